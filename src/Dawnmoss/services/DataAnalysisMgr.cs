using Platform;
using Tessel;
using Timer = Tessel.Timer;

namespace Dawnmoss.Game;

/// <summary>
/// The analytics hub: every event of the app goes through here and fans out to the registered adapters in
/// registration order. <see cref="CustomEvent"/> leaves out the attribution adapter; the "with attribution"
/// variant and the map events reach every adapter. Analytics never fails to its caller.
/// </summary>
[TMonoSingleton("[SDK]/DataAnalysisMgr")]
public partial class DataAnalysisMgr : TMonoSingleton<DataAnalysisMgr>, IDataAnalysisAdapter, ISDKAdapter, IPanelEventLogger
{
    public const string KEY_APP_INSTALL_TIME = "key_install1027";

    /// <summary>Platform name of the attribution adapter, which <see cref="CustomEvent"/> skips.</summary>
    public const string APPSFLYER_PLATFORM = "appsflyer";

    readonly List<IDataAnalysisAdapter> m_Adapters = new();
    readonly Dictionary<string, bool> m_SingleEventMap = new();
    readonly Dictionary<string, object> m_EvtParamDict = new();
    int m_AnalysisTimer = -1;
    readonly List<int> m_AnalysisLifeFocusMinsList = new() { 1, 2, 3, 5, 10, 20, 30, 60, 120 };
    int m_InstallDays;
    string? m_InstallDaysString;
    string? m_InstallDaysStringMax;
    bool m_IsAdapterInited;
    bool m_Inited;
    bool m_QuitHandled;

    public bool isAdapterInited => m_IsAdapterInited;
    /// <summary>Id of the repeating analytics tick; -1 when none runs.</summary>
    public int analysisTimer => m_AnalysisTimer;
    public int installDays => m_InstallDays;
    public string? installDaysString => m_InstallDaysString;
    public string? installDaysStringMax => m_InstallDaysStringMax;
    public IReadOnlyList<IDataAnalysisAdapter> adapters => m_Adapters;

    public string Platform => "";

    // ---- start-up ----

    /// <summary>First stage: panel logging, the install day, the start-up timer and the focus listener.</summary>
    public void Init()
    {
        if (m_Inited) return;
        m_Inited = true;
        UIMgr.S.panelEventLogger = this;
        InitInstallDays();
        EventSystem.S.Register(EngineEventID.OnApplicationFocusChange, OnFocusChangeEvent);
        EventSystem.S.Register(EngineEventID.OnApplicationQuit, OnQuitEvent);
        Log.i("Init[DataAnalysisMgr]");
    }

    /// <summary>Second stage (after the permission answer): the adapters and their timers.</summary>
    public void InitSupplement()
    {
        InitSupportedAdapter(SDKConfig.S);
        m_IsAdapterInited = true;
        m_AnalysisTimer = Timer.S.Post2Really(OnAnalysisTimeTick, 30f, -1);
        Timer.S.Post2Really(_ => CheckRetention(), 5f);
    }

    public void InitSupportedAdapter(SDKConfig? config)
    {
        m_Adapters.Clear();
        if (config == null) return;
        var analysis = config.dataAnalysisConfig;
        if (analysis == null || !analysis.isEnable)
        {
            Log.w("DataAnalysis System Is Not Enable.");
            return;
        }
        RegisterAdapterClasses();
        RegisterAdapter(config, analysis.appsflyerConfig);
        RegisterAdapter(config, analysis.facebookConfig);
        RegisterAdapter(config, analysis.talkingDataConfig);
        RegisterAdapter(config, analysis.rangersConfig);
        RegisterAdapter(config, analysis.embedsdkConfig);
        RegisterAdapter(config, analysis.firebaseConfig);
        RegisterAdapter(config, analysis.journalConfig);
    }

    /// <summary>The adapter classes the settings can name, by their full names.</summary>
    static void RegisterAdapterClasses()
    {
        AnalyticsJournalAdapter.RegisterClass();
        Register(AppsflyerDataAdapter.CLASS_NAME, static () => new AppsflyerDataAdapter());
        Register(FacebookDataAdapter.CLASS_NAME, static () => new FacebookDataAdapter());
        Register(TalkingDataAdapter.CLASS_NAME, static () => new TalkingDataAdapter());
        Register(RangersAdapter.CLASS_NAME, static () => new RangersAdapter());
        Register(EmbedSDKAdapter.CLASS_NAME, static () => new EmbedSDKAdapter());

        static void Register(string name, Func<object> factory)
        {
            if (!ClassRegistry.Has(name)) ClassRegistry.Register(name, factory);
        }
    }

    void RegisterAdapter(SDKConfig config, SDKAdapterConfig? record)
    {
        if (record == null || !record.isEnable) return;
        string name = record.adapterClassName;
        if (!ClassRegistry.Has(name))
        {
            Log.w("Not Support DataAnalysis:" + name);
            return;
        }
        object? created;
        try { created = ClassRegistry.Create(name); }
        catch (Exception e) { Log.e(e); created = null; }
        if (created is not IDataAnalysisAdapter adapter || created is not ISDKAdapter sdkAdapter)
        {
            Log.e("DataAnalysis Adapter Create Failed:" + name);
            return;
        }
        bool ok;
        try { ok = sdkAdapter.InitWithConfig(config, record); }
        catch (Exception e) { Log.e(e); ok = false; }
        if (ok)
        {
            m_Adapters.Add(adapter);
            Log.i("Success Register DataAnalysisAdapter:" + name);
        }
        else Log.w("Failed Register DataAnalysisAdapter:" + name);
    }

    /// <summary>Adds an adapter that was made elsewhere (tests, tools); it joins the end of the fan-out.</summary>
    public void AddAdapter(IDataAnalysisAdapter adapter) => m_Adapters.Add(adapter);

