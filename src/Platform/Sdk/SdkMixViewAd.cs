/*
 * Models an ad view that can be placed, shown, clicked and hidden. Show succeeds only when the
 * base class reports ready and the view is not already visible; it then marks the view visible and
 * queues the shown event. Click queues the clicked event while the view is on screen, and Hide
 * raises no event. Visibility is guarded by the lock inherited from the base class.
 */
namespace Platform.Sdk;

/// <summary>
/// A mixed view (a native ad in a view): native layout, sizes in dp, load, show at a point or relative to
/// an anchor, hide. It reports loaded, failed, shown and clicked, never closed.
/// </summary>
public sealed class SdkMixViewAd : SdkAdObject
{
    bool m_Visible;

    internal SdkMixViewAd(AdMediationSdk sdk, string unitId) : base(sdk, SdkAdKind.MixView, unitId) { }

    public string? NativeStyle { get; private set; }
    public IReadOnlyList<string> NativeAreas { get; private set; } = Array.Empty<string>();
    public float AndroidWidthDp { get; private set; }
    public float AndroidHeightDp { get; private set; }
    public float ExpressWidthDp { get; private set; }
    public float ExpressHeightDp { get; private set; }
    /// <summary>Anchor code 0..6, or -1 for the absolute point.</summary>
    public int Anchor { get; private set; } = -1;
    public float XDp { get; private set; }
    public float YDp { get; private set; }
    public string? SceneId { get; private set; }
    public bool OnScreen { get { lock (m_Lock) return m_Visible && !Destroyed; } }

    /// <summary>
    /// A visible view counts as not ready, so a second Show is refused at least until Hide.
    /// </summary>
    public override bool IsReady { get { lock (m_Lock) return base.IsReady && !m_Visible; } }

    public void SetNativeLayout(string? style, IEnumerable<string> areas)
    {
        NativeStyle = style;
        // Copies the sequence, so later changes to the caller's collection have no effect here.
        NativeAreas = areas.ToArray();
        m_Sdk.Journal.Record("SetNativeLayout", UnitId, style, NativeAreas);
    }

    public void SetAndroidWidth(float dp) { AndroidWidthDp = dp; m_Sdk.Journal.Record("SetAndroidWidth", UnitId, dp); }

    public void SetAndroidHeight(float dp) { AndroidHeightDp = dp; m_Sdk.Journal.Record("SetAndroidHeight", UnitId, dp); }

    public void SetExpressSize(float widthDp, float heightDp)
    {
        ExpressWidthDp = widthDp;
        ExpressHeightDp = heightDp;
        m_Sdk.Journal.Record("SetExpressSize", UnitId, widthDp, heightDp);
    }

    public void SetPosition(float xDp, float yDp) { Anchor = -1; XDp = xDp; YDp = yDp; m_Sdk.Journal.Record("SetPosition", UnitId, xDp, yDp); }

    public void SetPosition(int anchor, float xDp, float yDp)
    {
        // An anchor outside 0 to 6 falls back to the absolute point: 7 is stored as -1, while the
        // journal still gets 7.
        Anchor = anchor is >= 0 and <= 6 ? anchor : -1;
        XDp = xDp;
        YDp = yDp;
        m_Sdk.Journal.Record("SetPosition", UnitId, anchor, xDp, yDp);
    }

    public bool Show(string? sceneId = null)
    {
        // Journaled before the readiness check, so refused calls are recorded too.
        m_Sdk.Journal.Record("Show", Kind.ToString(), UnitId, sceneId);
        if (!IsReady) return false;
        Consume();
        SceneId = sceneId;
        lock (m_Lock) m_Visible = true;
        // Built at the call, not when the delivery runs.
        var ev = TrackerEvent();
        Deliver("shown " + UnitId, 0, () =>
        {
            RaiseShown();
            m_Sdk.Tracker?.OnShown(ev);
        });
        return true;
    }

    public void Hide()
    {
        m_Sdk.Journal.Record("Hide", Kind.ToString(), UnitId);
        lock (m_Lock) m_Visible = false;
    }

    /// <summary>A press on the view.</summary>
    public void Click()
    {
        // A press while hidden or destroyed is dropped without a journal entry.
        if (!OnScreen) return;
        m_Sdk.Journal.Record("Click", Kind.ToString(), UnitId);
        var ev = TrackerEvent();
        Deliver("clicked " + UnitId, 0, () =>
        {
            RaiseClicked();
            m_Sdk.Tracker?.OnClicked(ev);
        });
    }
}
