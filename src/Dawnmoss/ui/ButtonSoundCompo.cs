using Platform;

namespace Tessel;

/// <summary>Plays a click sound whenever the button on the same object is clicked.</summary>
public class ButtonSoundCompo : Component
{
    public string? soundName;
    UiButton? m_Button;

    protected override void OnEnabled()
    {
        m_Button = gameObject.GetComponent<UiButton>();
        m_Button?.onClick.AddListener(PlaySound);
    }

    protected override void OnDisabled() => m_Button?.onClick.RemoveListener(PlaySound);

    public void PlaySound()
    {
        var name = !string.IsNullOrEmpty(soundName) ? soundName : SoundButton.defaultClickSound;
        if (string.IsNullOrEmpty(name)) return;
        AudioMgr.S.PlaySound(name);
    }
}
