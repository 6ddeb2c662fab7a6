using Platform;

namespace Tessel;

/// <summary>
/// The shader fade of a transition: a raw image whose material's "_Radium" closes (fade in, the screen
/// covered) or opens (fade out) a circle over the screen.
/// </summary>
public class SwitchAnimShaderEffect : Component
{
    public const string RadiumProperty = "_Radium";

    public UiTextureImage? m_Image;
    public Material? m_Material;
    public float m_FadeInDuration = 1f;
    public float m_FadeOutDuration = 1f;
    public float m_Radium = 0.5f;
    [NonCloned] bool m_HasInit;

    protected override void OnCreate()
    {
        InitEnvironment();
        Apply();
    }

    void InitEnvironment()
    {
        if (m_HasInit) return;
        m_HasInit = true;
        m_Image ??= gameObject.GetComponent<UiTextureImage>();
    }

    protected override void OnUpdate() => Apply();

    void Apply()
    {
        m_Material?.SetFloat(RadiumProperty, m_Radium);
        if (m_Image != null) m_Image.material = m_Material;
    }

    public void FadeIn(Action? callBack)
    {
        m_Radium = 0.46f;
        Tweens.To(() => m_Radium, v => m_Radium = v, -0.1f, m_FadeInDuration).WithTarget(this).WhenDone(callBack);
    }

    public void FadeOut(Action? callBack)
    {
        m_Radium = -0.1f;
        Tweens.To(() => m_Radium, v => m_Radium = v, 0.46f, m_FadeOutDuration).WithEase(EaseKind.InQuad).WithTarget(this).WhenDone(callBack);
    }
}
