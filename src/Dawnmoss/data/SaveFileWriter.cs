using Platform;

namespace Tessel;

/// <summary>
/// Writes one save file off the main thread. The caller hands over the text of its object as it is at
/// that moment; enciphering and the atomic write (temporary file, flush to disk, replace) happen on a
/// pool thread. Texts handed over while a write runs replace each other, so only the newest is written
/// after it, and an older text never lands after a newer one.
/// </summary>
public sealed class SaveFileWriter
{
    readonly string m_Path;
    readonly object m_Gate = new();
    Pending? m_Pending;
    bool m_Writing;

    sealed record Pending(string text, SaveCipherSettings? cipher, Action? onFailed);

    public SaveFileWriter(string path) => m_Path = path;

    public string path => m_Path;

    /// <summary>True while a text waits or is being written.</summary>
    public bool busy
    {
        get { lock (m_Gate) return m_Writing || m_Pending != null; }
    }

    /// <summary>
    /// Queues the text for writing (enciphered with <paramref name="cipher"/> when given);
    /// <paramref name="onFailed"/> runs on the writing thread when the write fails.
    /// </summary>
    public void Enqueue(string text, SaveCipherSettings? cipher, Action? onFailed)
    {
        lock (m_Gate)
        {
            m_Pending = new Pending(text, cipher, onFailed);
            if (m_Writing) return;
            m_Writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.WriteLoop(), this, false);
    }

    /// <summary>
    /// Writes the text on the calling thread at once, after a write already running; a text still
    /// waiting is dropped, since this one is newer. False after a logged failure.
    /// </summary>
    public bool WriteNow(string text, SaveCipherSettings? cipher)
    {
        lock (m_Gate)
        {
            m_Pending = null;
            while (m_Writing) Monitor.Wait(m_Gate);
            m_Writing = true;
        }
        try
        {
            return Write(new Pending(text, cipher, null));
        }
        finally
        {
            Release();
        }
    }

    /// <summary>Waits until every queued text is on disk (or has failed).</summary>
    public void Flush()
    {
        lock (m_Gate)
        {
            while (m_Writing || m_Pending != null) Monitor.Wait(m_Gate);
        }
    }

    void WriteLoop()
    {
        while (true)
        {
            Pending? next;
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
            if (!Write(next)) next.onFailed?.Invoke();
        }
    }

    // Frees the writer after a write on the caller's thread; a text queued meanwhile gets its own loop.
    void Release()
    {
        bool more;
        lock (m_Gate)
        {
            more = m_Pending != null;
            if (!more) m_Writing = false;
            Monitor.PulseAll(m_Gate);
        }
        if (more) ThreadPool.UnsafeQueueUserWorkItem(static w => w.WriteLoop(), this, false);
    }

    bool Write(Pending p)
    {
        try
        {
            var text = p.cipher != null ? SaveFileCipher.Encrypt(p.text, p.cipher.keyText, p.cipher.ivText) : p.text;
            SaveDataFile.WriteText(m_Path, text);
            return true;
        }
        catch (Exception e)
        {
            // A data folder that cannot be written is said once; the last good file stays.
            if (!DataFolder.NoteWriteFailure(e)) Log.e(e);
            return false;
        }
    }
}
