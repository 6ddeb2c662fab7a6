using Platform;

namespace Dawnmoss.Game;

/// <summary>Places a floating web scene from a screen element: the element's picture only marks the place and is hidden.</summary>
public class FloatSceneViewer : Component
{
    public UiImage? m_IconImg;
    [NonCloned] FloatSceneHandler? m_Handler;

    public FloatSceneHandler? handler => m_Handler;

    protected override void OnStart()
    {
        m_IconImg = GetComponent<UiImage>();
        if (m_IconImg != null) m_IconImg.enabled = false;
    }

    /// <summary>Keeps the first handler given.</summary>
    public void SetFloatSceenHandler(FloatSceneHandler handler) => m_Handler ??= handler;

    public void SetPositionRelative(int relation, float xPx, float yPx) => m_Handler?.SetPositionRelative(relation, xPx, yPx);

    public void Load() => m_Handler?.Load();

    public void Show() => m_Handler?.Show();

    public void Hide() => m_Handler?.Hide();
}
