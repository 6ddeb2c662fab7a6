using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The app's one entry for store pages, sharing and the rate prompt; also keeps the player's total play
/// time across runs, which the rate prompt rule reads.
/// </summary>
public sealed partial class SocialMgr : TSingleton<SocialMgr>, ISocialAdapter
{
    public const string RECORD_RUNTIME_KEY = "record_runtime_12143";
    public const string RECORD_RATE_KEY = "record_rate_1202";
    public const string SHARE_TIME_KEY = "share_key100";
    /// <summary>Seconds of play after a shown rate prompt before the next one is due.</summary>
    public const float RATE_PROMPT_INTERVAL = 1200f;
    const float SHARE_IMAGE_FINISH_DELAY = 5f;

    static ISocialAdapter? m_Adapter;
    long m_StartRunningSecond;
    OnEvent? m_OnFocus;

    static SocialMgr() => Host.RegisterStaticReset(static () => m_Adapter = null);

    public static ISocialAdapter? adapter => m_Adapter;

    /// <summary>Called once by the SDK start-up after the permission answer.</summary>
    public void Init()
    {
        var adapter = new AndroidSocialAdapter();
        // The Android adapter has no settings record of its own; its start-up hook only answers true.
        adapter.InitWithConfig(SDKConfig.S ?? new SDKConfig(), null!);
        m_Adapter = adapter;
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

    // ---- store pages and the rate prompt ----

    public void OpenMarketRatePage()
    {
        m_Adapter?.OpenMarketRatePage();
        RecordShowRatePanel();
    }

    /// <summary>The rating page was opened: the prompt is never due again.</summary>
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

    /// <summary>Due when the rating page was never opened and more than 1200 s were played since the last prompt.</summary>
    public bool NeedShowRatePanel()
    {
        float last = Host.Require.Prefs.GetFloat(RECORD_RATE_KEY, 1f);
        if (last < 0) return false;
        return GetGameTotalPlayingTime() - last > RATE_PROMPT_INTERVAL;
    }

    /// <summary>A prompt was shown: the next one waits for another 1200 s of play.</summary>
    public void RecordOpenRatePanel()
    {
        var prefs = Host.Require.Prefs;
        prefs.SetFloat(RECORD_RATE_KEY, GetGameTotalPlayingTime());
        prefs.Save();
    }

    // ---- sharing ----

    public void ShareTextWithURL(string title, string message, string url)
    {
        m_Adapter?.ShareTextWithURL(title, message, url);
        OnTextShared();
    }

    public void ShareTextWithURLByPackage(string title, string message, string url, string package)
    {
        m_Adapter?.ShareTextWithURLByPackage(title, message, url, package);
        OnTextShared();
    }

    void OnTextShared()
    {
        var prefs = Host.Require.Prefs;
        prefs.SetInt(SHARE_TIME_KEY, GetShareTime() + 1);
        EventSystem.S.Send(EngineEventID.OnShare2Social);
        DataAnalysisMgr.S.CustomEventWithAppsflyer("Share2Social", null);
    }

    /// <summary>The system gives no answer for a shared picture, so it counts as done after five seconds.</summary>
    public void ShareImage(string title, string path)
    {
        m_Adapter?.ShareImage(title, path);
        Tessel.Timer.S.Post2Really(_ => EventSystem.S.Send(SDKEventID.OnShareImageFinish), SHARE_IMAGE_FINISH_DELAY);
        DataAnalysisMgr.S.CustomEventWithAppsflyer("Share2Social", null);
    }

    /// <summary>Text shares made so far.</summary>
    public int GetShareTime() => Host.Require.Prefs.GetInt(SHARE_TIME_KEY, 0);

    public bool supportShare2Social => m_Adapter?.supportShare2Social ?? false;

    public void RecommandApp(string appId) => m_Adapter?.RecommandApp(appId);

    public string GetMarketDetailPageURL() => m_Adapter?.GetMarketDetailPageURL() ?? "";

    public void ShowLeaderboardUI() => m_Adapter?.ShowLeaderboardUI();

    public void ReportScore(string leaderboard, long score) => m_Adapter?.ReportScore(leaderboard, score);

    public void ShowAchievmentsUI() => m_Adapter?.ShowAchievmentsUI();

    public void ReportAchievementsUI(string achievementId, double progress) => m_Adapter?.ReportAchievementsUI(achievementId, progress);

    public void NotificationMessage(string title, string message, DateTime time) => m_Adapter?.NotificationMessage(title, message, time);

    public void CleanNotification() => m_Adapter?.CleanNotification();

    /// <summary>
    /// One of the "social_adapter" texts prefix + "_0" .. "_(n-1)" (n from prefix + "_Count"), in the
    /// current language when the table has it, else in the plain rows; null when neither is configured.
    /// </summary>
    public string? GetRandomLanguageConfig(string prefix)
    {
        var key = prefix + I18Mgr.S.langugePrefix;
        var count = TDSocialAdapterTable.GetData(key + "_Count");
        if (count == null)
        {
            key = prefix;
            count = TDSocialAdapterTable.GetData(prefix + "_Count");
            if (count == null)
            {
                Log.e("Not Find RandomLanguageConfig:" + prefix);
                return null;
            }
        }
        int n = int.TryParse(count.param1, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var c) ? c : 0;
        var row = TDSocialAdapterTable.GetData(key + "_" + RandomHelper.Range(0, n));
        if (row != null) return row.param1;
        Log.e("Invalid Count Config For RandomLanguageConfig:" + prefix);
        return null;
    }
}
