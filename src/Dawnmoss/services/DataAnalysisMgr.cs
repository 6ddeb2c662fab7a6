using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The analytics hub: every part of the app reports its events here and the hub fans them out to its
/// adapters in registration order (one routing leaves the attribution adapter out). It also logs the
/// openings and closings of panels for the panel manager.
/// </summary>
[TMonoSingleton("[SDK]/DataAnalysisMgr")]
public sealed class DataAnalysisMgr : TMonoSingleton<DataAnalysisMgr>, IDataAnalysisAdapter, IPanelEventLogger
{
    public const string KEY_APP_INSTALL_TIME = "key_install1027";
    public const string FIRST_INSTALL_TIME = "game_first_install_time_9999";
    const string AppsflyerPlatform = "appsflyer";

    readonly List<IDataAnalysisAdapter> m_Adapters = new();
    readonly Dictionary<string, bool> m_SingleEventMap = new();
    int m_InstallDays;
    string? m_InstallDaysString;
    string? m_InstallDaysStringMax;
    bool m_IsAdapterInited;

    public bool isAdapterInited => m_IsAdapterInited;
    public int installDays => m_InstallDays;
    public IReadOnlyList<IDataAnalysisAdapter> adapters => m_Adapters;
    public string Platform => "";

    public void Init()
    {
        UIMgr.S.panelEventLogger = this;
        var prefs = Host.Require.Prefs;
        var now = Clock.Current.Now;
        if (string.IsNullOrEmpty(prefs.GetString(KEY_APP_INSTALL_TIME, "")))
        {
            prefs.SetString(KEY_APP_INSTALL_TIME, now.ToString("D", CultureInfo.InvariantCulture));
            prefs.SetString(FIRST_INSTALL_TIME, now.ToString(CultureInfo.InvariantCulture));
            prefs.Save();
        }
        try
        {
            var installed = DateTime.Parse(prefs.GetString(KEY_APP_INSTALL_TIME, ""), CultureInfo.InvariantCulture);
            var today = DateTime.Parse(now.ToString("D", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            m_InstallDays = (today - installed).Days;
            m_InstallDaysString = m_InstallDays.ToString(CultureInfo.InvariantCulture);
            m_InstallDaysStringMax = m_InstallDays >= 30 ? "30" : m_InstallDaysString;
        }
        catch (FormatException) { }
        Log.i("Init[DataAnalysisMgr]");
    }

    /// <summary>Creates the adapters of the settings asset, in their fixed order.</summary>
    public void InitSupplement()
    {
        InitSupportedAdapter(SDKConfig.S);
        m_IsAdapterInited = true;
    }

    void InitSupportedAdapter(SDKConfig? config)
    {
        m_Adapters.Clear();
        var analysis = config?.dataAnalysisConfig;
        if (analysis == null || !analysis.isEnable)
        {
            Log.w("DataAnalysis System Is Not Enable.");
            return;
        }
        foreach (var record in analysis.AdapterConfigs()) RegisterAdapter(config!, record);
    }

    void RegisterAdapter(SDKConfig config, SDKAdapterConfig? record)
    {
        if (record == null || !record.isEnable) return;
        var className = record.adapterClassName;
        if (string.IsNullOrEmpty(className)) return;
        if (ClassRegistry.Create(className) is not IDataAnalysisAdapter adapter)
        {
            Log.w("DataAnalysis adapter not found: " + className);
            return;
        }
        if (adapter is ISDKAdapter sdk && !sdk.InitWithConfig(config, record)) return;
        m_Adapters.Add(adapter);
    }

    /// <summary>Adds an adapter at the end of the fan-out list.</summary>
    public void AddAdapter(IDataAnalysisAdapter adapter) => m_Adapters.Add(adapter);

    public void CustomEvent(string eventID, object? label)
    {
        foreach (var a in m_Adapters.ToArray())
            if (a.Platform != AppsflyerPlatform) a.CustomEvent(eventID, label);
    }

    public void CustomEventWithAppsflyer(string eventID, object? label)
    {
        foreach (var a in m_Adapters.ToArray()) a.CustomEvent(eventID, label);
    }

    public void CustomEventDic(string eventID, Dictionary<string, string> dic)
    {
        foreach (var a in m_Adapters.ToArray()) a.CustomEventDic(eventID, dic);
    }

    public void CustomEventDic(string eventID, Dictionary<string, object> dic)
    {
        foreach (var a in m_Adapters.ToArray()) a.CustomEventDic(eventID, dic);
    }

    public void CheckRemoteConfig()
    {
        foreach (var a in m_Adapters.ToArray()) a.CheckRemoteConfig();
    }

    /// <summary>Once per run for each event and label.</summary>
    public void CustomEventSingleton(string eventID, string? label)
    {
        var key = string.IsNullOrEmpty(label) ? eventID : eventID + label;
        if (m_SingleEventMap.ContainsKey(key)) return;
        m_SingleEventMap[key] = true;
        CustomEventWithAppsflyer(eventID, label);
    }

    /// <summary>Once per install, remembered in the preference store under the event's name.</summary>
    public void CustomEventLifeCircleSingle(string eventID, string? label)
    {
        if (string.IsNullOrEmpty(eventID)) return;
        var prefs = Host.Require.Prefs;
        if (prefs.GetInt(eventID, 0) > 0) return;
        prefs.SetInt(eventID, 1);
        CustomEventWithAppsflyer(eventID, label);
    }

    public void VesperEvt_PageView(string page) =>
        CustomEventDic("w_page_view", new Dictionary<string, object> { ["page"] = page });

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
            case PanelEventLogType.Single: CustomEventSingleton("SinglePanelEvent", label); break;
            case PanelEventLogType.LifeCircleSingle: CustomEventLifeCircleSingle(label, null); break;
            case PanelEventLogType.Repeat: CustomEvent("PanelEvent", label); break;
            case PanelEventLogType.Mix:
                CustomEventSingleton("SinglePanelEvent", label);
                CustomEvent("PanelEvent", label);
                break;
        }
    }
}
