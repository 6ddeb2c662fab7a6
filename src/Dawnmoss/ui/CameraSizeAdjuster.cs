/*
 * Works out orthographicSize, half the visible height in world units, from the screen size and the
 * design resolution. Adjust runs at creation and has to be called again after the screen changes.
 */
using Platform;

namespace Tessel;

/// <summary>Sizes an orthographic camera so that a design resolution fits the screen, by height or by width.</summary>
public class CameraSizeAdjuster : Component
{
    public enum MatchMode { Width = 0, Height = 1 }

    public Vector2 m_ReferenceResolution;
    public MatchMode m_MatchMode = MatchMode.Height;
    public bool m_NeedFit = true;
    public float m_ReferencePixelsPerUnit = 100f;
    public Camera? m_Camera;

    protected override void OnCreate()
    {
        m_Camera ??= GetComponent<Camera>();
        Adjust();
    }

    public void Adjust()
    {
        if (m_Camera == null || m_ReferencePixelsPerUnit <= 0f) return;
        var host = Host.Require;
        float width = host.ScreenWidth, height = Math.Max(1, host.ScreenHeight);
        var r = m_ReferenceResolution / m_ReferencePixelsPerUnit;
        float a = width / height;
        float size;
        if (m_MatchMode == MatchMode.Height)
        {
            size = r.Y / 2f;
            // Design 1080x1920 gives 9.6; a 1080x2400 screen shows only 8.64 of 10.8 units across,
            // so size becomes 12.
            if (m_NeedFit && r.X > size * 2f * a) size = r.X / (2f * a);
        }
        else
        {
            // width / a is the screen height: 1920 pixels give 9.6.
            size = width / (a * m_ReferencePixelsPerUnit * 2f);
            if (m_NeedFit && size * 2f < r.Y) size = r.Y / 2f;
        }
        m_Camera.orthographicSize = size;
    }
}
