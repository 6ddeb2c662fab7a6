/*
 * Each AdjustPosition call puts m_Root at the pointer plus m_Offset, then picks the pivot corner
 * that decides which way it opens. The rectangle is first measured at full scale with the
 * m_CenterVec pivot, because the edge tests rely on that placement. The grow-in from zero scale
 * comes last, so it cannot disturb the measuring.
 */
using Platform;

namespace Tessel;

/// <summary>Places a pop-up at the pointer, opening away from the nearer screen edges and kept inside its bounds, and grows it in.</summary>
public class PositionAdjuster : Component
{
    public UiRect? m_Root;
    public Vector2 m_Offset;
    public float m_AnimTime = 0.2f;
    public EaseKind m_AnimEase = EaseKind.OutQuint;
    public Rect m_ParentRect;
    public Vector2 m_CenterVec = new(0.5f, 0.5f);

    /// <summary>
    /// Read once at creation; a later change of this object's size does not reach the edge tests.
    /// </summary>
    protected override void OnCreate() => m_ParentRect = gameObject.UseTransform<UiRect>().rect;

    public void AdjustPosition()
    {
        var root = m_Root;
        if (root == null) return;
        Tweens.Kill(root);
        root.localScale = Vector3.One;
        root.pivot = m_CenterVec;

        var host = Host.Require;
        var screen = host.Input.mousePosition;
        var v = new Vector2(screen.X / Math.Max(1, host.Device.ScreenWidth), screen.Y / Math.Max(1, host.Device.ScreenHeight));
        var camera = UiSystem.Camera;
        root.position = camera != null ? camera.ScreenToWorldPoint(new Vector3(screen, 0)) : new Vector3(screen, 0);

        var local = root.localPosition;
        var p = new Vector3(local.X + m_Offset.X, local.Y + m_Offset.Y, 0);
        root.localPosition = p;

        // A pointer in the right half, such as v.X = 0.8, gives pivot 1, so the pop-up extends to
        // the left; the same holds for the upper half and downwards.
        var pivot = new Vector2(v.X > 0.5f ? 1 : 0, v.Y > 0.5f ? 1 : 0);
        var min = root.offsetMin;
        float w = root.rect.width, h = root.rect.height;
        // With a centred pivot, half a width further left is where the left edge would land at
        // pivot 1. If min.X is -150, w is 200 and the bounds start at -200, that edge would be at
        // -250, so the pivot goes back to 0.
        if (m_ParentRect.xMin > min.X - w * 0.5f) pivot.X = 0;
        if (min.Y - h * 0.5f < m_ParentRect.yMin) pivot.Y = 0;
        root.pivot = pivot;
        root.localPosition = p;

        if (m_AnimTime > 0)
        {
            root.localScale = Vector3.Zero;
            root.TweenLocalScale(1f, m_AnimTime).WithEase(m_AnimEase);
        }
    }
}
