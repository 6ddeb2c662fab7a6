namespace Platform;

/// <summary>
/// Pictures drawn by code for the warm wooden theme: rounded panels with grain and a rim, rounded buttons,
/// round icons. Each comes with a 9-slice border so it stretches cleanly.
/// </summary>
public static class UiArt
{
    public static readonly Color WoodLight = Color.FromBytes(214, 160, 98);
    public static readonly Color WoodDark = Color.FromBytes(150, 96, 52);
    public static readonly Color Rim = Color.FromBytes(96, 56, 26);
    public static readonly Color Cream = Color.FromBytes(255, 240, 214);
    public static readonly Color Leaf = Color.FromBytes(112, 170, 72);

    /// <summary>A rounded wooden panel with grain, a dark rim and a soft top highlight.</summary>
    public static Sprite WoodPanel(string name = "wood_panel", int size = 96, int radius = 24, int seed = 3)
    {
        var t = new ImageTexture(size, size, name);
        var rng = new Random(seed);
        var phases = new float[6];
        for (int i = 0; i < phases.Length; i++) phases[i] = (float)rng.NextDouble() * 6.28f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = RoundedDistance(x + 0.5f, y + 0.5f, size, size, radius);
                if (d > 0.5f) { t.SetPixel(x, y, Color.Clear); continue; }
                float a = Math.Clamp(0.5f - d, 0, 1);
                float grain = 0;
                for (int i = 0; i < 3; i++) grain += MathF.Sin(y * (0.21f + i * 0.13f) + MathF.Sin(x * 0.05f + phases[i]) * 2.2f + phases[i + 3]) / 3f;
                var c = Color.Lerp(WoodDark, WoodLight, 0.55f + grain * 0.22f - y / (float)size * 0.15f);
                if (d > -5) c = Color.Lerp(c, Rim, Math.Clamp((d + 5) / 4f, 0, 1));
                else if (y < size * 0.18f) c = Color.Lerp(c, Cream, 0.12f);
                c.a = a;
                t.SetPixel(x, y, c);
            }
        float b = radius + 2;
        return new Sprite(name, t, null, new Vector4(b, b, b, b));
    }

    /// <summary>A rounded button face in a colour with a darker bottom lip and a glossy top.</summary>
    public static Sprite RoundedButton(Color face, string name = "button", int w = 96, int h = 64, int radius = 22)
    {
        var t = new ImageTexture(w, h, name);
        var lip = face * 0.62f; lip.a = 1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = RoundedDistance(x + 0.5f, y + 0.5f, w, h, radius);
                if (d > 0.5f) { t.SetPixel(x, y, Color.Clear); continue; }
                float a = Math.Clamp(0.5f - d, 0, 1);
                Color c;
                float dTop = RoundedDistance(x + 0.5f, y + 0.5f, w, h - 8, radius);
                if (dTop > 0) c = lip;
                else
                {
                    c = Color.Lerp(Color.Lerp(face, Color.White, 0.28f), face, Math.Clamp(y / (h * 0.55f), 0, 1));
                    if (dTop > -3) c = Color.Lerp(c, lip, 0.5f);
                }
                c.a = a;
                t.SetPixel(x, y, c);
            }
        float bd = radius + 2;
        return new Sprite(name, t, null, new Vector4(bd, bd + 8, bd, bd));
    }

    /// <summary>A filled circle with a rim: coins, dots, slider handles.</summary>
    public static Sprite Circle(Color fill, string name = "circle", int size = 64, Color? rim = null)
    {
        var t = new ImageTexture(size, size, name);
        float r = size / 2f;
        var rc = rim ?? (fill * 0.6f).WithAlpha(1);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) - (r - 1);
                if (d > 0.5f) { t.SetPixel(x, y, Color.Clear); continue; }
                var c = d > -size * 0.08f ? rc : Color.Lerp(Color.Lerp(fill, Color.White, 0.35f), fill, y / (float)size);
                c.a = Math.Clamp(0.5f - d, 0, 1);
                t.SetPixel(x, y, c);
            }
        return new Sprite(name, t);
    }

    /// <summary>A plain white rounded rectangle to tint (tracks, fills, highlights).</summary>
    public static Sprite RoundedRect(string name = "rounded", int size = 32, int radius = 10)
    {
        var t = new ImageTexture(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = RoundedDistance(x + 0.5f, y + 0.5f, size, size, radius);
                t.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(0.5f - d, 0, 1)));
            }
        float b = radius + 1;
        return new Sprite(name, t, null, new Vector4(b, b, b, b));
    }

    /// <summary>Signed distance to a rounded rectangle of the given size (negative inside).</summary>
    static float RoundedDistance(float x, float y, float w, float h, float r)
    {
        float qx = Math.Abs(x - w / 2f) - (w / 2f - r), qy = Math.Abs(y - h / 2f) - (h / 2f - r);
        float ox = Math.Max(qx, 0), oy = Math.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + Math.Min(Math.Max(qx, qy), 0) - r;
    }
}
