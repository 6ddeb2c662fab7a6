/*
 * Scrolls by changing the content's anchored position. Drag and wheel handlers move it at once,
 * while OnLateUpdate carries on the glide or edge return after release and measures the speed
 * during a drag. Both rely on Offset, which tells how far the content must shift to respect the
 * view's edges. OnLateUpdate also compares the position with the last one it saw, and on a change
 * updates the scrollbars and raises onValueChanged, so moves made by code are reported there too.
 */
namespace Platform;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging or the wheel, with inertia, elastic or clamped
/// edges and a normalised position per axis (vertical 0 bottom, 1 top).
/// </summary>
public class UiScrollView : Component, IPotentialDrag, IDragBegin, IDragMove, IDragEnd, IScrollWheel
{
    [NonCloned] Vector2 m_PointerStart, m_ContentStart, m_Velocity, m_PrevPosition;
    [NonCloned] bool m_Dragging, m_HasPrev;
    [NonCloned] readonly UiEvent<Vector2> m_OnValueChanged = new();
    UiScrollbar? m_H, m_V;

    public UiRect? content { get; set; }
    public UiRect? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public UiMovementType movementType { get; set; } = UiMovementType.Elastic;
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Reference units per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;
    public Vector2 velocity { get => m_Velocity; set => m_Velocity = value; }
    public UiEvent<Vector2> onValueChanged => m_OnValueChanged;

    public UiScrollbar? horizontalScrollbar { get => m_H; set { m_H = value; m_H?.onValueChanged.AddListener(v => { if (!m_Syncing) horizontalNormalizedPosition = v; }); } }
    public UiScrollbar? verticalScrollbar { get => m_V; set { m_V = value; m_V?.onValueChanged.AddListener(v => { if (!m_Syncing) verticalNormalizedPosition = v; }); } }
    /// <summary>
    /// While true, the scrollbar listeners ignore their callbacks, so a bar being updated from the
    /// content can't move the content in turn.
    /// </summary>
    [NonCloned] bool m_Syncing;

    UiRect View => viewport ?? (UiRect)transform;

    protected override void OnCreate() => gameObject.UseTransform<UiRect>();

