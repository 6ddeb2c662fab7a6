/*
 * Runs one SDK interstitial inside the shared full-screen flow. Preloading creates the object once
 * and passes its events to the base handlers; showing hands DoShowAd to ShowWhenReady, and
 * readiness is read from the object itself.
 */
using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>An interstitial unit over one interstitial object, which reloads itself after each close.</summary>
public class CorvelAdInterstitialHandler : AdFullScreenHandler
{
    SdkFullScreenAd? m_InterstitialAd;

    public SdkFullScreenAd? interstitialAd => m_InterstitialAd;

    public override string ToString() => "#NimblyInterstitial:" + rowId;

    public override bool isAdReady => m_InterstitialAd?.IsReady ?? false;

    /// <summary>An object that reports ready is shown whatever the unit's own state.</summary>
    public override bool ShowAd() => ShowWhenReady(DoShowAd);

    protected override bool DoPreLoadAd()
    {
        var unit = m_Config?.unitID;
        if (string.IsNullOrEmpty(unit)) return false;
        // An existing object counts as a successful preload. Returning here also keeps the events
        // from being subscribed twice, which would report each load or close twice.
        if (m_InterstitialAd != null) return true;
        m_InterstitialAd = Sdks.Ads.CreateInterstitial(unit);
        m_InterstitialAd.Loaded += HandleOnAdLoaded;
        m_InterstitialAd.Shown += HandleOnAdOpened;
        m_InterstitialAd.Closed += _ => HandleOnAdClosed();
        m_InterstitialAd.FailedToLoad += e => HandleOnAdFailedToLoad(e.Message);
        // Load comes after the subscriptions, so a result that arrives during the call is still
        // heard.
        m_InterstitialAd.Load();
        return true;
    }

    protected override bool DoShowAd()
    {
        if (m_InterstitialAd == null) return false;
        var scene = m_AdInterface?.adSceneId;
        // The SDK's own answer is returned, so a refused show reaches the caller as false.
        return string.IsNullOrEmpty(scene) ? m_InterstitialAd.Show() : m_InterstitialAd.Show(scene);
    }
}
