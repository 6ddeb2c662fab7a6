using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Sdk;

/// <summary>Shows fired local notifications in the window as banners at the top, a few seconds each, above everything.</summary>
internal sealed class NotificationBanner : IDrawPass
{
    public const float ShowSeconds = 4f;

    readonly NotificationCenter m_Center;
    static NotificationBanner? s_Current;

    static NotificationBanner() => Host.RegisterStaticReset(static () => s_Current = null);

    NotificationBanner(NotificationCenter center) { m_Center = center; }

    public int Order => SimulatedAd.DrawOrder + 100;

    public static void Ensure(NotificationCenter center)
    {
        if (s_Current?.m_Center == center) return;
        s_Current = new NotificationBanner(center);
        Host.Require.AddDrawPass(s_Current);
    }

    public void Draw(DrawContext ctx)
    {
        if (ctx.IsHeadless) return;
        var showing = m_Center.Showing;
        if (showing.Count == 0) return;
        int w = ctx.Width;
        int big = Math.Max(14, w / 30), small = Math.Max(12, w / 38);
        float bw = w * 0.92f, bh = big * 3.6f, y = w * 0.03f;
        for (int i = showing.Count - 1; i >= 0 && y < ctx.Height / 2f; i--)
        {
            var n = showing[i].Notification;
            var r = new Rectangle((w - bw) / 2f, y, bw, bh);
            AdArt.Panel(r, 0.25f, new RlColor(252, 250, 246, 245), new RlColor(190, 176, 150, 255));
            var icon = new Rectangle(r.X + big * 0.6f, r.Y + (bh - big * 2f) / 2f, big * 2f, big * 2f);
            AdArt.Panel(icon, 0.3f, new RlColor(196, 140, 82, 255), new RlColor(120, 80, 42, 255));
            float tx = icon.X + icon.Width + big * 0.6f;
            AdArt.Text(n.Title, tx, r.Y + bh * 0.18f, big, new RlColor(50, 40, 30, 255), bold: true);
            AdArt.Text(n.Text, tx, r.Y + bh * 0.18f + big * 1.35f, small, new RlColor(100, 90, 80, 255));
            y += bh + big * 0.5f;
        }
    }
}
