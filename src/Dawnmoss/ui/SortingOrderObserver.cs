using Platform;

namespace Tessel;

/// <summary>Keeps a renderer drawn just above (or, with a negative offset, below) a canvas of its panel.</summary>
public class SortingOrderObserver : Component
{
    public UiCanvas? m_TargetCanvas;
    public int m_OrderOffset;
    public MeshRenderer? m_Renderer;

    public virtual void OnSortingOrderUpdate()
    {
        if (m_Renderer == null || m_TargetCanvas == null) return;
        m_Renderer.sortingOrder = m_TargetCanvas.sortingOrder + m_OrderOffset;
    }
}
