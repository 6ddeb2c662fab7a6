using Dawnmoss.Game;

namespace Tessel;

/// <summary>The play wrappers of rewarded videos and interstitials: readiness, the show panel and the result's events.</summary>
public static partial class CustomExtensions
{
    static Run? m_AdShowCommonCallback;

    /// <summary>Run after every successful show.</summary>
    public static void SetAdCommonCallback(Run? callback) => m_AdShowCommonCallback = callback;

    /// <summary>The slot of that name exists and has a ready unit.</summary>
    public static bool IsAdReady(string adInterface) => AdsMgr.S.GetAdInterface(adInterface)?.isAdReady == true;

    /// <summary>The placement is unknown or out of its cool-down, and its first slot is ready.</summary>
    public static bool IsMixViewAdReady(string adPlacement)
    {
        var placement = AdsMgr.S.GetAdPlacement(adPlacement);
        if (placement != null && !placement.IsTimeShowAble()) return false;
        return AdsMgr.S.GetAdInterfaceByPlacementID(adPlacement, 0)?.isAdReady == true;
    }

    /// <summary>
    /// A rewarded (placement id containing "MainReward") or other full-screen request. The success callback
    /// runs only for an ad shown and rewarded; otherwise the player is told why no reward came.
    /// </summary>
    public static void PlayAd(string tag, Run<bool>? successCallBack, Run? failedCallBack, string inter, string pId)
    {
        bool rewarded = pId.Contains("MainReward", StringComparison.Ordinal);
        DataAnalysisMgr.S.CustomEvent(rewarded ? "c_ads_reward_click" : "c_ads_inter_cilck", tag);
        if (!IsAdReady(inter))
        {
            if (rewarded) FloatMessage.S.ShowMsg(TDLanguageTable.Get(AdHelper.VideoNotReadyKey));
            return;
        }
        DataAnalysisMgr.S.CustomEvent(rewarded ? "c_ads_reward_ready" : "c_ads_inter_ready", tag);
        AdDisplayer.Builder()
            .SetOnAdShowResultCallback((shown, reward, clicked, _) =>
            {
                if (shown && reward)
                {
                    if (successCallBack != null) ERunner.Run(successCallBack, clicked);
                    if (m_AdShowCommonCallback != null) ERunner.Run(m_AdShowCommonCallback);
                    if (rewarded)
                    {
                        DataAnalysisMgr.S.CustomEvent("c_ads_reward_succeed", tag);
                        EventSystem.S.Send(EngineEventID.OnRewardAdsSuccess);
                    }
                    else DataAnalysisMgr.S.CustomEvent("c_ads_inter_success", tag);
                    return;
                }
                if (AppConfig.S.appMode == APP_MODE.TestMode)
                    Log.e("tag:{0} pid:{1} ==== 广告没播放完毕，通常是插页视频，可中途返回的广告", tag, pId);
                DataAnalysisMgr.S.CustomEvent("c_ads_reward_canceled", tag);
                // A video that never came up says so, rather than blaming the player for not finishing it.
                FloatMessage.S.ShowMsg(TDLanguageTable.Get(shown ? AdHelper.VideoNotFinishedKey : AdHelper.VideoNotReadyKey));
                if (failedCallBack != null) ERunner.Run(failedCallBack);
            })
            .SetForceShow(true)
            .SetPlacementID(pId)
            .Show(tag);
    }

    /// <summary>An interstitial request: silent when no unit is ready or the pacing holds interstitials back.</summary>
    public static void PlayInterAd(string tag, Run<bool>? callBack, string inter, string pId)
    {
        DataAnalysisMgr.S.CustomEvent("c_ads_inter_cilck", tag);
        if (!IsAdReady(inter)) return;
        DataAnalysisMgr.S.CustomEvent("c_ads_inter_ready", tag);
        AdDisplayer.Builder()
            .SetOnAdShowResultCallback((shown, _, clicked, _) =>
            {
                if (!shown) return;
                if (callBack != null) ERunner.Run(callBack, clicked);
                if (m_AdShowCommonCallback != null) ERunner.Run(m_AdShowCommonCallback);
                DataAnalysisMgr.S.CustomEvent("c_ads_inter_success", tag);
            })
            .SetForceShow(true)
            .SetPlacementID(pId)
            .Show(tag);
    }
}
