using Platform;

namespace Tessel;

/// <summary>How much of a UI rectangle a camera shows on screen.</summary>
public static class RendererExtensions
{
    /// <summary>How many of the rectangle's world corners the camera projects inside the screen.</summary>
    public static int CountCornersVisibleFrom(this UiRect rect, Camera camera)
    {
        var screen = new Rect(0f, 0f, camera.pixelWidth, camera.pixelHeight);
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        int n = 0;
        foreach (var c in corners)
        {
            var p = camera.WorldToScreenPoint(c);
            if (screen.Contains(new Vector2(p.X, p.Y))) n++;
        }
        return n;
    }

    public static bool IsFullyVisibleFrom(this UiRect rect, Camera camera) => rect.CountCornersVisibleFrom(camera) == 4;

    public static bool IsVisibleFrom(this UiRect rect, Camera camera) => rect.CountCornersVisibleFrom(camera) > 0;
}
