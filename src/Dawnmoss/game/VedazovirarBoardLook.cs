using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// The board's wood: a shader with the brightness and grey values, grain pictures drawn in code, and the
/// materials of the blocks, the broken blocks, the tray, the cell floors, the highlight and the shadow.
/// The grain pictures are nearly grey so that the material colour gives the hue and greying reads as grey.
/// </summary>
internal sealed class VedazovirarBoardLook
{
    public const string WoodShaderName = "Dawnmoss/Wood";

    public readonly Material Block, Broken, Tray, Cell, HighLight, Shadow;

    public VedazovirarBoardLook()
    {
        var wood = Shader.Find(WoodShaderName)
            ?? Shader.Register(new Shader(WoodShaderName, VedazoVirarBase.BrightnessName, VedazoVirarBase.NormalBrightness, VedazoVirarBase.GreyName));
        var grain = Grain(64, 64, 7, 0.22f, 11);
        var fineGrain = Grain(128, 128, 13, 0.16f, 5);
        var cracked = Cracked(64, 64);
        Block = new Material(wood) { name = "WoodBlock", color = new Color(0.86f, 0.62f, 0.36f), mainTexture = grain };
        Broken = new Material(wood) { name = "WoodBlockBroken", color = new Color(0.86f, 0.6f, 0.33f), mainTexture = cracked };
        Tray = new Material { name = "WoodTray", color = new Color(0.74f, 0.5f, 0.3f), mainTexture = fineGrain };
        Cell = new Material { name = "WoodCell", color = new Color(0.42f, 0.26f, 0.15f), mainTexture = grain };
        HighLight = new Material { name = "CellHighLight", color = new Color(1f, 0.93f, 0.6f, 0.55f) };
        Shadow = new Material { name = "BlockShadow", color = new Color(0.06f, 0.03f, 0.01f, 0.65f), mainTexture = SoftShadow(32) };
    }

    // Rings that wander across the picture plus a little fibre noise: visible grain on a near-grey ground.
    static ImageTexture Grain(int w, int h, int rings, float depth, int seed)
    {
        var t = new ImageTexture(w, h, "wood-grain");
        var rnd = new Random(seed);
        var fibre = new float[h];
        for (int y = 0; y < h; y++) fibre[y] = (float)rnd.NextDouble();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w, v = y / (float)h;
                // Gentle wobble along the fibres, one knot-like bulge, thin dark late-wood lines.
                float wave = 0.035f * MathF.Sin(v * 6.283f + seed) + 0.012f * MathF.Sin(v * 6.283f * 3f + 2f * seed);
                float du = u - 0.62f, dv = v - 0.35f;
                wave += 0.05f * MathF.Exp(-(du * du + dv * dv) * 40f);
                float ring = 0.5f + 0.5f * MathF.Sin((u + wave) * 6.283f * rings);
                ring = MathF.Pow(ring, 6f);
                float k = 1f - depth * ring - 0.04f * fibre[x % h] + 0.025f * (float)rnd.NextDouble();
                t.SetPixel(x, y, new Color(k, k * 0.97f, k * 0.93f));
            }
        t.Apply();
        return t;
    }

    static ImageTexture Cracked(int w, int h)
    {
        var t = Grain(w, h, 6, 0.2f, 3);
        var rnd = new Random(17);
        for (int c = 0; c < 3; c++)
        {
            float x = rnd.Next(w / 4, 3 * w / 4), y = 0, dx = (float)(rnd.NextDouble() - 0.5) * 1.2f;
            while (y < h)
            {
                for (int o = -1; o <= 1; o++) t.SetPixel((int)x + o, (int)y, new Color(0.25f, 0.2f, 0.17f));
                x += dx + (float)(rnd.NextDouble() - 0.5) * 1.5f;
                y += 1;
            }
        }
        t.Apply();
        return t;
    }

    // White with an alpha that falls off smoothly from the middle: a soft-edged shadow once tinted.
    static ImageTexture SoftShadow(int size)
    {
        var t = new ImageTexture(size, size, "soft-shadow");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Max(0f, MathF.Abs(x - c) / c - 0.55f) / 0.45f;
                float dy = MathF.Max(0f, MathF.Abs(y - c) / c - 0.55f) / 0.45f;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = 1f - d * d * (3f - 2f * d);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }
}
