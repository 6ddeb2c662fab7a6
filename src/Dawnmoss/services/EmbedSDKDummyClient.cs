/*
 * Implements the client interface with empty bodies, so code further up can report events without
 * asking whether a library exists. Calls may come in any order, because nothing is stored or
 * checked.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>Where no Java side exists: the library is absent, so its calls go nowhere (said once when it is made).</summary>
public sealed class EmbedSDKDummyClient : IEmbedSDKClient
{
    /// <summary>
    /// Warning here rather than in the methods gives one line per instance instead of one per
    /// dropped event.
    /// </summary>
    public EmbedSDKDummyClient() => Log.w("EmbedSDK: no event-tracking library on this platform, its events are dropped");

    public void Init(EmbedSDKConfig config) { }
    public void SetWhitelist(List<string> names) { }
    public void SetBlacklist(List<string> names) { }
    public void SetUserProperty(string key, string value) { }
    public void SetUserAppId(string userAppId) { }
    public void ReportSignUpSuccess(string type) { }
    public void ReportSignUpFailed(string type, string description) { }
    public void ReportLogInSuccess(string type) { }
    public void ReportLogInFailed(string type, string description) { }
    public void ReportLogOutSuccess(string context) { }
    public void ReportLogOutFailed(string description) { }
    public void ReportUserADReward(string itemId, string itemType, string description, string value) { }
    /// <summary>
    /// EmbedSDKAdapter writes its journal entry itself after this call, so an event dropped here
    /// still appears there.
    /// </summary>
    public void ReportCustomEvent(string eventName, Dictionary<string, string>? values) { }
    public void SetEventProperty(string key, string value) { }
    public void RemoveEventProperty(string key) { }
}
