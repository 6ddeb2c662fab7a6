/*
 * Stands in for a real analytics adapter, so tests can see what DataAnalysisMgr passes on. Event,
 * level and payment calls are added to Calls in the order they arrive, while focus and quit are
 * just counted. Maps go through Copy first, which turns their values into texts.
 */
using Dawnmoss.Game;

namespace Dawnmoss.Tests.services;

/// <summary>An analytics adapter that remembers every call it gets, maps copied as texts.</summary>
public sealed class RecordingAdapter : IDataAnalysisAdapter, ISDKAdapter
{
    /// <summary>
    /// Label and Map keep the two forms of event data apart. Equality compares Map by reference, so
    /// tests should compare its contents and not whole calls.
    /// </summary>
    public readonly record struct Call(string Op, string Id, string? Label, Dictionary<string, string>? Map);

    readonly string m_Platform;
    /// <summary>
    /// Passing false for initResult lets a test act out an adapter that fails to initialise.
    /// </summary>
    public RecordingAdapter(string platform = "recorder", bool initResult = true) { m_Platform = platform; InitResult = initResult; }

    public bool InitResult { get; }
    public List<Call> Calls { get; } = new();
    public int Focus { get; private set; }
    public int Quit { get; private set; }

    public IEnumerable<Call> Events(string id) => Calls.Where(c => c.Id == id);

    /// <summary>
    /// Copying protects the record from later changes to the caller's map. The non-generic
    /// IDictionary accepts both string and object values; a null map stays null, and a null value
    /// stays null inside the copy. Numbers are turned into text in the current culture, and a key
    /// that is no string throws.
    /// </summary>
    static Dictionary<string, string>? Copy(System.Collections.IDictionary? map)
    {
        if (map == null) return null;
        var d = new Dictionary<string, string>();
        foreach (System.Collections.DictionaryEntry kv in map) d[(string)kv.Key] = kv.Value?.ToString()!;
        return d;
    }

    public string Platform => m_Platform;
    public int GetPriorityScore() => 0;
    public bool InitWithConfig(SDKConfig config, SDKAdapterConfig adapterConfig) => InitResult;
    public void OnApplicationQuit() => Quit++;
    public void OnApplicationFocus() => Focus++;
    public void LevelBegin(string levelID) => Calls.Add(new("LevelBegin", levelID, null, null));
    public void LevelComplate(string levelID) => Calls.Add(new("LevelComplate", levelID, null, null));
    public void LevelFailed(string levelID, string reason) => Calls.Add(new("LevelFailed", levelID, reason, null));
    /// <summary>
    /// A string label lands in Label and a dictionary in Map. A label of any other type leaves both
    /// null, so just the event id is recorded.
    /// </summary>
    public void CustomEvent(string eventID, object? label) =>
        Calls.Add(new("CustomEvent", eventID, label as string, Copy(label as System.Collections.IDictionary)));
    /// <summary>
    /// The float value is not recorded; a test that needs it has to find it in the parameters.
    /// </summary>
    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? parameters) =>
        Calls.Add(new("CustomValueEvent", eventID, label, Copy(parameters)));
    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? parameters) =>
        Calls.Add(new("CustomValueEvent", eventID, label, Copy(parameters)));
    /// <summary>
    /// This call and the others with empty bodies leave no entry in Calls, so a test cannot assert
    /// on them here.
    /// </summary>
    public void CustomEventDuration(string eventID, long duration) { }
    public void CustomEventMapValue(string key, string value) { }
    public void CustomEventMapSend(string eventID) { }
    /// <summary>
    /// Recorded with an empty id and without the amounts, so it shows that a payment came and not
    /// how much.
    /// </summary>
    public void Pay(double cash, double coin) => Calls.Add(new("Pay", "", null, null));
    public void SetUserLevel(int level) { }
    public void CustomEventDic(string eventId, Dictionary<string, string>? parameters) => Calls.Add(new("CustomEventDic", eventId, null, Copy(parameters)));
    public void CustomEventDic(string eventId, Dictionary<string, object>? parameters) => Calls.Add(new("CustomEventDic", eventId, null, Copy(parameters)));
    public void CheckRemoteConfig() { }
    public void AddIgnoreEvent(string adapterClassName, List<string> eventIds) { }
    public void AddWhiteListEvent(string adapterClassName, List<string> eventIds) { }
}
