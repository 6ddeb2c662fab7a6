/*
 * Holds the app's single event-tracking client and forwards calls to it. EmbedSDKAdapter calls
 * Init from its own start-up and afterwards reports straight through the client property, while
 * the methods here offer the same calls with the null check built in. A call made before Init is
 * dropped without a log line and is not kept for later.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The app's entry to the makers' event-tracking library: started by its analytics adapter.</summary>
public sealed class EmbedSDKMgr : TSingleton<EmbedSDKMgr>
{
    EmbedSDKClient? m_Client;

    /// <summary>
    /// Null until Init has been called, so users of this property need a null check, as the adapter
    /// does with "?.".
    /// </summary>
    public EmbedSDKClient? client => m_Client;

    public void Init(EmbedSDKConfig config)
    {
        // Every call makes a new client and replaces the former one, so read the client property
        // afresh rather than keeping a reference across Init.
        m_Client = new EmbedSDKClient();
        m_Client.Init(config);
    }

    // Until the adapter has started the library there is no client and nothing to tell.
    public void SetUserAppId(string id) => m_Client?.SetUserAppId(id);
    public void SetWhitelist(List<string> names) => m_Client?.SetWhitelist(names);
    public void SetBlacklist(List<string> names) => m_Client?.SetBlacklist(names);
    public void SetUserProperty(string key, string value) => m_Client?.SetUserProperty(key, value);
    public void ReportSignUpSuccess(string type) => m_Client?.ReportSignUpSuccess(type);
    public void ReportSignUpFailed(string type, string description) => m_Client?.ReportSignUpFailed(type, description);
    public void ReportLogInSuccess(string type) => m_Client?.ReportLogInSuccess(type);
    public void ReportLogInFailed(string type, string description) => m_Client?.ReportLogInFailed(type, description);
    public void ReportLogOutSuccess(string context) => m_Client?.ReportLogOutSuccess(context);
    public void ReportLogOutFailed(string description) => m_Client?.ReportLogOutFailed(description);
    public void ReportUserADReward(string itemId, string itemType, string description, string value) =>
        m_Client?.ReportUserADReward(itemId, itemType, description, value);
    public void ReportCustomEvent(string eventName, Dictionary<string, string>? values) => m_Client?.ReportCustomEvent(eventName, values);
    public void SetEventProperty(string key, string value) => m_Client?.SetEventProperty(key, value);
    public void RemoveEventProperty(string key) => m_Client?.RemoveEventProperty(key);
}
