/*
 * Draws the sprites of the withdraw dialogs in code and hands them out as properties. Each
 * property goes through Cached, which makes the picture on first use and returns the same sprite
 * afterwards. Simple shapes come from UiArt, while Paid and Wallet give Paint a function that
 * picks a colour for each pixel.
 */
using Platform;

namespace Dawnmoss.Game;

/// <summary>Code-drawn pictures of the withdraw dialogs: the input wells, the paid mark, the wallet and the channel badges. Made once per run.</summary>
public static class WithdrawArt
{
    public static readonly Color PaypalBlue = Color.FromBytes(0, 69, 140);
    public static readonly Color FieldFace = Color.FromBytes(255, 244, 224);
    public static readonly Color Ink = Color.FromBytes(70, 42, 22);

    static readonly Dictionary<string, Sprite> s_Cache = new();

    /// <summary>
    /// The host gets the cache's Clear as a reset action; after it runs, the next access draws the
    /// pictures again.
    /// </summary>
    static WithdrawArt() => Host.RegisterStaticReset(s_Cache.Clear);

    /// <summary>
    /// The name alone decides which picture comes back, so it must be unique: a second picture
    /// under a used name would get the first one's sprite.
    /// </summary>
    static Sprite Cached(string name, Func<Sprite> make)
    {
        if (!s_Cache.TryGetValue(name, out var s)) s_Cache[name] = s = make();
        return s;
    }

    public static Sprite Field => Cached("wd_field", () => UiArt.RoundedRect("wd_field", 48, 18));
    public static Sprite Badge => Cached("wd_badge", () => UiArt.Circle(PaypalBlue, "wd_badge", 128, Color.FromBytes(255, 240, 214)));
    public static Sprite ChannelOff => Cached("wd_channel_off", () => UiArt.RoundedButton(UiArt.WoodDark, "wd_channel_off", 128, 80, 28));
    public static Sprite ChannelOn => Cached("wd_channel_on", () => UiArt.RoundedButton(UiArt.Leaf, "wd_channel_on", 128, 80, 28));

    /// <summary>A green seal with a cream tick: the withdrawal is paid.</summary>
    public static Sprite Paid => Cached("wd_paid", () => Paint("wd_paid", 160, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        // Distance to the nearer of the tick's two strokes, less half their width. Negative means
        // inside, so the strokes are 0.11 wide, about 18 of the 160 pixels. The tick is tested
        // first, as it lies on top of the seal.
        float tick = MathF.Min(Segment(x, y, -0.2f, 0.02f, -0.05f, -0.15f), Segment(x, y, -0.05f, -0.15f, 0.22f, 0.17f)) - 0.055f;
        if (tick < 0) return Color.FromBytes(255, 244, 224);
        if (r > 0.46f) return Color.Clear;
        return r > 0.41f ? Color.FromBytes(60, 110, 40) : Color.Lerp(UiArt.Leaf, Color.White, Math.Clamp(y * 0.5f, 0f, 0.3f));
    }));

    /// <summary>A wooden wallet with a gold clasp.</summary>
    public static Sprite Wallet => Cached("wd_wallet", () => Paint("wd_wallet", 160, (x, y) =>
    {
        // The tests run from front to back, clasp, strap, body, then the green strip above, and
        // the first hit wins. The strap reaches x = 0.44, just past the body's edge at 0.42.
        float clasp = MathF.Sqrt((x - 0.27f) * (x - 0.27f) + (y + 0.02f) * (y + 0.02f));
        if (clasp < 0.06f) return Color.FromBytes(255, 206, 84);
        if (MathF.Abs(x - 0.3f) < 0.14f && MathF.Abs(y + 0.02f) < 0.1f) return Color.FromBytes(110, 62, 28);
        if (MathF.Abs(x) < 0.42f && MathF.Abs(y) < 0.3f)
            return MathF.Abs(x) > 0.38f || MathF.Abs(y) > 0.26f ? UiArt.Rim : Color.Lerp(UiArt.WoodDark, UiArt.WoodLight, 0.5f + y);
        if (y > 0.3f && y < 0.4f && x > -0.36f && x < 0.2f) return Color.FromBytes(112, 170, 72);
        return Color.Clear;
    }));

    /// <summary>
    /// Distance from a point to the stroke from a to b. The clamp keeps t between the two ends,
    /// which rounds them off; a and b must differ, as the squared length is the divisor.
    /// </summary>
    static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - ax - t * dx, ey = py - ay - t * dy;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    // Paints a square picture from coordinates -0.5..0.5 with y up.
    static Sprite Paint(string name, int size, Func<float, float, Color> paint)
    {
        // Samples pixel centres and flips the rows: at size 160, pixel (0, 0) is painted with x =
        // -0.497 and y = 0.497, the top left.
        var t = new ImageTexture(size, size, name);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
                t.SetPixel(px, py, paint((px + 0.5f) / size - 0.5f, 0.5f - (py + 0.5f) / size));
        return new Sprite(name, t);
    }
}
