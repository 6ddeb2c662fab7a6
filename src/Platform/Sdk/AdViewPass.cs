using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Sdk;

/// <summary>
/// Draws the banners and mixed views of the mediation stand-in at their places, above the UI and below a
/// full-screen ad. What a frame shows is listed before drawing, so a frame with the same views as the
/// last can show the last picture again.
/// </summary>
internal sealed class AdViewPass : IRepeatablePass
{
    public const int DrawOrder = SimulatedAd.DrawOrder - 1000;
    /// <summary>Height of a smart banner.</summary>
    public const float BannerHeightDp = 50f;

    readonly AdMediationSdk m_Sdk;
    readonly Host m_Host;
    readonly List<SdkAdObject> m_Objects = new();

    // One view as drawn: a banner (Mix null) or a mixed view, at its place.
    readonly record struct Shown(Rectangle Place, string UnitId, SdkMixViewAd? Mix, string? Style);
    List<Shown> m_Shown = new(), m_LastShown = new();
    bool m_HasLast, m_Prepared;

    public AdViewPass(AdMediationSdk sdk, Host host) { m_Sdk = sdk; m_Host = host; }

    public int Order => DrawOrder;

    float Px(float dp) => dp * m_Host.Device.Dpi / 160f;

    /// <summary>Where a view of the given size goes for a position code (-1: the absolute point), top-left origin.</summary>
    public static Rectangle Place(int code, float x, float y, float w, float h, int screenW, int screenH) => code switch
    {
        0 => new Rectangle((screenW - w) / 2f, 0, w, h),
        1 => new Rectangle((screenW - w) / 2f, screenH - h, w, h),
        2 => new Rectangle(0, 0, w, h),
        3 => new Rectangle(screenW - w, 0, w, h),
        4 => new Rectangle(0, screenH - h, w, h),
        5 => new Rectangle(screenW - w, screenH - h, w, h),
        6 => new Rectangle((screenW - w) / 2f, (screenH - h) / 2f, w, h),
        _ => new Rectangle(x, y, w, h),
    };

    public bool Prepare(DrawContext ctx)
    {
        (m_Shown, m_LastShown) = (m_LastShown, m_Shown);
        m_Shown.Clear();
        m_Prepared = true;
        if (ctx.IsHeadless) return true;
        m_Sdk.CopyObjects(m_Objects);
        foreach (var o in m_Objects)
        {
            if (o is not SdkBannerAd b || !b.OnScreen) continue;
            float bw = b.WidthDp > 0 ? Px(b.WidthDp) : ctx.Width, bh = Px(b.HeightDp > 0 ? b.HeightDp : BannerHeightDp);
            m_Shown.Add(new Shown(Place(b.PositionCode, Px(b.XDp), Px(b.YDp), bw, bh, ctx.Width, ctx.Height), b.UnitId, null, null));
        }
        foreach (var o in m_Objects)
        {
            if (o is not SdkMixViewAd v || !v.OnScreen) continue;
            float w = Px(v.ExpressWidthDp > 0 ? v.ExpressWidthDp : v.AndroidWidthDp), h = Px(v.ExpressHeightDp > 0 ? v.ExpressHeightDp : v.AndroidHeightDp);
            if (w <= 0 || h <= 0) continue;
            var r = v.Anchor < 0
                ? new Rectangle(Px(v.XDp), Px(v.YDp), w, h)
                : Offset(Place(v.Anchor, 0, 0, w, h, ctx.Width, ctx.Height), Px(v.XDp), Px(v.YDp));
            m_Shown.Add(new Shown(r, v.UnitId, v, v.NativeStyle));
        }
        bool same = m_HasLast && m_Shown.Count == m_LastShown.Count;
        for (int i = 0; same && i < m_Shown.Count; i++) same = Same(m_Shown[i], m_LastShown[i]);
        m_HasLast = true;
        return same;
    }

    // Field by field: the place is a graphics struct without its own equality, which would box.
    static bool Same(in Shown a, in Shown b) =>
        a.Place.X == b.Place.X && a.Place.Y == b.Place.Y && a.Place.Width == b.Place.Width && a.Place.Height == b.Place.Height
        && ReferenceEquals(a.Mix, b.Mix) && a.UnitId == b.UnitId && a.Style == b.Style;

    public void Skip() => m_Prepared = false;

    public bool TryDamage(out Rect area) { area = default; return false; }

    public void Draw(DrawContext ctx)
    {
        if (!m_Prepared) Prepare(ctx);
        m_Prepared = false;
        if (ctx.IsHeadless) return;
        foreach (var v in m_Shown)
        {
            // Outlines reach a little past the place and a long unit id may run past its sides: only rows count.
            if (!ctx.MayShow(float.MinValue, v.Place.Y - 4f, float.MaxValue, v.Place.Y + v.Place.Height + 4f)) continue;
            if (v.Mix == null) DrawBanner(v.Place, v.UnitId);
            else DrawMixView(v.Place, v.Mix);
        }
    }

