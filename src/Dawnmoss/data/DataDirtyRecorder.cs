namespace Tessel;

/// <summary>The changed flag shared by every object of one saved data tree.</summary>
public class DataDirtyRecorder
{
    bool m_IsDirty;

    public void SetIsDirty(bool dirty) => m_IsDirty = dirty;

    public bool GetIsDirty() => m_IsDirty;
}
