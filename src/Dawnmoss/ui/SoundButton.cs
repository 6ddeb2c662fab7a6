/*
 * Adds a sound to UiButton's click, chosen from the button's own name or a default shared by all
 * sound buttons. It plays only if both the button's switch and the global one are on. The shared
 * settings are static, so a host reset restores them.
 */
using Platform;

namespace Tessel;

/// <summary>A button that plays its click sound after its ordinary click handling.</summary>
public class SoundButton : UiButton
{
    static bool s_EnableSoundButton = true;
    static string? s_defaultClickSound;

    static SoundButton() => Host.RegisterStaticReset(() =>
    {
        s_EnableSoundButton = true;
        s_defaultClickSound = null;
    });

    public bool m_IsSoundEnable = true;
    public string? m_ClickSound;
    public bool m_UseDefaultSound = true;

    public bool isSoundEnable { get => m_IsSoundEnable; set => m_IsSoundEnable = value; }
    public static bool enableSoundButton { get => s_EnableSoundButton; set => s_EnableSoundButton = value; }
    public static string? defaultClickSound { get => s_defaultClickSound; set => s_defaultClickSound = value; }

    public override void OnPointerClick(PointerEvent e)
    {
        base.OnPointerClick(e);
        if (!m_IsSoundEnable || !s_EnableSoundButton) return;
        // The button's own sound comes first; m_UseDefaultSound matters only when there is none,
        // and with no default set the click is silent.
        if (!string.IsNullOrEmpty(m_ClickSound)) AudioMgr.S.PlaySound(m_ClickSound);
        else if (m_UseDefaultSound && !string.IsNullOrEmpty(s_defaultClickSound)) AudioMgr.S.PlaySound(s_defaultClickSound);
    }
}
