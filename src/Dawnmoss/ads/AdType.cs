namespace Dawnmoss.Game;

/// <summary>The ad types of the ad_config column AdType (there is no type 6).</summary>
public static class AdType
{
    public const int Banner = 0;
    public const int Interstitial = 1;
    public const int RewardedVideo = 2;
    public const int NativeAD = 3;
    public const int SplashAD = 4;
    public const int AppWall = 5;
    public const int MixView = 7;
    public const int MixFullScreen = 8;
}
