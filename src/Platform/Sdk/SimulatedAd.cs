using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Sdk;

/// <summary>
/// The stand-in of a full-screen video ad: a test screen with a count-down, then a close button. It
/// counts as watched only when closed after the count-down; headless it closes itself when the count-down
/// ends. While it is up the game gets no input.
/// </summary>
public sealed class SimulatedAd : Component, IDrawPass
{
    public const float DefaultLength = 5f;
    /// <summary>Above every canvas.</summary>
    public const int DrawOrder = 1_000_000;

    [NonCloned] Action<bool>? m_OnClosed;
    [NonCloned] bool m_Closed;
    [NonCloned] bool m_WasPressed;
    public string unitName = "";
    public float length = DefaultLength;
    public float remaining;

    public static SimulatedAd? Current { get; private set; }

    static SimulatedAd() => Host.RegisterStaticReset(static () => Current = null);

    public int Order => DrawOrder;

    /// <summary>Shows an ad of the given length; onClosed gets true when it was watched to the end.</summary>
    public static SimulatedAd Show(string unitName, float length, Action<bool>? onClosed)
    {
        Current?.Close(false);
        var obj = new SceneObject("[SimulatedAd]");
        obj.KeepAcrossLoads();
        var ad = obj.AddComponent<SimulatedAd>();
        ad.unitName = unitName;
        ad.length = length;
        ad.remaining = length;
        ad.m_OnClosed = onClosed;
        Current = ad;
        Sdks.Ads.Journal.Record("ShowRewarded", unitName, length);
        return ad;
    }

    public bool Finished => remaining <= 0f;

    protected override void OnCreate()
    {
        var host = Host.Require;
        host.AddDrawPass(this);
        host.Input.Suspended = true;
        m_WasPressed = host.Input.RawButton(0);
    }

    protected override void OnUpdate()
    {
        var host = Host.Require;
        if (remaining > 0f) remaining = Math.Max(0f, remaining - host.Clock.unscaledDeltaTime);
        if (!Finished) return;
        if (host is HeadlessHost) { Close(true); return; }
        bool pressed = host.Input.RawButton(0);
        // A click is a release over the close button after a press.
        if (m_WasPressed && !pressed && CloseRect(host.ScreenWidth, host.ScreenHeight, out var r))
        {
            var p = host.Input.RawPointer;
            float y = host.ScreenHeight - p.Y;
            if (p.X >= r.X && p.X <= r.X + r.Width && y >= r.Y && y <= r.Y + r.Height) Close(true);
        }
        m_WasPressed = pressed;
    }

    /// <summary>Ends the ad; watched tells whether the reward is earned.</summary>
    public void Close(bool watched)
    {
        if (m_Closed) return;
        m_Closed = true;
        if (Current == this) Current = null;
        var host = Host.Current;
        if (host != null)
        {
            host.RemoveDrawPass(this);
            host.Input.Suspended = false;
        }
        Sdks.Ads.Journal.Record("CloseRewarded", unitName, watched);
        SceneObject.Destroy(gameObject);
        var call = m_OnClosed;
        m_OnClosed = null;
        call?.Invoke(watched);
    }

    protected override void OnDestroyed()
    {
        if (!m_Closed) Close(false);
    }

    // Close button in the top-right corner, top-left origin.
    static bool CloseRect(int w, int h, out Rectangle r)
    {
        float size = Math.Max(36f, w * 0.09f);
        r = new Rectangle(w - size * 1.4f, size * 0.4f, size, size);
        return w > 0 && h > 0;
    }

    public void Draw(DrawContext ctx)
    {
        if (ctx.IsHeadless) return;
        int w = ctx.Width, h = ctx.Height;
        Raylib.DrawRectangle(0, 0, w, h, new RlColor(18, 22, 30, 255));
        Raylib.DrawRectangleGradientV(0, h / 4, w, h / 2, new RlColor(46, 70, 110, 255), new RlColor(24, 34, 58, 255));
        int big = Math.Max(20, w / 12), small = Math.Max(12, w / 28);
        Centre("TEST AD", h * 0.38f, big, new RlColor(255, 255, 255, 255));
        Centre(unitName, h * 0.38f + big * 1.3f, small, new RlColor(190, 200, 220, 255));
        string line = Finished ? "Reward earned - close the ad" : $"Reward in {Math.Ceiling(remaining)} s";
        Centre(line, h * 0.62f, small, new RlColor(255, 214, 120, 255));
        float progress = length > 0f ? 1f - remaining / length : 1f;
        Raylib.DrawRectangle(0, h - 8, (int)(w * progress), 8, new RlColor(255, 214, 120, 255));
        if (Finished && CloseRect(w, h, out var r))
        {
            Raylib.DrawCircle((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), r.Width / 2, new RlColor(230, 230, 235, 255));
            float m = r.Width * 0.3f;
            var c = new RlColor(30, 30, 40, 255);
            Raylib.DrawLineEx(new Vector2(r.X + m, r.Y + m), new Vector2(r.X + r.Width - m, r.Y + r.Height - m), 4f, c);
            Raylib.DrawLineEx(new Vector2(r.X + r.Width - m, r.Y + m), new Vector2(r.X + m, r.Y + r.Height - m), 4f, c);
        }
    }

    static void Centre(string text, float y, int size, RlColor color)
    {
        int tw = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (int)((Host.Require.ScreenWidth - tw) / 2f), (int)y, size, color);
    }
}
