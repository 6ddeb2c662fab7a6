using Platform;

namespace Tessel;

/// <summary>Shrinks its object while a pointer holds it down.</summary>
public class PopButton : Component, IPointerDown, IPointerUp
{
    public Vector3 m_ClickDownScale = new(0.95f, 0.95f, 0.95f);
    public Vector3 m_NormalScale = Vector3.One;

    public void OnPointerDown(PointerEvent e) => transform.localScale = m_ClickDownScale;
    public void OnPointerUp(PointerEvent e) => transform.localScale = m_NormalScale;
}
