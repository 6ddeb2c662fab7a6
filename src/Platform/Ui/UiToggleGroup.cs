/*
 * Keeps the list that toggles join and leave through their group property; a toggle that turns on
 * calls NotifyOn, which switches the others off through Set.
 */
namespace Platform;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class UiToggleGroup : Component
{
    [NonCloned] readonly List<UiToggle> m_Toggles = new();
    public bool allowSwitchOff { get; set; }

    internal void Register(UiToggle t) { if (!m_Toggles.Contains(t)) m_Toggles.Add(t); }
    internal void Unregister(UiToggle t) => m_Toggles.Remove(t);

    internal int ActiveCount() { int n = 0; foreach (var t in m_Toggles) if (t.isOn) n++; return n; }

    internal void NotifyOn(UiToggle on)
    {
        // Set raises events whose handlers may change the list, which a foreach would not survive.
        for (int i = 0; i < m_Toggles.Count; i++) if (m_Toggles[i] != on && m_Toggles[i].isOn) m_Toggles[i].Set(false, true);
    }

    public bool AnyTogglesOn() => ActiveCount() > 0;
    public UiToggle? ActiveToggle() { foreach (var t in m_Toggles) if (t.isOn) return t; return null; }
    public IEnumerable<UiToggle> ActiveToggles() => m_Toggles.Where(t => t.isOn);
    /// <summary>
    /// The silent path also skips the allowSwitchOff check, so even the last one goes off.
    /// </summary>
    public void SetAllTogglesOff() { foreach (var t in m_Toggles.ToArray()) t.SetIsOnWithoutNotify(false); }
}
