using Platform;

namespace Tessel;

/// <summary>The root of every panel: the shown and the creation parents, the UI camera and canvas, the band counters and the parking places.</summary>
public class UIRoot : Component
{
    public const int FLOAT_PANEL_INDEX = 20000001;
    public const int GM_PANEL_INDEX = 20000000;
    public const int TOP_PANEL_INDEX = 10000000;

    public Transform? m_PanelRoot;
    public Transform? m_HideRoot;
    public UiCamera? m_UICamera;
    public UiCanvas? m_RootCanvas;
    public int m_AutoPanelOrder = 10;
    public int m_TopPanelOrder = TOP_PANEL_INDEX;
    public Vector3 m_NextFreePos = new(5000, 5000, 0);

    public UiCamera? uiCamera => m_UICamera;
    public UiCanvas? rootCanvas => m_RootCanvas;
    public Transform? panelRoot => m_PanelRoot;
    public Transform? hideRoot => m_HideRoot;
    public Vector3 nextFreePos => m_NextFreePos;
    public int autoPanelOrder => m_AutoPanelOrder;
    public int topPanelOrder => m_TopPanelOrder;

    public int RequireNextPanelSortingOrder(PanelType type)
    {
        switch (type)
        {
            case PanelType.Auto: m_AutoPanelOrder += 10; return m_AutoPanelOrder;
            case PanelType.Top: m_TopPanelOrder += 10; return m_TopPanelOrder;
            default: return 0;
        }
    }

    /// <summary>Only the most recently issued index of a band can be given back.</summary>
    public void ReleasePanelSortingOrder(int index)
    {
        if (index == m_AutoPanelOrder) m_AutoPanelOrder = index - 10;
        else if (index == m_TopPanelOrder) m_TopPanelOrder = index - 10;
    }

    public Vector3 RequireNextFreePos()
    {
        m_NextFreePos.Y += 1000;
        return m_NextFreePos;
    }

    public void ReleaseFreePos(Vector3 pos)
    {
        if (pos.Y == m_NextFreePos.Y) m_NextFreePos.Y -= 1000;
    }
}
