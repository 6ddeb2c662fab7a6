namespace Dawnmoss.Game;

/// <summary>An ad adapter: its platform name and score, and one factory per ad type (none when it does not serve the type).</summary>
public interface IAdAdapter
{
    string? adPlatform { get; }
    int adPlatformScore { get; }
    int platformIndex { get; set; }
    AdHandler? CreateBannerHandler();
    AdHandler? CreateInterstitialHandler();
    AdHandler? CreateRewardVideoHandler();
    AdHandler? CreateNativeAdHandler();
    AdHandler? CreateAppWallHandler();
    AdHandler? CreateSplashAdHandler();
    AdHandler? CreateMixViewHandler();
    AdHandler? CreateMixFullScreenHandler();
    void InitWithData();
}
