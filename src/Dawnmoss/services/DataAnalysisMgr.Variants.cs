using Platform;
using Tessel;

namespace Dawnmoss.Game;

public partial class DataAnalysisMgr
{
    static PreferenceStore Prefs => Host.Require.Prefs;

    /// <summary>Once per run for the event id, or the id and label together.</summary>
    public void CustomEventSingleton(string eventID, string? label)
    {
        string key = string.IsNullOrEmpty(label) ? eventID : eventID + label;
        if (m_SingleEventMap.ContainsKey(key)) return;
        m_SingleEventMap[key] = true;
        CustomEventWithAppsflyer(eventID, label);
    }

    /// <summary>Once per install; the flag is stored before the event goes out.</summary>
    public void CustomEventLifeCircleSingle(string eventID, string? label)
    {
        if (!MarkLifeCircle(eventID)) return;
        CustomEventWithAppsflyer(eventID, label);
    }

    public void CustomEventDicLifeCircleSingle(string eventID, Dictionary<string, string>? parameters)
    {
        if (!MarkLifeCircle(eventID)) return;
        CustomEventDic(eventID, parameters);
    }

    static bool MarkLifeCircle(string eventID)
    {
        if (string.IsNullOrEmpty(eventID)) return false;
        var prefs = Prefs;
        if (prefs.GetInt(eventID, 0) > 0) return false;
        prefs.SetInt(eventID, 1);
        prefs.Save();
        return true;
    }

    /// <summary>The label carries the install day, capped at 30 when <paramref name="max"/>.</summary>
    public void CustomEventWithDate(string eventID, string? label, bool max)
    {
        string? day = max ? m_InstallDaysStringMax : m_InstallDaysString;
        if (string.IsNullOrEmpty(label)) CustomEventWithAppsflyer(eventID, day);
        else CustomEventWithAppsflyer(eventID, string.Format("{0}_{1}", label, day));
    }

    /// <summary>Once per install day for the event id, or the id and label together.</summary>
    public void CustomEventDailySingle(string eventID, string? label, bool max)
    {
        string key = string.IsNullOrEmpty(label) ? eventID : eventID + label;
        if (!MarkDaily(key)) return;
        CustomEventWithDate(eventID, label, max);
    }

    public void CustomEventDailySingleDic(string eventID, Dictionary<string, string>? parameters)
    {
        if (!MarkDaily(eventID)) return;
        CustomEventDic(eventID, parameters);
    }

    bool MarkDaily(string key)
    {
        var prefs = Prefs;
        if (prefs.GetInt(key, -1) == m_InstallDays) return false;
        prefs.SetInt(key, m_InstallDays);
        prefs.Save();
        return true;
    }
}
