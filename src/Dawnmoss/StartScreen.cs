/*
 * Paints a full-window wooden background with a title and subtitle as one of the host's draw
 * passes. The component adds itself as a pass when created and removes itself when destroyed; Draw
 * does the rest, planks first and the two texts over them. The font is looked up inside Draw, once
 * there is a window to load it for, and m_FontLoaded then governs its reuse and its release.
 */
using Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Dawnmoss;

/// <summary>The wooden start screen with the game's name.</summary>
public sealed class StartScreen : Component, IDrawPass
{
    Font m_Font;
    /// <summary>
    /// Set when a font path was found and loaded. While false, DrawCentred uses Raylib's default
    /// font and OnDestroyed has nothing to unload.
    /// </summary>
    bool m_FontLoaded;

    public int Order => 0;
    public string Title => "Dawnmoss";
    public string Subtitle => "Wooden Block Puzzle";

    protected override void OnCreate() => Host.Require.AddDrawPass(this);

    protected override void OnDestroyed()
    {
        Host.Current?.RemoveDrawPass(this);
        if (m_FontLoaded) { Raylib.UnloadFont(m_Font); m_FontLoaded = false; }
    }

    public void Draw(DrawContext ctx)
    {
        // Returns before any Raylib call, since loading fonts and drawing need a window's graphics
        // context.
        if (ctx.IsHeadless) return;
        int w = ctx.Width, h = ctx.Height;
        DrawPlanks(w, h);
        if (!m_FontLoaded)
        {
            var path = FontLocator.Find(bold: true);
            // Glyphs are rasterised at 96 px and scaled when drawn, hence the bilinear filter. A
            // 600 px wide window gives a title size of exactly 96; wider ones enlarge the glyphs.
            m_Font = path != null ? Raylib.LoadFontEx(path, 96, null!, 0) : Raylib.GetFontDefault();
            Raylib.SetTextureFilter(m_Font.Texture, TextureFilter.Bilinear);
            m_FontLoaded = path != null;
            if (path == null) m_FontLoaded = false;
        }
        float size = w * 0.16f;
        DrawCentred(Title, h * 0.36f, size, new RlColor(255, 236, 200, 255), new RlColor(70, 38, 16, 200));
        DrawCentred(Subtitle, h * 0.36f + size * 1.1f, size * 0.38f, new RlColor(250, 225, 180, 255), new RlColor(70, 38, 16, 160));
    }

    void DrawCentred(string text, float y, float size, RlColor fill, RlColor shadow)
    {
        var font = m_FontLoaded ? m_Font : Raylib.GetFontDefault();
        // Measured with the same spacing as the draw calls, 4% of the size; a different value here
        // would push the text off centre.
        var m = Raylib.MeasureTextEx(font, text, size, size * 0.04f);
        float x = (Host.Require.ScreenWidth - m.X) / 2f;
        Raylib.DrawTextEx(font, text, new Vector2(x + size * 0.05f, y + size * 0.06f), size, size * 0.04f, shadow);
        Raylib.DrawTextEx(font, text, new Vector2(x, y), size, size * 0.04f, fill);
    }

    static void DrawPlanks(int w, int h)
    {
        int planks = 5;
        float pw = w / (float)planks;
        // The fixed seed repeats the same sequence on each call, so shades, grain and knots stay
        // still between frames. Adding or reordering a Next call changes everything drawn after
        // it.
        var rng = new Random(7);
        for (int i = 0; i < planks; i++)
        {
            int shade = rng.Next(-14, 14);
            var top = new RlColor(196 + shade, 140 + shade, 84 + shade / 2, 255);
            var bottom = new RlColor(160 + shade, 106 + shade, 58 + shade / 2, 255);
            // Both edges come from the index, so neighbours share one: at w = 503 plank 0 spans 0
            // to 100 and plank 1 spans 100 to 201, without a gap.
            int x0 = (int)(i * pw), x1 = (int)((i + 1) * pw);
            Raylib.DrawRectangleGradientV(x0, 0, x1 - x0, h, top, bottom);
            // grain: thin darker wavy lines
            for (int g = 0; g < 9; g++)
            {
                float gx = x0 + (g + 0.5f) * pw / 9f + rng.Next(-4, 4);
                var grain = new RlColor(120, 74, 36, 40 + rng.Next(0, 30));
                float phase = rng.Next(0, 100);
                for (int y = 0; y < h; y += 8)
                {
                    float dx = MathF.Sin((y + phase) / 60f) * 3f;
                    // The offset at the next segment's start, so that consecutive 8 px segments
                    // join into one line.
                    float dx2 = MathF.Sin((y + 8 + phase) / 60f) * 3f;
                    Raylib.DrawLineEx(new Vector2(gx + dx, y), new Vector2(gx + dx2, y + 8), 1.2f, grain);
                }
            }
            // a knot on some planks
            if (rng.Next(0, 3) == 0)
            {
                var c = new Vector2(x0 + pw * 0.5f, rng.Next(h / 6, h * 5 / 6));
                Raylib.DrawEllipse((int)c.X, (int)c.Y, pw * 0.12f, pw * 0.06f, new RlColor(110, 66, 30, 150));
                Raylib.DrawEllipseLines((int)c.X, (int)c.Y, pw * 0.18f, pw * 0.09f, new RlColor(110, 66, 30, 90));
            }
            Raylib.DrawRectangle(x1 - 2, 0, 3, h, new RlColor(90, 52, 22, 200)); // seam
        }
    }
}
