namespace Tessel;

/// <summary>
/// A double-buffered queue: posters append to pending lists under the lock; a pass moves them to the
/// working lists and runs them newest first, outside the lock. Work posted during a pass waits for the next.
/// </summary>
public class TaskLoop
{
    readonly object m_Lock = new();
    List<IThreadTask>? m_AddTaskList;
    volatile List<IThreadTask>? m_TaskList;
    List<Action>? m_AddActionList;
    volatile List<Action>? m_ActionList;

    public void PostTask(IThreadTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (m_Lock)
        {
            m_AddTaskList ??= new List<IThreadTask>();
            m_AddTaskList.Add(task);
            m_TaskList ??= new List<IThreadTask>();
        }
    }

    public void PostAction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (m_Lock)
        {
            m_AddActionList ??= new List<Action>();
            m_AddActionList.Add(action);
            m_ActionList ??= new List<Action>();
        }
    }

    /// <summary>One pass of actions, then one pass of tasks; true when either found work.</summary>
    public bool OnceLoop()
    {
        bool a = OnceActionLoop();
        bool t = OnceTaskLoop();
        return a || t;
    }

    public bool OnceActionLoop()
    {
        var work = m_ActionList;
        if (work == null) return false;
        MovePending(m_AddActionList!, work);
        if (work.Count == 0) return false;
        for (int i = work.Count - 1; i >= 0; i--)
        {
            // Taken out before it runs, so a failing action is never run twice.
            var action = work[i];
            work.RemoveAt(i);
            try { action(); }
            catch (Exception e) { Log.e(e); }
        }
        return true;
    }

    public bool OnceTaskLoop()
    {
        var work = m_TaskList;
        if (work == null) return false;
        MovePending(m_AddTaskList!, work);
        if (work.Count == 0) return false;
        for (int i = work.Count - 1; i >= 0; i--)
        {
            var task = work[i];
            bool done;
            try { done = task.Execute(); }
            catch (Exception e) { Log.e(e); done = true; }
            if (done) work.RemoveAt(i);
        }
        return true;
    }

    void MovePending<T>(List<T> pending, List<T> work)
    {
        // The count is only a hint read without the lock; the move itself is locked.
        if (pending.Count == 0) return;
        lock (m_Lock)
        {
            work.AddRange(pending);
            pending.Clear();
        }
    }
}
