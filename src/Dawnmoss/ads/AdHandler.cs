using Platform;
using Tessel;

using Timer = Tessel.Timer;

namespace Dawnmoss.Game;

/// <summary>
/// One ad unit of a slot: its row, its adapter, its load state and failure wait. The adapter's handler
/// classes report the SDK's callbacks through the <c>HandleOnAd...</c> entries from any thread; each is
/// handed to the main thread through <see cref="MainThreadQueue"/>, so they run in arrival order.
/// </summary>
public class AdHandler
{
    /// <summary>Seconds a full-screen or mix unit may stay loading before it counts as failed.</summary>
    public const float LOAD_WATCHDOG_DURATION = 30f;
    /// <summary>Seconds a platform and type stay paused after a serious load failure.</summary>
    public const float PLATFORM_PAUSE_DURATION = 35f;

    protected AdState m_AdState = AdState.NONE;
    protected IAdAdapter? m_Adapter;
    protected TDAdConfig? m_Config;
    protected int m_ResetTimer = -1;
    protected AdInterface? m_AdInterface;
    protected int m_FailedWaitDuration = 10;
    protected PlatformAdHandlerState? m_PlatformAdHandlerState;
    protected Dictionary<string, string> m_AfDataDic = new();
    int m_WatchdogTimer = -1;

    /// <summary>Shared state of every unit of one platform and ad type; a serious load failure pauses it.</summary>
    public sealed class PlatformAdHandlerState
    {
        static readonly Dictionary<string, PlatformAdHandlerState> s_States = new();

        static PlatformAdHandlerState() => Host.RegisterStaticReset(static () => { lock (s_States) s_States.Clear(); });

        public string m_Key = "";
        public bool m_IsEnable = true;
        int m_PauseTimer = -1;

        public static PlatformAdHandlerState GetAdHandlerState(TDAdConfig row)
        {
            string key = string.Format("{0}-{1}", row.adPlatform, row.adType);
            lock (s_States)
            {
                if (!s_States.TryGetValue(key, out var state)) s_States[key] = state = new PlatformAdHandlerState { m_Key = key };
                return state;
            }
        }

        /// <summary>Pauses the platform and type for a while; a pause while paused changes nothing.</summary>
        public void Pause()
        {
            if (!m_IsEnable) return;
            m_IsEnable = false;
            Log.w("AD-Pause Platform:" + m_Key);
            m_PauseTimer = Timer.S.Post2Really(_ =>
            {
                m_PauseTimer = -1;
                m_IsEnable = true;
            }, PLATFORM_PAUSE_DURATION);
        }
    }

    public virtual bool isAdHandleEnable => isAdPlatformEnable;
    public virtual bool isAdReady => false;
    public virtual int failedWaitDuration => 10;
    // Read by nothing here: kept for unit kinds that are made per show, or that lengthen their failed wait.
    public virtual bool isInstanceAd => false;
    public virtual int failedWaitAddOffset => 3;

    public virtual void SetAdConfig(TDAdConfig row)
    {
        m_Config = row;
        m_PlatformAdHandlerState = PlatformAdHandlerState.GetAdHandlerState(row);
        m_FailedWaitDuration = AdInterface.AD_FAILED_WAIT_DURATION;
    }

    public virtual bool ShowAd() => false;

    /// <summary>
    /// Shows through the unit's own call when its ad is ready: true when it now shows, or when the call
    /// failed but the unit was already showing.
    /// </summary>
    protected bool ShowWhenReady(Func<bool> show)
    {
        if (!isAdReady) return false;
        if (show())
        {
            m_AdState = AdState.Showing;
            return true;
        }
        return m_AdState == AdState.Showing;
    }
    public virtual bool PreLoadAd() => false;
    public virtual void RefreshAd() { }
    public virtual void HideAd() { }
    public virtual void SyncAdPosition() { }
    public virtual void DoCleanAd() { }
    public virtual bool isFrquencyControl => false;

    public int ecpm => (m_Config?.ecpm ?? 0) + (m_Adapter?.adPlatformScore ?? 0);
    public AdState adState => m_AdState;
    public TDAdConfig? adConfig { get => m_Config; set => m_Config = value; }
    public IAdAdapter? adAdapter => m_Adapter;
    public AdInterface? adInterface => m_AdInterface;
    public int failedWait => m_FailedWaitDuration;
    public bool isAdPlatformEnable => m_PlatformAdHandlerState?.m_IsEnable ?? true;

