/*
 * Runs one SDK mixed view that is laid out, sized and placed from its slot. Preloading creates and
 * loads the object, showing places it first, and hiding at once loads the next ad into the same
 * object. DoCleanAd drops the object, after which a preload starts afresh.
 */
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>A mixed view unit over one mixed view object: native layout, size and place from its slot.</summary>
public class CorvelAdMixViewHandler : AdMixHandler
{
    SdkMixViewAd? m_MixViewAd;

    public SdkMixViewAd? mixViewAd => m_MixViewAd;

    public override bool isAdReady => m_MixViewAd?.IsReady ?? false;

    protected override bool DoPreLoadAd()
    {
        // With an object in place no load starts here: the answer is true while it is not ready
        // and false once it is.
        if (m_MixViewAd != null) return !m_MixViewAd.IsReady;
        var unit = m_Config?.unitID;
        if (string.IsNullOrEmpty(unit)) return false;
        m_MixViewAd = Sdks.Ads.CreateMixView(unit);
        m_MixViewAd.Loaded += HandleOnAdLoaded;
        m_MixViewAd.FailedToLoad += e => HandleOnAdFailedToLoad(e.Message);
        m_MixViewAd.Shown += () =>
        {
            m_IsShowing = true;
            HandleOnAdOpened();
        };
        m_MixViewAd.Clicked += () =>
        {
            HandleOnAdClick();
            MainThreadQueue.Post(static () => EventSystem.S.Send(SDKEventID.OnMixViewViewClicked));
        };
        RequestMixViewAd();
        var slot = m_AdInterface as AdMixAdInterface;
        // Slot sizes are in pixels and the SDK gets dp. A slot of another type, or none, gives 0
        // by 0.
        m_MixViewAd.SetExpressSize(DisplayMetricsUtil.PixelToDp(slot?.width ?? 0), DisplayMetricsUtil.PixelToDp(slot?.height ?? 0));
        m_MixViewAd.Load();
        return true;
    }

    void RequestMixViewAd()
    {
        if (m_AdInterface is not AdMixAdInterface slot || m_MixViewAd == null) return;
        m_MixViewAd.SetNativeLayout(slot.adStyle, CorvelAdMixLayout.Areas(slot.adInteractAreas));
        // Only a positive size is passed on; with width 0 and height 300, just the height is set.
        if (slot.width > 0) m_MixViewAd.SetAndroidWidth(DisplayMetricsUtil.PixelToDp(slot.width));
        if (slot.height > 0) m_MixViewAd.SetAndroidHeight(DisplayMetricsUtil.PixelToDp(slot.height));
    }

    protected override bool DoShowAd()
    {
        if (m_MixViewAd == null) return false;
        m_IsShowing = true;
        // Placed before Show, so the view does not come up at an earlier position.
        SyncAdPosition();
        var scene = m_AdInterface?.adSceneId;
        if (string.IsNullOrEmpty(scene)) m_MixViewAd.Show();
        else m_MixViewAd.Show(scene);
        return true;
    }

    public override void SyncAdPosition()
    {
        if (m_MixViewAd == null || m_AdInterface is not AdMixAdInterface slot) return;
        var p = slot.adCustomGrid;
        // A position of -1 means the grid point alone decides. With grid (10, 20), -1 gives
        // SetPosition(10, 20), while position 3 gives SetPosition(3, 10, 20).
        if (slot.adMixPos == -1) m_MixViewAd.SetPosition(p.x, p.y);
        else m_MixViewAd.SetPosition(slot.adMixPos, p.x, p.y);
    }

    protected override void DoHideAd()
    {
        if (m_MixViewAd == null) return;
        m_IsShowing = false;
        m_MixViewAd.Hide();
        // Set before Load, so a result that arrives during the call is not overwritten with
        // Loading.
        m_AdState = AdState.Loading;
        m_MixViewAd.Load();
    }

    /// <summary>After a failed load the object goes; the next preload makes a new one.</summary>
    public override void DoCleanAd()
    {
        m_MixViewAd?.Destroy();
        // The field must become null, because DoPreLoadAd creates an object only then.
        m_MixViewAd = null;
    }
}
