namespace Tessel;

/// <summary>
/// Base of every saved object: marks the tree it belongs to as changed. Without an attached
/// recorder nothing is ever marked, so only forced saves write such an object.
/// </summary>
public class DataDirtyHandler
{
    // Not public, so the JSON mapper never writes it.
    protected DataDirtyRecorder? m_Recorder;

    public void SetDirtyRecorder(DataDirtyRecorder? recorder) => m_Recorder = recorder;

    public void SetDataDirty() => m_Recorder?.SetIsDirty(true);

    public bool GetIsDataDirty() => m_Recorder != null && m_Recorder.GetIsDirty();

    public void ResetDataDirty() => m_Recorder?.SetIsDirty(false);
}
