namespace Tessel;

/// <summary>Carries a finished task back to the thread that wants its result.</summary>
public class ResultTask : AbstractTask
{
    protected IThreadTask m_Task;

    public ResultTask(IThreadTask task) { m_Task = task; }

    public override bool Execute()
    {
        m_Task.ProcessResult();
        return true;
    }
}
