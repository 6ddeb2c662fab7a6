using Platform;

namespace Dawnmoss.Game;

// The large pictures of the chest and sandglass panels: the open chest, the light behind it, the
// sandglass in its wooden stand and the small film mark of the video offer.
public static partial class MainGameArt
{
    static readonly Color ChestWood = Color.FromBytes(176, 104, 48);
    static readonly Color ChestBand = Color.FromBytes(228, 170, 60);
    static readonly Color Glass = Color.FromBytes(220, 236, 240);

    /// <summary>The chest with its lid thrown back and gold shining out of it.</summary>
    public static Sprite ChestOpen => Cached("art_chest_open", () => Icon("art_chest_open", 256, (x, y) =>
    {
        float body = Box(x, y + 0.17f, 0.40f, 0.2f) - 0.02f;
        // The lid leans back above the body, seen from its inside.
        float lid = Box(x, y - 0.2f + MathF.Abs(x) * 0.05f, 0.38f, 0.12f) - 0.03f;
        float gold = MathF.Max(Len(x * 0.8f, (y - 0.02f) * 1.6f) - 0.3f, -(y - 0.02f) - 0.08f);
        float coin1 = Len(x + 0.16f, y - 0.06f) - 0.07f, coin2 = Len(x - 0.12f, y - 0.09f) - 0.06f, coin3 = Len(x - 0.01f, y - 0.12f) - 0.065f;
        float coins = MathF.Min(coin1, MathF.Min(coin2, coin3));
        if (coins < 0 && y > -0.02f) return Shade(coins, Gold, y, rim: Color.FromBytes(170, 110, 20));
        if (gold < 0 && body > -0.005f) return Shade(gold, Color.FromBytes(255, 224, 120), y + 0.3f, rim: Color.FromBytes(200, 140, 30));
        if (body < 0)
        {
            var c = ChestWood;
            if (MathF.Abs(x) < 0.06f || MathF.Abs(MathF.Abs(x) - 0.3f) < 0.035f) c = ChestBand;
            if (Box(x, y + 0.1f, 0.065f, 0.07f) < 0) c = Color.FromBytes(120, 80, 20);
            if (MathF.Abs(y + 0.02f) < 0.025f) c = Color.FromBytes(120, 70, 30);
            return Shade(body, c, y);
        }
        if (lid < 0)
        {
            var c = Color.FromBytes(128, 72, 34);
            if (MathF.Abs(x) < 0.06f || MathF.Abs(MathF.Abs(x) - 0.3f) < 0.035f) c = ChestBand * 0.85f;
            return Shade(lid, c.WithAlpha(1f), y);
        }
        return Color.Clear;
    }));

    /// <summary>Soft golden rays that fade out from the middle; turned slowly behind a reward.</summary>
    public static Sprite Rays => Cached("art_rays", () =>
    {
        const int size = 256;
        var t = new ImageTexture(size, size, "art_rays");
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float x = (px + 0.5f) / size - 0.5f, y = 0.5f - (py + 0.5f) / size;
                float r = Len(x, y) * 2f, a = MathF.Atan2(y, x);
                float ray = 0.5f + 0.5f * MathF.Cos(a * 12f);
                float fade = Math.Clamp(1f - r, 0f, 1f);
                float alpha = fade * fade * (0.25f + 0.55f * ray * ray) + Math.Clamp(0.35f - r, 0f, 1f);
                t.SetPixel(px, py, Color.FromBytes(255, 226, 130).WithAlpha(Math.Clamp(alpha, 0f, 1f)));
            }
        return new Sprite("art_rays", t);
    });

    /// <summary>The sandglass between two wooden posts, sand running from the top bulb into the bottom one.</summary>
    public static Sprite SandglassStand => Cached("art_sandglass", () => Icon("art_sandglass", 256, (x, y) =>
    {
        float plates = MathF.Min(Box(x, y - 0.42f, 0.34f, 0.04f), Box(x, y + 0.42f, 0.34f, 0.04f)) - 0.01f;
        float posts = MathF.Min(Box(x - 0.27f, y, 0.03f, 0.4f), Box(x + 0.27f, y, 0.03f, 0.4f));
        if (plates < 0) return Shade(plates, Color.FromBytes(150, 90, 44), y);
        if (posts < 0) return Shade(posts, Color.FromBytes(120, 72, 36), y);
        float w = 0.035f + y * y * 1.05f;
        float glass = MathF.Max(MathF.Abs(x) - w, MathF.Abs(y) - 0.37f);
        if (glass >= 0.02f) return Color.Clear;
        float inner = MathF.Abs(x) - (w - 0.025f);
        bool top = y > 0.08f && y < 0.3f, heap = y < -0.16f && y > -0.35f && MathF.Abs(x) < (y + 0.4f) * 1.2f;
        bool stream = MathF.Abs(x) < 0.012f && y > -0.2f && y < 0.1f;
        bool sand = inner < 0 && (top || heap || stream);
        return Shade(glass, sand ? Sand : Glass, y);
    }));

    /// <summary>A small screen with a play mark: the offer plays a video.</summary>
    public static Sprite Video => Cached("icon_video", () => Icon("icon_video", 96, (x, y) =>
    {
        float screen = Box(x, y, 0.32f, 0.23f) - 0.06f;
        float play = MathF.Max(MathF.Abs(y) * 1.15f + (x - 0.02f) * 0.95f - 0.13f, -(x - 0.02f) - 0.12f);
        if (play < 0) return Shade(play, Color.FromBytes(200, 70, 48), y, rim: Color.FromBytes(150, 44, 30));
        return Shade(screen, Color.FromBytes(255, 240, 214), y);
    }));
}
