using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Sdk;

/// <summary>
/// Shows fired local notifications in the window as banners at the top, a few seconds each, above everything.
/// It stays a pass once one has shown; with the same notifications up (or none) it draws what it drew last.
/// </summary>
internal sealed class NotificationBanner : IRepeatablePass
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

    // What the last drawn frame showed and what this one shows (read once per frame: the list is copied under a lock).
    IReadOnlyList<NotificationCenter.Fired> m_Shown = Array.Empty<NotificationCenter.Fired>(), m_Showing = Array.Empty<NotificationCenter.Fired>();
    int m_ShownW = -1, m_ShownH = -1;
    bool m_Prepared;

    public bool Prepare(DrawContext ctx)
    {
        m_Prepared = true;
        if (ctx.IsHeadless) return true;
        m_Showing = m_Center.ShowingCount == 0 ? Array.Empty<NotificationCenter.Fired>() : m_Center.Showing;
        bool same = ctx.Width == m_ShownW && ctx.Height == m_ShownH && m_Showing.Count == m_Shown.Count;
        for (int i = 0; same && i < m_Showing.Count; i++) same = ReferenceEquals(m_Showing[i], m_Shown[i]);
        // An empty banner draws nothing at any size.
        if (m_Showing.Count == 0 && m_Shown.Count == 0) same = true;
        m_Shown = m_Showing;
        m_ShownW = ctx.Width; m_ShownH = ctx.Height;
        return same;
    }

    public void Skip() => m_Prepared = false;

    public bool TryDamage(out Rect area) { area = default; return false; }

    public void Draw(DrawContext ctx)
    {
        if (!m_Prepared) Prepare(ctx);
        m_Prepared = false;
        if (ctx.IsHeadless) return;
        var showing = m_Showing;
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
