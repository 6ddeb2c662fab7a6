using Platform;

namespace Dawnmoss.Game;

/// <summary>The board camera: moved back on tall screens so the board keeps its width.</summary>
public class MapCameraInit : Component
{
    public const float ReferenceRatio = 1.7786666f;
    public const float ReferenceZ = -17.87f;

    Camera? m_Camera;

    public Camera? MyCamera => m_Camera ??= GetComponent<Camera>();

    public void SetPosition()
    {
        var host = Host.Require;
        float r = (host.ScreenHeight / (float)Math.Max(1, host.ScreenWidth)) / ReferenceRatio;
        var p = transform.position;
        p.Z = r > 1f ? r * ReferenceZ : ReferenceZ / r;
        transform.position = p;
    }
}
