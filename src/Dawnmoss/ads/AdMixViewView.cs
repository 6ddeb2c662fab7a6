using Platform;
using Tessel;

using Timer = Tessel.Timer;

namespace Dawnmoss.Game;

/// <summary>
/// Shows the mixed-view ad of a placement at a point of the screen; a show that fails is tried again a
/// few times on game time.
/// </summary>
public class AdMixViewView : Component, IAdInterfaceEventListener
{
    public string m_AdPlacementName = "";
    public SceneObject? m_ObjViewbg;
    public int m_RetryDuration = 2;
    public int m_RetryCount = 2;
    [NonCloned] AdPlacement? m_AdPlacement;
    [NonCloned] AdMixAdInterface? m_AdInterface;
    [NonCloned] UiScaler? m_CanvasScaler;
    [NonCloned] int m_RetryTimer = -1;

    public string adPlacementID => m_AdPlacementName;
    public AdMixAdInterface? adInterface => m_AdInterface;
    public int retryTimer => m_RetryTimer;

    public void BindAdInterface(string placementId)
    {
        m_AdPlacementName = placementId;
        m_AdPlacement = AdsMgr.S.GetAdPlacement(placementId);
        if (!string.IsNullOrEmpty(placementId))
        {
            var slot = AdsMgr.S.GetAdInterfaceByPlacementID(placementId, 0);
            m_AdInterface = slot is AdMixAdInterface mix && slot.adType is AdType.MixView or AdType.MixFullScreen ? mix : null;
            if (m_AdInterface != null) m_AdInterface.adSceneId = placementId;
        }
        m_ObjViewbg?.SetActive(false);
    }

    public void SetRetryParams(int duration, int count)
    {
        m_RetryDuration = duration;
        m_RetryCount = count;
    }

    /// <summary>x and y in screen pixels; the anchor is a position code of the SDK, -1 for the absolute point.</summary>
    public void ShowAd(float x, float y, int anchor)
    {
        if (!Place(x, y, anchor)) return;
        DoShowAd();
    }

    public void SetMixViewAdPosY(float x, float y, int anchor)
    {
        if (!Place(x, y, anchor)) return;
        m_AdInterface!.SyncAdPosition();
    }

    bool Place(float x, float y, int anchor)
    {
        if (m_AdInterface == null) return false;
        m_AdInterface.adMixPos = anchor;
        m_AdInterface.adCustomGrid = ((int)CustomExtensions.Pixel2DP(x), (int)CustomExtensions.Pixel2DP(AppropDifferScreenY(y)));
        return true;
    }

    /// <summary>
    /// On very tall screens the panel root starts below the notch; the point is then taken from there, and
    /// it is scaled from the canvas's reference width to the screen's.
    /// </summary>
    public int AppropDifferScreenY(float y)
    {
        var host = Host.Require;
        int w = host.ScreenWidth, h = host.ScreenHeight;
        if (w > 0 && (float)h / w > 2.0f && UIMgr.S.uiRoot?.panelRoot is UiRect root)
            y -= (int)root.offsetMax.Y;
        m_CanvasScaler ??= UIMgr.S.uiRoot?.rootCanvas?.GetComponent<UiScaler>();
        float reference = m_CanvasScaler?.referenceResolution.X ?? 0f;
        if (reference > 0f) y = (int)(y * (w / reference));
        return (int)y;
    }

    public void DoShowAd()
    {
        if (m_AdInterface == null) return;
        CleanRetryTimer();
        m_ObjViewbg?.SetActive(true);
        if (m_AdInterface.ShowAd(""))
        {
            Showed();
            return;
        }
        if (m_RetryDuration > 0)
            m_RetryTimer = Timer.S.Post2Scale(OnRetryCount, m_RetryDuration, m_RetryCount);
    }

    void OnRetryCount(int tick)
    {
        if (m_AdInterface == null || !m_AdInterface.ShowAd("")) return;
        Showed();
        CleanRetryTimer();
    }

    void Showed()
    {
        EventSystem.S.Send(SDKEventID.OnMixViewViewShowed);
        m_AdPlacement?.RecordShowTime();
    }

    public bool IsAdTimeShowable() => m_AdPlacement?.IsTimeShowAble() ?? false;

    public void HideAd()
    {
        if (m_AdInterface == null) return;
        CleanRetryTimer();
        m_AdInterface.HideAd();
        m_ObjViewbg?.SetActive(false);
    }

    public void CleanRetryTimer()
    {
        if (m_RetryTimer != -1) Timer.S.Cancel(m_RetryTimer);
        m_RetryTimer = -1;
    }

    // The view never registers itself with its slot: it asks and looks at the answer instead.
    public void OnAdLoadEvent() { }
    public void OnAdLoadFailedEvent() { }
    public void OnAdRewardEvent() { }
    public void OnAdCloseEvent() { }
    public void OnOffwallCloseEvent(string rewardId, double currencyCount) { }
    public void OnAdClickEvent() { }
}
