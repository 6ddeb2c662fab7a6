/*
 * Checks the position on every update and writes it back clamped only when an axis has left the
 * range, so a view within its limits is left alone.
 */
using Platform;

namespace Tessel;

/// <summary>Keeps a scroll view's normalised position inside 0 to 1.</summary>
public class ScrollRectProtect : Component
{
    public UiScrollView? m_Rect;

    protected override void OnCreate() => m_Rect ??= GetComponent<UiScrollView>();

    protected override void OnUpdate()
    {
        if (m_Rect == null) return;
        var p = m_Rect.normalizedPosition;
        if (p.X < 0 || p.X > 1 || p.Y < 0 || p.Y > 1)
            m_Rect.normalizedPosition = new Vector2(Math.Clamp(p.X, 0, 1), Math.Clamp(p.Y, 0, 1));
    }
}
