namespace Platform;

/// <summary>
/// Base of the layout groups: places the active children of its rectangle after every frame's updates.
/// Values are only written when they differ, so a settled layout costs a pass and no allocation.
/// </summary>
public abstract class UiLayoutGroup : Component, ILayoutController
{
    public UiPadding padding { get; set; }
    public float spacing { get; set; }
    public UiTextAnchor childAlignment { get; set; } = UiTextAnchor.UpperLeft;
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    public bool childForceExpandWidth { get; set; }
    public bool childForceExpandHeight { get; set; }

    public UiRect rectTransform => (UiRect)transform;

    protected override void OnCreate() => gameObject.UseTransform<UiRect>();
    protected override void OnLateUpdate() => SetLayout();

    /// <summary>Places the children now.</summary>
    public void ForceRebuild() => SetLayout();

    public abstract void SetLayout();

    // The layout pass places the children at both axes' turns, so the heights see the final widths.
    public void SetLayoutHorizontal() => SetLayout();
    public void SetLayoutVertical() => SetLayout();
    /// <summary>Size the group wants for its children (content-size fitting).</summary>
    public abstract Vector2 PreferredSize();

    protected static bool IsLaidOut(Transform t) => t.gameObject.activeSelf && t is UiRect && t.gameObject.GetComponent<UiLayoutIgnore>() == null;

    /// <summary>Preferred size of a child: what its layout elements ask, else its natural or current size.</summary>
    protected static Vector2 ChildPreferred(UiRect r) => UiLayoutUtility.GetPreferredSize(r);

    /// <summary>Puts a child with its top-left corner at (x, y) from the parent's top-left, y down.</summary>
    protected static void Place(UiRect child, float x, float y, float w, float h)
    {
        var tl = new Vector2(0, 1);
        if (child.anchorMin != tl) child.anchorMin = tl;
        if (child.anchorMax != tl) child.anchorMax = tl;
        var sd = new Vector2(w, h);
        if (child.sizeDelta != sd) child.sizeDelta = sd;
        var p = child.pivot;
        var ap = new Vector2(x + p.X * w, -y - (1 - p.Y) * h);
        if (child.anchoredPosition != ap) child.anchoredPosition = ap;
    }

    protected static float AlignX(UiTextAnchor a) => ((int)a % 3) * 0.5f;
    protected static float AlignY(UiTextAnchor a) => ((int)a / 3) * 0.5f;
}
