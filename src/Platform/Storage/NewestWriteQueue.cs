namespace Platform;

/// <summary>
/// Writes one file off the caller's thread, newest first: the caller hands over what to write as it is
/// at that moment and a pool thread writes it. Items handed over while a write runs replace each other,
/// so only the newest is written after it, and an older one never lands after a newer one.
/// </summary>
public sealed class NewestWriteQueue<T> where T : class
{
    readonly Action<T> m_Write;
    readonly string m_What;
    readonly object m_Gate = new();
    T? m_Pending;
    bool m_Writing;

    /// <param name="write">Writes one item; runs on a pool thread, one at a time.</param>
    /// <param name="what">What is written, for the log when a write throws.</param>
    public NewestWriteQueue(Action<T> write, string what)
    {
        m_Write = write;
        m_What = what;
    }

    /// <summary>True while an item waits or is being written.</summary>
    public bool Busy
    {
        get { lock (m_Gate) return m_Writing || m_Pending != null; }
    }

    /// <summary>Queues the item; it replaces one still waiting.</summary>
    public void Enqueue(T item)
    {
        lock (m_Gate)
        {
            m_Pending = item;
            if (m_Writing) return;
            m_Writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static q => q.WriteLoop(), this, preferLocal: false);
    }

    /// <summary>
    /// Runs <paramref name="write"/> on the calling thread, after a write already running and with no
    /// other write beside it (a quit or a pause, after which the process may end). An item still waiting
    /// is dropped, since what the caller writes now is newer; <paramref name="write"/> is told whether one was.
    /// </summary>
    public TResult WriteNow<TResult>(Func<bool, TResult> write)
    {
        bool dropped;
        lock (m_Gate)
        {
            dropped = m_Pending != null;
            m_Pending = null;
            while (m_Writing) Monitor.Wait(m_Gate);
            m_Writing = true;
        }
        try
        {
            return write(dropped);
        }
        finally
        {
            // An item queued meanwhile gets its own loop.
            bool more;
            lock (m_Gate)
            {
                more = m_Pending != null;
                if (!more) m_Writing = false;
                Monitor.PulseAll(m_Gate);
            }
            if (more) ThreadPool.UnsafeQueueUserWorkItem(static q => q.WriteLoop(), this, preferLocal: false);
        }
    }

    /// <summary>Waits until every queued item is written (or has failed).</summary>
    public void Flush()
    {
        lock (m_Gate)
            while (m_Writing || m_Pending != null) Monitor.Wait(m_Gate);
    }

    void WriteLoop()
    {
        while (true)
        {
            T? next;
            lock (m_Gate)
            {
                next = m_Pending;
                m_Pending = null;
                if (next == null)
                {
                    m_Writing = false;
                    Monitor.PulseAll(m_Gate);
                    return;
                }
            }
            try { m_Write(next); }
            catch (Exception e) { LogSink.Exception(e, "writing " + m_What); }
        }
    }
}
