/*
 * Draws the main screen's sprites in code and keeps them in one cache, so a picture is built when
 * its property is first read. The bars, buttons and discs come from UiArt. The icons go through
 * Icon, which calls a painter for the centre of each pixel. A painter describes its shape as a
 * signed distance, negative inside: MathF.Min joins two shapes, MathF.Max keeps their overlap, and
 * Shade turns the result into a colour with edge coverage.
 */
using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// Code-drawn pictures of the main screen: the wooden bars, the round buttons and the small icons
/// (gear, chest, sandglass, coin, bomb, rotator, clearer, pointing hand). Made once per run.
/// </summary>
public static partial class MainGameArt
{
    public static readonly Color Gold = Color.FromBytes(255, 206, 84);
    public static readonly Color Sand = Color.FromBytes(246, 196, 98);
    public static readonly Color DarkWood = Color.FromBytes(70, 42, 22);
    public static readonly Color Background = Color.FromBytes(52, 33, 23);

    static readonly Dictionary<string, Sprite> s_Cache = new();

    /// <summary>
    /// The cache is cleared on a static reset, so the next read paints the sprite again instead of
    /// returning one made before the reset.
    /// </summary>
    static MainGameArt() => Host.RegisterStaticReset(s_Cache.Clear);

    /// <summary>
    /// The name is the cache key, so two pictures must not share one: the second would silently get
    /// the first one's sprite.
    /// </summary>
    static Sprite Cached(string name, Func<Sprite> make)
    {
        if (!s_Cache.TryGetValue(name, out var s)) s_Cache[name] = s = make();
        return s;
    }

    public static Sprite Bar => Cached("mg_bar", () => UiArt.WoodPanel("mg_bar", 96, 20, 11));
    public static Sprite Well => Cached("mg_well", () => UiArt.RoundedRect("mg_well", 48, 20));
    public static Sprite Pill => Cached("mg_pill", () => UiArt.RoundedRect("mg_pill", 64, 30));
    public static Sprite RoundWood => Cached("mg_round", () => UiArt.Circle(UiArt.WoodLight, "mg_round", 128, UiArt.Rim));
    public static Sprite Badge => Cached("mg_badge", () => UiArt.Circle(Color.FromBytes(200, 70, 48), "mg_badge", 64, Color.FromBytes(255, 240, 214)));
    public static Sprite Dot => Cached("mg_dot", () => UiArt.Circle(Color.White, "mg_dot", 48, Color.FromBytes(200, 200, 200)));
    public static Sprite GreenButton => Cached("mg_green", () => UiArt.RoundedButton(UiArt.Leaf, "mg_green", 128, 80, 28));

    public static Sprite Gear => Cached("icon_gear", () => Icon("icon_gear", 96, (x, y) =>
    {
        float r = Len(x, y), a = MathF.Atan2(y, x);
        // The sign of the cosine is positive on eight arcs of the circle, so the outline radius is
        // 0.44 on a tooth and 0.36 between teeth.
        float teeth = 0.36f + 0.08f * MathF.Max(0f, MathF.Sign(MathF.Cos(a * 8f)));
        float outer = r - teeth;
        // Positive inside radius 0.14, so the MathF.Max below cuts the hole out of the wheel.
        float hole = 0.14f - r;
        return Shade(MathF.Max(outer, hole), Color.FromBytes(255, 240, 214), y);
    }));

    public static Sprite Coin => Cached("icon_coin", () => Icon("icon_coin", 96, (x, y) =>
    {
        float r = Len(x, y);
        var c = r < 0.3f ? Color.FromBytes(255, 224, 120) : Gold;
        // Changes the colour only: a bar 0.1 wide and 0.4 high in the middle, while the outline
        // stays the circle of radius 0.44.
        if (MathF.Abs(x) < 0.05f && MathF.Abs(y) < 0.2f) c = Color.FromBytes(196, 132, 30);
        return Shade(r - 0.44f, c, y);
    }));

    public static Sprite Diamond => Cached("icon_diamond", () => Icon("icon_diamond", 96, (x, y) =>
    {
        // A rhombus centred at y 0.02: it reaches 0.34 / 0.9, about 0.38, to each side and 0.34 /
        // 0.8 = 0.425 up and down.
        float d = MathF.Abs(x) * 0.9f + MathF.Abs(y - 0.02f) * 0.8f - 0.34f;
        var c = y > 0.1f ? Color.FromBytes(190, 240, 255) : Color.FromBytes(96, 196, 250);
        return Shade(d, c, y);
    }));

