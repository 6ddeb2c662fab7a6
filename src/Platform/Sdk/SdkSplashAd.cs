namespace Platform.Sdk;

/// <summary>
/// A splash ad object for one unit id: shown at once with an orientation code (1 portrait, 2 landscape);
/// like the first-launch splash, only the global tracker hears it.
/// </summary>
public sealed class SdkSplashAd : SdkAdObject
{
    internal SdkSplashAd(AdMediationSdk sdk, string unitId) : base(sdk, SdkAdKind.Splash, unitId) { }

    public int ShowCount { get; private set; }

    public void Show(int orientation)
    {
        if (Destroyed) return;
        ShowCount++;
        m_Sdk.ShowSplash(UnitId, orientation);
    }
}
