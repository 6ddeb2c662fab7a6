/*
 * Filters the game's analytics calls and forwards the remaining ones to the attribution SDK.
 * InitWithConfig fills the white list and starts the SDK; after that each custom event is checked
 * by IsWhiteEvt, has its values turned into texts and leaves through Send, which also journals it.
 * Pay goes to Send without the check. Event methods with an empty body are calls that this service
 * is not given.
 */
using System.Globalization;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The install-attribution service's analytics adapter: starts the attribution SDK with
/// <see cref="AppsFlyerInstance"/> as its receiver and passes on only the white-listed conversion events.
/// </summary>
public sealed class AppsflyerDataAdapter : IDataAnalysisAdapter, ISDKAdapter
{
    /// <summary>
    /// Equal to the adapterClassName of AppsflyerConfig; change the two together.
    /// </summary>
    public const string CLASS_NAME = "Tessel.AppsflyerDataAdapter";
    public const string RECEIVER_NAME = "AppsFlyerInstance";

    /// <summary>
    /// Keeps numbers the same on every device: 1.5 is sent as "1.5", even where the locale writes
    /// "1,5".
    /// </summary>
    static readonly CultureInfo s_Culture = CultureInfo.InvariantCulture;

    /// <summary>
    /// Null until initialisation or the first added id; while it is null, no id passes the check.
    /// </summary>
    List<string>? m_LstAFWhiteList;

    public string Platform => DataAnalysisMgr.APPSFLYER_PLATFORM;

    public IReadOnlyList<string>? whiteList => m_LstAFWhiteList;

    public int GetPriorityScore() => 0;

    public bool InitWithConfig(SDKConfig config, SDKAdapterConfig adapterConfig)
    {
        var sdk = Sdks.Attribution;
        if (adapterConfig.isDebugMode) sdk.SetDebugLog(true);
        // This assigns a new list, so ids added through AddAfWhiteListEvent before initialisation
        // are lost. Add them afterwards.
        SetAfWhiteList();
        sdk.SetCollectDeviceIds(true);
        sdk.SetMinTimeBetweenSessions(2);
        string appKey = (adapterConfig as AppsflyerConfig)?.appKey ?? "";
        // The receiver is handed over before conversion data is requested and the SDK is started,
        // so the callbacks have a target from the beginning.
        sdk.Init(appKey, Host.Require.Device.AppIdentifier, AppsFlyerInstance.S);
        sdk.GetConversionData(RECEIVER_NAME);
        sdk.Start();
        return true;
    }

    void SetAfWhiteList() => m_LstAFWhiteList = new List<string>
    {
        "AdLTV_OneDay_Top10Percent", "AdLTV_OneDay_Top20Percent", "AdLTV_OneDay_Top30Percent", "AdLTV_OneDay_Top40Percent",
        "AdLTV_OneDay_Top50Percent", "FirstDay_LevelEvents_ThirtyPercent", "FirstDay_LevelEvents_FortyPercent",
        "FirstDay_LevelEvents_ThirtyFivePercent", "FirstDay_RewardVideo_ThirtyPercent", "FirstDay_RewardVideo_FortyPercent",
        "FirstDay_RewardVideo_ThirtyFivePercent", "FirstDay_withdraw_success", "Daily_withdraw_success", "w_ad_imp",
        "af_purchase", "af_app_opened", "Pass_Level_10", "Pass_Level_15", "Total_Ads_Revenue_001", "day1_retention",
        "mtg_af_keyaction1", "FirstDay_AnyVideo_ThirtyPercent", "FirstDay_AnyVideo_ThirtyFivePercent",
        "AdLTV_FirstDay_Top30Percent", "AdLTV_FirstDay_Top35Percent",
    };

    /// <summary>
    /// Ids are appended without a duplicate check, which does not change the outcome of Contains.
    /// </summary>
    public void AddAfWhiteListEvent(List<string> ids) => (m_LstAFWhiteList ??= new()).AddRange(ids);

    /// <summary>
    /// An exact, case-sensitive match: "W_AD_IMP" does not pass for "w_ad_imp".
    /// </summary>
    public bool IsWhiteEvt(string id) => m_LstAFWhiteList != null && m_LstAFWhiteList.Contains(id);

