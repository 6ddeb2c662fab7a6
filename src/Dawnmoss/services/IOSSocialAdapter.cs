using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The social adapter of an iOS build: the platform's game services for leaderboards and achievements,
/// and the App Store product page. Sharing and store pages are not opened from here. Nothing in this
/// build chooses it; <see cref="SocialMgr"/> always takes the Android adapter.
/// </summary>
public sealed class IOSSocialAdapter : AbstractSDKAdapter, ISocialAdapter
{
    const string STORE_PAGE = "itms-apps://apps.apple.com/app/id{0}";

    bool m_IsAuthenticated;

    public bool isAuthenticated => m_IsAuthenticated;

    static GameServicesSdk Services => Sdks.GameServices;

    /// <summary>Signs the local player in to the game services when the device has one.</summary>
    protected override bool DoAdapterInit(SDKConfig config, SDKAdapterConfig adapterConfig)
    {
        var services = Services;
        if (!services.HasLocalUser) return true;
        services.Authenticate(OnAuthenticated);
        if (services.IsAuthenticated) m_IsAuthenticated = true;
        return true;
    }

    void OnAuthenticated(bool result)
    {
        m_IsAuthenticated = Services.IsAuthenticated;
        Log.i("[GameCenter]OnAuthenticatedEvent:" + result + " Auth:" + m_IsAuthenticated);
    }

    public bool supportShare2Social => true;

    public string GetMarketDetailPageURL() => string.Format(STORE_PAGE, SDKConfig.S?.iosAppID ?? "");

    public void ShowLeaderboardUI()
    {
        if (!m_IsAuthenticated)
        {
            Log.i("GameCenter Not Auth Now.");
            return;
        }
        Services.ShowLeaderboardUI();
    }

    /// <summary>The score goes to the platform leaderboard that the "social_adapter" row of the key names.</summary>
    public void ReportScore(string leaderboard, long score)
    {
        if (!m_IsAuthenticated) return;
        if (string.IsNullOrEmpty(leaderboard))
        {
            Log.e("Invalid Leaderboard.");
            return;
        }
        var row = TDSocialAdapterTable.GetData(leaderboard);
        if (row == null)
        {
            Log.w("Not Find Leaderboard Data:" + leaderboard);
            return;
        }
        if (string.IsNullOrEmpty(row.param1))
        {
            Log.w("Invalid GameCenter leaderboard Config");
            return;
        }
        Services.ReportScore(score, row.param1, ok => Log.i("[GameCenter]OnReportScoreEvent:" + ok));
    }

    public void ShowAchievmentsUI()
    {
        if (m_IsAuthenticated) Services.ShowAchievementsUI();
    }

    public void ReportAchievementsUI(string achievementId, double progress)
    {
        if (!m_IsAuthenticated) return;
        Services.ReportProgress(achievementId, progress, ok => Log.i("[GameCenter]OnReportAchievementsEvent:" + ok));
    }

    // Sharing and store pages are not offered by this adapter.
    public void OpenMarketRatePage() { }
    public void OpenMarketDownloadPage(string identifier) { }
    public void ShareTextWithURL(string title, string message, string url) { }
    public void ShareTextWithURLByPackage(string title, string message, string url, string package) { }
    public void ShareImage(string title, string path) { }
    public void RecommandApp(string appId) { }
    public void NotificationMessage(string title, string message, DateTime time) { }
    public void CleanNotification() { }
}
