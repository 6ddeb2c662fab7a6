/*
 * Compares real seconds since startup with the last recorded show to decide whether a show point
 * may fire again. AdsMgr builds one per placement row, checks its slot names, and for a mixed
 * full-screen ad calls IsTimeShowAble and then RecordShowTime.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>A named show point of the game: its slots and its cool-down, alone or shared with its group.</summary>
public class AdPlacement
{
    /// <summary>
    /// Keyed by timeIntervalGroup and static, so a show at one placement starts the cool-down of
    /// its whole group.
    /// </summary>
    static readonly Dictionary<int, float> m_TimeRecordMap = new();

    static AdPlacement() => Host.RegisterStaticReset(static () => m_TimeRecordMap.Clear());

    readonly TDAdPlacement? m_Data;
    float m_RecordShowTime;

    public AdPlacement(TDAdPlacement? row) { m_Data = row; }

    public TDAdPlacement? data => m_Data;

    static float now => Clock.Current.realtimeSinceStartup;

    public bool IsTimeShowAble()
    {
        int interval = m_Data?.timeInterval ?? 0;
        if (interval <= 0) return true;
        return now - lastShowTime >= interval;
    }

    public float lastShowTime
    {
        get
        {
            if (m_Data == null || m_Data.timeIntervalGroup < 0) return m_RecordShowTime;
            // A group with no recorded show counts as shown at 0, so an interval of 30 blocks it
            // until 30 seconds after startup.
            return m_TimeRecordMap.TryGetValue(m_Data.timeIntervalGroup, out var t) ? t : 0f;
        }
    }

    public void RecordShowTime()
    {
        if (m_Data != null && m_Data.timeIntervalGroup >= 0) m_TimeRecordMap[m_Data.timeIntervalGroup] = now;
        else m_RecordShowTime = now;
    }

    public void CheckAdInterfaceValid()
    {
        if (m_Data == null) return;
        if (!string.IsNullOrEmpty(m_Data.adInterface0) && AdsMgr.S.GetAdInterface(m_Data.adInterface0) == null)
            Log.e("Not Find AdInterface For AdPlacement:" + m_Data.id);
        if (!string.IsNullOrEmpty(m_Data.adInterface1) && AdsMgr.S.GetAdInterface(m_Data.adInterface1) == null)
            Log.e("Not Find AdInterface For AdPlacement:" + m_Data.id);
    }
}