    public static Sprite Share => Cached("icon_share", () => Icon("icon_share", 96, (x, y) =>
    {
        float a = Len(x - 0.22f, y - 0.24f) - 0.11f, b = Len(x + 0.24f, y) - 0.11f, c = Len(x - 0.22f, y + 0.24f) - 0.11f;
        // The bars end at the centres of the discs, so the union on the next line leaves no gap
        // between them.
        float l1 = Segment(x, y, -0.24f, 0f, 0.22f, 0.24f) - 0.035f, l2 = Segment(x, y, -0.24f, 0f, 0.22f, -0.24f) - 0.035f;
        return Shade(MathF.Min(MathF.Min(a, MathF.Min(b, c)), MathF.Min(l1, l2)), Color.FromBytes(255, 240, 214), y);
    }));

    /// <summary>
    /// Distance from a point to the line from a to b. The projection h is clamped to 0..1, so past
    /// an end the distance is measured to that end and a bar gets round tips. The two ends must
    /// differ, or the division is 0 / 0.
    /// </summary>
    static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float h = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        return Len(x - ax - dx * h, y - ay - dy * h);
    }

    public static Sprite Chest => Cached("icon_chest", () => Icon("icon_chest", 128, (x, y) =>
    {
        float body = Box(x, y + 0.1f, 0.42f, 0.26f);
        // The lid spans y 0.06 to 0.38 and the body -0.36 to 0.16, so they overlap and join
        // without a seam.
        float lid = MathF.Max(Box(x, y - 0.22f, 0.42f, 0.16f), -(y - 0.06f) - 0.0f);
        float d = MathF.Min(body, lid);
        var c = Color.FromBytes(176, 104, 48);
        if (MathF.Abs(x) < 0.07f || MathF.Abs(y - 0.06f) < 0.035f) c = Gold;
        // The lock is tested after the gold bands because it lies where they cross and must
        // replace their colour.
        if (Box(x, y - 0.02f, 0.07f, 0.08f) < 0) c = Color.FromBytes(120, 80, 20);
        return Shade(d, c, y);
    }));

    public static Sprite Sandglass => Cached("icon_sand", () => Icon("icon_sand", 96, (x, y) =>
    {
        float caps = MathF.Min(Box(x, y - 0.4f, 0.3f, 0.05f), Box(x, y + 0.4f, 0.3f, 0.05f));
        // Half the width of the glass at this height: 0.05 at the neck and about 0.25 at y 0.36,
        // where the caps begin.
        float w = 0.05f + MathF.Abs(y) * 0.55f;
        float glass = MathF.Max(MathF.Abs(x) - w, MathF.Abs(y) - 0.36f);
        if (caps < 0) return Shade(caps, Color.FromBytes(150, 90, 44), y);
        // Sand lies above y 0.12 and between -0.3 and -0.1, kept 0.03 inside the glass wall so
        // that a strip of glass shows around it.
        var sand = (y > 0.12f && MathF.Abs(x) < w - 0.03f) || (y < -0.1f && MathF.Abs(x) < w - 0.03f && y > -0.3f);
        return Shade(glass, sand ? Sand : Color.FromBytes(220, 236, 240), y);
    }));

    public static Sprite Bomb => Cached("icon_bomb", () => Icon("icon_bomb", 96, (x, y) =>
    {
        float ball = Len(x, y + 0.08f) - 0.32f;
        float cap = Box(x - 0.14f, y - 0.26f, 0.08f, 0.07f);
        float fuse = MathF.Abs(Len(x - 0.36f, y - 0.26f) - 0.14f) - 0.025f;
        // Leaves just the upper half of the ring as the fuse; a distance of 1 is far outside, so
        // the rest is not drawn.
        if (y < 0.26f || x < 0.22f) fuse = 1f;
        float spark = Len(x - 0.36f, y - 0.42f) - 0.07f;
        // Spark, then fuse, then body: the first shape that contains the point decides the colour,
        // so this order is the drawing order.
        if (spark < 0) return Shade(spark, Gold, y);
        if (fuse < 0) return Shade(fuse, Color.FromBytes(240, 210, 160), y);
        var c = Len(x + 0.12f, y + 0.2f) < 0.08f ? Color.FromBytes(110, 110, 130) : Color.FromBytes(46, 44, 56);
        return Shade(MathF.Min(ball, cap), c, y);
    }));

    public static Sprite Rotate => Cached("icon_rotate", () => Icon("icon_rotate", 96, (x, y) =>
    {
        float a = MathF.Atan2(y, x);
        float ring = MathF.Abs(Len(x, y) - 0.3f) - 0.07f;
        // Opens the ring near the top, from about 69 to 115 degrees, where the arrow head sits.
        if (a > 1.2f && a < 2.0f) ring = 1f;
        float head = Triangle(x - 0.05f, y - 0.3f);
        return Shade(MathF.Min(ring, head), Color.FromBytes(120, 200, 255), y);
    }));

    public static Sprite Clearer => Cached("icon_clear", () => Icon("icon_clear", 96, (x, y) =>
    {
        // The factors 0.7 turn the axes by 45 degrees: the sum of x and y runs across the handle
        // and their difference along it, so the tool lies on a diagonal.
        float handle = MathF.Max(MathF.Abs(x * 0.7f + y * 0.7f) - 0.05f, MathF.Abs(-x * 0.7f + y * 0.7f - 0.1f) - 0.3f);
        float head = MathF.Max(Box(x * 0.7f - y * 0.7f + 0.0f, x * 0.7f + y * 0.7f, 0.18f, 0.08f), 0f);
        float brush = Box(-x * 0.7f + y * 0.7f + 0.28f, x * 0.7f + y * 0.7f, 0.16f, 0.14f);
        if (brush < 0) return Shade(brush, Color.FromBytes(255, 120, 90), y);
        return Shade(MathF.Min(handle, head), Color.FromBytes(230, 190, 120), y);
    }));

    public static Sprite Hand => Cached("icon_hand", () => Icon("icon_hand", 128, (x, y) =>
    {
        // Subtracting a constant from a box distance grows the box by that much and rounds its
        // corners, here by 0.02 and for the palm by 0.06.
        float finger = Box(x + 0.04f, y - 0.22f, 0.08f, 0.22f) - 0.02f;
        float palm = Box(x + 0.04f, y + 0.2f, 0.22f, 0.2f) - 0.06f;
        float d = MathF.Min(finger, palm);
        return Shade(d, Color.FromBytes(255, 226, 196), y, rim: Color.FromBytes(120, 70, 40));
    }));

    internal delegate Color Painter(float x, float y);

    // Paints a square picture; the painter gets coordinates -0.5..0.5 with y up and returns a colour whose
    // alpha already holds the shape's coverage.
    internal static Sprite Icon(string name, int size, Painter paint)
    {
        var t = new ImageTexture(size, size, name);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                // Samples at pixel centres, with texture row 0 at the top: for size 96 the first
                // pixel is x -0.495, y 0.495.
                float x = (px + 0.5f) / size - 0.5f, y = 0.5f - (py + 0.5f) / size;
                var c = paint(x, y);
                if (c.a > 0f) c.a = Math.Clamp(c.a, 0f, 1f);
                t.SetPixel(px, py, c);
            }
        return new Sprite(name, t);
    }

    internal static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// Signed distance to a box around the origin with half sizes hw and hh. The first term counts
    /// outside the box and the second inside: the centre of a 0.42 by 0.26 box gives -0.26.
    /// </summary>
    internal static float Box(float x, float y, float hw, float hh)
    {
        float qx = MathF.Abs(x) - hw, qy = MathF.Abs(y) - hh;
        return Len(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0);
    }

    /// <summary>
    /// An arrow head pointing to positive x, with its tip at about x 0.13 and its flat back at x
    /// -0.1.
    /// </summary>
    static float Triangle(float x, float y) => MathF.Max(MathF.Abs(y) * 0.9f + x * 0.6f - 0.08f, -x - 0.1f);

    // Coverage from the signed distance (in picture units), a rim at the edge and a soft top light.
    internal static Color Shade(float d, Color fill, float y, Color? rim = null)
    {
        // Stays at one 96th of the picture whatever the texture size, so a 128 pixel icon blends
        // its edge over about 1.3 pixels.
        const float px = 1f / 96f;
        // Half coverage on the outline itself, none from half a step outside, and full from half a
        // step inside.
        float a = Math.Clamp(0.5f - d / px, 0f, 1f);
        if (a <= 0f) return Color.Clear;
        // The rim is the outer 2.5 steps, about 0.026 units. Further in, the fill is mixed with
        // white by y * 0.35, so y 0.4 gives 14 percent and the lower half gives none.
        var c = d > -2.5f * px ? (rim ?? (fill * 0.55f).WithAlpha(1f)) : Color.Lerp(fill, Color.White, Math.Clamp(y * 0.35f, 0f, 0.25f));
        c.a = a;
        return c;
    }
}
