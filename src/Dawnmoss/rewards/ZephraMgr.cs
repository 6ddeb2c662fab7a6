using System.Collections;
using Platform;
using Platform.Sdk;
using Tessel;
using static Dawnmoss.Game.VesperEvtDefine;

namespace Dawnmoss.Game;

/// <summary>
/// The app's single entry to the reward and user-growth service. <see cref="Init"/> starts the chain:
/// init, then a visitor registration (new install) or the saved user, the user record, the strategy,
/// and the asset balances and piggy banks. Every SDK answer, and every server event, is handed to the
/// main thread first. The operations other screens call are in the other half of this class.
/// </summary>
public sealed partial class ZephraMgr : TSingleton<ZephraMgr>
{
    public const string NETWORK_ERROR_TIPS = "Please check your network!";
    const string ITEM_ID = "item_ID";

    bool inited;
    bool m_Initialising;
    bool ready;
    bool m_UserQueryPending;
    bool m_StrategyFetchPending;
    ZephraSaveDataHandler? m_DataHandler;
    float starInitTime;
    float stepStartTime;
    RewardUserRecord? m_UserBean;
    RewardStrategy? m_ZepNormalStrategy;
    RewardStrategyConfig? m_NormalStrategy;
    RewardAssetInfo? m_NormalAssetsInfo;
    List<PiggyBankRecord> m_PiggyBanks = new();

    public bool isInited => inited;
    public bool isReady => ready;
    public float startInitTime => starInitTime;
    public float stepStart => stepStartTime;
    public ZephraSaveData? saveData => DataClassHandler<ZephraSaveData>.data;
    /// <summary>The cached user record, or none before it arrives (nothing is asked for).</summary>
    public RewardUserRecord? userBean => m_UserBean;
    public RewardStrategyConfig? normalStrategy => m_NormalStrategy;
    public RewardAssetInfo? normalAssetsInfo => m_NormalAssetsInfo;
    public List<PiggyBankRecord> piggyBanks => m_PiggyBanks;

    static ZephraConfig? config => SDKConfig.S?.zephraConfig;

    /// <summary>The country code of the cached user record, or none before the record arrives.</summary>
    public string? GetUserCountryCode() => m_UserBean?.CountryCode;

    /// <summary>The SDK's own stable device id.</summary>
    public string GetDefaultDeviceId() => Sdks.Reward.DefaultDeviceId;

    public void Init()
    {
        // The player record mirrors the sign-in and diamond balances from here.
        PlayerInfoData.AssetCountSource = GetAssetCount;
        var cfg = config;
        if (cfg == null || !cfg.isEnable || inited || m_Initialising) return;
        m_Initialising = true;
        var sdk = Sdks.Reward;
        if (cfg.debug) sdk.SetTestMode(true);
        starInitTime = Clock.Current.realtimeSinceStartup;
        stepStartTime = starInitTime;
        m_DataHandler = new ZephraSaveDataHandler();
        sdk.SubscribeServerEvents(e => MainThreadQueue.Post(() => OnServerEvent(e)));

        var appId = SDKConfig.S?.adsConfig?.corvelAdAdsConfig?.appIDAndroid ?? "";
        string? platformId = string.IsNullOrEmpty(cfg.platformId) ? null : cfg.platformId;
        string deviceId = cfg.customDeviceID ? DeviceID.Get() : sdk.DefaultDeviceId;
        if (string.IsNullOrEmpty(deviceId)) Log.e("ze_deviceId is null");
        else Log.i("ze_deviceId: " + deviceId);
        sdk.SetDeviceId(deviceId);
        var answer = new ZephraCallback<bool>("", r => OnInitAnswer(r.success));
        sdk.Init(appId, platformId, string.IsNullOrEmpty(deviceId) ? null : deviceId, ok =>
        {
            if (ok) answer.OnSuccess(true);
            else answer.OnFailure(-1, "init failed");
        });
    }

    void OnInitAnswer(bool ok)
    {
        m_Initialising = false;
        if (!ok)
        {
            OnNetworkFailure("ze_init_failed");
            return;
        }
        inited = true;
        if (string.IsNullOrEmpty(saveData?.userId))
        {
            SendTime("c_ze_time_first_init", stepStartTime, once: true);
            stepStartTime = Now;
            Log.i("zephra_RegisterVisitorWithNoFission");
            Sdks.Reward.RegisterVisitor(new ZephraCallback<RewardUserRecord>("RegisterVisitor", OnVisitorRegistered));
        }
        else
        {
            SendTime("c_ze_time_init", stepStartTime);
            stepStartTime = Now;
            QueryUserInfo();
        }
    }

