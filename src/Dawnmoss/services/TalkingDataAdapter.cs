using System.Globalization;
using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>The second analytics service's adapter: a session from the app id, events tracked by id with a label or parameters.</summary>
public sealed class TalkingDataAdapter : AbstractSDKAdapter, IDataAnalysisAdapter
{
    public const string CLASS_NAME = "Tessel.TalkingDataAdapter";

    public string Platform => "talkingData";

    protected override bool DoAdapterInit(SDKConfig config, SDKAdapterConfig adapterConfig)
    {
        var sdk = Sdks.SessionAnalytics;
        sdk.SessionStarted((adapterConfig as TalkingDataConfig)?.appId ?? "", "GP");
        sdk.SetExceptionReportEnabled(true);
        return true;
    }

    void Track(string id, string? label, Dictionary<string, object?>? parameters)
    {
        Sdks.SessionAnalytics.TrackEvent(id, label, parameters);
        AnalyticsJournal.Write(Platform, "TrackEvent", id, label, null, parameters);
    }

    public void CustomEvent(string eventID, object? label) =>
        Track(eventID, label == null ? null : Convert.ToString(label, CultureInfo.InvariantCulture), null);

    public void CustomEventDic(string eventId, Dictionary<string, string>? parameters) => Track(eventId, "label", parameters == null ? null : AnalyticsMaps.ToObjects(parameters));

    public void CustomEventDic(string eventId, Dictionary<string, object>? parameters) => Track(eventId, "label", parameters == null ? null : AnalyticsMaps.ToObjects(parameters));

    // The second analytics service takes none of these.
    public void OnApplicationQuit() { }
    public void OnApplicationFocus() { }
    public void LevelBegin(string levelID) { }
    public void LevelComplate(string levelID) { }
    public void LevelFailed(string levelID, string reason) { }
    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? parameters) { }
    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? parameters) { }
    public void CustomEventDuration(string eventID, long duration) { }
    public void CustomEventMapValue(string key, string value) { }
    public void CustomEventMapSend(string eventID) { }
    public void Pay(double cash, double coin) { }
    public void SetUserLevel(int level) { }
    public void CheckRemoteConfig() { }
    public void AddIgnoreEvent(string adapterClassName, List<string> eventIds) { }
    public void AddWhiteListEvent(string adapterClassName, List<string> eventIds) { }
}