    static Rectangle Offset(Rectangle r, float dx, float dy) => new(r.X + dx, r.Y + dy, r.Width, r.Height);

    static void DrawBanner(Rectangle r, string unitId)
    {
        if (r.Height > r.Width * 0.5f)
        {
            DrawBoxBanner(r, unitId);
            return;
        }
        Raylib.DrawRectangleRec(r, new RlColor(250, 248, 242, 255));
        Raylib.DrawRectangle((int)r.X, (int)r.Y, (int)r.Width, 2, new RlColor(200, 190, 170, 255));
        // Sized from the strip's height alone, so a small window's banner stays a banner.
        int px = Math.Max(5, (int)(r.Height * 0.3f));
        float pad = r.Height * 0.2f;
        var badge = new Rectangle(r.X + pad, r.Y + (r.Height - px * 1.3f) / 2f, px * 2f, px * 1.3f);
        AdArt.Panel(badge, 0.3f, new RlColor(240, 180, 60, 255));
        AdArt.Centred("Ad", badge.X + badge.Width / 2f, badge.Y + px * 0.1f, px, new RlColor(60, 40, 10, 255), bold: true);
        float tx = badge.X + badge.Width + pad;
        AdArt.Text("Test banner", tx, r.Y + r.Height * 0.14f, px, new RlColor(50, 50, 60, 255), bold: true);
        AdArt.Text(unitId, tx, r.Y + r.Height * 0.14f + px * 1.25f, Math.Max(4, (int)(px * 0.85f)), new RlColor(120, 120, 130, 255));
        float bw = r.Height * 1.7f, bh = r.Height * 0.56f;
        var button = new Rectangle(r.X + r.Width - bw - pad, r.Y + (r.Height - bh) / 2f, bw, bh);
        AdArt.Panel(button, 0.5f, new RlColor(66, 133, 244, 255));
        AdArt.Centred("Open", button.X + bw / 2f, button.Y + (bh - px * 1.15f) / 2f, px, new RlColor(255, 255, 255, 255), bold: true);
    }

    // A box-shaped banner (a medium rectangle): badge, title and unit at the top, the button at the bottom.
    static void DrawBoxBanner(Rectangle r, string unitId)
    {
        AdArt.Panel(r, 0.04f, new RlColor(250, 248, 242, 255), new RlColor(200, 190, 170, 255));
        int px = Math.Max(11, (int)(r.Width * 0.06f));
        float pad = px * 0.8f;
        var badge = new Rectangle(r.X + pad, r.Y + pad, px * 2f, px * 1.3f);
        AdArt.Panel(badge, 0.3f, new RlColor(240, 180, 60, 255));
        AdArt.Centred("Ad", badge.X + badge.Width / 2f, badge.Y + px * 0.1f, px, new RlColor(60, 40, 10, 255), bold: true);
        float cx = r.X + r.Width / 2f;
        AdArt.Centred("Test banner", cx, r.Y + r.Height * 0.3f, (int)(px * 1.3f), new RlColor(50, 50, 60, 255), bold: true);
        AdArt.Centred(unitId, cx, r.Y + r.Height * 0.3f + px * 1.8f, Math.Max(10, (int)(px * 0.85f)), new RlColor(120, 120, 130, 255));
        float bw = r.Width * 0.5f, bh = px * 2.2f;
        var button = new Rectangle(cx - bw / 2f, r.Y + r.Height - bh - pad, bw, bh);
        AdArt.Panel(button, 0.5f, new RlColor(66, 133, 244, 255));
        AdArt.Centred("Open", cx, button.Y + (bh - px * 1.15f) / 2f, px, new RlColor(255, 255, 255, 255), bold: true);
    }

    static void DrawMixView(Rectangle r, SdkMixViewAd v)
    {
        AdArt.Panel(r, 0.06f, new RlColor(250, 248, 242, 255), new RlColor(200, 190, 170, 255));
        int px = Math.Max(11, (int)Math.Min(r.Height * 0.12f, r.Width * 0.06f));
        AdArt.Text("Test native ad", r.X + px, r.Y + px * 0.6f, px, new RlColor(50, 50, 60, 255), bold: true);
        AdArt.Text(v.UnitId + (v.NativeStyle != null ? " - " + v.NativeStyle : ""), r.X + px, r.Y + px * 2f, Math.Max(10, (int)(px * 0.8f)), new RlColor(120, 120, 130, 255));
    }
}