    void QueryUserInfo()
    {
        Log.i("zephra_GetUserInfoWithoutFission");
        m_UserQueryPending = true;
        Sdks.Reward.GetUserInfo(new ZephraCallback<RewardUserRecord>("GetUserInfo", OnUserInfoFetchedWithoutFission));
    }

    void OnVisitorRegistered(ZephraCallback<RewardUserRecord>.Respond r)
    {
        if (!r.success)
        {
            SendStartFail("RegisterVisitor " + r.code, r.code, "RegisterVisitor" + r.msg);
            OnNetworkFailure("ze_register_failed");
            return;
        }
        Step("c_ze_time_register", () => SendTime("c_ze_time_register", stepStartTime, once: true));
        stepStartTime = Now;
        Step("RefreshUserInfo", () => RefreshUserInfo(r.result!));
        Step("InitModule", InitModule);
        Step("UserLogin", () => DataAnalysisMgr.S.VesperEvt_UserLogin(r.result!.Id, "visitor", CommonResultType.Success, ""));
    }

    void OnUserInfoFetchedWithoutFission(ZephraCallback<RewardUserRecord>.Respond r)
    {
        m_UserQueryPending = false;
        if (!r.success)
        {
            Log.e("ze_userinfo_fetch failed:" + r.code + "/" + r.msg);
            SendStartFail("UserInfoFetch " + r.code, r.code, "UserInfoFetch:" + r.msg);
            OnNetworkFailure("ze_userinfo_failed");
            return;
        }
        Step("c_ze_time_getuserinfo", () => SendTime("c_ze_time_getuserinfo", stepStartTime));
        stepStartTime = Now;
        Step("RefreshUserInfo", () => RefreshUserInfo(r.result!));
        Step("InitModule", InitModule);
    }

    /// <summary>Caches the user record, stores its id and tells the listeners (the country is set before this returns).</summary>
    public void RefreshUserInfo(RewardUserRecord user)
    {
        m_UserBean = user;
        if (inited) saveData?.SetUserId(user.Id);
        if (config?.debug == true) Log.i("ze_userInfo:" + user);
        EventSystem.S.Send(ZEEventID.OnUserInfoRefresh);
    }

    /// <summary>Fetches the strategy of the configured (by then the country's) strategy id, then starts the activity scenes.</summary>
    public void InitModule()
    {
        Step("FetchAppNormalStrategy", FetchNormalStrategy);
        Step("InitZEPH5", InitZEPH5);
    }

    void FetchNormalStrategy()
    {
        m_ZepNormalStrategy = Sdks.Reward.GetStrategy(config?.strategyId ?? 0);
        m_StrategyFetchPending = true;
        m_ZepNormalStrategy.FetchConfiguration(new ZephraCallback<RewardStrategyConfig>("FetchAppNormalStrategy", OnNormalStrategyFetched));
    }

    void OnNormalStrategyFetched(ZephraCallback<RewardStrategyConfig>.Respond r)
    {
        m_StrategyFetchPending = false;
        Log.e("ze_strategy_fetch: " + (r.success ? "True" : "False"));
        if (!r.success)
        {
            OnNetworkFailure("ze_strategy_failed:" + r.code + "/" + r.msg);
            return;
        }
        m_NormalStrategy = r.result;
        Step("OnNormalStrategyFetched", () => EventSystem.S.Send(ZEEventID.OnNormalStrategyFetched));
        Step("c_ze_time_normalstrategy", () => SendTime("c_ze_time_normalstrategy", stepStartTime));
        stepStartTime = Now;
        Step("QueryAssetInfo", QueryNormalAssetInfo);
        Step("QueryPiggyBankList", () => QueryPiggyBankList(null));
    }

    /// <summary>Asks for the user's asset balances; nothing is sent before the strategy is known.</summary>
    void QueryNormalAssetInfo()
    {
        if (m_ZepNormalStrategy == null) return;
        m_ZepNormalStrategy.QueryAssetInfo(new ZephraCallback<RewardAssetInfo>("QueryAssetInfo", OnNormalAssetInfoFetched));
    }

