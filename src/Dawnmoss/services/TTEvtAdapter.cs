using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The analytics adapter of the "tea" event service. The hub does not register it; where it runs, its
/// plain and map events go to <see cref="TTEventSender"/>, which has no service to reach in this build.
/// </summary>
public sealed class TTEvtAdapter : EventOnlyAnalyticsAdapter
{
    public const string CLASS_NAME = "Tessel.TTEvtAdapter";

    public override string Platform => "tea";

    public override void CustomEvent(string eventID, object? label) =>
        TTEventSender.TTEventSendV3(eventID, new Dictionary<string, object?> { ["label"] = label?.ToString() ?? "null" });

    public override void CustomEventDic(string eventId, Dictionary<string, string>? parameters) =>
        TTEventSender.TTEventSendV3(eventId, AnalyticsMaps.ToObjects(parameters));

    public override void CustomEventDic(string eventId, Dictionary<string, object>? parameters) =>
        TTEventSender.TTEventSendV3(eventId, AnalyticsMaps.ToObjects(parameters));
}