    /// <summary>
    /// The ad-impression event carries its amount under a different key from the other value
    /// events.
    /// </summary>
    static string RevenueKey(string id) => id == "w_ad_imp" ? "af_revenue" : "revenue";

    static string? Text(object? value) => Convert.ToString(value, s_Culture);

    void Send(string id, Dictionary<string, string> values)
    {
        Sdks.Attribution.SendEvent(id, values);
        // Written after the SDK call, so the journal shows the filtered values as they were sent;
        // an exception from the SDK leaves no entry.
        AnalyticsJournal.Write(Platform, "SendEvent", id, null, null, values);
    }

    public void CustomEvent(string eventID, object? label)
    {
        if (!IsWhiteEvt(eventID)) return;
        var values = new Dictionary<string, string>();
        if (label != null) values["description"] = Text(label) ?? "";
        Send(eventID, values);
    }

    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? parameters)
    {
        if (!IsWhiteEvt(eventID)) return;
        // A copy: the adapters after this one get the caller's map as it was given.
        var values = parameters == null ? new Dictionary<string, string>() : new Dictionary<string, string>(parameters);
        // TryAdd lets the caller's own entries win: with "revenue" = "2" in the map and a value of
        // 0.5, "2" is sent for an ordinary event.
        values.TryAdd(RevenueKey(eventID), value.ToString(s_Culture));
        if (!string.IsNullOrEmpty(label)) values.TryAdd("description", label);
        Send(eventID, values);
    }

    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? parameters)
    {
        if (!IsWhiteEvt(eventID)) return;
        var values = new Dictionary<string, string> { [RevenueKey(eventID)] = value.ToString(s_Culture) };
        if (!string.IsNullOrEmpty(label)) values["description"] = label;
        // ToTexts writes the caller's entries over the ones set above, so they win here too, as in
        // the overload for texts.
        Send(eventID, AnalyticsMaps.ToTexts(parameters, values));
    }

    public void CustomEventDic(string eventId, Dictionary<string, string>? parameters)
    {
        // A null map sends nothing, even for a white-listed id, whereas CustomValueEvent goes on
        // with an empty map.
        if (parameters == null || !IsWhiteEvt(eventId)) return;
        // The caller's map goes out as it is, without a copy, because nothing is added to it.
        Send(eventId, parameters);
    }

    public void CustomEventDic(string eventId, Dictionary<string, object>? parameters)
    {
        if (parameters == null || !IsWhiteEvt(eventId)) return;
        Send(eventId, AnalyticsMaps.ToTexts(parameters));
    }

    /// <summary>
    /// Pay(1.99, 100) sends "1.99" as the revenue and "100" as the content id. The currency is
    /// fixed, so cash has to be in US dollars.
    /// </summary>
    public void Pay(double cash, double coin) => Send("af_purchase", new Dictionary<string, string>
    {
        ["af_revenue"] = cash.ToString(s_Culture),
        ["af_content_id"] = coin.ToString(s_Culture),
        ["af_currency"] = "USD",
    });

    public void AddIgnoreEvent(string adapterClassName, List<string> eventIds) => Log.w("AppsflyerDataAdapter: ignore lists are not supported");

    /// <summary>
    /// Only logs a warning; the list itself grows through AddAfWhiteListEvent.
    /// </summary>
    public void AddWhiteListEvent(string adapterClassName, List<string> eventIds) => Log.w("AppsflyerDataAdapter: white lists are set at start-up only");

    // The attribution service takes none of these.
    public void OnApplicationQuit() { }
    public void OnApplicationFocus() { }
    public void LevelBegin(string levelID) { }
    public void LevelComplate(string levelID) { }
    public void LevelFailed(string levelID, string reason) { }
    public void CustomEventDuration(string eventID, long duration) { }
    public void CustomEventMapValue(string key, string value) { }
    public void CustomEventMapSend(string eventID) { }
    public void SetUserLevel(int level) { }
    public void CheckRemoteConfig() { }
}
