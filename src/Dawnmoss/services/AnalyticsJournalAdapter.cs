/*
 * Turns analytics calls into entries of one journal file. RegisterClass makes the adapter
 * creatable by name, DoAdapterInit checks the configured file name and sets the path, and the
 * event methods then pass their values through Write to AnalyticsJournal.Append. The path is the
 * only state. Until it is set, or after a refused name, Write drops the call without an error.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Writes every analytics call it receives from the hub to the analytics event file (operation, event
/// name, label, value, parameters, time), so a tester can watch what the game reports.
/// </summary>
public class AnalyticsJournalAdapter : AbstractSDKAdapter, IDataAnalysisAdapter
{
    public const string CLASS_NAME = "Dawnmoss.Game.AnalyticsJournalAdapter";

    /// <summary>
    /// Null until DoAdapterInit accepts a file name, which makes it the switch that Write tests.
    /// </summary>
    string? m_Path;

    public static void RegisterClass()
    {
        // The Has check lets RegisterClass run more than once without registering the name twice.
        if (!ClassRegistry.Has(CLASS_NAME)) ClassRegistry.Register(CLASS_NAME, static () => new AnalyticsJournalAdapter());
    }

    public string Platform => "journal";

    public string? filePath => m_Path;

    protected override bool DoAdapterInit(SDKConfig config, SDKAdapterConfig adapterConfig)
    {
        // A config of another type, or one whose file name is null, falls back to
        // "analytics.jsonl".
        string name = (adapterConfig as AnalyticsJournalConfig)?.fileName ?? "analytics.jsonl";
        // Checked before the path is built, because Path.Combine discards DataPath when the second
        // part is a rooted path.
        if (!AnalyticsJournal.IsValidFileName(name))
        {
            Log.w("analytics journal file name refused: " + name);
            return false;
        }
        m_Path = Path.Combine(Host.Require.DataPath, name);
        return true;
    }

    void Write(string op, string name, object? label = null, double? value = null, System.Collections.IDictionary? parameters = null)
    {
        if (m_Path != null) AnalyticsJournal.Append(m_Path, Platform, op, name, label, value, parameters);
    }

    public void OnApplicationQuit() => Write("OnApplicationQuit", "");
    public void OnApplicationFocus() => Write("OnApplicationFocus", "");
    public void LevelBegin(string levelID) => Write("LevelBegin", levelID);
    public void LevelComplate(string levelID) => Write("LevelComplate", levelID);
    public void LevelFailed(string levelID, string reason) => Write("LevelFailed", levelID, reason);
    public void CustomEvent(string eventID, object? label) => Write("CustomEvent", eventID, label);

    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? parameters) =>
        Write("CustomValueEvent", eventID, label, value, parameters);

    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? parameters) =>
        Write("CustomValueEvent", eventID, label, value, parameters);

    public void CustomEventDuration(string eventID, long duration) => Write("CustomEventDuration", eventID, null, duration);
    public void CustomEventMapValue(string key, string value) => Write("CustomEventMapValue", key, value);
    public void CustomEventMapSend(string eventID) => Write("CustomEventMapSend", eventID);
    /// <summary>
    /// The two amounts share one entry: Pay(1.99, 100) writes 100 as the label and 1.99 as the
    /// value.
    /// </summary>
    public void Pay(double cash, double coin) => Write("Pay", "", coin, cash);
    public void SetUserLevel(int level) => Write("SetUserLevel", "", null, level);
    public void CustomEventDic(string eventId, Dictionary<string, string>? parameters) => Write("CustomEventDic", eventId, null, null, parameters);
    public void CustomEventDic(string eventId, Dictionary<string, object>? parameters) => Write("CustomEventDic", eventId, null, null, parameters);
    /// <summary>
    /// This call and the two list calls below leave no entry in the journal.
    /// </summary>
    public void CheckRemoteConfig() { }
    public void AddIgnoreEvent(string adapterClassName, List<string> eventIds) { }
    public void AddWhiteListEvent(string adapterClassName, List<string> eventIds) { }
}
