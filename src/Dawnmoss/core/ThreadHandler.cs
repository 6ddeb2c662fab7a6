/*
 * Runs posted tasks and actions on a dedicated background thread. Posting queues work in the
 * TaskLoop and then sets the event, which wakes LoopFunction if it is asleep. Clearing isRunning
 * ends the loop after its current pass.
 */
namespace Tessel;

/// <summary>A worker thread running its own <see cref="TaskLoop"/>; it sleeps on an event while idle.</summary>
public class ThreadHandler : IThreadHandler
{
    readonly Thread m_Thread;
    readonly string m_ThreadName;
    readonly TaskLoop m_TaskLoop;
    volatile bool m_IsRunning;
    readonly AutoResetEvent m_ResetEvent;

    public ThreadHandler(string threadName)
    {
        m_TaskLoop = new TaskLoop();
        m_IsRunning = true;
        m_ResetEvent = new AutoResetEvent(false);
        m_ThreadName = threadName;
        // Background, so an idle worker never keeps the process alive.
        m_Thread = new Thread(LoopFunction) { Name = threadName, IsBackground = true };
        // Started last, since LoopFunction reads the loop, flag and event at once.
        m_Thread.Start();
    }

    public string threadName => m_ThreadName;
    internal Thread thread => m_Thread;

    public bool isRunning
    {
        get => m_IsRunning;
        set
        {
            if (m_IsRunning == value) return;
            m_IsRunning = value;
            // Wakes a sleeping worker so that it sees the changed flag.
            m_ResetEvent.Set();
        }
    }

    public void PostTask(IThreadTask task)
    {
        if (!m_IsRunning) { Log.w("Work Thread Not Start."); return; }
        m_TaskLoop.PostTask(task);
        m_ResetEvent.Set();
    }

    public void PostAction(Action action)
    {
        if (!m_IsRunning) { Log.w("Work Thread Not Start."); return; }
        m_TaskLoop.PostAction(action);
        m_ResetEvent.Set();
    }

    void LoopFunction()
    {
        while (m_IsRunning)
        {
            bool a = m_TaskLoop.OnceActionLoop();
            bool t = m_TaskLoop.OnceTaskLoop();
            // Sleeps when neither pass found work. A post arriving just before the wait is not
            // lost, as the event stays set until a wait consumes it. An unfinished task counts as
            // work, so the loop keeps polling it.
            if (!a && !t) m_ResetEvent.WaitOne();
        }
    }
}
