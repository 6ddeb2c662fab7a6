namespace Tessel;

/// <summary>Work done on one thread whose result is processed on the thread that asked for it.</summary>
public class CalculateResultTask : AbstractTask
{
    protected IThreadHandler? m_SourceThread;

    public CalculateResultTask(IThreadHandler? sourceThread) { m_SourceThread = sourceThread; }

    /// <summary>Hands this task to its source thread, where <see cref="ProcessResult"/> runs.</summary>
    public void SendResult() => m_SourceThread?.PostTask(new ResultTask(this));

    public override void ProcessResult() { }
}
