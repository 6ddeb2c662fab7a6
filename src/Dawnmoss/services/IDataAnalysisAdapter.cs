namespace Dawnmoss.Game;

/// <summary>What the analytics hub asks of every analytics adapter (the hub fulfils it too).</summary>
public interface IDataAnalysisAdapter
{
    string Platform { get; }
    void CustomEvent(string eventID, object? label);
    void CustomEventDic(string eventID, Dictionary<string, string> dic);
    void CustomEventDic(string eventID, Dictionary<string, object> dic);
    void CheckRemoteConfig();
}
