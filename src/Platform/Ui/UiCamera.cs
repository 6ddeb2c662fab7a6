namespace Platform;

/// <summary>
/// The camera that shows the canvases. UI space is the game area in pixels (origin bottom left, y up), so
/// screen and UI world points coincide; canvas-local points are in reference units.
/// </summary>
public sealed class UiCamera : Component
{
    public const int UiLayer = 5;
    /// <summary>Where idle panels are parked; never drawn.</summary>
    public const int ParkingLayer = 10;

    /// <summary>Layers drawn: every layer but the parking one.</summary>
    public int cullingMask { get; set; } = ~(1 << ParkingLayer);
    public float depth { get; set; } = 10;

    public static UiCamera? main => UiSystem.Camera;

    public bool Draws(int layer) => (cullingMask & (1 << layer)) != 0;

    public Vector3 WorldToScreenPoint(Vector3 world) => world;
    public Vector3 ScreenToWorldPoint(Vector3 screen) => screen;

    /// <summary>The UI world point at a viewport point (0..1 over the game area); z passes through.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        new(viewport.X * Host.Require.ScreenWidth, viewport.Y * Host.Require.ScreenHeight, viewport.Z);

    public Vector3 WorldToViewportPoint(Vector3 world) =>
        new(world.X / Math.Max(1, Host.Require.ScreenWidth), world.Y / Math.Max(1, Host.Require.ScreenHeight), world.Z);

    /// <summary>A screen point in a rectangle's local space (reference units inside a scaled canvas).</summary>
    public static bool ScreenPointToLocalPointInRectangle(UiRect rect, Vector2 screen, out Vector2 local) => rect.ScreenPointToLocal(screen, out local);

    /// <summary>A rectangle-local point on the screen.</summary>
    public static Vector2 LocalToScreen(UiRect rect, Vector2 local) => Vector2.Transform(local, rect.localToWorldMatrix);

    /// <summary>True when the screen point lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(UiRect rect, Vector2 screen) => rect.ContainsWorldPoint(screen);

    protected override void OnEnabled() => UiSystem.SetCamera(this);
    protected override void OnDisabled() { if (UiSystem.Camera == this) UiSystem.SetCamera(null); }
}
