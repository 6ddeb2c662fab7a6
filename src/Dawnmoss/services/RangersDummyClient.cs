using Tessel;

namespace Dawnmoss.Game;

/// <summary>Where no event-tracking library exists: events go nowhere (said once when it is made) and every A/B value is its default.</summary>
public sealed class RangersDummyClient : IRangersClient
{
    public RangersDummyClient() => Log.w("Rangers: no event-tracking library on this platform, its events are dropped");

    public void InitConf(string appId, string channel) { }
    public void SetUserId(string uuid) { }
    public void SendEvent(string label, Dictionary<string, object?>? values) { }
    public int GetABIntValue(string key, int defaultValue) => defaultValue;
    public string GetABStringValue(string key, string defaultValue) => defaultValue;
    public bool GetABBoolValue(string key, bool defaultValue) => defaultValue;
    public string? GetABVersion() => null;
}
