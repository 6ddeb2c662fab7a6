using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// One logical ad place of the app ("Reward0", "Inter0", ...): the ad_config rows of that name as units
/// sorted by eCPM (highest first), its readiness, the shown unit's events passed to one listener and to
/// the slot's analytics logger. This plain form serves the splash type; the other kinds derive from it.
/// </summary>
public class AdInterface
{
    // Loader constants shared by every slot; the remote configuration may raise them.
    public static int MAX_LOADING_AD_COUNT = 2;
    public static int MAX_LOADED_AD_COUNT = 12;
    public static float FULLSCREEN_AD_LOAD_OFFSET = 3.0f;
    public static int AD_FAILED_WAIT_DURATION = 50;
    public static int AD_FAILED_ADD_OFFSET = 5;

    static AdInterface()
    {
        Host.RegisterStaticReset(static () =>
        {
            MAX_LOADING_AD_COUNT = 2;
            MAX_LOADED_AD_COUNT = 12;
            FULLSCREEN_AD_LOAD_OFFSET = 3.0f;
            AD_FAILED_WAIT_DURATION = 50;
            AD_FAILED_ADD_OFFSET = 5;
        });
    }

    public Action<bool>? On_AdStateUpdateEvent;
    protected string? m_AdSceneId;
    protected int m_AdType;
    protected readonly List<AdHandler> m_AdHandler = new();
    protected bool m_IsShowing;
    protected string? m_RewardID;
    protected AdSize m_AdSize = AdSize.SmartBanner;
    protected AdPosition m_AdPosition = AdPosition.Bottom;
    protected (int x, int y) m_AdCustomGrid;
    protected AdEventLogger? m_AdLogger;
    protected string m_AdInterfaceName = "";
    protected bool m_HasReward;
    protected IAdInterfaceEventListener? m_EventListener;
    protected bool m_PreAdState;

    public virtual bool isLogEnable => true;

    public string adInterfaceName => m_AdInterfaceName;
    public int adType => m_AdType;
    public string? rewardID => m_RewardID;
    public bool isShowing => m_IsShowing;
    public bool hasReward => m_HasReward;
    public AdEventLogger? adLogger => m_AdLogger;
    public AdSize adSize { get => m_AdSize; set => m_AdSize = value; }
    public AdPosition adPosition { get => m_AdPosition; set => m_AdPosition = value; }
    public (int x, int y) adCustomGrid { get => m_AdCustomGrid; set => m_AdCustomGrid = value; }

    public IReadOnlyList<AdHandler> GetHandlerList() => m_AdHandler;

    public void InitAdInterface(string name, int type)
    {
        m_AdType = type;
        m_AdInterfaceName = name;
        InitInterfaceView();
        m_AdLogger = new AdEventLogger(type) { adInterface = name, isEnable = isLogEnable };
        m_AdLogger.LogIPUInit();
        m_AdHandler.Clear();
        InitAdHandlerList();
    }

    /// <summary>Builds the units of the slot's rows; run again after ad_config was re-read, when only new units join.</summary>
    public void InitAdHandlerList()
    {
        BeforeAdHandlerInit();
        var rows = TDAdConfigTable.GetAdDataByInterface(m_AdInterfaceName);
        if (rows.Count == 0)
        {
            Log.w("Not Find AdConfig For Interface:" + m_AdInterfaceName);
            return;
        }
        foreach (var row in rows)
        {
            var unit = AdsMgr.S.CreateAdHandler(row);
            if (unit == null) continue;
            m_AdHandler.Add(unit);
            ProcessNewAdHandler(unit);
        }
        AfterAdHandlerInit();
        m_AdHandler.Sort(static (a, b) => b.ecpm - a.ecpm);
        foreach (var unit in m_AdHandler) unit.SetAdInterface(this);
    }

    /// <summary>The same build as <see cref="InitAdHandlerList"/>: only rows whose unit is new join.</summary>
    public void RebuildAdHandlerList() => InitAdHandlerList();

