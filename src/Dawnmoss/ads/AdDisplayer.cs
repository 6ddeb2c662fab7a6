/*
 * Runs one ad request as a state machine driven by timers, slot events and OnUpdate. OnPanelOpen
 * checks the request and calls ShowAD, which tries the slot at m_AdIndex; ShowFullAd shows it or
 * starts a wait that leads back to ShowAD. Outcomes are only recorded in the flags, with
 * m_IsFinish set last; OnUpdate then closes the panel, and OnClose stops the timers and passes the
 * flags to the callback. Events reach the panel only while BindAdInterface has it registered on a
 * slot.
 */
using Platform;
using Tessel;

using Timer = Tessel.Timer;

namespace Dawnmoss.Game;

/// <summary>
/// The full-screen show panel of one ad request: checks the placement (switch, cool-down), shows the best
/// ready unit of its first slot, waits for a unit when the placement allows it, follows the shown ad's
/// reward, click and close, and closes itself when the request is finished, handing back shown, rewarded
/// and clicked. Every wait is bounded: an interstitial that has not shown after 60 s and a rewarded
/// request that has not shown after <see cref="REWARD_WAIT_TIMEOUT"/> or not closed
/// <see cref="REWARD_CLOSE_TIMEOUT"/> after showing end as failed.
/// </summary>
public partial class AdDisplayer : AbstractPanel, IAdInterfaceEventListener
{
    public const float INTER_TIMEOUT = 60f;
    public const float REWARD_WAIT_TIMEOUT = 15f;
    public const float REWARD_CLOSE_TIMEOUT = 90f;
    public const float SPIN_PERIOD = 5f;

    public SceneObject? m_LoadingRoot;
    public UiImage? m_MaskImg;
    [NonCloned] AdDisplayerBuilder? m_Builder;
    [NonCloned] int m_WaitTimer = -1;
    /// <summary>
    /// Becomes 0 once a request has passed the opening checks and grows by one with each close
    /// event, so 1 means the second slot.
    /// </summary>
    [NonCloned] int m_AdIndex = -1;
    [NonCloned] bool m_IsShowSuccess;
    [NonCloned] bool m_IsRewardSuccess;
    [NonCloned] bool m_IsClickAd;
    /// <summary>
    /// Asks OnUpdate to close the panel, and keeps late timeouts from ending the request twice.
    /// </summary>
    [NonCloned] bool m_IsFinish;
    [NonCloned] AdInterface? m_AdInterface;
    [NonCloned] AdPlacement? m_Placement;
    [NonCloned] int m_ErrorTimer = -1;
    [NonCloned] Tween? m_Spin;

    public static AdDisplayerBuilder Builder() => new();

    public AdDisplayerBuilder? builder => m_Builder;
    public bool isFinish => m_IsFinish;
    public bool isWaiting => m_WaitTimer > 0;
    public int adIndex => m_AdIndex;

    public string? currentAdName => m_Builder?.GetAdInterfaceName(m_AdIndex);

    public string adPlacementID => m_Placement?.data?.id ?? "";

    protected override void OnOpen()
    {
        base.OnOpen();
        m_LoadingRoot?.SetActive(false);
        if (m_MaskImg != null) m_MaskImg.enabled = false;
    }

    protected override void OnPanelOpen(object[]? args)
    {
        if (args == null || args.Length == 0 || args[0] is not AdDisplayerBuilder request)
        {
            m_Builder = null;
            OnAdShowFailed();
            return;
        }
        m_Builder = request;
        // No-ads mode reports shown and rewarded without an ad, so the caller's reward path still
        // runs.
        if (!request.m_ForceShow && AdsMgr.S.isNoAdsMode)
        {
            Finish(true, true, false);
            return;
        }
        var row = request.placementData!;
        m_Placement = AdsMgr.S.GetAdPlacement(row.id ?? "");
        if (!row.isEnable)
        {
            // For a placement switched off, the table decides whether the caller sees full success
            // or none.
            Finish(row.rewardWhenDisable, row.rewardWhenDisable, false);
            return;
        }
        if (m_Placement != null && !m_Placement.IsTimeShowAble())
        {
            DataAnalysisMgr.S.CustomEvent("c_ads_in_cd", request.m_AdTag);
            Finish(false, false, false);
            return;
        }
        request.CustomAdTag("request");
        request.CustomAdTag_RequestClick();
        m_AdIndex = 0;
        // A leftover m_IsFinish or m_IsShowSuccess would make ShowAD return at once for slot 0, so
        // the flags are cleared first.
        m_IsShowSuccess = m_IsRewardSuccess = m_IsClickAd = m_IsFinish = false;
        CancelErrorTimer();
        // The bound follows from the slot's name, not its adType: a name starting with "Inter"
        // gets 60 s, any other 15 s. It is armed before ShowAD so that OnShown can cancel or
        // replace it.
        if ((row.adInterface0 ?? "").StartsWith("Inter", StringComparison.Ordinal))
            m_ErrorTimer = Timer.S.Post2Really(_ => { m_ErrorTimer = -1; OnInterTimeout(); }, INTER_TIMEOUT);
        else
            m_ErrorTimer = Timer.S.Post2Really(_ => { m_ErrorTimer = -1; OnRewardTimeout(); }, REWARD_WAIT_TIMEOUT);
        ShowAD();
    }

