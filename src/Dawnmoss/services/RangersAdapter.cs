using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>The event client's analytics adapter; stays out without an app id.</summary>
public sealed class RangersAdapter : AbstractSDKAdapter, IDataAnalysisAdapter
{
    public const string CLASS_NAME = "Tessel.RangersAdapter";

    public string Platform => "rangers";

    protected override bool DoAdapterInit(SDKConfig config, SDKAdapterConfig adapterConfig)
    {
        var cfg = adapterConfig as RangersConfig;
        if (cfg == null || string.IsNullOrEmpty(cfg.appId)) return false;
        string channel = string.IsNullOrEmpty(cfg.channel) ? Sdks.Ads.ChannelName : cfg.channel;
        RangersClientMgr.S.GetInstance().InitConf(cfg.appId, channel);
        return true;
    }

    void Send(string label, Dictionary<string, object?>? values)
    {
        RangersClientMgr.S.GetInstance().SendEvent(label, values);
        AnalyticsJournal.Write(Platform, "onEventV3", label, null, null, values);
    }

    public void CustomEvent(string eventID, object? label) =>
        Send(eventID, label == null ? new() { ["null"] = "null" } : new() { ["label"] = label });

    public void CustomEventDic(string eventId, Dictionary<string, string>? parameters) => Send(eventId, AnalyticsMaps.ToObjects(parameters));

    public void CustomEventDic(string eventId, Dictionary<string, object>? parameters) =>
        Send(eventId, parameters == null ? null : AnalyticsMaps.ToObjects(parameters));

    // The event client takes none of these.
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