    /// <summary>Some unit is ready and its row's platform is the lower-cased platform.</summary>
    public bool CheckIsAdReady(string platform)
    {
        var wanted = platform.ToLowerInvariant();
        foreach (var unit in m_AdHandler)
            if (unit.isAdReady && unit.adConfig?.adPlatform == wanted) return true;
        return false;
    }

    /// <summary>The last unit in list order whose adapter answers to the platform name, or none.</summary>
    public AdHandler? GetAdHandlerByPlatform(string platform)
    {
        AdHandler? found = null;
        foreach (var unit in m_AdHandler)
            if (unit.adAdapter?.adPlatform == platform) found = unit;
        return found;
    }

    // A request is not counted per slot: the slot's logger reports impressions only.
    public void OnAdRequest(TDAdConfig row) { }

    /// <summary>Interstitials wait for the pacing's go; otherwise ready when any unit is.</summary>
    public bool isAdReady
    {
        get
        {
            if (m_AdType == AdType.Interstitial && !AdsAnalysisMgr.S.IsInterAvailable()) return false;
            foreach (var unit in m_AdHandler)
                if (unit.isAdReady) return true;
            return false;
        }
    }

    public bool isAdStateReady => isAdReady;

    public void CheckAdState()
    {
        bool ready = isAdStateReady;
        if (ready == m_PreAdState) return;
        m_PreAdState = ready;
        On_AdStateUpdateEvent?.Invoke(ready);
    }

    /// <summary>Written with an ad tag: the scene id of that tag in ad_scene_config, else the tag itself.</summary>
    public string? adSceneId
    {
        get => m_AdSceneId;
        set
        {
            var row = string.IsNullOrEmpty(value) ? null : TDAdSceneConfigTable.GetData(value);
            m_AdSceneId = row?.sceneId ?? value;
        }
    }

    public IAdInterfaceEventListener? adEventListener
    {
        get => m_EventListener;
        set
        {
            m_EventListener = value;
            if (m_AdLogger != null) m_AdLogger.adPlacement = value?.adPlacementID;
        }
    }

    public void SetAdTag(string? tag)
    {
        if (m_AdLogger != null) m_AdLogger.adTag = tag;
    }

    public virtual void InitInterfaceView() { }
    public virtual bool ShowAd(string? rewardID) => false;
    public virtual void PreLoadAd() { }
    public virtual void SyncAdPosition() { }
    public virtual void HideAd() { }

    /// <summary>Starts the SDK with its own app id, then every ready unit in list order is told to show; any success marks the slot showing.</summary>
    public virtual void ShowSplashAD()
    {
        var sdk = Platform.Sdk.Sdks.Ads;
        sdk.Initialize(sdk.ConfiguredAppId);
        foreach (var unit in m_AdHandler)
            if (unit.isAdReady && unit.ShowAd()) m_IsShowing = true;
    }

    public virtual void BeforeAdHandlerInit() { }
    public virtual void AfterAdHandlerInit() { }
    public virtual void ProcessNewAdHandler(AdHandler unit) { }

    public virtual void OnAdLoad(TDAdConfig row) => m_EventListener?.OnAdLoadEvent();

    public virtual void OnAdLoadFailed()
    {
        m_EventListener?.OnAdLoadFailedEvent();
        PreLoadAd();
    }

    public void OnAdOpen()
    {
        if (m_AdType == AdType.MixView) m_AdLogger?.LogIPU(null);
    }

    public void OnAdClose(TDAdConfig row)
    {
        m_IsShowing = false;
        if (m_AdType is AdType.Interstitial or AdType.MixFullScreen || (m_AdType == AdType.RewardedVideo && m_HasReward))
            m_AdLogger?.LogIPU(row);
        m_EventListener?.OnAdCloseEvent();
        PreLoadAd();
    }

    public void OnAdClick()
    {
        m_EventListener?.OnAdClickEvent();
        DataAnalysisMgr.S.CustomEvent("InterfaceClickCount", m_AdInterfaceName);
    }

    public void OnAdRewarded()
    {
        m_HasReward = true;
        m_EventListener?.OnAdRewardEvent();
    }
}
