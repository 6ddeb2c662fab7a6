using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Hands the ad SDK's callbacks to the main thread in the order they arrived. The main-thread handler
/// runs a batch newest first, so each callback goes into one queue here and the first drain of a frame
/// runs all that are waiting, oldest first.
/// </summary>
public static class AdCallbackQueue
{
    static readonly Queue<Action> s_Queue = new();
    static readonly Action s_Drain = Drain;

    static AdCallbackQueue()
    {
        Platform.Host.RegisterStaticReset(static () => { lock (s_Queue) s_Queue.Clear(); });
    }

    /// <summary>From any thread: runs the action on the main thread with the next frame's posted work.</summary>
    public static void Post(Action action)
    {
        lock (s_Queue) s_Queue.Enqueue(action);
        ThreadMgr.S.mainThread.PostAction(s_Drain);
    }

    public static int pendingCount { get { lock (s_Queue) return s_Queue.Count; } }

    static void Drain()
    {
        while (true)
        {
            Action next;
            lock (s_Queue)
            {
                if (s_Queue.Count == 0) return;
                next = s_Queue.Dequeue();
            }
            try { next(); }
            catch (Exception e) { Log.e(e); }
        }
    }
}
