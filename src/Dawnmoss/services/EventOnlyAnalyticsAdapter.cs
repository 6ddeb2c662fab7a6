namespace Dawnmoss.Game;

/// <summary>
/// An analytics adapter for a service that takes only plain and map events: the level, value, duration,
/// pay and remote-configuration calls of the hub have nothing to go to there, so they are left out; a
/// service that also takes value events or event lists overrides those.
/// </summary>
public abstract class EventOnlyAnalyticsAdapter : AbstractSDKAdapter, IDataAnalysisAdapter
{
    public abstract string Platform { get; }

    public abstract void CustomEvent(string eventID, object? label);
    public abstract void CustomEventDic(string eventId, Dictionary<string, string>? parameters);
    public abstract void CustomEventDic(string eventId, Dictionary<string, object>? parameters);

    public void OnApplicationQuit() { }
    public void OnApplicationFocus() { }
    public void LevelBegin(string levelID) { }
    public void LevelComplate(string levelID) { }
    public void LevelFailed(string levelID, string reason) { }
    public virtual void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? parameters) { }
    public virtual void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? parameters) { }
    public void CustomEventDuration(string eventID, long duration) { }
    public void CustomEventMapValue(string key, string value) { }
    public void CustomEventMapSend(string eventID) { }
    public void Pay(double cash, double coin) { }
    public void SetUserLevel(int level) { }
    public void CheckRemoteConfig() { }
    public virtual void AddIgnoreEvent(string adapterClassName, List<string> eventIds) { }
    public virtual void AddWhiteListEvent(string adapterClassName, List<string> eventIds) { }
}
