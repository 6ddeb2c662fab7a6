using Platform;

namespace Tessel;

/// <summary>Tells whether enough real time has passed since data was last refreshed.</summary>
public class DataRefreshTimeRecorder
{
    readonly float m_MinRefreshOffset;
    float m_LastRefreshTime = float.MinValue;

    public DataRefreshTimeRecorder(float minRefreshOffset) => m_MinRefreshOffset = minRefreshOffset;

    public bool needRefresh => Clock.Current.realtimeSinceStartup - m_LastRefreshTime > m_MinRefreshOffset;

    public void RecordRefreshTime() => m_LastRefreshTime = Clock.Current.realtimeSinceStartup;

    public void Reset() => m_LastRefreshTime = float.MinValue;
}
