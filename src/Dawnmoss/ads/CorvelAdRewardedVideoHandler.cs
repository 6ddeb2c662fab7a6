/*
 * Runs one SDK rewarded video and decides whether a reward counts. Preloading creates the object
 * and its event handlers once; each show clears m_VideoCompleted, the completion event sets it,
 * and the rewarded event passes only while it is set. The arguments of the latest close stay
 * readable through adEventArgs.
 */
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// A rewarded-video unit over one rewarded object. The reward counts only when the video completed and
/// the rewarded callback followed; a rewarded callback without a completed video is logged and dropped.
/// </summary>
public class CorvelAdRewardedVideoHandler : AdFullScreenHandler
{
    SdkFullScreenAd? m_RewardVideoAd;
    /// <summary>
    /// Volatile, so a value written on one thread is seen by a callback running on another.
    /// </summary>
    volatile bool m_VideoCompleted;
    object? m_AdEventArgs;

    public SdkFullScreenAd? rewardVideoAd => m_RewardVideoAd;
    public object? adEventArgs => m_AdEventArgs;

    public override string ToString() => "#NimblyRewardVideo:" + rowId;

    public override bool isAdReady => m_RewardVideoAd?.IsReady ?? false;

    public override bool ShowAd() => ShowWhenReady(DoShowAd);

    protected override bool DoPreLoadAd()
    {
        // An existing object is not loaded again here: true means it is not ready yet, false that
        // it is.
        if (m_RewardVideoAd != null) return !m_RewardVideoAd.IsReady;
        var unit = m_Config?.unitID;
        if (string.IsNullOrEmpty(unit)) return false;
        m_RewardVideoAd = Sdks.Ads.CreateRewardedVideo(unit);
        m_RewardVideoAd.Loaded += HandleOnAdLoaded;
        m_RewardVideoAd.FailedToLoad += e => HandleOnAdFailedToLoad(e.FullText);
        m_RewardVideoAd.Shown += HandleOnAdOpened;
        m_RewardVideoAd.Clicked += HandleOnAdClick;
        m_RewardVideoAd.Closed += args =>
        {
            // Stored before the base handler runs, so code reached from the close can already read
            // them.
            m_AdEventArgs = args;
            HandleOnAdClosed();
        };
        m_RewardVideoAd.VideoCompleted += () => m_VideoCompleted = true;
        m_RewardVideoAd.Rewarded += _ =>
        {
            // The order decides: completed then rewarded grants the reward. Rewarded then
            // completed grants nothing, since a dropped callback is not replayed.
            if (m_VideoCompleted) HandleOnAdRewarded();
            else Log.w("AD-Rewarded before the video completed, ignored:" + rowId);
        };
        m_RewardVideoAd.Load();
        return true;
    }

    protected override bool DoShowAd()
    {
        if (m_RewardVideoAd == null) return false;
        // The object serves many shows, so without this reset an earlier video's completion would
        // validate a reward in this one.
        m_VideoCompleted = false;
        var scene = m_AdInterface?.adSceneId;
        return string.IsNullOrEmpty(scene) ? m_RewardVideoAd.Show() : m_RewardVideoAd.Show(scene);
    }
}
