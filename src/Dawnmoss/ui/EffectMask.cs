using Platform;

namespace Tessel;

/// <summary>
/// Tells the particle effects under it the rectangle of its own UI element (in root-canvas units over
/// 100) through their materials, so a clipping particle shader can drop what lies outside.
/// </summary>
public class EffectMask : Component
{
    public float minX, minY, maxX, maxY;

    protected override void OnUpdate()
    {
        var root = UIMgr.S.uiRoot;
        var camera = root?.uiCamera;
        var canvas = root?.rootCanvas;
        if (camera == null || canvas == null || transform is not UiRect own) return;
        var screen = camera.WorldToScreenPoint(transform.position);
        if (!UiCamera.ScreenPointToLocalPointInRectangle(canvas.rectTransform, new Vector2(screen.X, screen.Y), out var local)) return;
        var r = own.rect;
        minX = r.x + local.X;
        minY = r.y + local.Y;
        maxX = minX + r.width;
        maxY = minY + r.height;
        foreach (var particles in GetComponentsInChildren<ParticleBurst>())
        {
            var m = particles.material;
            m.SetFloat("_MinX", minX / 100f);
            m.SetFloat("_MinY", minY / 100f);
            m.SetFloat("_MaxX", maxX / 100f);
            m.SetFloat("_MaxY", maxY / 100f);
        }
    }
}
