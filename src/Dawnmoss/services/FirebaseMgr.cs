using System.Globalization;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Remote configuration and the A/B group: checks the SDK's dependencies, gives the service its defaults,
/// fetches once per run, hands the milestone thresholds to the two trackers, reports the user's segment
/// once per install and announces the end of the fetch with <see cref="SDKEventID.OnFirebaseRemoteFinish"/>.
/// </summary>
[TMonoSingleton("[SDK]/FirebaseMgr")]
public sealed class FirebaseMgr : TMonoSingleton<FirebaseMgr>, ISDKAdapter
{
    public const string AB_TEST_KEY = "ABTest";
    public const string REVENUE_EVENT = "Total_Ads_Revenue_001";

    /// <summary>Milestone keys with the defaults the service starts from, in the order they are handed over.</summary>
    public static readonly (string Key, string Value)[] DefaultValues =
    {
        ("Ridude25_Top10Percent", "id=162"),
        ("Ridude25_Top20Percent", "id=96"),
        ("Ridude25_Top30Percent", "id=65"),
        ("Ridude25_Top40Percent", "id=46"),
        ("Ridude25_Top50Percent", "id=32"),
        ("LevelEvents_Top30Percent", "id=18"),
        ("LevelEvents_Top35Percent", "id=16"),
        ("LevelEvents_Top40Percent", "id=14"),
        ("RewardVideo_Top30Percent", "id=6"),
        ("RewardVideo_Top35Percent", "id=5"),
        ("RewardVideo_Top40Percent", "id=1"),
    };

    public static readonly string[] RidudeKeys =
    {
        "Ridude25_Top50Percent", "Ridude25_Top40Percent", "Ridude25_Top30Percent", "Ridude25_Top20Percent", "Ridude25_Top10Percent",
    };

    public static readonly string[] GgKeys =
    {
        "LevelEvents_Top40Percent", "LevelEvents_Top35Percent", "LevelEvents_Top30Percent",
        "RewardVideo_Top40Percent", "RewardVideo_Top35Percent", "RewardVideo_Top30Percent",
        "AnyVideo_ThirtyPercent", "AnyVideo_ThirtyFivePercent",
        "AdLTV_FirstDay_Top30Percent", "AdLTV_FirstDay_Top35Percent",
    };

    static IFirebaseAdapter? m_Adapter;

    static FirebaseMgr() => Host.RegisterStaticReset(static () => m_Adapter = null);

    [NonCloned] object? m_App;
    [NonCloned] volatile bool m_RemoteFinish;
    [NonCloned] bool m_RemoteSuccess;
    [NonCloned] bool m_PushSubscribed;
    [NonCloned] IThreadHandler? m_MainThread;
    [NonCloned] OnEvent? m_OnSDKConfSuccFetched;
    [NonCloned] FirebaseConfig m_Config = new();

    public bool remoteFinish => m_RemoteFinish;
    public bool remoteSuccess => m_RemoteSuccess;
    public static IFirebaseAdapter? adapter => m_Adapter;

    static FirebaseConfig config => SDKConfig.S?.firebaseConfig ?? new FirebaseConfig();

    public void Init()
    {
        m_Adapter = new AndroidFirebaseAdapter();
        m_OnSDKConfSuccFetched ??= OnSDKConfSuccFetched;
        EventSystem.S.UnRegister(SDKEventID.OnSDKConfSuccFetched, m_OnSDKConfSuccFetched);
        EventSystem.S.Register(SDKEventID.OnSDKConfSuccFetched, m_OnSDKConfSuccFetched);
        m_MainThread = ThreadMgr.S.mainThread;
        m_Config = config;
        // The answer comes on the SDK's thread: only SDK calls happen there until the fetch completes.
        Sdks.Analytics.CheckDependencies(OnDependencyChecked);
    }

    void OnSDKConfSuccFetched(int key, params object[] param) => AfInitSuccessEvent();

    public void AfInitSuccessEvent() => m_Adapter?.AfInitSuccessEvent();

    void OnDependencyChecked(string status)
    {
        if (status != "available")
        {
            Log.e("Could not resolve all Firebase dependencies: {0}", status);
            return;
        }
        var sdk = Sdks.Analytics;
        m_App = sdk.DefaultApp;
        Log.i("Firebase init");
        sdk.LogEvent(AnalyticsSdk.EventLogin);
        SetDefaults();
        if (!m_PushSubscribed)
        {
            m_PushSubscribed = true;
            sdk.TokenReceived += token => Log.i("Received Registration Token: " + token);
            sdk.MessageReceived += sender => Log.i("Received a new message from: " + sender);
        }
    }

