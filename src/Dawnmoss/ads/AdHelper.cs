using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The game's entry for rewarded videos and interstitials. Each goes through the show panel; the
/// caller's callback runs for a finished ad, then one impression is reported.
/// </summary>
public class AdHelper : TSingleton<AdHelper>
{
    public const string RewardPlacement = "MainReward";
    public const string InterPlacement = "MainInter";
    public const string RewardInterface = "Reward0";
    public const string VideoNotReadyKey = "Ad_VideoNotReady";
    public const string VideoNotFinishedKey = "Ad_VideoNotFinished";

    /// <summary>A rewarded video; the last two arguments are not read (always "Reward0" at "MainReward").</summary>
    public void ShowRewardAD(Run<bool>? sucessADADPlayCallBack, string label, ADPlayCallBack? defaultDADPlayCallBack = null, string rewardName = RewardInterface)
    {
        CustomExtensions.PlayAd(label, clicked =>
        {
            if (sucessADADPlayCallBack != null) ERunner.Run(sucessADADPlayCallBack, clicked);
            AddIPU();
        }, null, RewardInterface, RewardPlacement);
    }

    public void ShowInterAD(Run<bool>? sucessADADPlayCallBack, string label, string interName)
    {
        Platform.LogSink.Info("插屏冷却：现在是B包，没有额外的冷却");
        CustomExtensions.PlayInterAd(label, clicked =>
        {
            if (sucessADADPlayCallBack != null) ERunner.Run(sucessADADPlayCallBack, clicked);
            AddIPU();
        }, interName, InterPlacement);
    }

    /// <summary>One ad impression: reported to the reward service and counted in the player record.</summary>
    public void AddIPU()
    {
        DoZepMisionMgr.S.GetIPU(null, null, null);
        DataClassHandler<PlayerInfoData>.data?.ADDIpu(1);
        EventSystem.S.Send(EventID.OnAddIPU);
    }
}
