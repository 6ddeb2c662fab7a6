using Platform.Sdk;
using Tessel;

using Timer = Tessel.Timer;

namespace Dawnmoss.Game;

/// <summary>
/// The offer wall: app-install offers that pay the user in the wall's coins. It is not started with the
/// game; <see cref="DoAdapterInit"/> switches it on. The wall's answers come from its own thread and are
/// handed to the main thread before they touch the counters or send events.
/// </summary>
public sealed class AdjoeMgr : TSingleton<AdjoeMgr>
{
    public const int TeaserShownEvent = 14;

    static AdjoeAdsConfig? m_Config;

    static AdjoeMgr() => Platform.Host.RegisterStaticReset(static () => m_Config = null);

    bool m_InitSaid;
    public bool isReady;
    public int allReward;
    public int availableForPayout;
    public int alreadySpentCoins;

    public static AdjoeAdsConfig? config => m_Config;

    static OfferWallSdk Wall => Sdks.OfferWall;

    /// <summary>The SDK start-up's step: the wall stays off with the game (said once); <see cref="DoAdapterInit"/> switches it on.</summary>
    public void Init()
    {
        if (m_InitSaid) return;
        m_InitSaid = true;
        Log.i("Adjoe：the offer wall is not started with the game");
    }

    public bool DoAdapterInit(AdjoeAdsConfig config)
    {
        m_Config = config;
        InitAdjoe(config.hashId);
        return true;
    }

    public void InitAdjoe(string key)
    {
        Log.i("Adjoe：InitAdjoe");
        Wall.Start(key, Wall.UserId,
            () => MainThreadQueue.Post(AdjoeInitialisationSuccess),
            e => MainThreadQueue.Post(() => AdjoeInitialisationError(e)));
    }

    public void AdjoeInitialisationSuccess()
    {
        isReady = true;
        Log.i("Adjoe：the adjoe SDK was initialized successfully.");
        EventSystem.S.Send(SDKEventID.OnAdjoeInitSuccess);
    }

    public void AdjoeInitialisationError(Exception? e)
    {
        Log.i("Adjoe：an error occurred while initializing the adjoe SDK.");
        if (e != null) Log.i("Adjoe：AdjoeRewardError:" + e.Message);
    }

    public void ShowAdjoe()
    {
        Log.i("ShowAdjoe:" + (isReady ? "True" : "False"));
        if (!isReady || !Wall.CanShow()) return;
        Wall.Show();
        Wall.SendUserEvent(TeaserShownEvent);
        Timer.S.Post2Scale(_ => GetRewardInfo(), 0.5f);
    }

    public void GetRewardInfo() =>
        Wall.RequestRewards(
            r => MainThreadQueue.Post(() => AdjoeRewardSuccess(r)),
            e => MainThreadQueue.Post(() => AdjoeRewardError(e)));

    public void AdjoeRewardSuccess(OfferWallRewards answer)
    {
        allReward = answer.TotalReward;
        availableForPayout = answer.AvailableForPayout;
        alreadySpentCoins = answer.AlreadySpentCoins;
        EventSystem.S.Send(SDKEventID.OnAdjoeRewardSuccess);
    }

    public void AdjoeRewardError(Exception? e)
    {
        Log.i("Adjoe：AdjoeRewardError");
        if (e == null) return;
        Log.i("Adjoe：AdjoeRewardError:" + e);
        Console.WriteLine(e.ToString());
    }

    public void DoPayout() =>
        Wall.Payout(
            coins => MainThreadQueue.Post(() => Log.i("Adjoe：the payout was executed successfully:" + coins)),
            (reason, e) => MainThreadQueue.Post(() =>
            {
                Log.i("Adjoe： an error occurred while paying out the coins:" + reason);
                if (e != null) Console.WriteLine(e.ToString());
            }));

    public bool InitCheckAdjoe() => Wall.IsInitialised;

    public void GetAdjoeInfo()
    {
        Log.e("Adjoe version number:" + Wall.VersionNumber);
        Log.e("Adjoe version name:" + Wall.VersionName);
        Log.e("Adjoe terms accepted:" + Wall.TermsAccepted);
    }
}
