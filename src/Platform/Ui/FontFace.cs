using Raylib_cs;

namespace Platform;

/// <summary>
/// The glyphs of one font at one pixel size, rasterised on the CPU into an atlas. Layout reads the metrics
/// (so headless runs measure exactly like the window); the atlas reaches the GPU only when drawn.
/// </summary>
internal sealed class FontFace
{
    internal struct Glyph
    {
        public float advance;
        public float offsetX, offsetY;  // from the pen position and the line top, pixels, y down
        public int w, h;
        public Rect region;             // in the atlas
    }

    readonly Dictionary<int, Glyph> m_Glyphs = new();
    Glyph m_Missing;

    public int size { get; }
    public ITextureSource? atlas { get; private set; }

    FontFace(int size) { this.size = size; }

    /// <summary>Latin-1, Latin Extended-A and the punctuation and signs the texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x221E, 0x2605, 0x2713, 0x00D7 });
        return list.Distinct().ToArray();
    }

    public Glyph Get(char c)
    {
        if (m_Glyphs.TryGetValue(c, out var g)) return g;
        return m_Missing;
    }

    public bool Has(char c) => m_Glyphs.ContainsKey(c);

    /// <summary>Signs that stand in for a number ("∞ times"), drawn as large as the figures around them.</summary>
    internal static readonly int[] FigureSigns = { 0x221E };
    /// <summary>A figure sign's height against the figures' height.</summary>
    const float FigureSignHeight = 0.8f;
    const int SignMeasurePx = 128;

    /// <summary>
    /// How much larger than the font draws them the figure signs are rasterised: fonts draw these as math
    /// signs no taller than the lowercase letters and thin, which at small text sizes leaves a smudge
    /// where a count would stand. 1 when the font's signs are already large enough or missing.
    /// </summary>
    public static unsafe float FigureSignScale(byte[] ttf)
    {
        var cps = new[] { '0', FigureSigns[0] };
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, ttf.Length, SignMeasurePx, cp, cps.Length, FontType.Default);
        if (glyphs == null) return 1f;
        try
        {
            int figure = glyphs[0].Image.Height, sign = glyphs[1].Image.Height;
            return figure <= 0 || sign <= 0 ? 1f : Math.Clamp(FigureSignHeight * figure / sign, 1f, 2f);
        }
        finally { Raylib.UnloadFontData(glyphs, cps.Length); }
    }

    /// <summary>
    /// Rasterises a TrueType file at a pixel height, the figure signs <paramref name="signScale"/> times
    /// larger and centred on the figures; null when the file cannot be read.
    /// </summary>
    public static unsafe FontFace? Load(byte[] ttf, int px, float signScale = 1f)
    {
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, ttf.Length, px, cp, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        int signPx = (int)MathF.Round(px * signScale);
        GlyphInfo* signs = null;
        if (signPx > px)
            fixed (byte* data = ttf)
            fixed (int* cp = FigureSigns)
                signs = Raylib.LoadFontData(data, ttf.Length, signPx, cp, FigureSigns.Length, FontType.Default);
        var face = new FontFace(px);
        try
        {
            // Each figure sign's large glyph takes the place of its own, its middle on the figures' middle.
            var all = new GlyphInfo[cps.Length];
            var shiftY = new float[cps.Length];
            int zero = Array.IndexOf(cps, '0');
            for (int i = 0; i < cps.Length; i++)
            {
                all[i] = glyphs[i];
                int sign = signs == null ? -1 : Array.IndexOf(FigureSigns, cps[i]);
                if (sign < 0 || zero < 0 || signs[sign].Image.Height <= 0) continue;
                var big = signs[sign];
                var figure = glyphs[zero];
                shiftY[i] = figure.OffsetY + figure.Image.Height / 2f - big.Image.Height / 2f - big.OffsetY;
                all[i] = big;
            }

            // Shelf packing into a fixed-width atlas, tallest glyphs first so that each shelf wastes little, and
            // no taller than the shelves: the window keeps every atlas in memory, and a power-of-two height
            // left up to half of a large size's atlas empty.
            int pad = 2, atlasW = px <= 24 ? 256 : px <= 48 ? 512 : 1024;
            int x = pad, y = pad, rowH = 0;
            var places = new (int x, int y)[cps.Length];
            var order = new int[cps.Length];
            for (int i = 0; i < order.Length; i++) order[i] = i;
            Array.Sort(order, (a, b) => all[b].Image.Height != all[a].Image.Height ? all[b].Image.Height.CompareTo(all[a].Image.Height) : a.CompareTo(b));
            foreach (int i in order)
            {
                var gi = all[i];
                int w = gi.Image.Width, h = gi.Image.Height;
                if (x + w + pad > atlasW) { x = pad; y += rowH + pad; rowH = 0; }
                places[i] = (x, y);
                x += w + pad; rowH = Math.Max(rowH, h);
            }
            int atlasH = y + rowH + pad;
            for (int i = 0; i < cps.Length; i++)
            {
                var gi = all[i];
                int w = gi.Image.Width, h = gi.Image.Height;
                var (px0, py0) = places[i];
                float adv = gi.AdvanceX != 0 ? gi.AdvanceX : w;
                face.m_Glyphs[cps[i]] = new Glyph { advance = adv, offsetX = gi.OffsetX, offsetY = gi.OffsetY + shiftY[i], w = w, h = h, region = new Rect(px0, py0, w, h) };
            }
            // Layout needs only the metrics (the size it measures at is rarely drawn): the atlas's pixels are
            // drawn when it is first drawn, and again only if the window needs them once more.
            var tex = new ImageTexture(atlasW, atlasH, "font" + px, alpha => DrawAtlas(ttf, px, signPx, cps, places, atlasW, alpha));
            face.atlas = tex;
            face.m_Missing = face.m_Glyphs.TryGetValue('?', out var q) ? q : default;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, cps.Length);
            if (signs != null) Raylib.UnloadFontData(signs, FigureSigns.Length);
        }
        return face;
    }

    /// <summary>Rasterises the glyphs again, each into its place in the atlas's alpha.</summary>
    static unsafe void DrawAtlas(byte[] ttf, int px, int signPx, int[] cps, (int x, int y)[] places, int atlasW, Span<byte> alpha)
    {
        GlyphInfo* glyphs, signs = null;
        fixed (byte* data = ttf)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, ttf.Length, px, cp, cps.Length, FontType.Default);
        if (glyphs == null) return;
        if (signPx > px)
            fixed (byte* data = ttf)
            fixed (int* cp = FigureSigns)
                signs = Raylib.LoadFontData(data, ttf.Length, signPx, cp, FigureSigns.Length, FontType.Default);
        try
        {
            int zero = Array.IndexOf(cps, '0');
            for (int i = 0; i < cps.Length; i++)
            {
                var gi = glyphs[i];
                int sign = signs == null ? -1 : Array.IndexOf(FigureSigns, cps[i]);
                if (sign >= 0 && zero >= 0 && signs[sign].Image.Height > 0) gi = signs[sign];
                int w = gi.Image.Width, h = gi.Image.Height;
                var src = (byte*)gi.Image.Data;
                var (px0, py0) = places[i];
                if (src != null && gi.Image.Format == PixelFormat.UncompressedGrayscale)
                    for (int yy = 0; yy < h; yy++)
                        for (int xx = 0; xx < w; xx++)
                            alpha[(py0 + yy) * atlasW + px0 + xx] = src[yy * w + xx];
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, cps.Length);
            if (signs != null) Raylib.UnloadFontData(signs, FigureSigns.Length);
        }
    }

    /// <summary>The built-in face when the machine has no TrueType font: fixed metrics, drawn with the window's own font.</summary>
    public static FontFace Builtin(int px)
    {
        var face = new FontFace(px);
        for (int c = 32; c < 384; c++)
            face.m_Glyphs[c] = new Glyph { advance = px * 0.55f, offsetX = 0, offsetY = px * 0.15f, w = 0, h = 0 };
        face.m_Missing = face.m_Glyphs['?'];
        if (Host.Current is WindowHost) face.AttachWindowFont();
        return face;
    }

    unsafe void AttachWindowFont()
    {
        var f = Raylib.GetFontDefault();
        if (f.GlyphCount <= 0) return;
        float k = size / (float)f.BaseSize;
        var wrap = new WindowFontTexture(f.Texture);
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var gi = f.Glyphs[i]; var r = f.Recs[i];
            m_Glyphs[gi.Value] = new Glyph
            {
                advance = (gi.AdvanceX != 0 ? gi.AdvanceX : r.Width) * k + k, offsetX = gi.OffsetX * k, offsetY = gi.OffsetY * k,
                w = (int)MathF.Round(r.Width * k), h = (int)MathF.Round(r.Height * k), region = new Rect(r.X, r.Y, r.Width, r.Height),
            };
        }
        atlas = wrap;
        m_Missing = m_Glyphs.TryGetValue('?', out var q) ? q : m_Missing;
    }

    internal sealed class WindowFontTexture : ITextureSource
    {
        readonly Texture2D m_Tex;
        public WindowFontTexture(Texture2D t) { m_Tex = t; }
        public int width => m_Tex.Width;
        public int height => m_Tex.Height;
        public bool FlippedVertically => false;
        public bool TryGetTexture(out Texture2D texture) { texture = m_Tex; return Host.Current is WindowHost; }
    }
}
