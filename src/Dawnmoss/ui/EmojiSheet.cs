/*
 * Paints each emoji from a function that maps cell coordinates to a colour or null. The first read
 * of Texture runs Draw, which clears the sheet and calls Fill once per emoji. The result stays in
 * s_Texture until the static reset drops it, and the next read draws it again.
 */
using Platform;

namespace Tessel;

/// <summary>
/// The emoji sheet picture, drawn by code once: a 4 x 4 grid of 64-pixel cells whose first two rows hold
/// the game's emoji (coin, diamond, heart, star, clock, gift, smile, cash), matching "Emoji/emoji.txt".
/// </summary>
internal static class EmojiSheet
{
    const int Cell = 64, Side = Cell * 4;
    static ImageTexture? s_Texture;

    static EmojiSheet() => Host.RegisterStaticReset(() => s_Texture = null);

    public static ImageTexture Texture => s_Texture ??= Draw();

    static ImageTexture Draw()
    {
        var t = new ImageTexture(Side, Side, "emoji_sheet");
        // Fill skips pixels where the shape gives null, so the transparent ground has to be laid
        // first.
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++) t.SetPixel(x, y, Color.Clear);
        var gold = Color.FromBytes(246, 196, 64); var goldRim = Color.FromBytes(190, 128, 30);
        var blue = Color.FromBytes(96, 196, 248); var red = Color.FromBytes(232, 72, 84);
        var cream = Color.FromBytes(255, 240, 214); var wood = Color.FromBytes(150, 96, 52);
        var green = Color.FromBytes(112, 190, 80);
        Fill(t, 0, 0, (u, v) => Disc(u, v, 0.44f) ? (Disc(u, v, 0.34f) ? gold : goldRim) : (Color?)null);
        Fill(t, 1, 0, (u, v) => MathF.Abs(u) + MathF.Abs(v) * 0.8f < 0.42f ? (u < 0 ? blue : Color.Lerp(blue, Color.White, 0.35f)) : null);
        Fill(t, 2, 0, (u, v) => Heart(u, v) ? red : null);
        Fill(t, 3, 0, (u, v) => Star(u, v) ? gold : null);
        Fill(t, 0, 1, (u, v) => Disc(u, v, 0.42f) ? (Disc(u, v, 0.34f) ? (Hand(u, v) ? wood : cream) : wood) : null);
        Fill(t, 1, 1, (u, v) => MathF.Abs(u) < 0.36f && v > -0.4f && v < 0.22f ? (MathF.Abs(u) < 0.07f || MathF.Abs(v + 0.02f) < 0.06f ? gold : red) : null);
        Fill(t, 2, 1, (u, v) => Disc(u, v, 0.42f) ? (Face(u, v) ? wood : gold) : null);
        Fill(t, 3, 1, (u, v) => MathF.Abs(u) < 0.42f && MathF.Abs(v) < 0.26f ? (Disc(u * 1.4f, v * 1.4f, 0.22f) ? Color.Lerp(green, Color.White, 0.4f) : green) : null);
        t.Apply();
        return t;
    }

    // u, v run from -0.5 to 0.5 over a cell, v up.
    static void Fill(ImageTexture t, int col, int row, Func<float, float, Color?> shape)
    {
        for (int py = 0; py < Cell; py++)
            for (int px = 0; px < Cell; px++)
            {
                // Samples pixel centres, so a cell is symmetric: px 0 gives u = -0.492 and px 63
                // gives 0.492. Pixel rows count downwards, hence the flipped sign for v.
                float u = (px + 0.5f) / Cell - 0.5f, v = 0.5f - (py + 0.5f) / Cell;
                var c = shape(u, v);
                if (c != null) t.SetPixel(col * Cell + px, row * Cell + py, c.Value);
            }
    }

    static bool Disc(float u, float v, float r) => u * u + v * v < r * r;

    static bool Heart(float u, float v)
    {
        // The heart curve reaches a little beyond -1 and 1, so the factor 2.4 fits its width into
        // the cell; adding 0.25 lowers it by about a tenth of a cell.
        float x = u * 2.4f, y = v * 2.4f + 0.25f;
        float a = x * x + y * y - 1;
        return a * a * a - x * x * y * y * y < 0;
    }

    static bool Star(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v), ang = MathF.Atan2(v, u) - MathF.PI / 2;
        // Squared, k peaks every 72 degrees starting straight up, which gives five points at
        // radius 0.44. Halfway between, at 36 degrees, it is 0 and the edge drops to 0.22.
        float k = MathF.Cos(5 * ang / 2);
        return r < 0.22f + 0.22f * MathF.Abs(k) * MathF.Abs(k);
    }

    /// <summary>
    /// The longer hand points up and the shorter one right, so the clock reads three.
    /// </summary>
    static bool Hand(float u, float v) => (MathF.Abs(u) < 0.03f && v > 0 && v < 0.26f) || (MathF.Abs(v) < 0.03f && u > 0 && u < 0.2f);

    /// <summary>
    /// Two round eyes, then a mouth along v = 2.6 * u * u - 0.18, lowest in the middle and rising
    /// towards both corners; the limits on u and v trim its ends.
    /// </summary>
    static bool Face(float u, float v) =>
        Disc(u + 0.14f, v - 0.1f, 0.05f) || Disc(u - 0.14f, v - 0.1f, 0.05f)
        || (v < -0.08f && v > -0.2f && MathF.Abs(u) < 0.2f && MathF.Abs(u * u * 2.6f - 0.1f - v - 0.08f) < 0.05f);
}
