/*
 * Lets the game report levels, payments and custom events without knowing which analytics service
 * receives them.
 */
namespace Dawnmoss.Game;

/// <summary>What every analytics adapter (and the hub itself) answers; each adapter decides what it passes on.</summary>
public interface IDataAnalysisAdapter
{
    string Platform { get; }
    void OnApplicationQuit();
    void OnApplicationFocus();
    void LevelBegin(string levelID);
    void LevelComplate(string levelID);
    void LevelFailed(string levelID, string reason);
    void CustomEvent(string eventID, object? label);
    void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? parameters);
    /// <summary>
    /// The two dictionary types do not convert to each other, so a bare null as the last argument
    /// is ambiguous between this overload and the one above and needs a cast.
    /// </summary>
    void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? parameters);
    void CustomEventDuration(string eventID, long duration);
    /// <summary>
    /// Takes no event ID; the event is named only in CustomEventMapSend.
    /// </summary>
    void CustomEventMapValue(string key, string value);
    void CustomEventMapSend(string eventID);
    void Pay(double cash, double coin);
    void SetUserLevel(int level);
    void CustomEventDic(string eventId, Dictionary<string, string>? parameters);
    void CustomEventDic(string eventId, Dictionary<string, object>? parameters);
    void CheckRemoteConfig();
    void AddIgnoreEvent(string adapterClassName, List<string> eventIds);
    void AddWhiteListEvent(string adapterClassName, List<string> eventIds);
}
