/*
 * Lays out a string inside its rectangle and hands the mesh a textured quad for each glyph it
 * draws. Setters raise a version through Changed; Parse and EnsureLayout compare against it and
 * redo their work only when it, or the rectangle's layout version, has moved. Parse splits the
 * string into characters and styles, then Measure breaks lines and, when placing, fills the
 * character table, which AlignLine and AlignBlock shift into position. Populate reads that table.
 * Measure relies on Parse having run first.
 */
namespace Platform;

/// <summary>
/// A text: TrueType glyphs laid out in the rectangle with alignment, wrapping, best fit, line spacing and
/// rich-text colour and size tags. Glyphs are drawn from a face rasterised at the on-screen pixel size.
/// </summary>
public class UiText : UiGraphic
{
    string m_Text = "";
    UiFont? m_Font;
    int m_FontSize = 28;
    UiTextAnchor m_Alignment = UiTextAnchor.UpperLeft;
    UiHorizontalOverflow m_HOverflow = UiHorizontalOverflow.Wrap;
    UiVerticalOverflow m_VOverflow = UiVerticalOverflow.Truncate;
    bool m_BestFit, m_Rich = true, m_BoldAll;
    int m_MinSize = 10, m_MaxSize = 40;
    float m_LineSpacing = 1f;

    [NonCloned] int m_Version;
    /// <summary>
    /// The version and layout the cached results belong to. -1 differs from the starting version 0,
    /// so the first use does the work.
    /// </summary>
    [NonCloned] int m_ParsedVersion = -1, m_LaidVersion = -1, m_LaidLayout = -1;
    [NonCloned] List<char>? m_Chars;
    [NonCloned] List<RichText.Style>? m_Styles;
    [NonCloned] UiCharInfo[] m_Info = Array.Empty<UiCharInfo>();
    /// <summary>
    /// Scratch advances for the size being measured. Each Measure call overwrites them and
    /// FindLineEnd reads them, so they hold no lasting result.
    /// </summary>
    [NonCloned] float[] m_Adv = Array.Empty<float>();
    [NonCloned] int m_InfoCount;
    [NonCloned] string m_Shown = "";
    [NonCloned] int m_UsedSize;
    [NonCloned] Vector2 m_Extent;

    /// <summary>
    /// A setter that affects the layout must end here; without the version step the cached parse
    /// and layout would be reused.
    /// </summary>
    void Changed() { m_Version++; SetVerticesDirty(); }

    public string text { get => m_Text; set { value ??= ""; if (value == m_Text) return; m_Text = value; Changed(); } }
    public UiFont font { get => m_Font ?? (m_BoldAll ? UiFont.Bold : UiFont.Regular); set { m_Font = value; Changed(); } }
    /// <summary>
    /// Kept at 1 or more because SizeOf divides by it.
    /// </summary>
    public int fontSize { get => m_FontSize; set { if (m_FontSize == value) return; m_FontSize = Math.Max(1, value); Changed(); } }
    public UiTextAnchor alignment { get => m_Alignment; set { m_Alignment = value; Changed(); } }
    public UiHorizontalOverflow horizontalOverflow { get => m_HOverflow; set { m_HOverflow = value; Changed(); } }
    public UiVerticalOverflow verticalOverflow { get => m_VOverflow; set { m_VOverflow = value; Changed(); } }
    public bool resizeTextForBestFit { get => m_BestFit; set { m_BestFit = value; Changed(); } }
    public int resizeTextMinSize { get => m_MinSize; set { m_MinSize = Math.Max(1, value); Changed(); } }
    public int resizeTextMaxSize { get => m_MaxSize; set { m_MaxSize = Math.Max(1, value); Changed(); } }
    public float lineSpacing { get => m_LineSpacing; set { m_LineSpacing = value; Changed(); } }
    public bool supportRichText { get => m_Rich; set { m_Rich = value; Changed(); } }
    /// <summary>Draw the whole text with the bold face.</summary>
    public bool bold { get => m_BoldAll; set { m_BoldAll = value; Changed(); } }

