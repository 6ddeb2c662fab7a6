/*
 * Keeps a screen's visibility and canvas orders in step with the panel manager. The manager calls
 * OnPanelOpen and OnPanelClose, which post view events that the base page turns into hooks, and it
 * assigns orders through SetSiblingIndexAndSortingOrder. Changes to the hide mask or visibility
 * flag mark the manager's ordering dirty. Most manager calls are limited to top-level panels,
 * since a panel attached under another page follows its root.
 */
using Platform;

namespace Tessel;

/// <summary>A screen managed by the panel manager: visibility, hide mask and canvas orders kept in step with its record.</summary>
public abstract class AbstractPanel : AbstractPage
{
    public PanelHideMask m_HideMask;
    public bool m_CustomVisibleFlag = true;
    [NonCloned] protected int m_SortingOrder = -1;
    [NonCloned] protected bool m_HasStart;
    /// <summary>
    /// The first order above the panel's canvases, set by UpdateCanvasSortingOrder; -1 until then.
    /// </summary>
    [NonCloned] protected int m_MaxSortingOrder = -1;
    [NonCloned] protected bool m_IsOrderDirty;
    [NonCloned] protected int m_LastOpenFrame = -1;

    public PanelHideMask hideMask
    {
        get => m_HideMask;
        set
        {
            if (m_HideMask == value) return;
            m_HideMask = value;
            // The mask is only stored here; the manager is asked to work out the panel order
            // again.
            if (isTopLevel) UIMgr.current?.SetPanelSortingOrderDirty();
        }
    }

    public bool customVisibleFlag
    {
        get => m_CustomVisibleFlag;
        set
        {
            // Repeated values stop here, so showing a visible panel does not disturb the manager.
            // Without a manager, or below another page, only the flag changes.
            if (m_CustomVisibleFlag == value) return;
            m_CustomVisibleFlag = value;
            if (!isTopLevel) return;
            var mgr = UIMgr.current;
            if (mgr == null) return;
            mgr.SetPanelVisible(this, value);
            mgr.SetPanelSortingOrderDirty();
        }
    }

    public int lastOpenFrame => m_LastOpenFrame;
    public bool isOrderDirty => m_IsOrderDirty;
    public int sortingOrder => m_SortingOrder;
    public int maxSortingOrder { get => m_MaxSortingOrder; set => m_MaxSortingOrder = value; }

    /// <summary>A value above 0 fixes the panel's sort index whatever band it was opened in.</summary>
    public virtual int sortIndex => -1;

    protected override void OnStart()
    {
        if (!isTopLevel) return;
        m_HasStart = true;
        // Forces the next order assignment through even when the number is unchanged, so canvases
        // get their orders after start.
        m_IsOrderDirty = true;
        UIMgr.current?.SetPanelSortingOrderDirty();
    }

    /// <summary>The open step the manager runs for each delivered open.</summary>
    public void OnPanelOpen(bool firstOpen, object[]? args)
    {
        m_LastOpenFrame = (int)(Host.Current?.Clock.frameCount ?? 0);
        // Reopening an open panel skips OnOpen, as OpenPage ignores repeats, but the args hook and
        // OnParamUpdate still run. New arguments therefore belong in those two, not in OnOpen.
        SendBareViewEvent(ViewEvent.OnPanelOpen);
        ERunner.Run(() => OnPanelOpen(args));
        SendBareViewEvent(ViewEvent.OnParamUpdate);
    }

    /// <summary>The close step the manager runs: ends the open cycle of the panel and its pages.</summary>
    public void OnPanelClose(bool destroy) => SendBareViewEvent(ViewEvent.OnPanelClose);

    public void SetSortingOrderDirty() => m_IsOrderDirty = true;

    public void SetSiblingIndexAndSortingOrder(int siblingIndex, int order)
    {
        // A clean panel with the same order returns early, and the sibling index is then not
        // applied either. After adding canvases, call SetSortingOrderDirty first.
        if (!m_IsOrderDirty && order == m_SortingOrder) return;
        m_SortingOrder = order;
        transform.SetSiblingIndex(siblingIndex);
        UpdateCanvasSortingOrder();
    }

    /// <summary>Packs the canvases of the subtree from the base order in steps of <see cref="UIMgr.CANVAS_OFFSET"/>.</summary>
    public void UpdateCanvasSortingOrder()
    {
        m_MaxSortingOrder = m_SortingOrder;
        // The true argument is passed to include inactive canvases, so one activated later already
        // has its order.
        var canvases = gameObject.GetComponentsInChildren<UiCanvas>(true);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            c.overrideSorting = true;
            c.pixelPerfect = false;
            c.sortingOrder = m_SortingOrder + UIMgr.CANVAS_OFFSET * i;
        }
        // With base B and step S, three canvases get B, B+S and B+2S, and the maximum becomes
        // B+3S; with none it stays B.
        m_MaxSortingOrder = m_SortingOrder + UIMgr.CANVAS_OFFSET * canvases.Count;
        // Sent after the canvases are numbered, so hooks and observers read the final orders.
        SendBareViewEvent(ViewEvent.OnSortingLayerUpdate);
        foreach (var o in gameObject.GetComponentsInChildren<SortingOrderObserver>(true))
            if (o.isActiveAndEnabled) o.OnSortingOrderUpdate();
        m_IsOrderDirty = false;
    }

    /// <summary>
    /// Carries out the requests posted by ShowSelfPanel, HideSelfPanel and CloseSelfPanel,
    /// including those from attached pages, which share the root id. An override that omits the
    /// base call loses them.
    /// </summary>
    protected override void OnViewEvent(ViewEvent e, object[]? args)
    {
        if (!isTopLevel) return;
        switch (e)
        {
            case ViewEvent.Action_ShowPanel: customVisibleFlag = true; break;
            case ViewEvent.Action_HidePanel: customVisibleFlag = false; break;
            case ViewEvent.Action_ClosePanel: UIMgr.current?.ClosePanel(this); break;
        }
    }

    protected override void BeforDestroy()
    {
        // Informs the manager so that its record does not outlive the object; a subclass override
        // must call base.
        if (isTopLevel) UIMgr.current?.OnPanelForceDestroy(this);
    }

    public virtual void OnBecomeHide() { }
    public virtual void OnBecomeVisible() { }
    public virtual BackKeyCodeResult OnBackKeyDown() => BackKeyCodeResult.NONE;
    public virtual void OnTransitionFinish(bool mode) { }
    protected virtual void OnPanelOpen(object[]? args) { }
}
