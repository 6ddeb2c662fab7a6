namespace Platform;

/// <summary>
/// A screen-space surface for UI elements. Root canvases cover the game area; nested canvases draw inline
/// unless they override sorting, then they draw at their own sorting order.
/// </summary>
public sealed class UiCanvas : Component
{
    int m_SortingOrder;
    bool m_OverrideSorting;
    internal float m_AppliedScale = -1;
    internal int m_AppliedW = -1, m_AppliedH = -1;

    public UiRenderMode renderMode { get; set; } = UiRenderMode.ScreenSpaceCamera;
    public UiCamera? worldCamera { get; set; }
    public bool pixelPerfect { get; set; }
    public float planeDistance { get; set; } = 100f;

    public int sortingOrder
    {
        get => m_SortingOrder;
        set { if (m_SortingOrder == value) return; m_SortingOrder = value; UiSystem.MarkOrderDirty(); }
    }

    public bool overrideSorting
    {
        get => m_OverrideSorting;
        set { if (m_OverrideSorting == value) return; m_OverrideSorting = value; UiSystem.MarkOrderDirty(); }
    }

    public UiRect rectTransform => (UiRect)transform;

    /// <summary>No canvas above it.</summary>
    public bool isRootCanvas => ParentCanvas() == null;

    public UiCanvas rootCanvas
    {
        get { var c = this; for (var p = c.ParentCanvas(); p != null; p = p.ParentCanvas()) c = p; return c; }
    }

    /// <summary>Draws at its own order: root canvases and nested ones that override sorting.</summary>
    public bool IsSortingRoot => m_OverrideSorting || isRootCanvas;

    /// <summary>The order this canvas's elements draw at.</summary>
    public int effectiveSortingOrder
    {
        get { for (var c = this; c != null; c = c.ParentCanvas()) if (c.IsSortingRoot) return c.m_SortingOrder; return m_SortingOrder; }
    }

    /// <summary>Reference units to screen pixels (set by the scaler on root canvases; nested canvases use their root's).</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            var scaler = root.GetComponent<UiScaler>();
            if (scaler == null || !scaler.enabled) return 1f;
            var host = Host.Current;
            return host == null ? 1f : scaler.ScaleFor(host.ScreenWidth, host.ScreenHeight);
        }
    }

    internal UiCanvas? ParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<UiCanvas>();
            if (c != null && c.enabled) return c;
        }
        return null;
    }

    protected override void OnCreate() => gameObject.UseTransform<UiRect>();

    protected override void OnEnabled()
    {
        UiSystem.Add(this);
        m_AppliedW = -1;
        UiSystem.FitRoot(this);
    }

    protected override void OnDisabled() => UiSystem.Remove(this);

    protected override void OnDestroyed() => UiSystem.Remove(this);
}