    /// <summary>The string as shown: tags that took effect removed.</summary>
    public string displayText { get { EnsureLayout(); return m_Shown; } }
    /// <summary>The size the text is drawn at (the best-fit result when best fit is on).</summary>
    public int cachedFontSize { get { EnsureLayout(); return m_UsedSize; } }
    public int characterCount { get { EnsureLayout(); return m_InfoCount; } }
    /// <summary>
    /// The cast turns a negative index into a huge number, so one comparison checks both ends. The
    /// count is tested, not the array length, because the table can be longer than the text.
    /// </summary>
    public UiCharInfo GetCharacter(int index) { EnsureLayout(); return (uint)index < (uint)m_InfoCount ? m_Info[index] : throw new ArgumentOutOfRangeException(nameof(index)); }
    /// <summary>Width of the laid-out block.</summary>
    public float textWidth { get { EnsureLayout(); return m_Extent.X; } }
    public float textHeight { get { EnsureLayout(); return m_Extent.Y; } }

    /// <summary>Width on one line at the set size.</summary>
    public float preferredWidth { get { Parse(); return Measure(m_FontSize, float.PositiveInfinity, false).X; } }
    /// <summary>Height when wrapped in the current width at the set size.</summary>
    public float preferredHeight { get { Parse(); return Measure(m_FontSize, m_HOverflow == UiHorizontalOverflow.Wrap ? rectTransform.rect.width : float.PositiveInfinity, false).Y; } }

    internal override string? ReadbackName => displayText;
    internal override UiReadback.Kind ReadbackKind => UiReadback.Kind.Text;
    protected override bool DependsOnScale => true;

    void Parse()
    {
        if (m_ParsedVersion == m_Version) return;
        m_ParsedVersion = m_Version;
        m_Chars ??= new List<char>(); m_Styles ??= new List<RichText.Style>();
        RichText.Parse(m_Text, m_Rich, m_Chars, m_Styles, 0);
        // Equal counts mean no tag was removed, so the source string is reused without a new
        // allocation.
        m_Shown = m_Chars.Count == m_Text.Length ? m_Text : new string(m_Chars.ToArray());
        // Both arrays grow together and do not shrink; m_InfoCount tells how many entries are
        // valid after a layout.
        if (m_Info.Length < m_Chars.Count) { m_Info = new UiCharInfo[m_Chars.Count]; m_Adv = new float[m_Chars.Count]; }
    }

    /// <summary>
    /// A size tag scales along with the base size: a tag of 40 in text set to 20 is drawn at 20
    /// when best fit picks 10. A style size of 0 means the base size applies.
    /// </summary>
    float SizeOf(int i, float baseSize) { var s = m_Styles![i].size; return s > 0 ? s * (baseSize / m_FontSize) : baseSize; }
    /// <summary>
    /// A bold tag switches the face only when no font was set explicitly.
    /// </summary>
    UiFont FontOf(int i) => m_Styles![i].bold && m_Font == null ? UiFont.Bold : font;

    void EnsureLayout()
    {
        Parse();
        var rt = rectTransform;
        if (m_LaidVersion == m_Version && m_LaidLayout == rt.layoutVersion) return;
        m_LaidVersion = m_Version; m_LaidLayout = rt.layoutVersion;
        var r = rt.rect;
        float wrap = m_HOverflow == UiHorizontalOverflow.Wrap ? r.width : float.PositiveInfinity;
        int size = m_FontSize;
        if (m_BestFit)
        {
            // Binary search for the largest size that fits, assuming that smaller sizes fit
            // whenever a larger one does. For 10 to 40 it tries 25, then 33 if that fits or 17 if
            // not. When nothing fits, the lower bound is used.
            int lo = Math.Min(m_MinSize, m_MaxSize), hi = Math.Max(m_MinSize, m_MaxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var e = Measure(mid, wrap, false);
                // Width is checked too, since a single wide character, or text that does not wrap,
                // can exceed the rectangle while its height fits.
                if (e.Y <= r.height + 0.01f && e.X <= r.width + 0.01f) { best = mid; lo = mid + 1; } else hi = mid - 1;
            }
            size = best;
        }
        m_UsedSize = size;
        // The trial calls above only measure; this one fills the character table at the chosen
        // size.
        m_Extent = Measure(size, wrap, true);
    }