    void Finish(bool shown, bool rewarded, bool clicked)
    {
        m_IsShowSuccess = shown;
        m_IsRewardSuccess = rewarded;
        m_IsClickAd = clicked;
        m_IsFinish = true;
    }

    void ShowAD()
    {
        // Stops a late event from showing the first slot again. The second slot is exempt, because
        // m_IsShowSuccess is already true from the first ad.
        if ((m_IsFinish || m_IsShowSuccess) && m_AdIndex < 1) return;
        BindAdInterface(null);
        var request = m_Builder;
        if (request == null || m_AdIndex >= request.GetAdInterfaceCount())
        {
            OnAdShowFailed();
            request?.CustomAdTag("failed");
            request?.CustomAdTag_Complex("failed");
            return;
        }
        var name = request.GetAdInterfaceName(m_AdIndex);
        if (string.IsNullOrEmpty(name) || !ShowFullAd(name, true)) OnAdShowFailed();
    }

    bool ShowFullAd(string name, bool wait)
    {
        var slot = AdsMgr.S.GetAdInterface(name);
        if (slot == null)
        {
            Log.e("Not Find ADInterface:" + name);
            return false;
        }
        var request = m_Builder!;
        if (slot.isAdStateReady)
        {
            if (slot.adType == AdType.Interstitial)
            {
                // An interstitial has no reward step, so showing the first one counts as rewarded.
                // If ShowAd then fails, OnAdShowFailed takes the flag back.
                if (m_AdIndex == 0) m_IsRewardSuccess = true;
                AdsAnalysisMgr.S.AddInterShowCount();
            }
            if (!slot.ShowAd(request.m_RewardID)) return false;
            slot.SetAdTag(request.m_AdTag);
            m_IsShowSuccess = true;
            request.CustomAdTag(m_AdIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            request.CustomAdTag_Complex("success");
            BindAdInterface(slot);
            m_Placement?.RecordShowTime();
            OnShown(slot);
            return true;
        }
        // True here means pending, not shown. The listener is bound before PreLoadAd, so an event
        // raised during that call is not missed.
        if (wait && (request.placementData?.maxWaitTime ?? 0) > 0)
        {
            StartWaitAdLoading();
            BindAdInterface(slot);
            slot.PreLoadAd();
            return true;
        }
        return false;
    }

    // Once on screen an interstitial is no longer timed; a rewarded video gets a bound for its close.
    void OnShown(AdInterface slot)
    {
        // Left armed, the first timer would call OnAdShowFailed under a running interstitial and,
        // with m_AdIndex at 0, wipe its result.
        CancelErrorTimer();
        if (slot.adType != AdType.Interstitial)
            m_ErrorTimer = Timer.S.Post2Really(_ => { m_ErrorTimer = -1; OnRewardTimeout(); }, REWARD_CLOSE_TIMEOUT);
    }

    void BindAdInterface(AdInterface? slot)
    {
        if (m_AdInterface != null) m_AdInterface.adEventListener = null;
        m_AdInterface = slot;
        if (slot == null) return;
        slot.adEventListener = this;
        if (m_Builder != null) slot.adSceneId = m_Builder.m_AdTag;
    }

    void StartWaitAdLoading()
    {
        // A running wait is kept, so repeated calls do not extend it.
        if (m_WaitTimer > 0) return;
        int wait = m_Builder?.placementData?.maxWaitTime ?? 0;
        m_WaitTimer = Timer.S.Post2Really(OnWaitTimeTick, wait);
        if (m_LoadingRoot == null) return;
        m_LoadingRoot.SetActive(true);
        m_Spin?.Kill();
        m_Spin = m_LoadingRoot.transform.TweenRotateBy(new Vector3(0, 0, -360f), SPIN_PERIOD)
            .WithEase(EaseKind.Linear).WithLoops(-1).WithTarget(this);
    }

    void CancelWaitAdLoading()
    {
        if (m_WaitTimer <= 0) return;
        Timer.S.Cancel(m_WaitTimer);
        m_WaitTimer = -1;
        m_Spin?.Kill();
        m_Spin = null;
        m_LoadingRoot?.SetActive(false);
    }

    void OnWaitTimeTick(int tick)
    {
        // ShowAD starts another wait if the slot is still not ready. With maxWaitTime 4 a rewarded
        // request tries at 0, 4, 8 and 12 s, until the 15 s timer fails it.
        m_WaitTimer = -1;
        ShowAD();
    }

    public void OnAdLoadEvent()
    {
        // Cancelled first, because ShowAD may need a new wait and StartWaitAdLoading ignores the
        // call while one is running.
        CancelWaitAdLoading();
        ShowAD();
    }

    public void OnAdLoadFailedEvent()
    {
        CancelWaitAdLoading();
        ShowAD();
    }

    public void OnAdRewardEvent()
    {
        // Only records the reward; the request goes on until the ad's close event or a timeout.
        m_IsRewardSuccess = true;
        CancelWaitAdLoading();
        AdsAnalysisMgr.S.AddRewardShowCount();
    }

    public void OnAdClickEvent() => m_IsClickAd = true;

    public void OnAdCloseEvent()
    {
        if (m_MaskImg != null) m_MaskImg.enabled = true;
        // Raised before the check, which then looks at the next slot. The first close gives 1 and
        // may lead to a second ad; the second gives 2, which CheckSecInterShow refuses.
        m_AdIndex++;
        if (CheckSecInterShow())
        {
            if (m_WaitTimer > 0) Timer.S.Cancel(m_WaitTimer);
            m_WaitTimer = -1;
            // Cleared so that OnUpdate does not close the panel under the second ad.
            m_IsFinish = false;
            ShowAD();
        }
        else
        {
            CancelWaitAdLoading();
            if (!m_IsFinish)
            {
                m_IsFinish = true;
                BindAdInterface(null);
            }
        }
        m_Placement?.RecordShowTime();
    }

    public void OnOffwallCloseEvent(string rewardId, double currencyCount) { }

    /// <summary>A second interstitial may follow the first: a second slot, the attribution gate and the pacing.</summary>
    bool CheckSecInterShow()
    {
        if (m_AdIndex > 1 || m_Builder == null) return false;
        var name = m_Builder.GetAdInterfaceName(m_AdIndex);
        if (string.IsNullOrEmpty(name) || AdsMgr.S.GetAdInterface(name) == null) return false;
        // A missing preference reads as an empty string and refuses the second ad; case and
        // surrounding spaces do not matter.
        if (Host.Require.Prefs.GetString("AppsFlyerAttrNew", "").Trim().ToLowerInvariant() != "non-organic") return false;
        return AdsAnalysisMgr.S.IsSecInterAvaliable();
    }

    void OnAdShowFailed()
    {
        // Only a failure at the first slot clears the result. When the second slot fails, what the
        // first ad earned still goes to the caller.
        if (m_AdIndex <= 0) m_IsShowSuccess = m_IsRewardSuccess = m_IsClickAd = false;
        if (m_IsFinish) return;
        m_IsFinish = true;
        BindAdInterface(null);
    }

    void OnInterTimeout() => OnAdShowFailed();

    // A rewarded request that never showed fails; one shown but never closed keeps its shown flag, without reward.
    void OnRewardTimeout()
    {
        Log.w("AD-Reward request timed out:" + adPlacementID);
        if (!m_IsShowSuccess) { OnAdShowFailed(); return; }
        m_IsRewardSuccess = false;
        if (m_IsFinish) return;
        m_IsFinish = true;
        BindAdInterface(null);
    }

    /// <summary>
    /// Leaves the result flags alone, so the callback reports whatever was reached so far.
    /// </summary>
    public void TryCloseSelfPanel()
    {
        if (m_IsFinish) return;
        m_IsFinish = true;
        BindAdInterface(null);
    }

    protected override void OnUpdate()
    {
        if (!m_IsFinish) return;
        // Reset before closing, so that one finish leads to one close call.
        m_IsFinish = false;
        CloseSelfPanel();
    }

    void CancelErrorTimer()
    {
        if (m_ErrorTimer != -1) Timer.S.Cancel(m_ErrorTimer);
        m_ErrorTimer = -1;
    }

    protected override void OnClose()
    {
        base.OnClose();
        CancelErrorTimer();
        CancelWaitAdLoading();
        // Released before the callback runs: a callback that starts a new request on the same slot
        // would otherwise lose its listener to this cleanup.
        BindAdInterface(null);
        var request = m_Builder;
        m_Builder = null;
        if (request?.m_OnAdShowResultCallback is { } callback)
        {
            // An exception from the caller is logged here, so the rest of the close still runs.
            try { callback(m_IsShowSuccess, m_IsRewardSuccess, m_IsClickAd, request.m_RewardID); }
            catch (Exception e) { Log.e(e); }
        }
        m_Placement?.RecordShowTime();
    }
}
