/*
 * Runs one SDK mixed full-screen object for an ad slot. The first preload creates it, connects its
 * events and passes on the native layout; later preloads reuse it and only load again. DoShowAd
 * raises m_IsShowing, and the Closed event lowers it.
 */
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>A mixed full-screen unit over one mixed full-screen object with its native layout.</summary>
public class CorvelAdMixFullScreenHandler : AdMixHandler
{
    SdkFullScreenAd? m_MixFullscreenAd;

    public SdkFullScreenAd? mixFullscreenAd => m_MixFullscreenAd;

    public override bool isAdReady => m_MixFullscreenAd?.IsReady ?? false;

    protected override bool DoPreLoadAd()
    {
        if (m_MixFullscreenAd == null)
        {
            var unit = m_Config?.unitID;
            if (string.IsNullOrEmpty(unit)) return false;
            m_MixFullscreenAd = Sdks.Ads.CreateMixFullScreen(unit);
            m_MixFullscreenAd.Loaded += HandleOnAdLoaded;
            m_MixFullscreenAd.FailedToLoad += e => HandleOnAdFailedToLoad(e.Message);
            m_MixFullscreenAd.Shown += HandleOnAdOpened;
            m_MixFullscreenAd.Clicked += () =>
            {
                HandleOnAdClick();
                // The unit hears of the click at once, while the app-wide event waits in the main
                // thread queue so that its listeners run there.
                MainThreadQueue.Post(static () => EventSystem.S.Send(SDKEventID.OnMixViewViewClicked));
            };
            m_MixFullscreenAd.Closed += _ =>
            {
                // Lowered before the base handler runs, so whatever that handler reaches already
                // sees the ad as gone.
                m_IsShowing = false;
                HandleOnAdClosed();
            };
            RequestMixFullScreenAd();
        }
        m_MixFullscreenAd.Load();
        return true;
    }

    void RequestMixFullScreenAd()
    {
        // A slot of another type sets no layout, and the preload still goes on to Load.
        if (m_AdInterface is not AdMixAdInterface slot || m_MixFullscreenAd == null) return;
        m_MixFullscreenAd.SetNativeLayout(slot.adStyle, CorvelAdMixLayout.Areas(slot.adInteractAreas));
    }

    protected override bool DoShowAd()
    {
        if (m_MixFullscreenAd == null) return false;
        m_IsShowing = true;
        m_MixFullscreenAd.Show();
        return true;
    }
}