    /// <summary>Lays out at a size; with <paramref name="place"/> also fills the character table. Returns the block size.</summary>
    Vector2 Measure(float size, float wrap, bool place)
    {
        var chars = m_Chars!;
        int n = chars.Count;
        for (int i = 0; i < n; i++)
        {
            var face = FontOf(i).Measure;
            // Advances come from one measuring face and scale linearly, so line breaks do not
            // depend on the pixel size used for drawing. A line feed has no width.
            m_Adv[i] = chars[i] == '\n' ? 0 : face.Get(chars[i]).advance * SizeOf(i, size) / UiFont.MeasureSize;
        }
        // line breaks: greedy by words, long words split
        float maxW = 0, totalH = 0, lineW = 0, lineMax = 0;
        int lineStart = 0, line = 0;
        var rect = rectTransform.rect;
        float y = 0; // line top, going down
        int i2 = 0;
        // Runs once even for empty text, which therefore still has the height of one line: 28 at
        // size 28.
        while (i2 <= n)
        {
            int end = FindLineEnd(lineStart, n, wrap, out int next);
            lineW = 0; lineMax = 0;
            for (int k = lineStart; k < end; k++) { lineW += m_Adv[k]; lineMax = Math.Max(lineMax, SizeOf(k, size)); }
            // trailing spaces do not count toward alignment
            int vis = end; while (vis > lineStart && chars[vis - 1] == ' ') { vis--; lineW -= m_Adv[vis]; }
            // A line without characters has no largest size, so it takes the base size.
            if (lineMax == 0) lineMax = size;
            float lh = lineMax * m_LineSpacing;
            if (place)
            {
                float x = 0;
                // Runs to next, not end, so that the space or line feed a break swallows also gets
                // a table entry and indexes keep matching the shown string.
                for (int k = lineStart; k < next && k < n; k++)
                {
                    float cs = SizeOf(k, size);
                    var st = m_Styles![k];
                    m_Info[k] = new UiCharInfo
                    {
                        character = chars[k], origin = new Vector2(x, -(y + lineMax * 0.8f)), size = cs, line = line,
                        cell = new Rect(x, -(y + lineMax), m_Adv[k], lineMax), color = st.color, hasColor = st.hasColor, bold = st.bold || m_BoldAll,
                        visible = k < end && chars[k] != '\n' && chars[k] != ' ',
                    };
                    if (k < end) x += m_Adv[k];
                }
                // lines below the rectangle are dropped when truncating (the first line always shows)
                if (m_VOverflow == UiVerticalOverflow.Truncate && line > 0 && y + lineMax > rect.height + 0.5f)
                    for (int k = lineStart; k < next && k < n; k++) m_Info[k].visible = false;

            }
            maxW = Math.Max(maxW, lineW);
            // Spacing separates lines but does not extend the last one: two lines of size 20 at
            // spacing 1.5 give 30 + 20 = 50.
            totalH = y + lineMax;
            if (place) AlignLine(lineStart, Math.Min(next, n), lineW, rect, wrap);
            y += lh;
            line++;
            if (next >= n) break;
            lineStart = next;
            i2 = next;
        }
        if (place)
        {
            m_InfoCount = n;
            AlignBlock(n, totalH, rect);
        }
        return new Vector2(maxW, totalH);
    }