    // ---- lifecycle ----

    void OnFocusChangeEvent(int key, params object[] param)
    {
        if (param.Length == 0 || param[0] is not bool focus || !focus) return;
        CustomEventWithAppsflyer("AppStart", "hotLa");
        OnApplicationFocus();
    }

    // The application root marks the app as quitting before it announces the quit, and the engine may
    // reach the root's quit callback before this one: so the quit is handled on whichever comes first,
    // the announcement or this object's own callback, and only once.
    protected override void OnAppQuit() => HandleQuit();

    void OnQuitEvent(int key, params object[] param) => HandleQuit();

    void HandleQuit()
    {
        if (m_QuitHandled) return;
        m_QuitHandled = true;
        if (m_AnalysisTimer != -1)
        {
            if (Timer.S is { } timer) timer.Cancel(m_AnalysisTimer);
            m_AnalysisTimer = -1;
        }
        OnApplicationQuit();
    }

    protected override void OnDestroyed()
    {
        EventSystem.S.UnRegister(EngineEventID.OnApplicationFocusChange, OnFocusChangeEvent);
        EventSystem.S.UnRegister(EngineEventID.OnApplicationQuit, OnQuitEvent);
    }

    // ---- fan-out ----

    // One failing adapter must not stop the others or reach the caller.
    void Each(Action<IDataAnalysisAdapter> call, bool withAppsflyer = true)
    {
        for (int i = 0; i < m_Adapters.Count; i++)
        {
            var a = m_Adapters[i];
            if (!withAppsflyer && a.Platform == APPSFLYER_PLATFORM) continue;
            try { call(a); }
            catch (Exception e) { Log.e(e); }
        }
    }

    public void OnApplicationQuit() => Each(a => a.OnApplicationQuit());
    public void OnApplicationFocus() => Each(a => a.OnApplicationFocus());
    public void LevelBegin(string levelID) => Each(a => a.LevelBegin(levelID));
    public void LevelComplate(string levelID) => Each(a => a.LevelComplate(levelID));
    public void LevelFailed(string levelID, string reason) => Each(a => a.LevelFailed(levelID, reason));

    /// <summary>Every adapter but the attribution one.</summary>
    public void CustomEvent(string eventID, object? label) => Each(a => a.CustomEvent(eventID, label), withAppsflyer: false);

    public void CustomEvent(string eventID) => CustomEvent(eventID, null);

    /// <summary>Every adapter, the attribution one included.</summary>
    public void CustomEventWithAppsflyer(string eventID, object? label) => Each(a => a.CustomEvent(eventID, label));

    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? parameters) =>
        Each(a => a.CustomValueEvent(eventID, value, label, parameters));

    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? parameters) =>
        Each(a => a.CustomValueEvent(eventID, value, label, parameters));

    public void CustomEventDuration(string eventID, long duration) => Each(a => a.CustomEventDuration(eventID, duration));
    public void CustomEventMapValue(string key, string value) => Each(a => a.CustomEventMapValue(key, value));
    public void CustomEventMapSend(string eventID) => Each(a => a.CustomEventMapSend(eventID));
    public void Pay(double cash, double coin) => Each(a => a.Pay(cash, coin));
    public void SetUserLevel(int level) => Each(a => a.SetUserLevel(level));

    public void CustomEventDic(string eventId, Dictionary<string, string>? parameters) => Each(a => a.CustomEventDic(eventId, parameters));

    public void CustomEventDic(string eventId, Dictionary<string, object>? parameters) => Each(a => a.CustomEventDic(eventId, parameters));

    public void CustomEventDicWithoutAppsflyer(string eventId, Dictionary<string, string>? parameters) =>
        Each(a => a.CustomEventDic(eventId, parameters), withAppsflyer: false);

    public void CheckRemoteConfig() => Each(a => a.CheckRemoteConfig());

    public void AddIgnoreEvent(string adapterClassName, List<string> eventIds) => Each(a => a.AddIgnoreEvent(adapterClassName, eventIds));

    public void AddWhiteListEvent(string adapterClassName, List<string> eventIds) => Each(a => a.AddWhiteListEvent(adapterClassName, eventIds));

    // ---- the hub is no SDK adapter of its own ----

    public int GetPriorityScore()
    {
        Log.e("DataAnalysisMgr has no priority.");
        return 0;
    }

    public bool InitWithConfig(SDKConfig config, SDKAdapterConfig adapterConfig)
    {
        Log.e("DataAnalysisMgr is started through Init and InitSupplement.");
        return false;
    }

    // ---- panel logging ----

    public void LogPanelOpen(string panelName, PanelEventLogType logType)
    {
        VesperEvt_PageView(panelName);
        LogPanel(string.Format("{0}_open", panelName), logType);
    }

    public void LogPanelClose(string panelName, PanelEventLogType logType) =>
        LogPanel(string.Format("{0}_close", panelName), logType);

    void LogPanel(string label, PanelEventLogType logType)
    {
        switch (logType)
        {
            case PanelEventLogType.Single:
                CustomEventSingleton(DataAnalysisDefine.SINGLE_PANEL_EVENT, label);
                break;
            case PanelEventLogType.LifeCircleSingle:
                CustomEventLifeCircleSingle(label, null);
                break;
            case PanelEventLogType.Repeat:
                CustomEvent(DataAnalysisDefine.PANEL_EVENT, label);
                break;
            case PanelEventLogType.Mix:
                CustomEventSingleton(DataAnalysisDefine.SINGLE_PANEL_EVENT, label);
                CustomEvent(DataAnalysisDefine.PANEL_EVENT, label);
                break;
        }
    }
}
