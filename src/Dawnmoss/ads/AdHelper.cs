using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The game's entry for rewarded videos. The video plays as the platform's simulated ad; the reward
/// (the caller's callback, then the impression report) is paid only for a video watched to the end.
/// </summary>
public class AdHelper : TSingleton<AdHelper>
{
    public const string RewardUnit = "MainReward";

    /// <summary>Length of a simulated rewarded video in seconds.</summary>
    public static float RewardedLength { get; set; } = SimulatedAd.DefaultLength;

    static AdHelper() => Host.RegisterStaticReset(static () => RewardedLength = SimulatedAd.DefaultLength);

    public void ShowRewardAD(Run<bool>? sucessADADPlayCallBack, string label, ADPlayCallBack? defaultDADPlayCallBack = null, string rewardName = "Reward0")
    {
        Log.i("AdHelper.ShowRewardAD: {0} {1}", label, rewardName);
        SimulatedAd.Show(label, RewardedLength, watched =>
        {
            if (!watched) return;
            if (sucessADADPlayCallBack != null) ERunner.Run(sucessADADPlayCallBack, false);
            AddIPU();
        });
    }

    /// <summary>One ad impression: reported to the reward service and counted in the player record.</summary>
    public void AddIPU()
    {
        DoZepMisionMgr.S.GetIPU(null, null, null);
        DataClassHandler<PlayerInfoData>.data?.ADDIpu(1);
        EventSystem.S.Send(EventID.OnAddIPU);
    }
}
