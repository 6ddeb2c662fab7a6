namespace Platform.Sdk;

/// <summary>
/// Releases the stand-ins' delayed answers at the start of a frame once their latency (host clock) has
/// passed. Worker answers run on a pool thread: the headless host waits for them so that every run
/// sees the same frames; the window host lets them run truly asynchronously.
/// </summary>
public sealed class SdkDelivery
{
    readonly record struct Pending(double Due, long Seq, SdkAnswerThread Where, Action Callback, string What);

    readonly Host m_Host;
    readonly List<Pending> m_Pending = new();
    long m_Seq;

    public SdkDelivery(Host host)
    {
        m_Host = host;
        host.AddPreFrame(Release);
    }

    public int PendingCount { get { lock (m_Pending) return m_Pending.Count; } }

    /// <summary>Delivers <paramref name="callback"/> after <paramref name="seconds"/> on the given thread.</summary>
    public void After(double seconds, SdkAnswerThread where, string what, Action callback)
    {
        switch (where)
        {
            case SdkAnswerThread.Never: return;
            case SdkAnswerThread.Inline: Run(callback, what); return;
        }
        lock (m_Pending)
            m_Pending.Add(new Pending(m_Host.Clock.realtimeAsDouble + Math.Max(0, seconds), m_Seq++, where, callback, what));
    }

    void Release()
    {
        List<Pending>? due = null;
        double now = m_Host.Clock.realtimeAsDouble;
        lock (m_Pending)
        {
            for (int i = 0; i < m_Pending.Count; i++)
            {
                if (m_Pending[i].Due > now) continue;
                (due ??= new()).Add(m_Pending[i]);
                m_Pending.RemoveAt(i--);
            }
        }
        if (due == null) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq));

        List<Pending>? worker = null;
        foreach (var p in due)
        {
            if (p.Where == SdkAnswerThread.Main) Run(p.Callback, p.What);
            else (worker ??= new()).Add(p);
        }
        if (worker != null) RunOnWorker(worker);
    }

    // Kept apart from Release: a lambda there would make its captured state on every frame, due or not.
    // Pool threads stay up between answers, so an answer does not pay for a new thread in the frame it lands in.
    void RunOnWorker(List<Pending> worker)
    {
        if (!m_Host.IsHeadless)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static w => RunAll(w), worker, preferLocal: false);
            return;
        }
        using var done = new ManualResetEventSlim();
        ThreadPool.UnsafeQueueUserWorkItem(static s =>
        {
            try { RunAll(s.Worker); }
            finally { s.Done.Set(); }
        }, (Worker: worker, Done: done), preferLocal: false);
        done.Wait();
    }

    static void RunAll(List<Pending> worker)
    {
        foreach (var p in worker) Run(p.Callback, p.What);
    }

    static void Run(Action callback, string what)
    {
        try { callback(); }
        catch (Exception e) { LogSink.Exception(e, "stand-in answer " + what); }
    }
}
