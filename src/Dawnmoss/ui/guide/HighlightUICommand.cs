/*
 * Raises one UI node above a darkening panel by giving its canvas a sorting order. OnStart finds
 * the node, takes or adds a canvas and a raycaster, and opens the mask panel with a callback. The
 * panel reports its sorting order through that callback, and a timer then keeps reapplying the
 * order plus one. OnFinish uses the order and the flag saved in OnStart to remove added components
 * or restore the old order.
 */
using Platform;

namespace Tessel;

/// <summary>Darkens the screen with the highlight mask panel and lifts the found node above it.</summary>
public sealed class HighlightUICommand : AbstractGuideCommand
{
    IUINodeFinder? m_Finder;
    bool m_NeedClose = true;
    UiCanvas? m_Canvas;
    /// <summary>
    /// Holds -1 when the canvas was added by this command, otherwise the order the node's own
    /// canvas had before it was lifted.
    /// </summary>
    int m_CanvasPreSortingOrder = -1;
    UiRayCaster? m_GraphicRaycaster;
    bool m_IsCreateGraphicRaycaster;
    int m_PanelOrder;
    Run<int>? m_OnSortingOrder;
    Run<int>? m_OnTimer;

    public override bool IsConfigured => m_Finder != null;
    public UiCanvas? canvas => m_Canvas;

    public override void SetParam(List<object?>? param)
    {
        if (param == null || param.Count == 0)
        {
            Log.w("HighlightUICommand Init With Invalid Param.", Array.Empty<object>());
            return;
        }
        m_Finder = FinderAt(param, 0);
        if (param.Count > 1) m_NeedClose = Helper.String2Bool(param[1] as string);
    }

    protected override void OnStart()
    {
        if (m_Finder?.FindNode(false) is not UiRect node) return;
        var own = node.gameObject.GetComponent<UiCanvas>();
        if (own == null)
        {
            own = node.gameObject.AddComponent<UiCanvas>();
            own.overrideSorting = true;
            m_CanvasPreSortingOrder = -1;
        }
        else m_CanvasPreSortingOrder = own.sortingOrder;
        m_Canvas = own;
        m_GraphicRaycaster = node.gameObject.GetComponent<UiRayCaster>();
        if (m_GraphicRaycaster == null)
        {
            m_GraphicRaycaster = node.gameObject.AddComponent<UiRayCaster>();
            m_IsCreateGraphicRaycaster = true;
            var panel = node.gameObject.GetComponentInParent<AbstractPanel>();
            if (panel != null) UIMgr.S.SetPanelStateDirtyByPanelId(panel.GetParentPanelID());
        }
        m_OnSortingOrder ??= OnSortingOrderUpdate;
        UIMgr.S.OpenTopPanel(EngineUI.HighlightMaskPanel, null, m_OnSortingOrder);
    }

    /// <summary>The mask's order is known: put the node just above it, and keep it there while the command runs.</summary>
    void OnSortingOrderUpdate(int order)
    {
        if (m_Canvas == null) return;
        m_PanelOrder = order;
        Lift();
        m_OnTimer ??= OnTimer;
        Timer.S.Post2Scale(m_OnTimer, 0.1f);
    }

    /// <summary>
    /// Posts itself again on each run. Once OnFinish has cleared m_Canvas, the next tick returns
    /// without posting, and that ends the chain.
    /// </summary>
    void OnTimer(int count)
    {
        if (m_Canvas == null) return;
        Lift();
        Timer.S.Post2Scale(m_OnTimer!, 0.1f);
    }

    void Lift()
    {
        if (m_Canvas == null || !m_Canvas.IsAlive) return;
        m_Canvas.overrideSorting = true;
        // With the mask at order 20 the node goes to 21; repeating this on each tick undoes a
        // change made elsewhere in between.
        m_Canvas.sortingOrder = m_PanelOrder + 1;
    }

    protected override void OnFinish(bool forceClean)
    {
        if (m_NeedClose || forceClean) UIMgr.S.ClosePanelAsUIID(EngineUI.HighlightMaskPanel);
        // A raycaster that was already on the node stays there; the flag tells the two cases
        // apart.
        if (m_IsCreateGraphicRaycaster && m_GraphicRaycaster != null) SceneObject.DestroyImmediate(m_GraphicRaycaster);
        m_GraphicRaycaster = null;
        m_IsCreateGraphicRaycaster = false;
        if (m_Canvas != null)
        {
            // A canvas found at order 5 gets 5 back, while one added in OnStart carries -1 and is
            // destroyed.
            if (m_CanvasPreSortingOrder < 0) SceneObject.DestroyImmediate(m_Canvas);
            else m_Canvas.sortingOrder = m_CanvasPreSortingOrder;
        }
        m_Canvas = null;
    }
}
