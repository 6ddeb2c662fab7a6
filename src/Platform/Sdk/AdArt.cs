/*
 * Draws straight to the current raylib target, so calls belong in a draw pass and later shapes
 * cover earlier ones. Text places glyphs from a font atlas one by one, and Centred shifts its
 * start using Measure. Inside is the matching hit test for rectangles such as those given to Panel
 * and CloseCross.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Sdk;

/// <summary>Drawing helpers of the stand-in's test ads: TrueType text and rounded panels, top-left origin.</summary>
internal static class AdArt
{
    public static float Measure(string text, int px, bool bold = false) => (bold ? UiFont.Bold : UiFont.Regular).MeasureWidth(text, px);

    public static void Text(string text, float x, float y, int px, RlColor color, bool bold = false)
    {
        var face = (bold ? UiFont.Bold : UiFont.Regular).Face(px);
        // Without a usable atlas texture, raylib's built-in font draws the text, at whole-pixel
        // positions and with no bold.
        if (face.atlas == null || !face.atlas.TryGetTexture(out var tex))
        {
            Raylib.DrawText(text, (int)x, (int)y, px, color);
            return;
        }
        float pen = x;
        foreach (var c in text)
        {
            var g = face.Get(c);
            // Glyphs without an area draw nothing but still move the pen below, which keeps their
            // spacing.
            if (g.w > 0 && g.h > 0)
            {
                var src = new Rectangle(g.region.x, g.region.y, g.region.width, g.region.height);
                var dst = new Rectangle(pen + g.offsetX, y + g.offsetY, g.w, g.h);
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, color);
            }
            pen += g.advance;
        }
    }

    /// <summary>
    /// Text 80 wide centred on 200 starts at 160; y remains the top.
    /// </summary>
    public static void Centred(string text, float cx, float y, int px, RlColor color, bool bold = false) =>
        Text(text, cx - Measure(text, px, bold) / 2f, y, px, color, bold);

    public static void Panel(Rectangle r, float roundness, RlColor fill, RlColor? border = null)
    {
        Raylib.DrawRectangleRounded(r, roundness, 8, fill);
        if (border is { } b) Raylib.DrawRectangleRoundedLinesEx(r, roundness, 8, 2f, b);
    }

    /// <summary>A round close control: a disc with a cross.</summary>
    public static void CloseCross(Rectangle r, RlColor disc, RlColor ink)
    {
        Raylib.DrawCircle((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), r.Width / 2, disc);
        // Insets the cross by 30% of the width: in a 40-wide square its arms run from 12 to 28.
        float m = r.Width * 0.3f;
        Raylib.DrawLineEx(new Vector2(r.X + m, r.Y + m), new Vector2(r.X + r.Width - m, r.Y + r.Height - m), 4f, ink);
        Raylib.DrawLineEx(new Vector2(r.X + r.Width - m, r.Y + m), new Vector2(r.X + m, r.Y + r.Height - m), 4f, ink);
    }

    /// <summary>
    /// All four edges count as inside, so rectangles that touch both claim their shared edge.
    /// </summary>
    public static bool Inside(Rectangle r, float x, float y) => x >= r.X && x <= r.X + r.Width && y >= r.Y && y <= r.Y + r.Height;
}
