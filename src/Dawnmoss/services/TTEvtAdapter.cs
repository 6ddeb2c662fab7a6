using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The analytics adapter of the "tea" event service. The hub does not register it; where it runs, its
/// plain and map events go to <see cref="TTEventSender"/>, which has no service to reach in this build.
/// </summary>
public sealed class TTEvtAdapter : AbstractSDKAdapter, IDataAnalysisAdapter
{
    public const string CLASS_NAME = "Tessel.TTEvtAdapter";

    public string Platform => "tea";

    public void CustomEvent(string eventID, object? label) =>
        TTEventSender.TTEventSendV3(eventID, new Dictionary<string, object?> { ["label"] = label?.ToString() ?? "null" });

    public void CustomEventDic(string eventId, Dictionary<string, string>? parameters) =>
        TTEventSender.TTEventSendV3(eventId, AnalyticsMaps.ToObjects(parameters));

    public void CustomEventDic(string eventId, Dictionary<string, object>? parameters) =>
        TTEventSender.TTEventSendV3(eventId, AnalyticsMaps.ToObjects(parameters));

    // The tea service takes only plain and map events.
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