    void OnNormalAssetInfoFetched(ZephraCallback<RewardAssetInfo>.Respond r)
    {
        Log.e("ze_assetInfo_fetch: " + (r.success ? "True" : "False"));
        if (!r.success) return;
        m_NormalAssetsInfo = r.result;
        if (!ready)
        {
            ready = true;
            Step("OnZephraReady", () => EventSystem.S.Send(ZEEventID.OnZephraReady));
            Step("c_ze_start_sucess", () => DataAnalysisMgr.S.CustomEvent("c_ze_start_sucess"));
            Step("c_ze_start_time", () => SendTime("c_ze_start_time", starInitTime));
            Step("c_ze_time_normalasset", () => SendTime("c_ze_time_normalasset", stepStartTime));
            stepStartTime = Now;
        }
        Step("OnUserAssetInfoUpdate", () => EventSystem.S.Send(ZEEventID.OnUserAssetInfoUpdate));
    }

    /// <summary>
    /// Resumes the chain from the step that is missing: the user query when no user record is cached,
    /// else the strategy fetch when no strategy is cached. A request already on its way is not sent twice.
    /// </summary>
    public void CheckZepState()
    {
        if (!inited || string.IsNullOrEmpty(saveData?.userId)) return;
        if (m_UserBean == null)
        {
            if (!m_UserQueryPending) QueryUserInfo();
        }
        else if (m_NormalStrategy == null && !m_StrategyFetchPending) FetchNormalStrategy();
    }

    /// <summary>A push of the service, on the main thread: reported to analytics, and its uid hand-off raised.</summary>
    void OnServerEvent(RewardServerEvent e)
    {
        Step("server event", () => DataAnalysisMgr.S.CustomEventWithAppsflyer(e.Name, null));
        if (e.Map == null) return;
        var parameters = new Dictionary<string, string>();
        foreach (var (key, value) in e.Map)
        {
            parameters[key] = value;
            if (key == "uid_fission") Step("OnGetZephraUid", () => EventSystem.S.Send(SDKEventID.OnGetZephraUid, value));
        }
        Step("ze_sdk_event", () => DataAnalysisMgr.S.CustomEventDic("ze_sdk_event", parameters));
    }

    static float Now => Clock.Current.realtimeSinceStartup;

    /// <summary>Runs one reaction step on its own, so that a throw in it is logged and the next step still runs.</summary>
    static void Step(string what, Action step)
    {
        try { step(); }
        catch (Exception e) { Log.e("ze_step_error:" + what + "/" + e.Message); }
    }

    static void SendTime(string eventId, float since, bool once = false)
    {
        var parameters = new Dictionary<string, string> { [ITEM_ID] = ((int)(Now - since)).ToString() };
        if (once) DataAnalysisMgr.S.CustomEventDicLifeCircleSingle(eventId, parameters);
        else DataAnalysisMgr.S.CustomEventDic(eventId, parameters);
    }

    static void SendStartFail(string type, int code, string msg) =>
        DataAnalysisMgr.S.CustomEventDic("c_ze_start_fail", new Dictionary<string, string>
        {
            ["Type"] = type,
            ["Code"] = code.ToString(),
            ["Msg"] = msg,
        });

    /// <summary>
    /// The chain stops: the player is told to check the network and the disconnect panel opens. An
    /// answer that comes before the start-up has registered the panels waits for them, so the player
    /// still sees the failure.
    /// </summary>
    void OnNetworkFailure(string what)
    {
        Log.e(what);
        if (UIDataTable.Get(SDKUI.DisconnectPanel) == null)
        {
            GameMgr.S.StartRoutine(ShowNetworkFailureWhenRegistered());
            return;
        }
        ShowNetworkFailure();
    }

    static IEnumerator ShowNetworkFailureWhenRegistered()
    {
        yield return new WaitUntil(static () => UIDataTable.Get(SDKUI.DisconnectPanel) != null);
        ShowNetworkFailure();
    }

    static void ShowNetworkFailure()
    {
        FloatMessage.S.ShowMsg(NETWORK_ERROR_TIPS);
        UIMgr.S.OpenPanel(SDKUI.DisconnectPanel);
    }
}
