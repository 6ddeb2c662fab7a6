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
}
