using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>A banner unit over one banner object of the mediation SDK.</summary>
public class CorvelAdBannerHandler : AdBannerHandler
{
    SdkBannerAd? m_BannerView;

    public SdkBannerAd? bannerView => m_BannerView;

    public override string ToString() => "#NimblyBanner:" + rowId;

    public override bool isAdReady => m_AdState != AdState.Failed;

    protected override bool DoPreLoadAd()
    {
        var unit = m_Config?.unitID;
        if (string.IsNullOrEmpty(unit)) return false;
        if (m_BannerView == null)
        {
            // Subscribed once, with the object, so each load reports once however often it is asked.
            m_BannerView = Sdks.Ads.CreateBanner(unit);
            m_BannerView.Loaded += HandleOnAdLoaded;
            m_BannerView.FailedToLoad += e => HandleOnAdFailedToLoad(e.Message);
            m_BannerView.Shown += HandleOnAdOpened;
        }
        m_BannerView.Load();
        return true;
    }

    protected override bool DoShowAd()
    {
        if (m_BannerView == null) return false;
        m_IsShowing = true;
        PlaceBanner();
        m_BannerView.Show();
        return true;
    }

    public override void SyncAdPosition()
    {
        if (m_BannerView != null) PlaceBanner();
    }

    void PlaceBanner()
    {
        var slot = m_AdInterface;
        if (slot == null || m_BannerView == null) return;
        m_BannerView.SetSize(slot.adSize.width, slot.adSize.height);
        if (slot.adPosition == AdPosition.CustomDefine) m_BannerView.SetPosition(slot.adCustomGrid.x, slot.adCustomGrid.y);
        else m_BannerView.SetPosition((int)slot.adPosition);
    }

    protected override bool DoRefreshAd()
    {
        if (!m_IsShowing || m_BannerView == null) return false;
        m_AdState = AdState.Loading;
        m_BannerView.Load();
        return true;
    }

    protected override void DoHideAd()
    {
        if (m_BannerView == null) return;
        m_IsShowing = false;
        m_BannerView.Hide();
    }

    /// <summary>Destroys the SDK object; the next preload makes a new one.</summary>
    public void DestryAD()
    {
        m_IsShowing = false;
        m_BannerView?.Destroy();
        m_BannerView = null;
    }

    /// <summary>Pixels per dp of the screen.</summary>
    public static float screenDensity => DisplayMetricsUtil.GetDPI() / DisplayMetricsUtil.DEFAULT_DPI;

    /// <summary>The app's positions and the SDK's position codes agree.</summary>
    public static AdPosition ConvertAdPosition(AdPosition position) => position;

    /// <summary>
    /// The banner's size on screen in pixels, from the slot's size in dp: a width the SDK chooses itself
    /// (the smart banner's) is the screen's width, a height it chooses is the standard 50 dp.
    /// </summary>
    public (int width, int height) GetBannerSizeInPixel()
    {
        var size = m_AdInterface?.adSize ?? AdSize.SmartBanner;
        float density = screenDensity;
        int width = size.width > 0 ? (int)(size.width * density + 0.5f) : Platform.Host.Require.ScreenWidth;
        int height = (int)((size.height > 0 ? size.height : SMART_BANNER_HEIGHT_DP) * density + 0.5f);
        return (width, height);
    }

    const float SMART_BANNER_HEIGHT_DP = 50f;
}
