using Platform;

namespace Tessel;

/// <summary>Where a UI rectangle lies on screen, in viewport coordinates (0 to 1 across the screen).</summary>
public static class RectTransformHelper
{
    static readonly Vector3[] s_Corners = new Vector3[4];

    /// <summary>The viewport points of the rectangle's bottom-left and top-right world corners under the UI camera.</summary>
    public static (Vector2 min, Vector2 max) GetRectTransformViewPort(UiRect rect)
    {
        rect.GetWorldCorners(s_Corners);
        var host = Host.Require;
        float w = Math.Max(1, host.ScreenWidth), h = Math.Max(1, host.ScreenHeight);
        var camera = UIMgr.S.uiRoot?.uiCamera;
        var a = camera != null ? camera.WorldToScreenPoint(s_Corners[0]) : s_Corners[0];
        var b = camera != null ? camera.WorldToScreenPoint(s_Corners[2]) : s_Corners[2];
        return (new Vector2(a.X / w, a.Y / h), new Vector2(b.X / w, b.Y / h));
    }
}
