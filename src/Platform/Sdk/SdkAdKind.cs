namespace Platform.Sdk;

/// <summary>The kinds of ad object the mediation stand-in makes; the values are the SDK's own ad-type codes.</summary>
public enum SdkAdKind
{
    Banner = 1,
    Interstitial = 2,
    Native = 3,
    RewardedVideo = 4,
    MixView = 5,
    MixFullScreen = 6,
    Splash = 7,
    FeedList = 8,
}
