/*
 * Passes every call unchanged to the client that ClientFactory returns, so EmbedSDKMgr and the
 * adapter need not know which implementation is at work. It adds no checks or error handling, so
 * the effect of an early call or a null map is decided by the inner client. Init should come
 * first, since the Android client obtains its context there.
 */
namespace Dawnmoss.Game;

/// <summary>The event-tracking client of this platform behind one facade.</summary>
public sealed class EmbedSDKClient : IEmbedSDKClient
{
    /// <summary>
    /// Picked while this object is constructed and kept for its lifetime; only a new EmbedSDKClient
    /// asks the factory again.
    /// </summary>
    readonly IEmbedSDKClient mClient = ClientFactory.GetEmbedSDKClient();

    public IEmbedSDKClient client => mClient;

    public void Init(EmbedSDKConfig config) => mClient.Init(config);
    public void SetWhitelist(List<string> names) => mClient.SetWhitelist(names);
    public void SetBlacklist(List<string> names) => mClient.SetBlacklist(names);
    public void SetUserProperty(string key, string value) => mClient.SetUserProperty(key, value);
    public void SetUserAppId(string userAppId) => mClient.SetUserAppId(userAppId);
    public void ReportSignUpSuccess(string type) => mClient.ReportSignUpSuccess(type);
    public void ReportSignUpFailed(string type, string description) => mClient.ReportSignUpFailed(type, description);
    public void ReportLogInSuccess(string type) => mClient.ReportLogInSuccess(type);
    public void ReportLogInFailed(string type, string description) => mClient.ReportLogInFailed(type, description);
    public void ReportLogOutSuccess(string context) => mClient.ReportLogOutSuccess(context);
    public void ReportLogOutFailed(string description) => mClient.ReportLogOutFailed(description);
    public void ReportUserADReward(string itemId, string itemType, string description, string value) =>
        mClient.ReportUserADReward(itemId, itemType, description, value);
    public void ReportCustomEvent(string eventName, Dictionary<string, string>? values) => mClient.ReportCustomEvent(eventName, values);
    public void SetEventProperty(string key, string value) => mClient.SetEventProperty(key, value);
    public void RemoveEventProperty(string key) => mClient.RemoveEventProperty(key);
}
