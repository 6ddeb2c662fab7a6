namespace Tessel;

/// <summary>
/// Hands work from any thread to the main thread in the order it was posted. The main-thread handler
/// runs a batch newest first, so the work waits in one queue here and a single drain per batch runs it
/// oldest first. Work posted while a drain runs waits for the next frame, as with the handler itself.
/// </summary>
public static class MainThreadQueue
{
    static readonly Queue<Action> s_Queue = new();
    static readonly Action s_Drain = Drain;
    static bool s_DrainPosted;

    static MainThreadQueue()
    {
        Platform.Host.RegisterStaticReset(static () =>
        {
            lock (s_Queue)
            {
                s_Queue.Clear();
                s_DrainPosted = false;
            }
        });
    }

    /// <summary>From any thread: runs the action on the main thread with the next frame's posted work.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        bool postDrain;
        lock (s_Queue)
        {
            s_Queue.Enqueue(action);
            postDrain = !s_DrainPosted;
            s_DrainPosted = true;
        }
        if (postDrain) ThreadMgr.S.mainThread.PostAction(s_Drain);
    }

    static void Drain()
    {
        Action[] batch;
        lock (s_Queue)
        {
            batch = s_Queue.ToArray();
            s_Queue.Clear();
            s_DrainPosted = false;
        }
        foreach (var next in batch)
        {
            try { next(); }
            catch (Exception e) { Log.e(e); }
        }
    }
}
