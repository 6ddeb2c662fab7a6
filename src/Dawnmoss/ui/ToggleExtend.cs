/*
 * Applies the toggle's state to both objects once at creation and then on each change, so that the
 * two stay opposite; either object may be absent, and without a toggle neither is touched.
 */
using Platform;

namespace Tessel;

/// <summary>Shows one object while its toggle is on and another while it is off.</summary>
public class ToggleExtend : Component
{
    public UiToggle? m_Toggle;
    public SceneObject? m_EnableStateRoot;
    public SceneObject? m_DisableStateRoot;

    protected override void OnCreate()
    {
        if (m_Toggle == null) m_Toggle = GetComponent<UiToggle>();
        if (m_Toggle == null) return;
        m_Toggle.onValueChanged.AddListener(Apply);
        // The listener hears only later changes, so the starting state is applied by hand.
        Apply(m_Toggle.isOn);
    }

    protected override void OnDestroyed()
    {
        if (m_Toggle != null) m_Toggle.onValueChanged.RemoveListener(Apply);
    }

    void Apply(bool on)
    {
        if (m_EnableStateRoot != null) m_EnableStateRoot.SetActive(on);
        if (m_DisableStateRoot != null) m_DisableStateRoot.SetActive(!on);
    }
}