    // content bounds in the viewport's space
    bool Bounds(out Rect view, out Rect cont)
    {
        view = View.rect; cont = default;
        if (content == null || !content.gameObject.IsAlive) return false;
        var cr = content.rect;
        // Going through world space takes the content's scale into account. Two opposite corners
        // are enough while it isn't rotated, and the Min/Max below keeps the rectangle ordered if
        // the scale is negative.
        var a = View.InverseTransformPoint(content.TransformPoint(new Vector3(cr.xMin, cr.yMin, 0)));
        var b = View.InverseTransformPoint(content.TransformPoint(new Vector3(cr.xMax, cr.yMax, 0)));
        cont = Rect.MinMax(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        return true;
    }

    /// <summary>
    /// Returns the shift that would bring the content back within the view after moving by delta,
    /// or zero if none is needed. With a view of 0..100 and content of 0..300, a delta of +20
    /// leaves a gap on the left (20 &gt; 0), so the result is -20.
    /// </summary>
    Vector2 Offset(Vector2 delta)
    {
        if (movementType == UiMovementType.Unrestricted || !Bounds(out var view, out var c)) return Vector2.Zero;
        var min = c.min + delta; var max = c.max + delta;
        // A short content's range is widened to the view's size, split by the pivot: content 60 in
        // a view of 100 with pivot 0.5 gains 20 on each side. The edge tests below then centre it
        // instead of pushing it to one edge.
        var pivot = content!.pivot;
        // content smaller than the view lines up by its pivot
        if (c.width < view.width) { float ex = view.width - c.width; min.X -= ex * pivot.X; max.X += ex * (1 - pivot.X); }
        if (c.height < view.height) { float ex = view.height - c.height; min.Y -= ex * pivot.Y; max.Y += ex * (1 - pivot.Y); }
        var off = Vector2.Zero;
        if (horizontal) { if (min.X > view.xMin) off.X = view.xMin - min.X; else if (max.X < view.xMax) off.X = view.xMax - max.X; }
        if (vertical) { if (max.Y < view.yMax) off.Y = view.yMax - max.Y; else if (min.Y > view.yMin) off.Y = view.yMin - min.Y; }
        return off;
    }

    /// <summary>
    /// Turns an overshoot into a smaller visible stretch that keeps its sign and approaches, but
    /// doesn't reach, the view size. An overshoot of 100 in a view of 100 gives (1 - 1 / 1.55) *
    /// 100, about 35.5.
    /// </summary>
    static float Rubber(float overStretch, float viewSize) => (1 - 1 / (Math.Abs(overStretch) * 0.55f / Math.Max(1, viewSize) + 1)) * viewSize * Math.Sign(overStretch);

    void SetContent(Vector2 pos)
    {
        if (content == null) return;
        if (!horizontal) pos.X = content.anchoredPosition.X;
        if (!vertical) pos.Y = content.anchoredPosition.Y;
        content.anchoredPosition = pos;
    }

    public void OnInitializePotentialDrag(PointerEvent e) => m_Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEvent e)
    {
        if (content == null || !isActiveAndEnabled) return;
        View.ScreenPointToLocal(e.position, out m_PointerStart);
        // Each drag event works from these two start points rather than from the previous event,
        // so edge corrections don't build up and the content follows the pointer back.
        m_ContentStart = content.anchoredPosition;
        m_Dragging = true;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!m_Dragging || content == null) return;
        if (!View.ScreenPointToLocal(e.position, out var now)) return;
        var pos = m_ContentStart + (now - m_PointerStart);
        var off = Offset(pos - content.anchoredPosition);
        // This puts the content exactly at the edge. For elastic movement the damped part of the
        // overshoot is then given back: off.X = -100 in a view 100 wide ends about 35.5 past the
        // edge.
        pos += off;
        if (movementType == UiMovementType.Elastic)
        {
            var vr = View.rect;
            if (off.X != 0) pos.X -= Rubber(off.X, vr.width);
            if (off.Y != 0) pos.Y -= Rubber(off.Y, vr.height);
        }
        SetContent(pos);
    }

    public void OnEndDrag(PointerEvent e) => m_Dragging = false;

    public void OnScroll(PointerEvent e)
    {
        if (content == null || !isActiveAndEnabled) return;
        var d = e.scrollDelta * scrollSensitivity;
        if (vertical && !horizontal) d = new Vector2(0, d.Y);
        else if (horizontal && !vertical) d = new Vector2(d.Y, 0);
        var pos = content.anchoredPosition - new Vector2(-d.X, d.Y);
        // Elastic views get the full correction as well, so the wheel stops at the edge and
        // doesn't stretch past it.
        pos += Offset(pos - content.anchoredPosition) * (movementType == UiMovementType.Clamped || movementType == UiMovementType.Elastic ? 1 : 0);
        SetContent(pos);
    }

    protected override void OnLateUpdate()
    {
        if (content == null || !content.gameObject.IsAlive) return;
        float dt = Host.Require.Clock.unscaledDeltaTime;
        var off = Offset(Vector2.Zero);
        var pos = content.anchoredPosition;
        // Skipped while dragging, since the pointer owns the position then, and when the content
        // rests within its edges.
        if (!m_Dragging && (off != Vector2.Zero || m_Velocity != Vector2.Zero) && dt > 0)
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? off.X : off.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float v = axis == 0 ? m_Velocity.X : m_Velocity.Y;
                ScrollMotion.Step(ref p, ref v, o, movementType == UiMovementType.Elastic, elasticity, inertia, decelerationRate, dt);
                if (axis == 0) { pos.X = p; m_Velocity.X = v; } else { pos.Y = p; m_Velocity.Y = v; }
            }
            // The step may have carried the content past an edge, so clamped movement is corrected
            // once more before it is applied.
            if (movementType == UiMovementType.Clamped) pos += Offset(pos - content.anchoredPosition);
            SetContent(pos);
        }
        if (m_Dragging && inertia && dt > 0 && m_HasPrev)
        {
            var nv = (content.anchoredPosition - m_PrevPosition) / dt;
            // Blends the measured speed in over several frames, so one uneven frame doesn't decide
            // the glide after release. At dt = 1/60 the weight is about 0.17; from dt = 0.1 on,
            // the new speed replaces the old.
            m_Velocity = Vector2.Lerp(m_Velocity, nv, Math.Min(1, dt * 10));
        }
        var now = content.anchoredPosition;
        // Without a previous position the first pass counts as a change, so bars and listeners get
        // the initial state.
        if (!m_HasPrev || now != m_PrevPosition)
        {
            m_HasPrev = true;
            m_PrevPosition = now;
            SyncBars();
            m_OnValueChanged.Invoke(normalizedPosition);
        }
    }

    void SyncBars()
    {
        m_Syncing = true;
        if (m_H != null && m_H.IsAlive && Bounds(out var v, out var c)) { m_H.size = c.width <= 0 ? 1 : Math.Clamp(v.width / c.width, 0, 1); m_H.SetValueWithoutNotify(horizontalNormalizedPosition); }
        if (m_V != null && m_V.IsAlive && Bounds(out v, out c)) { m_V.size = c.height <= 0 ? 1 : Math.Clamp(v.height / c.height, 0, 1); m_V.SetValueWithoutNotify(verticalNormalizedPosition); }
        m_Syncing = false;
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        // Share of the hidden width that lies left of the view: content 300 wide in a view of 100,
        // shifted 50 left, gives 50 / 200 = 0.25. It isn't clamped, so overstretching gives values
        // below 0 or above 1. Content that fits has no span to divide by and reports only 0 or 1.
        get { if (!Bounds(out var v, out var c)) return 0; float span = c.width - v.width; return span <= 0 ? (v.xMin > c.xMin ? 1 : 0) : (v.xMin - c.xMin) / span; }
        set { SetNormalized(0, value); }
    }

    public float verticalNormalizedPosition
    {
        get { if (!Bounds(out var v, out var c)) return 0; float span = c.height - v.height; return span <= 0 ? (v.yMin > c.yMin ? 1 : 0) : (v.yMin - c.yMin) / span; }
        set { SetNormalized(1, value); }
    }

    void SetNormalized(int axis, float n)
    {
        if (!Bounds(out var v, out var c) || content == null) return;
        float span = axis == 0 ? c.width - v.width : c.height - v.height;
        float curMin = axis == 0 ? c.xMin : c.yMin;
        // Inverse of the getters: with a span of 200 and the view starting at 0, n = 1 wants the
        // content to start at -200. The content moves by the difference from its present start.
        float wantMin = (axis == 0 ? v.xMin : v.yMin) - n * span;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += wantMin - curMin; else p.Y += wantMin - curMin;
        content.anchoredPosition = p;
        // Any leftover glide would carry the content away from the requested position.
        m_Velocity = Vector2.Zero;
    }

    public void StopMovement() => m_Velocity = Vector2.Zero;
}
