/*
 * Forwards calls through the Java bridge to static methods of the class named by
 * Utils.EmbedMgrClassName. The constructor looks that class up once, and when it is not found
 * every call returns without effect. Init has to come before the report and property calls,
 * because it stores the application context they pass as their first argument. The two list calls
 * go without a context.
 */
using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>The makers' event-tracking library on Android, reached through the Java bridge.</summary>
public sealed class EmbedSDKAndroidClient : IEmbedSDKClient
{
    readonly JavaClassFake? mEmbedMgrClass;
    readonly JavaObject? mEmbedMgrInstance;
    /// <summary>
    /// Stays null until Init has run with the library present.
    /// </summary>
    JavaObject? mContext;

    static AndroidBridge Bridge => Sdks.Bridge;

    public EmbedSDKAndroidClient()
    {
        mEmbedMgrClass = Bridge.FindClass(Utils.EmbedMgrClassName);
        // Only the start-up chain in Init needs this instance; all other calls are static.
        if (mEmbedMgrClass != null) mEmbedMgrInstance = Bridge.CallStatic<JavaObject>(Utils.EmbedMgrClassName, "getInstance");
    }

    public bool hasLibrary => mEmbedMgrClass != null;
    public JavaObject? context => mContext;

    /// <summary>
    /// The shared gate of the static calls: with no Java class found it returns before touching the
    /// bridge, so callers need no check of their own.
    /// </summary>
    void Static(string method, params object?[] args)
    {
        if (mEmbedMgrClass == null) return;
        Bridge.CallStatic(Utils.EmbedMgrClassName, method, args);
    }

    public void Init(EmbedSDKConfig config)
    {
        if (mEmbedMgrClass == null || mEmbedMgrInstance == null) return;
        var bridge = Bridge;
        var activity = bridge.GetStatic<JavaObject>(bridge.PlayerClass, "currentActivity");
        // The application object lives as long as the process, so keeping it here does not hold a
        // single activity in memory.
        mContext = bridge.Call<JavaObject>(activity, "getApplication");
        // Each switch returns the object the next call is made on, so the result must be carried
        // along in o, and init comes last, once the switches are set. Only the debug mode comes
        // from the settings; the four other services are always turned off.
        var o = bridge.Call<JavaObject>(mEmbedMgrInstance, "enableDebugMode", config.isDebugMode);
        o = bridge.Call<JavaObject>(o, "enableAppsFlyer", false);
        o = bridge.Call<JavaObject>(o, "enableUmeng", false);
        o = bridge.Call<JavaObject>(o, "enableFacebook", false);
        o = bridge.Call<JavaObject>(o, "enableFireBase", false);
        bridge.Call(o, "init", mContext);
    }

    /// <summary>
    /// The library gets one string, not a list: "a" and "b" arrive as "a,b", and an empty list as
    /// an empty string.
    /// </summary>
    public void SetWhitelist(List<string> names) => Static("setWhitelist", string.Join(",", names));
    public void SetBlacklist(List<string> names) => Static("setBlacklist", string.Join(",", names));
    public void SetUserProperty(string key, string value) => Static("setUserProperty", mContext, key, value);
    public void SetUserAppId(string userAppId) => Static("setUserAppId", mContext, userAppId);
    public void ReportSignUpSuccess(string type) => Static("reportSignUpSuccess", mContext, type);
    public void ReportSignUpFailed(string type, string description) => Static("reportSignUpFailed", mContext, type, description);
    public void ReportLogInSuccess(string type) => Static("reportLogInSuccess", mContext, type);
    public void ReportLogInFailed(string type, string description) => Static("reportLogInFailed", mContext, type, description);
    // The library takes the context it was started with, not the text.
    public void ReportLogOutSuccess(string context) => Static("reportLogOutSuccess", mContext);
    public void ReportLogOutFailed(string description) => Static("reportLogOutFailed", mContext, description);
    public void ReportUserADReward(string itemId, string itemType, string description, string value) =>
        Static("reportUserADReward", mContext, itemId, itemType, description, value);

    public void ReportCustomEvent(string eventName, Dictionary<string, string>? values)
    {
        // Static makes the same check, but by then the Java map would already have been built
        // through the bridge.
        if (mEmbedMgrClass == null) return;
        JavaObject? map = null;
        if (values != null)
        {
            // Java needs its own HashMap, filled entry by entry. An empty dictionary becomes an
            // empty map, while a null one is passed on as null.
            map = Bridge.New(AndroidBridge.HashMapClass);
            foreach (var kv in values) Bridge.Call(map, "put", kv.Key, kv.Value);
        }
        Static("reportCustomEvent", mContext, eventName, map);
    }

    public void SetEventProperty(string key, string value) => Static("setEventProperty", mContext, key, value);
    public void RemoveEventProperty(string key) => Static("removeEventProperty", mContext, key);
}
