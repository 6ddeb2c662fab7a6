/*
 * Sends labelled events and answers A/B lookups; each typed lookup takes the caller's default,
 * while GetABVersion may return null and must be checked.
 */
namespace Dawnmoss.Game;

/// <summary>The attribution-style event client the event-tracking adapter sends through.</summary>
public interface IRangersClient
{
    void InitConf(string appId, string channel);
    void SetUserId(string uuid);
    void SendEvent(string label, Dictionary<string, object?>? values);
    int GetABIntValue(string key, int defaultValue);
    string GetABStringValue(string key, string defaultValue);
    bool GetABBoolValue(string key, bool defaultValue);
    string? GetABVersion();
}
