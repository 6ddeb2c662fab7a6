namespace Dawnmoss.Game;

/// <summary>The store-page side of a social adapter; sharing, leaderboards and notifications join as they are needed.</summary>
public interface ISocialAdapter
{
    void OpenMarketRatePage();
    void OpenMarketDownloadPage(string identifier);
    string GetMarketDetailPageURL();
}
