using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// The country atlas the bundle "ui/atlas" holds: money pictures drawn once per run, one per base
/// name and currency symbol ("cash_R$"), each a banknote with the symbol on its face.
/// </summary>
public static class CountriesArt
{
    /// <summary>The resource path the bundle's "CountriesAltas" entry points at.</summary>
    public const string ResourcePath = "UI/Atlas/CountriesAltas";

    /// <summary>The currency symbols of the shipped strategy rows.</summary>
    public static readonly string[] Symbols = { "$", "R$", "Rp" };

    /// <summary>The base names the screens ask for.</summary>
    public static readonly string[] Bases = { "cash", "treasurechestpanel_cash", "btncash_img1", "btncash_img2" };

    static readonly Color NoteGreen = Color.FromBytes(108, 176, 84);
    static readonly Color NoteDark = Color.FromBytes(52, 104, 44);
    static readonly Color Ink = Color.FromBytes(36, 72, 30);
    static readonly Color Faded = Color.FromBytes(168, 160, 144);

    // 5 x 7 glyphs of the symbols' letters, top row first.
    static readonly Dictionary<char, string[]> s_Glyphs = new()
    {
        ['$'] = new[] { "..#..", ".####", "#.#..", ".###.", "..#.#", "####.", "..#.." },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['p'] = new[] { ".....", "####.", "#...#", "#...#", "####.", "#....", "#...." },
    };

    static bool s_Registered;

    static CountriesArt() => Host.RegisterStaticReset(static () => s_Registered = false);

    /// <summary>Puts the atlas where the bundle finds it (drawn on first load).</summary>
    public static void Register()
    {
        if (s_Registered) return;
        s_Registered = true;
        ResourceRegistry.Register(ResourcePath, Build);
    }

    static SpriteSheet Build()
    {
        var sheet = new SpriteSheet(SpriteHandler.CountriesAtlas);
        foreach (var symbol in Symbols)
        {
            sheet.Add(Note("cash_" + symbol, symbol, 96, 64, NoteGreen, 1));
            sheet.Add(Note("treasurechestpanel_cash_" + symbol, symbol, 160, 112, NoteGreen, 3));
            sheet.Add(Note("btncash_img1_" + symbol, symbol, 96, 64, Faded, 1));
            sheet.Add(Note("btncash_img2_" + symbol, symbol, 96, 64, NoteGreen, 1));
        }
        return sheet;
    }

    // A rounded banknote (a fanned stack of them when layers > 1) with an oval and the symbol in its middle.
    static Sprite Note(string name, string symbol, int w, int h, Color paper, int layers)
    {
        var t = new ImageTexture(w, h, name);
        float noteW = w / (1f + 0.12f * (layers - 1)), noteH = h / (1f + 0.12f * (layers - 1));
        for (int py = 0; py < h; py++)
            for (int px = 0; px < w; px++)
            {
                var c = Color.Clear;
                for (int k = layers - 1; k >= 0; k--)
                {
                    float ox = k * noteW * 0.12f, oy = (layers - 1 - k) * noteH * 0.12f;
                    float x = px + 0.5f - ox - noteW / 2f, y = py + 0.5f - oy - noteH / 2f;
                    float d = RoundBox(x, y, noteW / 2f - 1.5f, noteH / 2f - 1.5f, noteH * 0.12f);
                    if (d > 0.5f) continue;
                    var shade = k == 0 ? paper : Color.Lerp(paper, NoteDark, 0.25f);
                    c = d > -2.5f ? NoteDark : shade;
                    if (k == 0)
                    {
                        float ex = x / (noteW * 0.3f), ey = y / (noteH * 0.36f);
                        float oval = ex * ex + ey * ey;
                        if (oval < 1f) c = Color.Lerp(shade, Color.White, 0.45f);
                        if (MathF.Abs(oval - 1f) < 0.09f) c = NoteDark;
                    }
                    c.a = Math.Clamp(0.5f - d, 0f, 1f);
                }
                t.SetPixel(px, py, c);
            }
        float frontY = (layers - 1) * noteH * 0.12f;
        StampSymbol(t, symbol, noteW / 2f, frontY + noteH / 2f, noteW, noteH, paper == Faded ? Color.FromBytes(110, 104, 92) : Ink);
        return new Sprite(name, t);
    }

    // The symbol's glyphs in blocks, centred on the front note's oval.
    static void StampSymbol(ImageTexture t, string symbol, float cx, float cy, float noteW, float noteH, Color ink)
    {
        int cell = Math.Max(1, (int)(noteH * 0.5f / 7f));
        int count = symbol.Length, width = count * 5 * cell + (count - 1) * cell;
        while (width > noteW * 0.55f && cell > 1) { cell--; width = count * 5 * cell + (count - 1) * cell; }
        int left = (int)cx - width / 2, top = (int)cy - 7 * cell / 2;
        for (int g = 0; g < count; g++)
        {
            if (!s_Glyphs.TryGetValue(symbol[g], out var rows)) continue;
            int gx = left + g * 6 * cell;
            for (int r = 0; r < 7; r++)
                for (int col = 0; col < 5; col++)
                {
                    if (rows[r][col] != '#') continue;
                    for (int dy = 0; dy < cell; dy++)
                        for (int dx = 0; dx < cell; dx++)
                        {
                            int x = gx + col * cell + dx, y = top + r * cell + dy;
                            if (x >= 0 && y >= 0 && x < t.width && y < t.height) t.SetPixel(x, y, ink);
                        }
                }
        }
    }

    static float RoundBox(float x, float y, float hw, float hh, float r)
    {
        float qx = MathF.Abs(x) - hw + r, qy = MathF.Abs(y) - hh + r;
        return MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}
