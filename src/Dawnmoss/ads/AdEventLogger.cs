using Tessel;

namespace Dawnmoss.Game;

/// <summary>The analytics logger of one slot: its daily "INIT", the per-install-day "IPU" and the impression with the serving platform.</summary>
public class AdEventLogger
{
    public bool isEnable;
    public string? adPlacement;
    public string? adTag;
    public string? adInterface;
    readonly int m_AdType;
    readonly string? m_StateEventKey;
    readonly string? m_IPUEventKey;
    readonly string? m_ImpressionKey;

    public AdEventLogger(int adType)
    {
        m_AdType = adType;
        switch (adType)
        {
            case AdType.Interstitial:
                m_StateEventKey = DataAnalysisDefine.INTERSTITIAL_STATE;
                m_IPUEventKey = DataAnalysisDefine.INTERSTITIAL_IPU;
                m_ImpressionKey = DataAnalysisDefine.IMPRESSION_INTERSTITIAL;
                break;
            case AdType.RewardedVideo:
                m_StateEventKey = DataAnalysisDefine.REWARD_VIDEO_STATE;
                m_IPUEventKey = DataAnalysisDefine.REWARD_VIDEO_IPU;
                m_ImpressionKey = DataAnalysisDefine.IMPRESSION_VIDEO;
                break;
            case AdType.MixView:
            case AdType.MixFullScreen:
                m_StateEventKey = DataAnalysisDefine.MIXVIEW_STATE;
                m_IPUEventKey = DataAnalysisDefine.MIXVIEW_VIDEO_IPU;
                m_ImpressionKey = DataAnalysisDefine.IMPRESSION_MIXVIEW;
                break;
        }
    }

    public int adType => m_AdType;
    public string? stateEventKey => m_StateEventKey;
    public string? ipuEventKey => m_IPUEventKey;
    public string? impressionKey => m_ImpressionKey;

    public void LogIPUInit()
    {
        if (!isEnable || m_IPUEventKey == null) return;
        DataAnalysisMgr.S.CustomEventDailySingle(m_IPUEventKey, "INIT", true);
    }

    /// <summary>One impression of the slot; with the unit's row also the impression event with its platform.</summary>
    public void LogIPU(TDAdConfig? row)
    {
        if (!isEnable || m_IPUEventKey == null) return;
        DataAnalysisMgr.S.CustomEventWithDate(m_IPUEventKey, "IPU", true);
        if (adInterface != null) AdAnalysisMgr.S.RecordAdReward(adInterface);
        if (row != null && m_ImpressionKey != null) DataAnalysisMgr.S.CustomEventWithAppsflyer(m_ImpressionKey, row.adPlatform);
    }

    // Labelled events, request and fill counts are not reported: a slot reports its "INIT", its
    // impressions and the serving platform only.
    public void Log(string label) { }
    public void LogFill(TDAdConfig? row) { }
    public void LogRequest(TDAdConfig? row) { }
}
