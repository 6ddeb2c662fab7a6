/*
 * Turns analytics calls into app events and purchases of Sdks.SocialAnalytics, and writes a
 * journal line for each one sent. InitWithConfig starts the SDK without waiting for it; custom
 * events check Ready on each call and are dropped, not queued, until it is up. Labels travel as
 * "fb_description", and in the value events a caller's own entry of that name wins over the label.
 */
using System.Globalization;
using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>
/// The social network's analytics adapter: every event becomes an app event (value to sum 1 unless the
/// call gives one) once the SDK is initialised; level and purchase calls go out before that too.
/// </summary>
public sealed class FacebookDataAdapter : IDataAnalysisAdapter, ISDKAdapter
{
    /// <summary>
    /// The same text as FacebookDataConfig.adapterClassName; change both together.
    /// </summary>
    public const string CLASS_NAME = "Tessel.FacebookDataAdapter";

    static readonly CultureInfo s_Culture = CultureInfo.InvariantCulture;

    public string Platform => "facebook";

    public int GetPriorityScore() => 0;

    /// <summary>
    /// True means only that the start was asked for, so Ready may still be false afterwards.
    /// </summary>
    public bool InitWithConfig(SDKConfig config, SDKAdapterConfig adapterConfig)
    {
        var sdk = Sdks.SocialAnalytics;
        if (!sdk.IsInitialized) sdk.Init();
        return true;
    }

    static bool Ready => Sdks.SocialAnalytics.IsInitialized;

    /// <summary>
    /// Makes no Ready check itself; that is left to the callers that need one.
    /// </summary>
    void AppEvent(string name, float value, Dictionary<string, object?> parameters)
    {
        Sdks.SocialAnalytics.LogAppEvent(name, value, parameters);
        AnalyticsJournal.Write(Platform, "LogAppEvent", name, null, value, parameters);
    }

    static Dictionary<string, object?> Description(object? label)
    {
        // A null label still gives a map, only an empty one.
        var map = new Dictionary<string, object?>();
        if (label != null) map["fb_description"] = label;
        return map;
    }

    public void CustomEvent(string eventID, object? label)
    {
        if (Ready) AppEvent(eventID, 1f, Description(label));
    }

    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? parameters)
    {
        if (!Ready) return;
        var map = new Dictionary<string, object?>();
        if (!string.IsNullOrEmpty(label)) map["fb_description"] = label;
        // Written after the label, so a parameter named "fb_description" replaces it.
        if (parameters != null) foreach (var kv in parameters) map[kv.Key] = kv.Value;
        AppEvent(eventID, value, map);
    }

    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? parameters)
    {
        if (!Ready) return;
        // A copy: the adapters after this one get the caller's map as it was given.
        var map = AnalyticsMaps.ToObjects(parameters);
        // TryAdd keeps an "fb_description" that the caller gave, the same outcome as in the string
        // version.
        if (!string.IsNullOrEmpty(label)) map.TryAdd("fb_description", label);
        AppEvent(eventID, value, map);
    }

    public void CustomEventDic(string eventId, Dictionary<string, string>? parameters)
    {
        if (Ready) AppEvent(eventId, 1f, AnalyticsMaps.ToObjects(parameters));
    }

    public void CustomEventDic(string eventId, Dictionary<string, object>? parameters)
    {
        // Null parameters send nothing here, while the string version hands null on to ToObjects.
        if (Ready && parameters != null) AppEvent(eventId, 1f, AnalyticsMaps.ToObjects(parameters));
    }

    public void Pay(double cash, double coin)
    {
        // The coins go along as culture-free text: cash 4.99 with 100 coins logs a purchase of
        // 4.99 described as "100".
        var map = new Dictionary<string, object?> { ["fb_description"] = coin.ToString(s_Culture) };
        Sdks.SocialAnalytics.LogPurchase((float)cash, "USD", map);
        // The journal gets cash as the full double; the SDK gets it narrowed to float.
        AnalyticsJournal.Write(Platform, "LogPurchase", "", "USD", cash, map);
    }

    public void LevelBegin(string levelID) => AppEvent("Event_StartLevel", 1f, new() { ["fb_level"] = levelID });
    public void LevelComplate(string levelID) => AppEvent("Event_OverLevel", 1f, new() { ["fb_level"] = levelID });
    public void LevelFailed(string levelID, string reason) =>
        AppEvent("Event_Dying", 1f, new() { ["fb_level"] = levelID, ["fb_description"] = reason });

    // The social network's analytics takes none of these.
    public void OnApplicationQuit() { }
    public void OnApplicationFocus() { }
    public void CustomEventDuration(string eventID, long duration) { }
    public void CustomEventMapValue(string key, string value) { }
    public void CustomEventMapSend(string eventID) { }
    public void SetUserLevel(int level) { }
    public void CheckRemoteConfig() { }
    public void AddIgnoreEvent(string adapterClassName, List<string> eventIds) { }
    public void AddWhiteListEvent(string adapterClassName, List<string> eventIds) { }
}
