using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// Code-drawn pictures of the ladder screens: the gold selection rim of a row and the task icons the
/// main screen does not have (a calendar for sign-in days, a star, a level badge, a check for a finished row).
/// </summary>
public static class LadderArt
{
    static readonly Dictionary<string, Sprite> s_Cache = new();

    static LadderArt() => Host.RegisterStaticReset(s_Cache.Clear);

    static Sprite Cached(string name, Func<Sprite> make)
    {
        if (!s_Cache.TryGetValue(name, out var s)) s_Cache[name] = s = make();
        return s;
    }

    static readonly Color Paper = Color.FromBytes(255, 240, 214), Red = Color.FromBytes(200, 70, 48), Ink = Color.FromBytes(96, 56, 26);

    /// <summary>A rounded gold outline, sliced so it fits any card.</summary>
    public static Sprite Rim => Cached("ladder_rim", () =>
    {
        const int size = 64, radius = 18, width = 7;
        var t = new ImageTexture(size, size, "ladder_rim");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = RoundBox(x + 0.5f - size / 2f, y + 0.5f - size / 2f, size / 2f - 1f, size / 2f - 1f, radius);
                float a = Math.Clamp(0.5f - d, 0f, 1f) * Math.Clamp(d + width + 0.5f, 0f, 1f);
                t.SetPixel(x, y, MainGameArt.Gold.WithAlpha(a));
            }
        float b = radius + 2;
        return new Sprite("ladder_rim", t, null, new Vector4(b, b, b, b));
    });

    public static Sprite Calendar => Cached("icon_calendar", () => Icon("icon_calendar", (x, y) =>
    {
        float body = RoundBox(x, y + 0.04f, 0.36f, 0.32f, 0.07f);
        if (body > 0f) return Ring(MathF.Min(RoundBox(x + 0.18f, y - 0.32f, 0.04f, 0.09f, 0.03f), RoundBox(x - 0.18f, y - 0.32f, 0.04f, 0.09f, 0.03f)), Ink);
        if (y > 0.14f) return Cover(body, Red);
        // A grid of days with one ticked.
        float gx = MathF.Abs(((x + 0.36f) * 5f % 1f) - 0.5f), gy = MathF.Abs(((y + 0.36f) * 5f % 1f) - 0.5f);
        var c = gx > 0.42f || gy > 0.42f ? Ink.WithAlpha(0.35f) : Paper;
        return Cover(body, c);
    }));

    public static Sprite Star => Cached("icon_star", () => Icon("icon_star", (x, y) => Cover(StarDistance(x, y + 0.02f, 0.42f), MainGameArt.Gold)));

    public static Sprite Level => Cached("icon_level", () => Icon("icon_level", (x, y) =>
    {
        float shield = MathF.Max(RoundBox(x, y + 0.02f, 0.34f, 0.38f, 0.1f), MathF.Abs(x) * 0.8f - y * 0.5f - 0.22f);
        if (shield > 0f) return Color.Clear;
        return Cover(shield, StarDistance(x, y, 0.2f) < 0f ? MainGameArt.Gold : Color.FromBytes(96, 150, 210));
    }));

    public static Sprite Check => Cached("icon_check", () => Icon("icon_check", (x, y) =>
    {
        float disc = MathF.Sqrt(x * x + y * y) - 0.44f;
        float tick = MathF.Min(Segment(x, y, -0.22f, 0.0f, -0.06f, -0.17f), Segment(x, y, -0.06f, -0.17f, 0.24f, 0.2f)) - 0.06f;
        return Cover(disc, tick < 0f ? Paper : UiArt.Leaf);
    }));

    delegate Color Painter(float x, float y);

    // x and y run -0.5..0.5 with y up; the painter's alpha holds the coverage.
    static Sprite Icon(string name, Painter paint)
    {
        const int size = 96;
        var t = new ImageTexture(size, size, name);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
                t.SetPixel(px, py, paint((px + 0.5f) / size - 0.5f, 0.5f - (py + 0.5f) / size));
        return new Sprite(name, t);
    }

    // Coverage of a shape from its signed distance, with a dark rim at the edge.
    static Color Cover(float d, Color fill)
    {
        const float px = 1f / 96f;
        float a = Math.Clamp(0.5f - d / px, 0f, 1f);
        if (a <= 0f) return Color.Clear;
        var c = d > -2.5f * px ? Ink : fill;
        return c.WithAlpha(a * fill.a);
    }

    static Color Ring(float d, Color c) => c.WithAlpha(Math.Clamp(0.5f - d * 96f, 0f, 1f));

    static float RoundBox(float x, float y, float hw, float hh, float r)
    {
        float qx = MathF.Abs(x) - hw + r, qy = MathF.Abs(y) - hh + r;
        return MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float h = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = x - ax - dx * h, ey = y - ay - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    // A five-pointed star of outer radius r: distance by angle, folded into one point.
    static float StarDistance(float x, float y, float r)
    {
        float angle = MathF.Atan2(x, y), len = MathF.Sqrt(x * x + y * y);
        float sector = MathF.Tau / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        float edge = r * (0.45f + 0.55f * a);
        return len - edge;
    }
}
