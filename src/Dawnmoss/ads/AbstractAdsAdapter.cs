namespace Dawnmoss.Game;

/// <summary>Base of ad adapters: serves no ad type until a subclass overrides its factories.</summary>
public abstract class AbstractAdsAdapter : AbstractSDKAdapter, IAdAdapter
{
    int m_PlatformIndex;

    public virtual int platformIndex { get => m_PlatformIndex; set => m_PlatformIndex = value; }
    public virtual string? adPlatform => null;
    /// <summary>Added to the eCPM of every unit of this adapter.</summary>
    public virtual int adPlatformScore => 0;
    public virtual AdHandler? CreateBannerHandler() => null;
    public virtual AdHandler? CreateInterstitialHandler() => null;
    public virtual AdHandler? CreateNativeAdHandler() => null;
    public virtual AdHandler? CreateRewardVideoHandler() => null;
    public virtual AdHandler? CreateSplashAdHandler() => null;
    public virtual AdHandler? CreateMixViewHandler() => null;
    public virtual AdHandler? CreateMixFullScreenHandler() => null;
    public virtual void InitWithData() { }
    public virtual AdHandler? CreateAppWallHandler() => null;
}
