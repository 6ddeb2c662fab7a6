using System.Globalization;
using System.Text.RegularExpressions;
using Platform;

namespace Tessel;

/// <summary>
/// A text label that draws bracketed emoji codes such as [coin] as a square picture from the emoji sheet:
/// the first character of a known code becomes the picture, the rest of the code is dropped and the gap
/// it leaves is closed, also when the code wraps to the next line.
/// </summary>
public class EmojiText : UiText
{
    /// <summary>Where an emoji sits on the sheet (bottom-left corner and side, texture coordinates 0 to 1) and how long its code is.</summary>
    public struct EmojiInfo
    {
        public float x;
        public float y;
        public float size;
        public int len;
    }

    /// <summary>One quad of the built mesh: corners in slot order, their second texture coordinates and the character it came from.</summary>
    public struct EmojiQuad
    {
        public Vector2 v0, v1, v2, v3;
        public Vector2 uv0, uv1, uv2, uv3;
        public int charIndex;
        public bool emoji;

        public Vector2 Corner(int slot) => slot switch { 0 => v0, 1 => v1, 2 => v2, _ => v3 };
    }

    const string SheetTable = "Emoji/emoji.txt";
    static readonly Regex s_Code = new(@"\[[a-z0-9A-Z]+\]", RegexOptions.CultureInvariant);
    static Dictionary<string, EmojiInfo>? s_EmojiIndex;

    static EmojiText() => Host.RegisterStaticReset(() => s_EmojiIndex = null);

    [NonCloned] readonly Vector2[] m_TempVerts = new Vector2[4];
    [NonCloned] readonly Vector2[] m_TempUv = new Vector2[4];
    [NonCloned] readonly List<Vector2> m_Verts = new();
    [NonCloned] readonly Dictionary<int, EmojiInfo> m_EmojiPos = new();
    [NonCloned] readonly List<EmojiQuad> m_Quads = new();
    [NonCloned] readonly Dictionary<int, float> m_CharShift = new();
    [NonCloned] readonly HashSet<int> m_EmojiChars = new();

    /// <summary>Codes of the emoji sheet, read once per process.</summary>
    public static IReadOnlyDictionary<string, EmojiInfo> EmojiIndex => s_EmojiIndex ??= LoadIndex();

    /// <summary>The quads of the last build.</summary>
    public IReadOnlyList<EmojiQuad> quads => m_Quads;

