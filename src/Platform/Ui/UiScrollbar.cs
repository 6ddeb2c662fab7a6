/*
 * Keeps a value and a handle size, both within 0..1, and shows them through the handle's anchors.
 * Changes pass through Set, which redraws and notifies only on a real change; dragging converts
 * the pointer's place on the track back into a value.
 */
namespace Platform;

/// <summary>A bar with a handle whose length is <see cref="size"/> and place is <see cref="value"/> (0..1).</summary>
public class UiScrollbar : UiSelectable, IPotentialDrag, IDragMove
{
    float m_Value, m_Size = 0.2f;
    [NonCloned] readonly UiEvent<float> m_OnValueChanged = new();
    [NonCloned] float m_GrabOffset;

    public UiRect? handleRect { get; set; }
    public bool vertical { get; set; } = true;
    public UiEvent<float> onValueChanged => m_OnValueChanged;
    public float size { get => m_Size; set { m_Size = Math.Clamp(value, 0, 1); UpdateVisuals(); } }
    public float value { get => m_Value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0, 1);
        bool changed = v != m_Value;
        m_Value = v;
        UpdateVisuals();
        if (changed && notify) m_OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        if (handleRect == null || !handleRect.gameObject.IsAlive) return;
        // The handle travels only over the track it doesn't cover: value 0.5 with size 0.2 spans
        // 0.4 to 0.6.
        float start = m_Value * (1 - m_Size);
        if (vertical) { handleRect.anchorMin = new Vector2(0, start); handleRect.anchorMax = new Vector2(1, start + m_Size); }
        else { handleRect.anchorMin = new Vector2(start, 0); handleRect.anchorMax = new Vector2(start + m_Size, 1); }
        // With no extra size or offset, the anchors alone decide the handle's place.
        handleRect.sizeDelta = Vector2.Zero; handleRect.anchoredPosition = Vector2.Zero;
    }

    protected override void OnStart() => UpdateVisuals();

    float Along(Vector2 screen)
    {
        var track = (handleRect?.parent as UiRect) ?? (UiRect)transform;
        track.ScreenPointToLocal(screen, out var l);
        var r = track.rect;
        return vertical ? (l.Y - r.y) / Math.Max(1e-3f, r.height) : (l.X - r.x) / Math.Max(1e-3f, r.width);
    }

    /// <summary>
    /// Remembers how far from the handle's centre it was grabbed, so it doesn't jump to the
    /// pointer.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEvent e) => m_GrabOffset = Along(e.position) - (m_Value * (1 - m_Size) + m_Size / 2);

    public void OnDrag(PointerEvent e)
    {
        // A full-size handle has no travel, and 1 - m_Size would divide by zero below.
        if (!IsInteractable() || m_Size >= 1) return;
        float centre = Along(e.position) - m_GrabOffset;
        value = (centre - m_Size / 2) / (1 - m_Size);
    }
}
