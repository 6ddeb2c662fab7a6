namespace Platform;

/// <summary>
/// A UI rectangle placed inside its parent's rectangle by anchors, pivot, anchored position and size delta.
/// Layout values are the truth; the local position is derived from them and kept in step, so code that
/// moves the local position directly (tweens) updates the anchored position too.
/// </summary>
public class UiRect : Transform
{
    Vector2 m_AnchorMin = new(0.5f, 0.5f), m_AnchorMax = new(0.5f, 0.5f), m_Pivot = new(0.5f, 0.5f);
    Vector2 m_AnchoredPosition, m_SizeDelta = new(100, 100);
    Vector2 m_LastLocal;
    bool m_Applying, m_Init;
    int m_Version;

    /// <summary>Bumped whenever this rectangle's size or placement changes (graphics rebuild on it).</summary>
    public int layoutVersion => m_Version;

    public Vector2 anchorMin { get => m_AnchorMin; set { if (m_AnchorMin == value) return; m_AnchorMin = value; Relayout(); } }
    public Vector2 anchorMax { get => m_AnchorMax; set { if (m_AnchorMax == value) return; m_AnchorMax = value; Relayout(); } }
    public Vector2 pivot { get => m_Pivot; set { if (m_Pivot == value) return; m_Pivot = value; Relayout(); } }
    public Vector2 anchoredPosition { get => m_AnchoredPosition; set { if (m_AnchoredPosition == value) return; m_AnchoredPosition = value; ApplyPosition(); } }
    public Vector2 sizeDelta { get => m_SizeDelta; set { if (m_SizeDelta == value) return; m_SizeDelta = value; Relayout(); } }

    public Vector3 anchoredPosition3D
    {
        get => new(m_AnchoredPosition, localPosition.Z);
        set { m_AnchoredPosition = new Vector2(value.X, value.Y); m_Applying = true; localPosition = new Vector3(localPosition.X, localPosition.Y, value.Z); m_Applying = false; ApplyPosition(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => m_AnchoredPosition - m_SizeDelta * m_Pivot;
        set { var d = value - offsetMin; m_SizeDelta -= d; m_AnchoredPosition += d * (Vector2.One - m_Pivot); Relayout(); }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set { var d = value - offsetMax; m_SizeDelta += d; m_AnchoredPosition += d * m_Pivot; Relayout(); }
    }

    /// <summary>The parent's rectangle in its own local space (a plain parent counts as an empty rectangle).</summary>
    public Rect parentRect => m_Parent is UiRect p ? p.rect : default;

    public Vector2 size
    {
        get
        {
            var pr = parentRect;
            return (m_AnchorMax - m_AnchorMin) * new Vector2(pr.width, pr.height) + m_SizeDelta;
        }
    }

    /// <summary>This rectangle in local space: the pivot is the origin.</summary>
    public Rect rect { get { var s = size; return new Rect(-m_Pivot.X * s.X, -m_Pivot.Y * s.Y, s.X, s.Y); } }

    public float width => size.X;
    public float height => size.Y;

    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var s = size;
        var sd = m_SizeDelta;
        if (axis == Axis.Horizontal) sd.X += value - s.X; else sd.Y += value - s.Y;
        sizeDelta = sd;
    }

    public enum Axis { Horizontal, Vertical }

    /// <summary>The component that drives this rectangle's values, or null (see <see cref="UiDrivenRectTracker"/>).</summary>
    public Component? drivenByObject { get; internal set; }
    public UiDrivenProperties drivenProperties { get; internal set; }

    /// <summary>Anchors stretched over the whole parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        m_AnchorMin = Vector2.Zero; m_AnchorMax = Vector2.One;
        var omin = new Vector2(left, bottom); var omax = new Vector2(-right, -top);
        m_SizeDelta = omax - omin;
        m_AnchoredPosition = omin + m_SizeDelta * m_Pivot;
        Relayout();
    }

    /// <summary>Sets anchors, pivot, position and size at once (one relayout).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        m_AnchorMin = anchorMin; m_AnchorMax = anchorMax; m_Pivot = pivot; m_AnchoredPosition = anchoredPosition; m_SizeDelta = sizeDelta;
        Relayout();
    }

    /// <summary>The four corners in world space (UI space: screen pixels, y up), from bottom left, clockwise.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Axis-aligned bounds of the world corners (UI space, y up).</summary>
    public Rect worldRect
    {
        get
        {
            var r = rect;
            var m = localToWorldMatrix;
            var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
            var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
            var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
            var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
            var mn = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var mx = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(mn.X, mn.Y, mx.X, mx.Y);
        }
    }

    /// <summary>True when a world (screen) point lies inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 p)
    {
        if (!Matrix4x4.Invert(localToWorldMatrix, out var inv)) return false;
        var l = Vector2.Transform(p, inv);
        var r = rect;
        return l.X >= r.xMin && l.X <= r.xMax && l.Y >= r.yMin && l.Y <= r.yMax;
    }

    /// <summary>A screen point (game-area pixels, y up) in this rectangle's local space.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix4x4.Invert(localToWorldMatrix, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    // ---- layout ----

    /// <summary>Where the pivot sits in the parent's space, from the anchors alone.</summary>
    Vector2 AnchorReference()
    {
        var pr = parentRect;
        var psize = new Vector2(pr.width, pr.height);
        var pmin = new Vector2(pr.x, pr.y);
        var amin = pmin + m_AnchorMin * psize;
        var amax = pmin + m_AnchorMax * psize;
        return Vector2.Lerp(amin, amax, m_Pivot);
    }

    void ApplyPosition()
    {
        m_Init = true;
        var p = AnchorReference() + m_AnchoredPosition;
        var lp = localPosition;
        if (lp.X == p.X && lp.Y == p.Y) return;
        m_Applying = true;
        m_LastLocal = p;
        localPosition = new Vector3(p.X, p.Y, lp.Z);
        m_Applying = false;
    }

    /// <summary>Size or anchors changed: place this rectangle and every child rectangle again.</summary>
    public void Relayout()
    {
        m_Version++;
        ApplyPosition();
        for (int i = 0; i < m_Children.Count; i++) if (m_Children[i] is UiRect c) c.Relayout();
        LayoutChanged?.Invoke();
    }

    /// <summary>Raised after the rectangle's size or anchors changed (layout groups and fitters listen).</summary>
    public event Action? LayoutChanged;

    protected override void OnMoved()
    {
        if (m_Applying) return;
        if (!m_Init) { Relayout(); return; } // just swapped in: place from the default layout
        var lp = localPosition;
        if (lp.X == m_LastLocal.X && lp.Y == m_LastLocal.Y) return;
        // Someone moved the local position directly: keep the anchored position in step.
        m_LastLocal = new Vector2(lp.X, lp.Y);
        m_AnchoredPosition = m_LastLocal - AnchorReference();
    }

    protected override void OnParentChanged() => Relayout();

    protected override void OnChildrenChanged() => m_Version++;

    protected internal override void CopyFrom(Transform src)
    {
        if (src is UiRect r)
        {
            m_AnchorMin = r.m_AnchorMin; m_AnchorMax = r.m_AnchorMax; m_Pivot = r.m_Pivot;
            m_AnchoredPosition = r.m_AnchoredPosition; m_SizeDelta = r.m_SizeDelta;
        }
        m_Applying = true;
        base.CopyFrom(src);
        m_Applying = false;
        Relayout();
    }
}
