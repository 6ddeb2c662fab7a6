namespace Platform;

/// <summary>
/// Looks along its object's +z (left-handed, y up). Draws the layers of its culling mask, in depth order
/// with the other cameras, to the screen or to a render texture. Screen points are pixels of the game area
/// (or of the target texture) with the origin at the bottom left; viewport points run from (0,0) to (1,1).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    /// <summary>Order of the world draw pass among the host's passes: below every UI pass.</summary>
    public const int DrawPassOrder = -1000;

    public bool orthographic { get; set; }
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView { get; set; } = 60f;
    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float orthographicSize { get; set; } = 5f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public int cullingMask { get; set; } = RenderLayers.Everything;
    /// <summary>Cameras draw in ascending depth; equal depths in creation order.</summary>
    public float depth { get; set; }
    public CameraClear clearFlags { get; set; } = CameraClear.SolidColor;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    public RenderTexture? targetTexture { get; set; }

    /// <summary>The renderers this camera drew in the last frame (also headless), in draw order.</summary>
    public IReadOnlyList<MeshRenderer> LastDrawn => m_LastDrawn;
    [NonCloned] internal List<MeshRenderer> m_LastDrawn = new();

    public int pixelWidth => targetTexture?.width ?? Math.Max(1, Host.Require.ScreenWidth);
    public int pixelHeight => targetTexture?.height ?? Math.Max(1, Host.Require.ScreenHeight);
    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var reg = WorldRegistry.Current;
            if (reg == null) return null;
            foreach (var c in reg.Cameras) if (c.isActiveAndEnabled && c.gameObject.tag == MainCameraTag) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera, in creation order.</summary>
    public static IReadOnlyList<Camera> allCameras => WorldRegistry.Current?.Cameras.Where(c => c.isActiveAndEnabled).ToList() ?? new List<Camera>();

    protected override void OnEnabled() => WorldRegistry.For(Host.Require).AddCamera(this);
    protected override void OnDisabled() => WorldRegistry.Current?.Cameras.Remove(this);

    /// <summary>
    /// Draws this camera once, now, into its target texture (window host); headless it only works out what it
    /// would draw (<see cref="LastDrawn"/>). Without a target texture nothing happens.
    /// </summary>
    public void Render()
    {
        if (targetTexture == null) return;
        WorldRegistry.For(Host.Require).Renderer.RenderOnce(this);
    }

    // ---- conversions ----

    float TanHalf => MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);

    /// <summary>Camera-space point (x right, y up, z forward) of a viewport point at a depth along the view.</summary>
    Vector3 ViewportToCameraSpace(Vector2 v, float z)
    {
        float nx = v.X * 2f - 1f, ny = v.Y * 2f - 1f;
        if (orthographic) return new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, z);
        float t = TanHalf;
        return new Vector3(nx * t * aspect * z, ny * t * z, z);
    }

    Vector3 CameraToWorld(Vector3 p) => transform.position + Vector3.Transform(p, transform.rotation);
    Vector3 WorldToCamera(Vector3 p) => Vector3.Transform(p - transform.position, Quaternion.Inverse(transform.rotation));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var v = new Vector2(viewport.X, viewport.Y);
        var near = CameraToWorld(ViewportToCameraSpace(v, nearClipPlane));
        if (orthographic) return new Ray(near, transform.forward);
        return new Ray(near, near - transform.position);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    /// <summary>Viewport x and y of a world point; z is its distance in front of the camera along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToCamera(world);
        if (orthographic)
            return new Vector3((p.X / (orthographicSize * aspect) + 1f) * 0.5f, (p.Y / orthographicSize + 1f) * 0.5f, p.Z);
        float t = TanHalf;
        if (MathF.Abs(p.Z) < 1e-6f) p.Z = 1e-6f;
        return new Vector3((p.X / (p.Z * t * aspect) + 1f) * 0.5f, (p.Y / (p.Z * t) + 1f) * 0.5f, p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) and z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => CameraToWorld(ViewportToCameraSpace(new Vector2(viewport.X, viewport.Y), viewport.Z));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);
}
