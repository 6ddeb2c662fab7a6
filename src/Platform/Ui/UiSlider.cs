/*
 * Turns presses and drags along a track into a clamped number and shows it through the anchors of
 * a fill and a handle. The pointer handlers convert a screen position to a fraction of the track
 * and pass it through normalizedValue and value into Set, where the range and whole-number setters
 * also end. Set stores the number and moves the visuals before it raises the event, so listeners
 * see the finished state.
 */
namespace Platform;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle and set by pressing or dragging along it.</summary>
public class UiSlider : UiSelectable, IPotentialDrag, IDragMove
{
    float m_Min, m_Max = 1, m_Value;
    bool m_Whole;
    [NonCloned] readonly UiEvent<float> m_OnValueChanged = new();

    public UiEvent<float> onValueChanged => m_OnValueChanged;
    public UiRect? fillRect { get; set; }
    public UiRect? handleRect { get; set; }
    public bool vertical { get; set; }

    public float minValue { get => m_Min; set { m_Min = value; Set(m_Value, true); } }
    public float maxValue { get => m_Max; set { m_Max = value; Set(m_Value, true); } }
    public bool wholeNumbers { get => m_Whole; set { m_Whole = value; Set(m_Value, true); } }
    public float value { get => m_Value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
        // A range narrower than 1e-6 reads as 0 to avoid dividing by zero. A reversed range works:
        // min 10, max 0 and value 4 give -6 / -10 = 0.6.
        get => Math.Abs(m_Max - m_Min) < 1e-6f ? 0 : (m_Value - m_Min) / (m_Max - m_Min);
        set => this.value = m_Min + (m_Max - m_Min) * Math.Clamp(value, 0, 1);
    }

    void Set(float v, bool notify)
    {
        float lo = Math.Min(m_Min, m_Max), hi = Math.Max(m_Min, m_Max);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round sends halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
        if (m_Whole) v = MathF.Round(v);
        bool changed = v != m_Value;
        m_Value = v;
        // Runs even when the number is unchanged, because a new minimum or maximum still moves the
        // fraction.
        UpdateVisuals();
        if (changed && notify) m_OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect != null && fillRect.gameObject.IsAlive)
        {
            if (vertical) { fillRect.anchorMin = Vector2.Zero; fillRect.anchorMax = new Vector2(1, n); }
            else { fillRect.anchorMin = Vector2.Zero; fillRect.anchorMax = new Vector2(n, 1); }
        }
        if (handleRect != null && handleRect.gameObject.IsAlive)
        {
            var a = vertical ? new Vector2(0.5f, n) : new Vector2(n, 0.5f);
            handleRect.anchorMin = a; handleRect.anchorMax = a;
        }
    }

    protected override void OnStart() => UpdateVisuals();

    /// <summary>
    /// The handle's parent comes first because the handle's anchors are fractions of that
    /// rectangle, which keeps the handle under the pointer.
    /// </summary>
    UiRect Track => (handleRect?.parent as UiRect) ?? (fillRect?.parent as UiRect) ?? (UiRect)transform;

    void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable()) return;
        var track = Track;
        if (!track.ScreenPointToLocal(screen, out var local)) return;
        var r = track.rect;
        // With r.x = -50 and width 200, a local X of 0 gives 0.25. The floor on the divisor covers
        // a collapsed track, and the normalizedValue setter clamps positions beyond the ends.
        float n = vertical ? (local.Y - r.y) / Math.Max(1e-3f, r.height) : (local.X - r.x) / Math.Max(1e-3f, r.width);
        normalizedValue = n;
    }

    public override void OnPointerDown(PointerEvent e) { base.OnPointerDown(e); SetFromPointer(e.position); }
    public void OnInitializePotentialDrag(PointerEvent e) { }
    public void OnDrag(PointerEvent e) => SetFromPointer(e.position);
}