    static Dictionary<string, EmojiInfo> LoadIndex()
    {
        var map = new Dictionary<string, EmojiInfo>(StringComparer.Ordinal);
        s_EmojiIndex = map;
        var bytes = FileMgr.S.FileExists(SheetTable) ? FileMgr.S.ReadSync(SheetTable) : null;
        if (bytes == null) return map;
        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n');
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            // A trailing newline leaves one empty last line: that is the end, not a damaged row.
            if (line.Length == 0 && i == lines.Length - 1) break;
            var f = line.Split('\t');
            if (f.Length < 6) { Log.e("emoji sheet line {0} has fewer than six fields", i + 1); break; }
            if (!float.TryParse(f[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(f[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || !float.TryParse(f[5], NumberStyles.Float, CultureInfo.InvariantCulture, out var size))
            {
                Log.e("emoji sheet line {0} has a value that is not a number", i + 1);
                break;
            }
            if (map.ContainsKey(f[1])) { Log.e("emoji sheet code {0} occurs twice", f[1]); break; }
            map.Add(f[1], new EmojiInfo { x = x, y = y, size = size, len = 0 });
        }
        return map;
    }

    /// <summary>Builds the quads from the laid-out characters; returns how many.</summary>
    public int RebuildQuads(float pixelScale = 1f)
    {
        m_Quads.Clear();
        m_CharShift.Clear();
        m_EmojiChars.Clear();
        if (font == null) return 0;
        var index = EmojiIndex;
        var t = text;
        m_EmojiPos.Clear();
        if (supportRichText)
        {
            for (var m = s_Code.Match(t); m.Success; m = m.NextMatch())
                if (index.TryGetValue(m.Value, out var info)) { info.len = m.Length; m_EmojiPos[m.Index] = info; }
        }
        // The generator's stream: four corners per character (top-left, top-right, bottom-right, bottom-left) and an end quad.
        int chars = characterCount;
        m_Verts.Clear();
        for (int k = 0; k < chars; k++)
        {
            var cell = GetCharacter(k).cell;
            m_Verts.Add(new Vector2(cell.xMin, cell.yMax));
            m_Verts.Add(new Vector2(cell.xMax, cell.yMax));
            m_Verts.Add(new Vector2(cell.xMax, cell.yMin));
            m_Verts.Add(new Vector2(cell.xMin, cell.yMin));
        }
        for (int k = 0; k < 4; k++) m_Verts.Add(Vector2.Zero);
        int n = m_Verts.Count - 4;
        var offset = RoundingOffset(pixelScale);
        if (offset != Vector2.Zero)
        {
            for (int i = 0; i < n; i++)
            {
                m_TempVerts[i % 4] = m_Verts[i] + offset;
                if (i % 4 == 3) AddQuad(i / 4, false, offset.X);
            }
            return m_Quads.Count;
        }
        EmojiPass(n);
        return m_Quads.Count;
    }

    void EmojiPass(int n)
    {
        if (n <= 0) return;
        float lineBottom = m_Verts[3].Y, lineShift = 0, carry = 0;
        int i = 0;
        while (i < n)
        {
            int q = i / 4;
            if (i % 4 == 0 && m_EmojiPos.TryGetValue(q, out var e))
            {
                var tl = m_Verts[i]; var tr = m_Verts[i + 1]; var br = m_Verts[i + 2]; var bl = m_Verts[i + 3];
                float height = tr.Y - br.Y;
                float right = tl.X + height;
                m_TempVerts[3] = tl;
                m_TempVerts[2] = new Vector2(right, tr.Y);
                m_TempVerts[1] = new Vector2(right, br.Y);
                m_TempVerts[0] = bl;
                float shift;
                if (Below(tl.Y, lineBottom))
                {
                    lineBottom = bl.Y;
                    shift = carry;
                    carry = 0;
                }
                else shift = lineShift;
                // Where the code ends on the emoji's line decides how far the rest of the line moves left.
                int lastOnLine = 0;
                bool wrapped = false;
                int firstWrapped = -1;
                for (int k = e.len - 1; k >= 1; k--)
                {
                    int v = i + 4 * k;
                    if (v >= n) continue;
                    if (!Below(m_Verts[v].Y, bl.Y)) { if (lastOnLine == 0) lastOnLine = k; }
                    else { wrapped = true; firstWrapped = k; }
                }
                lineShift = lastOnLine > 0 ? shift + (m_Verts[i + 4 * lastOnLine + 1].X - right) : shift;
                int after = i + 4 * e.len;
                if (wrapped && after < m_Verts.Count && firstWrapped > 0)
                    carry = m_Verts[after].X - m_Verts[i + 4 * firstWrapped].X;
                for (int s = 0; s < 4; s++) m_TempVerts[s] = new Vector2(m_TempVerts[s].X - shift, m_TempVerts[s].Y);
                float h = e.size * 0.03125f * 0.5f;
                m_TempUv[0] = new Vector2(e.x + h, e.y + h);
                m_TempUv[1] = new Vector2(e.x + e.size - h, e.y + h);
                m_TempUv[2] = new Vector2(e.x + e.size - h, e.y + e.size - h);
                m_TempUv[3] = new Vector2(e.x + h, e.y + e.size - h);
                AddQuad(q, true, -shift);
                i = after;
                continue;
            }
            int slot = i % 4;
            if (slot == 0 && Below(m_Verts[i].Y, lineBottom))
            {
                lineBottom = m_Verts[i + 3].Y;
                lineShift = carry;
                carry = 0;
            }
            m_TempVerts[slot] = new Vector2(m_Verts[i].X - lineShift, m_Verts[i].Y);
            if (slot == 3) AddQuad(q, false, -lineShift);
            i++;
        }
    }

    // Character cells of neighbouring lines touch: a top at the line above's bottom already lies below it.
    static bool Below(float top, float bottom) => top < bottom + 0.5f;

    void AddQuad(int charIndex, bool emoji, float dx)
    {
        var quad = new EmojiQuad
        {
            v0 = m_TempVerts[0], v1 = m_TempVerts[1], v2 = m_TempVerts[2], v3 = m_TempVerts[3],
            charIndex = charIndex, emoji = emoji,
        };
        if (emoji) { quad.uv0 = m_TempUv[0]; quad.uv1 = m_TempUv[1]; quad.uv2 = m_TempUv[2]; quad.uv3 = m_TempUv[3]; }
        m_Quads.Add(quad);
        m_CharShift[charIndex] = dx;
        if (emoji) m_EmojiChars.Add(charIndex);
    }

    /// <summary>On a pixel-perfect canvas: how far the alignment's reference point moves to land on a whole pixel.</summary>
    Vector2 RoundingOffset(float pixelScale)
    {
        var c = canvas;
        if (c == null || !c.pixelPerfect || pixelScale <= 0) return Vector2.Zero;
        var r = rectTransform.rect;
        int a = (int)alignment;
        var pivot = new Vector2(a % 3 * 0.5f, 1 - a / 3 * 0.5f);
        var local = new Vector2(r.xMin + (r.xMax - r.xMin) * pivot.X, r.yMin + (r.yMax - r.yMin) * pivot.Y);
        var world = transform.TransformPoint(new Vector3(local, 0));
        var snapped = new Vector3(MathF.Round(world.X), MathF.Round(world.Y), world.Z);
        var back = transform.InverseTransformPoint(snapped);
        var off = new Vector2(back.X, back.Y) - local;
        return Math.Abs(off.X) < 1e-4f && Math.Abs(off.Y) < 1e-4f ? Vector2.Zero : off;
    }

    protected override void Populate(UiMesh mesh, float pixelScale)
    {
        RebuildQuads(pixelScale);
        base.Populate(mesh, pixelScale);
        if (mesh.Count == 0 && m_Quads.Count == 0) return;
        // The glyphs drawn by the label are matched to their characters by position, then moved with their
        // character, dropped with the code they belong to, or replaced by the emoji picture.
        int count = mesh.Count, write = 0, k = 0, chars = characterCount;
        for (int g = 0; g < count; g++)
        {
            var quad = mesh[g];
            float cx = (quad.min.X + quad.max.X) / 2, cy = (quad.min.Y + quad.max.Y) / 2;
            while (k < chars && !Owns(GetCharacter(k), cx, cy)) k++;
            if (k >= chars) break;
            if (m_CharShift.TryGetValue(k, out var dx) && !IsEmoji(k))
            {
                quad.min.X += dx; quad.max.X += dx;
                mesh[write++] = quad;
            }
            k++;
        }
        if (mesh.Count > write) KeepFirst(mesh, write);
        var sheet = EmojiSheet.Texture;
        foreach (var q in m_Quads)
        {
            if (!q.emoji) continue;
            mesh.Add(sheet, q.v0, q.v2, new Vector2(q.uv3.X, 1 - q.uv3.Y), new Vector2(q.uv1.X, 1 - q.uv1.Y), Color.White, true);
        }
    }

    bool IsEmoji(int charIndex) => m_EmojiChars.Contains(charIndex);

    static bool Owns(UiCharInfo ci, float cx, float cy) =>
        ci.visible && cx >= ci.cell.xMin - 0.5f && cx <= ci.cell.xMax + 0.5f && cy >= ci.cell.yMin - 0.5f && cy <= ci.cell.yMax + 0.5f;

    static void KeepFirst(UiMesh mesh, int keep)
    {
        // The mesh only grows or clears: rebuild it with the kept quads.
        var kept = new UiQuad[keep];
        for (int i = 0; i < keep; i++) kept[i] = mesh[i];
        mesh.Clear();
        foreach (var q in kept) mesh.Add(q);
    }
}
