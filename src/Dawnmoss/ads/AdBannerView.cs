/*
 * Resolves a placement to its first ad slot and holds that slot's banner over an anchor in the
 * scene. ShowAd binds the slot if the placement changed, then shows the banner and sizes the
 * rectangle; OnUpdate lets it follow the anchor. The binding outlives HideAd, so a later ShowAd
 * can reuse it. The camera works in pixels from the bottom left, while banner positions are in dp
 * from the top left, and the conversions here bridge the two.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Keeps the banner of a placement over this component's own rectangle: shown when the component becomes
/// active, re-placed every frame when it follows a moving anchor, hidden when it goes away.
/// </summary>
public class AdBannerView : Component, IAdInterfaceEventListener
{
    public string m_AdPlacementName = "";
    public bool m_IsDynamicPosition;
    public AdSize m_AdSize = AdSize.MediumRectangle;
    public bool m_AutoShowOnEnable = true;
    public Transform? m_CenterRoot;
    [NonCloned] bool m_IsShowingAd;
    [NonCloned] AdInterface? m_AdInterface;
    /// <summary>
    /// The placement of the last bind, kept apart from m_AdPlacementName because that field can be
    /// set from outside. It is stored even when the lookup finds no slot; m_AdInterface is then
    /// null, so the next ShowAd tries again.
    /// </summary>
    [NonCloned] string? m_BoundPlacement;

    public string adPlacementID => m_AdPlacementName;
    public bool isShowingAd => m_IsShowingAd;
    public AdInterface? adInterface => m_AdInterface;

    protected override void OnEnabled()
    {
        if (m_AutoShowOnEnable) ShowAd("");
    }

    protected override void OnDisabled() => HideAd();

    protected override void OnDestroyed() => HideAd();

    protected override void OnUpdate() => SyncAdPosition();

    public void ShowAd(string? placementName)
    {
        // OnEnabled passes an empty name to select the placement set on the component.
        if (string.IsNullOrEmpty(placementName)) placementName = m_AdPlacementName;
        if (m_AdInterface == null || placementName != m_BoundPlacement)
        {
            if (m_AdInterface != null)
            {
                // Hidden before rebinding, because BindAdInterface drops the reference and this
                // view could not reach the old banner afterwards.
                m_AdInterface.HideAd();
                m_IsShowingAd = false;
            }
            BindAdInterface(placementName);
            if (m_AdInterface == null) return;
        }
        InnerShowAd();
    }

    public void BindAdInterface(string placementName)
    {
        if (m_AdInterface != null && placementName == m_BoundPlacement) return;
        // Only this view's own registration is cleared; another listener may have taken over the
        // slot since.
        if (m_AdInterface != null && ReferenceEquals(m_AdInterface.adEventListener, this)) m_AdInterface.adEventListener = null;
        m_AdInterface = null;
        m_BoundPlacement = placementName;
        m_AdPlacementName = placementName;
        var row = TDAdPlacementTable.GetData(placementName);
        if (row == null || string.IsNullOrEmpty(row.adInterface0)) return;
        m_AdInterface = AdsMgr.S.GetAdInterface(row.adInterface0);
        if (m_AdInterface != null) m_AdInterface.adEventListener = this;
    }

    void InnerShowAd()
    {
        if (m_IsShowingAd || m_AdInterface == null) return;
        m_IsShowingAd = true;
        var (x, y) = GetBannerDPPosition();
        AdsMgr.S.ShowBannerAd(m_AdPlacementName, m_AdSize, AdPosition.CustomDefine, (int)x, (int)y, false);
        SyncViewSize();
    }

    public void HideAd()
    {
        if (m_AdInterface == null) return;
        m_AdInterface.HideAd();
        m_IsShowingAd = false;
    }

    public void SyncAdPosition()
    {
        if (!m_IsDynamicPosition || !m_IsShowingAd || m_AdInterface == null) return;
        // Coordinates are cut to whole dp before the comparison, so a drift from 10.2 to 10.9 does
        // not move the banner.
        var (x, y) = GetBannerDPPosition();
        // Every frame asks; only a move re-places the banner.
        if (m_AdInterface.adPosition == AdPosition.CustomDefine && m_AdInterface.adCustomGrid == ((int)x, (int)y)) return;
        AdsMgr.S.SetBannerPosition(m_AdPlacementName, AdPosition.CustomDefine, (int)x, (int)y);
    }

    static float Dpi => DisplayMetricsUtil.GetDPI();

    /// <summary>The banner's top-left corner in dp from the screen's top left, so that its centre lies on the anchor.</summary>
    public (float x, float y) GetBannerDPPosition()
    {
        var anchor = m_CenterRoot ?? transform;
        var screen = Position2ScreenPosition(anchor.position);
        // At 320 dpi a pixel is half a dp: an anchor at X 540 lies at 270 dp, and a 300 dp wide
        // banner starts at 270 - 150 = 120. Y is flipped first, as the camera counts upwards.
        float x = screen.X * 160f / Dpi - m_AdSize.width / 2f;
        float y = (Host.Require.ScreenHeight - screen.Y) * 160f / Dpi - m_AdSize.height / 2f;
        return (x, y);
    }

    /// <summary>Sizes this rectangle to the banner's size in pixels, around the component's own point.</summary>
    public void SyncViewSize()
    {
        if (transform is not UiRect rect) return;
        float halfW = Dpi / 160f * (m_AdSize.width / 2), halfH = Dpi / 160f * (m_AdSize.height / 2);
        var screen = Position2ScreenPosition(transform.position);
        // The banner's top-left corner goes from screen pixels into local space, so the scale of
        // the parents is accounted for. Its distance from the component's point is half the size,
        // hence the doubling, and Abs drops the sign of a corner to the left.
        var corner = ScreenPosition2Position(new Vector3(screen.X - halfW, screen.Y + halfH, screen.Z));
        var local = transform.InverseTransformPoint(corner);
        rect.sizeDelta = new Vector2(Math.Abs(local.X) * 2f, Math.Abs(local.Y) * 2f);
    }

    public static float DP2Pixel(float dp) => dp * Dpi / 160f;

    public static float Pixel2DP(float pixel) => pixel * 160f / Dpi;

    /// <summary>
    /// The UI root's camera comes first, then the main one; with neither, both conversions return
    /// their input unchanged.
    /// </summary>
    static UiCamera? Camera => UIMgr.S.uiRoot?.uiCamera ?? UiCamera.main;

    public static Vector3 Position2ScreenPosition(Vector3 world) => Camera?.WorldToScreenPoint(world) ?? world;

    public static Vector3 ScreenPosition2Position(Vector3 screen) => Camera?.ScreenToWorldPoint(screen) ?? screen;

    public static void DeleteZPosition(Transform t)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, p.Y, 0);
    }

    public void OnAdLoadEvent()
    {
        // The listener stays bound after HideAd, so a load event can arrive while nothing is
        // shown; it must not resize the rectangle then.
        if (m_IsShowingAd) SyncViewSize();
    }

    public void OnAdLoadFailedEvent() { }
    public void OnAdRewardEvent() { }
    public void OnAdCloseEvent() { }
    public void OnOffwallCloseEvent(string rewardId, double currencyCount) { }
    public void OnAdClickEvent() { }
}