    void SetDefaults()
    {
        if (m_App == null)
        {
            Log.e("Firebase init error!");
            return;
        }
        var defaults = new Dictionary<string, string>();
        foreach (var (key, value) in DefaultValues) defaults[key] = value;
        defaults[m_Config.remoteName] = "a";
        var sdk = Sdks.Analytics;
        sdk.SetDefaults(defaults);
        Log.e("Firebase remote config fetching");
        var main = m_MainThread;
        sdk.Fetch(TimeSpan.Zero, _ => main?.PostAction(FetchComplete));
    }

    void FetchComplete()
    {
        m_RemoteFinish = true;
        var sdk = Sdks.Analytics;
        string status = sdk.LastFetchStatus;
        Log.i("remoteconfig " + status);
        if (status == "success")
        {
            sdk.FetchAndActivate();
            m_RemoteSuccess = true;
        }
        else if (status == "failure") Log.e("Firebase.RemoteConfig.LastFetchStatus.Failure");
        InitDataMgr();
        CustomABTestEvent();
        EventSystem.S.Send(SDKEventID.OnFirebaseRemoteFinish);
    }

    // The values are read now, before the activation above has completed: the thresholds of this run
    // are the ones activated in an earlier run, or the defaults.
    void InitDataMgr()
    {
        var sdk = Sdks.Analytics;
        try
        {
            RidudeMgr.S.Init25(Array.ConvertAll(RidudeKeys, sdk.GetString));
            GgMgr.S.Init(Array.ConvertAll(GgKeys, sdk.GetString));
        }
        catch (Exception e) { Log.e(e); }
    }

    void CustomABTestEvent()
    {
        if (!m_RemoteFinish || !m_RemoteSuccess) return;
        var prefs = Host.Require.Prefs;
        if (prefs.GetString(InstallReferrerMgr.ATTR_KEY, "").Trim().ToLowerInvariant() == AppsFlyerInstance.ORGANIC) return;
        var cfg = config;
        string flag = AB_TEST_KEY + cfg.remoteName;
        if (prefs.GetInt(flag, 0) != 0) return;
        var parameters = new Dictionary<string, string>
        {
            ["description"] = cfg.description,
            ["type"] = Sdks.Analytics.GetString(cfg.remoteName),
        };
        DataAnalysisMgr.S.CustomEventDic("w_user_segment", parameters);
        Sdks.Analytics.LogEvent("w_user_segment", parameters);
        prefs.SetInt(flag, 1);
    }

    /// <summary>Whether the user is in group B: the remote text is exactly "b"; never before the fetch has completed.</summary>
    public bool GetABTest()
    {
        if (!m_RemoteFinish) return false;
        CustomABTestEvent();
        return Sdks.Analytics.GetString(config.remoteName) == "b";
    }

    // The manager speaks the adapter contract, but SDKMgr starts it through Init; it is never registered
    // as an adapter, so it has no priority and no start-up by settings record.
    public int GetPriorityScore() => 0;

    public bool InitWithConfig(SDKConfig config, SDKAdapterConfig adapterConfig) =>
        throw new NotSupportedException("FirebaseMgr is started through Init, not through InitWithConfig.");

    public void CustomEvent(string eventName) => Sdks.Analytics.LogEvent(eventName);

    public void CustomEvent(string eventName, string key, double value) =>
        Sdks.Analytics.LogEvent(eventName, new Dictionary<string, string> { [key] = value.ToString("R", CultureInfo.InvariantCulture) });

    public void CustomEvent(string eventName, string key, long value) =>
        Sdks.Analytics.LogEvent(eventName, new Dictionary<string, string> { [key] = value.ToString(CultureInfo.InvariantCulture) });

    public void CustomEvent(string eventName, string key, string value) =>
        Sdks.Analytics.LogEvent(eventName, new Dictionary<string, string> { [key] = value });

    /// <summary>One parameter per entry of the map.</summary>
    public void CustomEventWithStruct(string eventName, Dictionary<string, string> values) => Sdks.Analytics.LogEvent(eventName, values);

    public void CustomEventWithRidude25(string eventName, double value) => Sdks.Analytics.LogEvent(eventName, value, "USD");

    // Through its shortest text, so 0.015f goes out as 0.015 and not as the nearest double.
    public void CustomEventWithRidude30(float value) =>
        Sdks.Analytics.LogEvent(REVENUE_EVENT, double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), "USD");
}
