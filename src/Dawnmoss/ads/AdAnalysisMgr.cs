/*
 * Keeps a running count per name in memory and in the host's preferences. The first call for a
 * name reads the stored count; later calls trust the cached record and write each new value back.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>Counts the impressions of each slot across runs (preference key = slot name) and reports every tenth.</summary>
public class AdAnalysisMgr : TSingleton<AdAnalysisMgr>
{
    public sealed class AdRecord
    {
        public string m_Key = "";
        public int m_RewardCount;
    }

    Dictionary<string, AdRecord>? m_RecordMap;

    public void RecordAdReward(string name)
    {
        m_RecordMap ??= new Dictionary<string, AdRecord>();
        var prefs = Host.Require.Prefs;
        if (!m_RecordMap.TryGetValue(name, out var record))
            m_RecordMap[name] = record = new AdRecord { m_Key = name, m_RewardCount = prefs.GetInt(name, 0) };
        record.m_RewardCount++;
        prefs.SetInt(name, record.m_RewardCount);
        // Tested after the increment: a stored 9 becomes 10 and is reported as "name-10", while 11
        // is only stored.
        if (record.m_RewardCount % 10 == 0)
            DataAnalysisMgr.S.CustomEvent("RewardCount", string.Format("{0}-{1}", name, record.m_RewardCount));
    }
}
