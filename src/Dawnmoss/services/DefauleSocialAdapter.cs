namespace Dawnmoss.Game;

/// <summary>
/// The social adapter of a platform without a store or share service: nothing can be shared, there is
/// no store page to show, and asking for one counts as the store rating page having been opened, so the
/// rate prompt is never due again. Leaderboards, achievements and notifications have nothing to reach.
/// </summary>
public sealed class DefauleSocialAdapter : AbstractSDKAdapter, ISocialAdapter
{
    public bool supportShare2Social => false;

    public string GetMarketDetailPageURL() => "";

    public void OpenMarketRatePage() => SocialMgr.S.RecordShowRatePanel();

    public void OpenMarketDownloadPage(string identifier) => SocialMgr.S.RecordShowRatePanel();

    public void ShareTextWithURL(string title, string message, string url) { }
    public void ShareTextWithURLByPackage(string title, string message, string url, string package) { }
    public void ShareImage(string title, string path) { }
    public void RecommandApp(string appId) { }
    public void ShowLeaderboardUI() { }
    public void ReportScore(string leaderboard, long score) { }
    public void ShowAchievmentsUI() { }
    public void ReportAchievementsUI(string achievementId, double progress) { }
    public void NotificationMessage(string title, string message, DateTime time) { }
    public void CleanNotification() { }
}
