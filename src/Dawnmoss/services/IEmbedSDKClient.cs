/*
 * Keeps the app apart from the event-tracking library behind one interface: setup and name
 * filters, user identity, ready-made reports for sign-up, login and rewards, and free custom
 * events.
 */
namespace Dawnmoss.Game;

/// <summary>What the event-tracking library offers the app.</summary>
public interface IEmbedSDKClient
{
    void Init(EmbedSDKConfig config);
    void SetWhitelist(List<string> names);
    void SetBlacklist(List<string> names);
    void SetUserProperty(string key, string value);
    void SetUserAppId(string userAppId);
    void ReportSignUpSuccess(string type);
    void ReportSignUpFailed(string type, string description);
    void ReportLogInSuccess(string type);
    void ReportLogInFailed(string type, string description);
    void ReportLogOutSuccess(string context);
    void ReportLogOutFailed(string description);
    void ReportUserADReward(string itemId, string itemType, string description, string value);
    /// <summary>
    /// The map may be null, so an implementation has to accept an event without values.
    /// </summary>
    void ReportCustomEvent(string eventName, Dictionary<string, string>? values);
    void SetEventProperty(string key, string value);
    void RemoveEventProperty(string key);
}
