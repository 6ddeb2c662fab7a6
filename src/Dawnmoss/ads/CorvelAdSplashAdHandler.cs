using Platform;
using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>
/// A splash unit over one splash object of the mediation SDK, for the unit that the SDK's own
/// configuration holds under the row's unit name. The first-launch splash does not go through it, and
/// no factory makes one.
/// </summary>
public class CorvelAdSplashAdHandler : AdFullScreenHandler
{
    SdkSplashAd? m_SplashAd;

    public SdkSplashAd? splashAd => m_SplashAd;

    public override bool isAdReady => true;

    // A splash object reports no load, so waiting for the loaded state would keep it from ever showing.
    public override bool ShowAd() => ShowWhenReady(DoShowAd);

    protected override bool DoPreLoadAd()
    {
        if (m_SplashAd != null) return true;
        var unit = Sdks.Ads.UnitIdByName(m_Config?.unitID ?? "");
        if (string.IsNullOrEmpty(unit)) return false;
        m_SplashAd = Sdks.Ads.CreateSplash(unit);
        return true;
    }

    /// <summary>Orientation code 2 on a landscape screen, 1 otherwise.</summary>
    protected override bool DoShowAd()
    {
        if (m_SplashAd == null) return false;
        var host = Host.Require;
        m_SplashAd.Show(host.ScreenWidth > host.ScreenHeight ? 2 : 1);
        return true;
    }
}
