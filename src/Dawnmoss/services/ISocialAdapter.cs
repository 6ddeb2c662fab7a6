/*
 * Gives the game one set of social calls whatever the platform, on top of the start-up contract of
 * ISDKAdapter. An adapter may leave a call empty, as IOSSocialAdapter does for sharing, so a
 * normal return does not prove that anything was shown.
 */
namespace Dawnmoss.Game;

/// <summary>A social adapter: leaderboards, sharing, store pages and notifications of one platform.</summary>
public interface ISocialAdapter : ISDKAdapter
{
    void ShowLeaderboardUI();
    void ReportScore(string leaderboard, long score);
    void ShowAchievmentsUI();
    void ReportAchievementsUI(string achievementId, double progress);
    void ShareTextWithURL(string title, string message, string url);
    void ShareTextWithURLByPackage(string title, string message, string url, string package);
    void OpenMarketRatePage();
    void OpenMarketDownloadPage(string identifier);
    void ShareImage(string title, string path);
    void RecommandApp(string appId);
    string GetMarketDetailPageURL();
    bool supportShare2Social { get; }
    void NotificationMessage(string title, string message, DateTime time);
    void CleanNotification();
}
