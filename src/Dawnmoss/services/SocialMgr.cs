using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The app's one entry for store pages (and later sharing and the rate prompt); also keeps the
/// player's total play time across runs.
/// </summary>
public sealed class SocialMgr : TSingleton<SocialMgr>
{
    public const string RECORD_RUNTIME_KEY = "record_runtime_12143";
    public const string RECORD_RATE_KEY = "record_rate_1202";

    static ISocialAdapter? m_Adapter;
    long m_StartRunningSecond;
    OnEvent? m_OnFocus;

    static SocialMgr() => Host.RegisterStaticReset(static () => m_Adapter = null);

    public static ISocialAdapter? adapter => m_Adapter;

    /// <summary>Called once by the SDK start-up after the permission answer.</summary>
    public void Init()
    {
        m_Adapter = new AndroidSocialAdapter();
        m_StartRunningSecond = Helper.GetCurrentTimeSecond();
        m_OnFocus ??= OnApplicationFocusChange;
        EventSystem.S.Register(EngineEventID.OnApplicationFocusChange, m_OnFocus);
        Log.i("Init[SocialMgr]");
    }

    void OnApplicationFocusChange(int key, params object[] param)
    {
        if (param.Length > 0 && param[0] is false)
        {
            var prefs = Host.Require.Prefs;
            prefs.SetFloat(RECORD_RUNTIME_KEY, GetGameTotalPlayingTime());
            m_StartRunningSecond = Helper.GetCurrentTimeSecond();
            prefs.Save();
        }
        else m_StartRunningSecond = Helper.GetCurrentTimeSecond();
    }

    /// <summary>Seconds played over all runs, the current period included.</summary>
    public float GetGameTotalPlayingTime() =>
        Host.Require.Prefs.GetFloat(RECORD_RUNTIME_KEY, 0) + (Helper.GetCurrentTimeSecond() - m_StartRunningSecond);

    public void OpenMarketRatePage()
    {
        m_Adapter?.OpenMarketRatePage();
        RecordShowRatePanel();
    }

    public void RecordShowRatePanel()
    {
        var prefs = Host.Require.Prefs;
        prefs.SetFloat(RECORD_RATE_KEY, -1);
        prefs.Save();
        DataAnalysisMgr.S.CustomEvent("OpenMarketRatePage", null);
    }

    /// <summary>The store page of another app, then the cross-promotion click event.</summary>
    public void OpenMarketDownloadPage(string identifier)
    {
        m_Adapter?.OpenMarketDownloadPage(identifier);
        DataAnalysisMgr.S.CustomEventWithAppsflyer("CrossExt", identifier);
    }
}
