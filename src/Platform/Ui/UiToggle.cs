/*
 * Routes clicks, property writes and the group's switch-offs through Set, the one place that
 * stores the state, so the group rule, graphic and event stay in step.
 */
namespace Platform;

/// <summary>An on/off switch; in a group at most one is on. Setting the state raises value-changed when it changes.</summary>
public class UiToggle : UiSelectable, IPointerClick
{
    bool m_IsOn;
    UiToggleGroup? m_Group;
    [NonCloned] readonly UiEvent<bool> m_OnValueChanged = new();

    public UiEvent<bool> onValueChanged => m_OnValueChanged;
    /// <summary>Shown while on (a check mark).</summary>
    public UiGraphic? graphic { get; set; }

    public UiToggleGroup? group
    {
        get => m_Group;
        // A toggle that joins while on turns off the others in the new group.
        set { m_Group?.Unregister(this); m_Group = value; m_Group?.Register(this); if (m_IsOn) m_Group?.NotifyOn(this); }
    }

    public bool isOn { get => m_IsOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (m_IsOn == value) { UpdateGraphic(); return; }
        // The last toggle on in its group can't be turned off here; a silent change or a disabled
        // toggle gets past.
        if (!value && m_Group != null && !m_Group.allowSwitchOff && m_Group.ActiveCount() == 1 && isActiveAndEnabled && notify) return;
        // Stored before NotifyOn, so the group counts two on and the old toggle passes the check
        // above.
        m_IsOn = value;
        if (value) m_Group?.NotifyOn(this);
        UpdateGraphic();
        if (notify) m_OnValueChanged.Invoke(value);
    }

    void UpdateGraphic() { if (graphic != null && graphic.IsAlive) graphic.enabled = m_IsOn; }

    protected override void OnStart() => UpdateGraphic();

    public void OnPointerClick(PointerEvent e) { if (IsInteractable() && isActiveAndEnabled) isOn = !m_IsOn; }

    protected override void OnDestroyed() => m_Group?.Unregister(this);
}