    public void BindAdapter(IAdAdapter adapter) => m_Adapter = adapter;

    public void SetAdInterface(AdInterface slot) => m_AdInterface = slot;

    protected string rowId => m_Config?.id ?? "";

    // ---- SDK callbacks, from any thread ----

    public void HandleOnAdLoaded() => MainThreadQueue.Post(ProcessAdLoadedAction);

    public void HandleOnAdFailedToLoad(string? message)
    {
        try { Log.w("AD-AdLoadFailed:" + rowId + "-" + message); }
        catch (Exception e) { Log.i("AD-LoadFailed"); Log.e(e); }
        MainThreadQueue.Post(() => ProcessAdFailedLoadAction(message));
    }

    public void HandleOnAdOpened() => MainThreadQueue.Post(() => m_AdInterface?.OnAdOpen());

    public void HandleOnAdClosed() => MainThreadQueue.Post(ProcessAdClosedAction);

    public virtual void HandleOnAdClick() => MainThreadQueue.Post(() => m_AdInterface?.OnAdClick());

    public void HandleOnAdRewarded() => MainThreadQueue.Post(() => m_AdInterface?.OnAdRewarded());

    public void HandleOnOffwallBack(string rewardId, double count) =>
        MainThreadQueue.Post(() => m_AdInterface?.adEventListener?.OnOffwallCloseEvent(rewardId, count));

    /// <summary>The player left the app through the ad; the app keeps running as it was, so nothing changes here.</summary>
    public void HandleOnAdLeftApplication() { }

    // ---- on the main thread ----

    void ProcessAdLoadedAction()
    {
        StopLoadWatchdog();
        m_FailedWaitDuration = failedWaitDuration;
        m_AdState = AdState.Loaded;
        if (m_Config != null) m_AdInterface?.OnAdLoad(m_Config);
    }

    void ProcessAdFailedLoadAction(string? message)
    {
        StopLoadWatchdog();
        // "no fill" and network trouble are the usual misses; anything else pauses the platform and type.
        var lower = (message ?? "").ToLowerInvariant();
        if (!lower.Contains("fill") && !lower.Contains("net")) m_PlatformAdHandlerState?.Pause();
        StartFailedWait();
        m_AdState = AdState.Failed;
        DoCleanAd();
        m_AdInterface?.OnAdLoadFailed();
    }

    void ProcessAdClosedAction()
    {
        if (isFrquencyControl)
        {
            StartFailedWait();
            m_AdState = AdState.Failed;
        }
        else m_AdState = AdState.NONE;
        if (m_Config != null) m_AdInterface?.OnAdClose(m_Config);
        DoCleanAd();
    }

    void StartFailedWait()
    {
        if (m_ResetTimer > 0) Timer.S.Cancel(m_ResetTimer);
        m_ResetTimer = Timer.S.Post2Really(ResetAdState, m_FailedWaitDuration);
    }

    void ResetAdState(int tick)
    {
        m_ResetTimer = -1;
        if (m_AdState == AdState.Failed) m_AdState = AdState.NONE;
        m_AdInterface?.PreLoadAd();
    }

    public void SetAdStateFailed()
    {
        StopLoadWatchdog();
        m_AdState = AdState.Failed;
        StartFailedWait();
    }

    /// <summary>A load that never answers must not hold the unit for good: after the watchdog it counts as failed.</summary>
    protected void StartLoadWatchdog()
    {
        StopLoadWatchdog();
        m_WatchdogTimer = Timer.S.Post2Really(_ =>
        {
            m_WatchdogTimer = -1;
            if (m_AdState != AdState.Loading) return;
            Log.w("AD-LoadTimeout:" + rowId);
            SetAdStateFailed();
            DoCleanAd();
        }, LOAD_WATCHDOG_DURATION);
    }

    void StopLoadWatchdog()
    {
        if (m_WatchdogTimer > 0) Timer.S.Cancel(m_WatchdogTimer);
        m_WatchdogTimer = -1;
    }

    protected static float now => Clock.Current.realtimeSinceStartup;
}
