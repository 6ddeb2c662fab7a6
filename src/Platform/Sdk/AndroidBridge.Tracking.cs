/*
 * Fakes the event-tracking library, the event client and the map objects passed to them, and sends
 * nothing. Most calls go through Track, which appends them to m_Tracking in arrival order and
 * hands back the result the Java caller expects. Configuration objects only keep their values in
 * State, so they are seen in TrackingCalls only as arguments of a recorded call.
 */
namespace Platform.Sdk;

// The makers' event-tracking library and the attribution-style event client, with the Java maps they take.
public sealed partial class AndroidBridge
{
    public const string EmbedSdkClass = "ko.atelier.embed.EmbedSDK";
    public const string HashMapClass = "java.util.HashMap";
    public const string JsonObjectClass = "org.json.JSONObject";
    public const string AppLogClass = "com.bytedance.applog.AppLog";
    public const string InitConfigClass = "com.bytedance.applog.InitConfig";
    public const string PickerClass = "com.bytedance.applog.picker.Picker";

    /// <summary>
    /// Static calls that are recorded and answer null.
    /// </summary>
    static readonly string[] s_EmbedStatics =
    {
        "setWhitelist", "setBlacklist", "setUserProperty", "setUserAppId", "reportSignUpSuccess", "reportSignUpFailed",
        "reportLogInSuccess", "reportLogInFailed", "reportLogOutSuccess", "reportLogOutFailed", "reportUserADReward",
        "reportCustomEvent", "setEventProperty", "removeEventProperty",
    };

    /// <summary>
    /// Instance methods that return the instance, so that set-up can be written as one chain ending
    /// in "init".
    /// </summary>
    static readonly string[] s_EmbedChain = { "enableDebugMode", "enableAppsFlyer", "enableUmeng", "enableFacebook", "enableFireBase", "init" };

    readonly List<(string Call, object?[] Args)> m_Tracking = new();
    JavaObject? m_EmbedInstance;

    /// <summary>Whether the Java side is there at all; off stands for a desktop build without the bridge.</summary>
    public bool IsAvailable => m_Settings.BridgeEnabled;

    /// <summary>What the event-tracking library and the event client received, in order ("Class.method", arguments).</summary>
    public IReadOnlyList<(string Call, object?[] Args)> TrackingCalls { get { lock (m_Tracking) return m_Tracking.ToArray(); } }

    object? Track(string call, object?[] args, object? result)
    {
        // The array is cloned so that reusing it cannot alter the record. The copy is shallow: a
        // map changed after the call shows its new content here too.
        lock (m_Tracking) m_Tracking.Add((call, (object?[])args.Clone()));
        return result;
    }

    void RegisterTrackingFakes()
    {
        // The two classes differ in what put returns: HashMap gives the key's previous value,
        // JSONObject gives itself for chaining.
        Register(new JavaClassFake(HashMapClass).Constructor().Method("put", (o, a) => Put(o, a)));
        Register(new JavaClassFake(JsonObjectClass).Constructor().Method("put", (o, a) => { Put(o, a); return o; }));

        // The setting is read only here, at registration; changing it later neither adds nor
        // removes the class.
        if (!m_Settings.BridgeEmbedMissing)
        {
            // The instance is made on the first call and reused, so state set by one chain is
            // still there for the next.
            var embed = new JavaClassFake(EmbedSdkClass)
                .Static("getInstance", _ => m_EmbedInstance ??= new JavaObject(EmbedSdkClass));
            foreach (var name in s_EmbedChain)
            {
                string method = name;
                embed.Method(method, (o, a) =>
                {
                    // State keeps only the first argument, and a repeated call overwrites it; the
                    // full list is in the tracking record.
                    o.State[method] = a.Length > 0 ? a[0] : null;
                    return Track(EmbedSdkClass + "." + method, a, o);
                });
            }
            foreach (var name in s_EmbedStatics)
            {
                string method = name;
                embed.Static(method, a => Track(EmbedSdkClass + "." + method, a, null));
            }
            Register(embed);
        }

        Register(new JavaClassFake(AppLogClass)
            .Static("init", a => Track(AppLogClass + ".init", a, null))
            .Static("setUserUniqueID", a => Track(AppLogClass + ".setUserUniqueID", a, null))
            .Static("onEventV3", a => Track(AppLogClass + ".onEventV3", a, null))
            .Static("getAbConfig", a => a.Length > 1 ? a[1] : null)
            .Static("getAbSdkVersion", _ => ""));
        var initConfig = new JavaClassFake(InitConfigClass).Constructor((o, a) =>
        {
            // Exactly two arguments are accepted; with any other count the handler answers false
            // before touching the state.
            if (a.Length != 2) return false;
            o.State["appId"] = a[0];
            o.State["channel"] = a[1];
            return true;
        });
        foreach (var name in new[] { "setUriConfig", "setPicker", "setAbEnable", "setEnablePlay", "setAutoStart" })
        {
            string method = name;
            // Each setter stores its value under its own method name, for example "setAutoStart",
            // and returns null, so these calls do not chain.
            initConfig.Method(method, (o, a) => { o.State[method] = a.Length > 0 ? a[0] : null; return null; });
        }
        Register(initConfig);
        Register(new JavaClassFake(PickerClass).Constructor((o, a) => a.Length == 2));
    }

    static object? Put(JavaObject map, object?[] args)
    {
        if (args.Length != 2 || args[0] is not string key) return null;
        // A new key leaves previous null. Putting "a" as 1 and then as 2 returns null, then 1, and
        // the map ends with 2.
        map.State.TryGetValue(key, out var previous);
        map.State[key] = args[1];
        return previous;
    }
}