    /// <summary>
    /// Returns the end of the line, exclusive, and in next the start of the following one; a break
    /// character lies between the two. With advances of 10, "ab cd" at wrap 40 breaks at the space
    /// (end 2, next 3), and "abcde" at wrap 30 is split after "abc" (both 3).
    /// </summary>
    int FindLineEnd(int start, int n, float wrap, out int next)
    {
        var chars = m_Chars!;
        float w = 0; int lastSpace = -1;
        for (int k = start; k < n; k++)
        {
            char c = chars[k];
            if (c == '\n') { next = k + 1; return k; }
            if (c == ' ') lastSpace = k;
            // Requiring k > start puts at least one character on a line, so layout advances even
            // when the width is zero. A space may overhang because it is invisible.
            if (w + m_Adv[k] > wrap + 0.01f && k > start && c != ' ')
            {
                if (lastSpace >= start) { next = lastSpace + 1; return lastSpace; }
                next = k; return k;
            }
            w += m_Adv[k];
        }
        next = n; return n;
    }

    void AlignLine(int from, int to, float lineW, Rect rect, float wrap)
    {
        int col = (int)m_Alignment % 3;
        float boxW = float.IsInfinity(wrap) ? rect.width : rect.width;
        float dx = col == 0 ? 0 : col == 1 ? (boxW - lineW) / 2f : boxW - lineW;
        dx += rect.x;
        for (int k = from; k < to; k++) { m_Info[k].origin.X += dx; m_Info[k].cell.x += dx; }
    }

    void AlignBlock(int n, float totalH, Rect rect)
    {
        int row = (int)m_Alignment / 3;
        // Y points up and lines were laid out downward from 0, so one shift places the block. With
        // rect.y = -50, height 100 and a block 40 high, the middle row gives a top of 20, and the
        // block spans 20 to -20.
        float top = row == 0 ? rect.yMax : row == 1 ? rect.y + (rect.height + totalH) / 2f : rect.y + totalH;
        for (int k = 0; k < n; k++) { m_Info[k].origin.Y += top; m_Info[k].cell.y += top; }
    }

    protected override void Populate(UiMesh mesh, float pixelScale)
    {
        EnsureLayout();
        var host = Host.Current;
        if (host == null || host.IsHeadless) return; // read-back needs the layout only
        for (int k = 0; k < m_InfoCount; k++)
        {
            ref var ci = ref m_Info[k];
            if (!ci.visible) continue;
            var f = (ci.bold && m_Font == null) ? UiFont.Bold : font;
            // The glyph is rasterised at its on-screen size and scaled back by kr: size 20 at
            // pixel scale 1.5 uses a 30 pixel face and kr = 2/3. The floor of 4 keeps tiny text
            // from asking for an empty face.
            int px = Math.Max(4, (int)MathF.Round(ci.size * pixelScale));
            var face = f.Face(px);
            var g = face.Get(ci.character);
            if (g.w == 0 || g.h == 0 || face.atlas == null) continue;
            float kr = ci.size / px;
            // glyph offsets run from the top of a box of the glyph's own size; all boxes share the baseline
            float lineTopAdj = ci.origin.Y + 0.8f * ci.size;
            // Glyph offsets count downward while Y points up, so the bottom edge subtracts both
            // offset and height, and the top edge only the offset.
            var min = new Vector2(ci.origin.X + g.offsetX * kr, lineTopAdj - (g.offsetY + g.h) * kr);
            var max = new Vector2(min.X + g.w * kr, lineTopAdj - g.offsetY * kr);
            float aw = face.atlas.width, ah = face.atlas.height;
            var uv0 = new Vector2(g.region.x / aw, g.region.y / ah);
            var uv1 = new Vector2(g.region.xMax / aw, g.region.yMax / ah);
            // A character without a colour tag goes in as white with the flag off.
            mesh.Add(face.atlas, min, max, uv0, uv1, ci.hasColor ? ci.color : Color.White, ci.hasColor);
        }
    }
}
