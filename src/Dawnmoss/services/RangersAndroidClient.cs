/*
 * Drives the Java event library by class and method name over the bridge. The constructor fetches
 * the activity and application, InitConf builds the Java configuration from them and starts the
 * library, and mInited then opens event sending and the A/B getters. Before that, events are
 * dropped and the getters return the caller's default.
 */
using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>The event client's Android library, reached through the Java bridge.</summary>
public sealed class RangersAndroidClient : IRangersClient
{
    public const string APP_LOG = "com.bytedance.applog.AppLog";
    public const string INIT_CONFIG = "com.bytedance.applog.InitConfig";
    public const string PICKER = "com.bytedance.applog.picker.Picker";
    public const string JSON_OBJECT = "org.json.JSONObject";

    readonly JavaClassFake? m_LogClass;
    readonly JavaObject? m_Context;
    readonly JavaObject? m_Application;
    JavaObject? m_InitConfig;
    bool mInited;

    static AndroidBridge Bridge => Sdks.Bridge;

    public RangersAndroidClient()
    {
        var bridge = Bridge;
        m_LogClass = bridge.FindClass(APP_LOG);
        // The application is obtained from the current activity, so the activity has to be read
        // first. Both are kept for InitConf.
        m_Context = bridge.GetStatic<JavaObject>(bridge.PlayerClass, "currentActivity");
        m_Application = bridge.Call<JavaObject>(m_Context, "getApplication");
    }

    public bool isInited => mInited;

    public void InitConf(string appId, string channel)
    {
        var bridge = Bridge;
        // The order matters: the picker is built from this configuration object and then set on
        // it, and the options are filled in before init receives the object.
        m_InitConfig = bridge.New(INIT_CONFIG, appId, channel);
        bridge.Call(m_InitConfig, "setUriConfig", 1);
        var picker = bridge.New(PICKER, m_Application, m_InitConfig);
        bridge.Call(m_InitConfig, "setPicker", picker);
        bridge.Call(m_InitConfig, "setAbEnable", true);
        bridge.Call(m_InitConfig, "setEnablePlay", true);
        bridge.Call(m_InitConfig, "setAutoStart", true);
        bridge.CallStatic(APP_LOG, "init", m_Context, m_InitConfig);
        // Set last, after the bridge calls, so an exception in one of them leaves the client
        // closed to events.
        mInited = true;
    }

    public void SetUserId(string uuid) => Bridge.CallStatic(APP_LOG, "setUserUniqueID", uuid);

    public void SendEvent(string label, Dictionary<string, object?>? values)
    {
        if (!mInited) return;
        var bridge = Bridge;
        // Null values use the call without a JSON argument, while an empty dictionary still sends
        // an empty JSON object.
        if (values == null)
        {
            bridge.CallStatic(APP_LOG, "onEventV3", label);
            return;
        }
        var json = bridge.New(JSON_OBJECT);
        foreach (var kv in values)
        {
            // Integers as int, floating numbers as double, the rest as objects.
            object? value = kv.Value switch
            {
                int i => i,
                float f => (double)f,
                double d => d,
                var other => other,
            };
            // A float has been widened by now: 0.5f is put as the double 0.5, while an int stays
            // an int.
            bridge.Call(json, "put", kv.Key, value);
        }
        bridge.CallStatic(APP_LOG, "onEventV3", label, json);
    }

    /// <summary>
    /// The default goes to the library and is also the answer when the result is null or not an
    /// int. The string and bool getters follow the same pattern with their own types.
    /// </summary>
    public int GetABIntValue(string key, int defaultValue) =>
        mInited && Bridge.CallStatic(APP_LOG, "getAbConfig", key, defaultValue) is int v ? v : defaultValue;

    public string GetABStringValue(string key, string defaultValue) =>
        mInited && Bridge.CallStatic(APP_LOG, "getAbConfig", key, defaultValue) is string v ? v : defaultValue;

    public bool GetABBoolValue(string key, bool defaultValue) =>
        mInited && Bridge.CallStatic(APP_LOG, "getAbConfig", key, defaultValue) is bool v ? v : defaultValue;

    public string? GetABVersion() => Bridge.CallStatic<string>(APP_LOG, "getAbSdkVersion");
}
