/*
 * Sends custom events to the session analytics SDK and journals each one. DoAdapterInit starts the
 * session, after which the three event overrides reduce their input to an id, a label and a
 * parameter map for Track.
 */
using System.Globalization;
using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>The second analytics service's adapter: a session from the app id, events tracked by id with a label or parameters.</summary>
public sealed class TalkingDataAdapter : EventOnlyAnalyticsAdapter
{
    public const string CLASS_NAME = "Tessel.TalkingDataAdapter";

    public override string Platform => "talkingData";

    protected override bool DoAdapterInit(SDKConfig config, SDKAdapterConfig adapterConfig)
    {
        var sdk = Sdks.SessionAnalytics;
        // A config of another type, or null, gives an empty app id here, and initialisation still
        // reports true.
        sdk.SessionStarted((adapterConfig as TalkingDataConfig)?.appId ?? "", "GP");
        sdk.SetExceptionReportEnabled(true);
        return true;
    }

    /// <summary>
    /// Shared by the three overrides, so the SDK call and the journal entry carry the same values.
    /// </summary>
    void Track(string id, string? label, Dictionary<string, object?>? parameters)
    {
        Sdks.SessionAnalytics.TrackEvent(id, label, parameters);
        AnalyticsJournal.Write(Platform, "TrackEvent", id, label, null, parameters);
    }

    /// <summary>
    /// Invariant conversion keeps numbers culture-free: 1.5 becomes "1.5" even under a
    /// decimal-comma locale.
    /// </summary>
    public override void CustomEvent(string eventID, object? label) =>
        Track(eventID, label == null ? null : Convert.ToString(label, CultureInfo.InvariantCulture), null);

    /// <summary>
    /// Map events use the fixed label "label"; a null map stays null.
    /// </summary>
    public override void CustomEventDic(string eventId, Dictionary<string, string>? parameters) => Track(eventId, "label", parameters == null ? null : AnalyticsMaps.ToObjects(parameters));

    public override void CustomEventDic(string eventId, Dictionary<string, object>? parameters) => Track(eventId, "label", parameters == null ? null : AnalyticsMaps.ToObjects(parameters));
}
