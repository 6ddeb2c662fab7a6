namespace Tessel;

/// <summary>Work that travels between threads.</summary>
public interface IThreadTask
{
    /// <summary>True when the task is done and leaves its queue; false to run again next pass.</summary>
    bool Execute();

    void ProcessResult();
}
