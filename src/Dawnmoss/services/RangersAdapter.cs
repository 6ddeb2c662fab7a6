/*
 * Passes analytics events to the client held by RangersClientMgr and writes each one to the
 * analytics journal as well. DoAdapterInit starts that client from the adapter's settings, and the
 * event overrides bring their arguments into one dictionary form and meet in Send.
 */
using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>The event client's analytics adapter; stays out without an app id.</summary>
public sealed class RangersAdapter : EventOnlyAnalyticsAdapter
{
    public const string CLASS_NAME = "Tessel.RangersAdapter";

    public override string Platform => "rangers";

    protected override bool DoAdapterInit(SDKConfig config, SDKAdapterConfig adapterConfig)
    {
        var cfg = adapterConfig as RangersConfig;
        if (cfg == null || string.IsNullOrEmpty(cfg.appId)) return false;
        // An empty channel setting falls back to the channel name of the ads SDK.
        string channel = string.IsNullOrEmpty(cfg.channel) ? Sdks.Ads.ChannelName : cfg.channel;
        RangersClientMgr.S.GetInstance().InitConf(cfg.appId, channel);
        return true;
    }

    void Send(string label, Dictionary<string, object?>? values)
    {
        RangersClientMgr.S.GetInstance().SendEvent(label, values);
        AnalyticsJournal.Write(Platform, "onEventV3", label, null, null, values);
    }

    /// <summary>
    /// A null label still sends one entry, "null" with the text "null", so the event does not go
    /// out without values.
    /// </summary>
    public override void CustomEvent(string eventID, object? label) =>
        Send(eventID, label == null ? new() { ["null"] = "null" } : new() { ["label"] = label });

    public override void CustomEventDic(string eventId, Dictionary<string, string>? parameters) => Send(eventId, AnalyticsMaps.ToObjects(parameters));

    public override void CustomEventDic(string eventId, Dictionary<string, object>? parameters) =>
        Send(eventId, parameters == null ? null : AnalyticsMaps.ToObjects(parameters));
}
