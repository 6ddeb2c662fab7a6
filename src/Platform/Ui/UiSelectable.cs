/*
 * Pointer events record the down and over flags, and ApplyState turns them into a tint stored on
 * the target graphic. Press scaling is handled apart from this: OnPointerDown shrinks the
 * transform, and release, disabling or losing interactable restores it through RestoreScale.
 */
namespace Platform;

/// <summary>
/// Base of the interactive widgets: interactable flag (also off when a canvas group above says so),
/// and colour-tint and scale transitions for normal, highlighted, pressed and disabled states.
/// </summary>
public class UiSelectable : Component, IPointerDown, IPointerUp, IPointerEnter, IPointerExit
{
    bool m_Interactable = true;
    [NonCloned] bool m_Down, m_Over;
    [NonCloned] Vector3 m_BaseScale;
    [NonCloned] bool m_Scaled;

    public UiGraphic? targetGraphic { get; set; }
    public UiTransition transition { get; set; } = UiTransition.ColorTint;
    public Color normalColor { get; set; } = Color.White;
    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float pressedScale { get; set; } = 0.94f;

    public bool interactable
    {
        get => m_Interactable;
        // A press in progress is dropped when the widget is switched off, so it doesn't stay
        // shrunk or look pressed when switched on again.
        set { if (m_Interactable == value) return; m_Interactable = value; if (!value) { m_Down = false; RestoreScale(); } ApplyState(); }
    }

    /// <summary>Interactable and not switched off by a canvas group.</summary>
    public bool IsInteractable() => m_Interactable && UiSystem.IsInteractableInGroups(this);

    public bool isPressed => m_Down;

    protected override void OnCreate()
    {
        gameObject.UseTransform<UiRect>();
        targetGraphic ??= gameObject.GetComponent<UiGraphic>();
    }

    protected override void OnEnabled() => ApplyState();
    protected override void OnDisabled() { m_Down = false; m_Over = false; RestoreScale(); ApplyState(); }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable()) return;
        m_Down = true;
        // The scale is saved only when not already shrunk; a second press would otherwise store
        // the reduced scale as the base and shrink it further.
        if ((transition & UiTransition.Scale) != 0 && !m_Scaled) { m_BaseScale = transform.localScale; m_Scaled = true; transform.localScale = m_BaseScale * pressedScale; }
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEvent e) { m_Down = false; RestoreScale(); ApplyState(); }
    public virtual void OnPointerEnter(PointerEvent e) { m_Over = true; ApplyState(); }
    public virtual void OnPointerExit(PointerEvent e) { m_Over = false; ApplyState(); }

    void RestoreScale()
    {
        if (!m_Scaled) return;
        m_Scaled = false;
        if (gameObject.IsAlive) transform.localScale = m_BaseScale;
    }

    /// <summary>
    /// Checked on each update because a canvas group above can change without an event reaching
    /// this widget.
    /// </summary>
    protected override void OnUpdate() => ApplyState();

    void ApplyState()
    {
        var g = targetGraphic;
        // Without colour tinting the graphic goes back to white, so no earlier state colour
        // lingers.
        if (g == null || !g.IsAlive || (transition & UiTransition.ColorTint) == 0) { if (g != null && g.IsAlive) g.m_StateTint = Color.White; return; }
        // Disabled wins over pressed, and pressed over highlighted.
        g.m_StateTint = !IsInteractable() ? disabledColor : m_Down ? pressedColor : m_Over ? highlightedColor : normalColor;
    }
}
