using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform;

/// <summary>
/// Draws every canvas in sorting order after the world, and records the read-back. Headless it only
/// records. The quads of a frame are first gathered in screen space, so the window can tell a frame that
/// would look exactly like the last one. Nothing is allocated per frame once meshes are built.
/// </summary>
public sealed class UiDrawPass : IRepeatablePass
{
    public const int DrawOrder = 1000;
    public int Order => DrawOrder;

    // One quad as it reaches the screen: corners top-left, bottom-left, bottom-right, top-right (y down).
    // A triangle of a mesh changed by mesh effects is a quad whose last corner repeats its third.
    struct ScreenQuad
    {
        public uint Texture;
        public int TextureVersion;
        /// <summary>1 + index into this frame's shader materials; 0 draws with the default shader.</summary>
        public int Material;
        public Vector2 TL, BL, BR, TR;
        public Vector2 UvTL, UvBL, UvBR, UvTR;
        public uint CTL, CBL, CBR, CTR;
    }

    // Materials with a shader program of their own used this frame, by the index the quads hold.
    readonly List<Material> m_Materials = new();

    // This frame's quads and the last frame's (m_LastCount -1: none yet).
    ScreenQuad[] m_Quads = new ScreenQuad[256], m_LastQuads = new ScreenQuad[256];
    int m_Count, m_LastCount = -1;
    bool m_Gathered, m_Volatile, m_Prepared;

    public bool Prepare(DrawContext ctx)
    {
        (m_Quads, m_LastQuads) = (m_LastQuads, m_Quads);
        m_LastCount = m_Gathered ? m_Count : -1;
        m_Count = 0;
        m_Gathered = true;
        m_Volatile = false;
        m_Prepared = true;
        m_Materials.Clear();

        var rb = UiSystem.Readback;
        rb.Begin(ctx.Frame);
        var items = UiSystem.DisplayList(rebuild: true);
        var screen = new Rect(0, 0, ctx.Width, ctx.Height);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var g = it.graphic;
            if (g.m_Removed) continue;
            float scale = it.canvas.rootCanvas.m_AppliedScale > 0 ? it.canvas.rootCanvas.m_AppliedScale : 1f;
            var mesh = g.GetMesh(scale);
            var rt = g.rectTransform;
            var col = g.color * g.m_StateTint;
            float alpha = col.a * it.groupAlpha;
            var wr = rt.worldRect;
            var shown = it.clipped ? Rect.Intersect(wr, it.clip) : wr;
            bool onScreen = shown.width > 0 && shown.height > 0 && shown.Overlaps(screen) || (wr.width == 0 && wr.height == 0 && screen.Contains(wr.min));
            if (!onScreen) continue;
            var name = g.ReadbackName;
            if (name != null && alpha > 0.001f && (!mesh.IsEmpty || g.ReadbackKind == UiReadback.Kind.Text))
                rb.Add(new UiReadback.Entry(g.ReadbackKind, name, shown, col, alpha, g, it.sortingOrder));
            if (ctx.IsHeadless || alpha <= 0.001f || mesh.IsEmpty) continue;
            int material = MaterialIndex(g.material);
            if (mesh.TriangleVertexCount >= 3) GatherTriangles(mesh, rt.localToWorldMatrix, g.m_StateTint, it.groupAlpha, material, ctx.Height);
            else Gather(mesh, rt.localToWorldMatrix, col, it.groupAlpha, it.clipped, it.clip, ctx.Height, material);
        }
        bool same = !ctx.IsHeadless && !m_Volatile && m_Count == m_LastCount
            && MemoryMarshal.AsBytes(m_Quads.AsSpan(0, m_Count)).SequenceEqual(MemoryMarshal.AsBytes(m_LastQuads.AsSpan(0, m_Count)));
        m_HasDamage = !same && !ctx.IsHeadless && !m_Volatile && m_LastCount >= 0 && FindDamage(ctx.Width, ctx.Height);
        return same;
    }

    public void Skip() => m_Prepared = false;

    bool m_HasDamage;
    Rect m_Damage;

    public bool TryDamage(out Rect area)
    {
        bool ok = m_Prepared && m_HasDamage;
        area = ok ? m_Damage : default;
        return ok;
    }

    static bool Same(in ScreenQuad a, in ScreenQuad b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<ScreenQuad>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<ScreenQuad>(in b)));

    // The quads before the first change and after the last are the same in both frames, so a pixel outside
    // the boxes of the changed quads (old and new) is covered by the same quads in the same order: only
    // inside those boxes can the frames differ.
    bool FindDamage(int width, int height)
    {
        int n = m_Count, o = m_LastCount, min = Math.Min(n, o);
        int head = 0;
        while (head < min && Same(m_Quads[head], m_LastQuads[head])) head++;
        int tail = 0;
        while (tail < min - head && Same(m_Quads[n - 1 - tail], m_LastQuads[o - 1 - tail])) tail++;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = head; i < n - tail; i++) AddBox(m_Quads[i], ref x0, ref y0, ref x1, ref y1);
        for (int i = head; i < o - tail; i++) AddBox(m_LastQuads[i], ref x0, ref y0, ref x1, ref y1);
        // Whole pixels, and one more for the rasteriser's rounding at the edges.
        x0 = MathF.Max(0, MathF.Floor(x0) - 1); x1 = MathF.Min(width, MathF.Ceiling(x1) + 1);
        y0 = MathF.Max(0, MathF.Floor(y0) - 1); y1 = MathF.Min(height, MathF.Ceiling(y1) + 1);
        if (!(x1 > x0 && y1 > y0)) return false;
        m_Damage = new Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    static void AddBox(in ScreenQuad q, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        x0 = MathF.Min(x0, MathF.Min(MathF.Min(q.TL.X, q.BL.X), MathF.Min(q.BR.X, q.TR.X)));
        y0 = MathF.Min(y0, MathF.Min(MathF.Min(q.TL.Y, q.BL.Y), MathF.Min(q.BR.Y, q.TR.Y)));
        x1 = MathF.Max(x1, MathF.Max(MathF.Max(q.TL.X, q.BL.X), MathF.Max(q.BR.X, q.TR.X)));
        y1 = MathF.Max(y1, MathF.Max(MathF.Max(q.TL.Y, q.BL.Y), MathF.Max(q.BR.Y, q.TR.Y)));
    }

    public void Draw(DrawContext ctx)
    {
        if (!m_Prepared) Prepare(ctx);
        m_Prepared = false;
        if (ctx.IsHeadless) return;
        if (m_Count == 0) return;
        int current = 0;
        bool shaderOn = false;
        for (int i = 0; i < m_Count; i++)
        {
            ref var q = ref m_Quads[i];
            if (ctx.Clipped)
            {
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                AddBox(q, ref x0, ref y0, ref x1, ref y1);
                if (!ctx.MayShow(x0, y0, x1, y1)) continue;
            }
            if (q.Material != current)
            {
                // A shader change ends the batch drawn so far.
                Rlgl.DrawRenderBatchActive();
                if (shaderOn) { Raylib.EndShaderMode(); shaderOn = false; }
                current = q.Material;
                if (current > 0) shaderOn = ShaderPrograms.Begin(m_Materials[current - 1], ctx.Width, ctx.Height);
            }
            // The renderer keeps adding to one draw call while the texture stays the same.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(q.Texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Normal3f(0, 0, 1);
            Corner(q.CTL, q.UvTL, q.TL);
            Corner(q.CBL, q.UvBL, q.BL);
            Corner(q.CBR, q.UvBR, q.BR);
            Corner(q.CTR, q.UvTR, q.TR);
            Rlgl.End();
        }
        if (shaderOn)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndShaderMode();
        }
        Rlgl.SetTexture(0);
    }

    static void Corner(uint rgba, Vector2 uv, Vector2 p)
    {
        Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    int MaterialIndex(object? material)
    {
        if (material is not Material m || m.shader.fragmentSource == null) return 0;
        // Its values may change every frame without the quads changing.
        m_Volatile = true;
        int i = m_Materials.IndexOf(m);
        if (i < 0) { m_Materials.Add(m); i = m_Materials.Count - 1; }
        return i + 1;
    }

    void GatherTriangles(UiMesh mesh, Matrix4x4 m, Color tint, float groupAlpha, int material, int screenH)
    {
        uint texId;
        int version = 0;
        var src = mesh.TriangleTexture;
        if (src == null) texId = Rlgl.GetTextureIdDefault();
        else if (src.TryGetTexture(out var tex))
        {
            texId = tex.Id;
            if (src is ImageTexture image) version = image.ContentVersion; else m_Volatile = true;
        }
        else return;
        for (int i = 0; i + 2 < mesh.TriangleVertexCount; i += 3)
        {
            ref var a = ref mesh.TriangleVertex(i);
            ref var b = ref mesh.TriangleVertex(i + 1);
            ref var c = ref mesh.TriangleVertex(i + 2);
            var pa = Flip(Vector2.Transform(new Vector2(a.position.X, a.position.Y), m), screenH);
            var pb = Flip(Vector2.Transform(new Vector2(b.position.X, b.position.Y), m), screenH);
            var pc = Flip(Vector2.Transform(new Vector2(c.position.X, c.position.Y), m), screenH);
            uint ca = Rgba(a.color, tint, groupAlpha), cb = Rgba(b.color, tint, groupAlpha), cc = Rgba(c.color, tint, groupAlpha);
            if ((ca >> 24) == 0 && (cb >> 24) == 0 && (cc >> 24) == 0) continue;
            var uva = a.uv0; var uvb = b.uv0; var uvc = c.uv0;
            // Faces turned the other way are culled: every triangle goes round like the quads (counter-clockwise, y down).
            if ((pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X) > 0)
            {
                (pb, pc) = (pc, pb);
                (uvb, uvc) = (uvc, uvb);
                (cb, cc) = (cc, cb);
            }
            AddQuad(new ScreenQuad
            {
                Texture = texId, TextureVersion = version, Material = material,
                TL = pa, BL = pb, BR = pc, TR = pc,
                UvTL = uva, UvBL = uvb, UvBR = uvc, UvTR = uvc,
                CTL = ca, CBL = cb, CBR = cc, CTR = cc,
            });
        }
    }

    static uint Rgba(Color32 v, Color tint, float groupAlpha)
    {
        Color c = v;
        c = c * tint;
        c.a *= groupAlpha;
        return Rgba(c);
    }

    static uint Rgba(Color c) => c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | (uint)c.A8 << 24;

    void Gather(UiMesh mesh, Matrix4x4 m, Color col, float groupAlpha, bool clipped, Rect clip, int screenH, int material)
    {
        bool axisAligned = m.M12 == 0 && m.M21 == 0 && m.M11 > 0 && m.M22 > 0;
        for (int q = 0; q < mesh.Count; q++)
        {
            ref var quad = ref mesh[q];
            var c = quad.ownColor ? new Color(quad.color.r, quad.color.g, quad.color.b, quad.color.a * col.a) : quad.color * col;
            c.a *= groupAlpha;
            if (c.a <= 0.001f) continue;
            uint texId;
            int version = 0;
            if (quad.texture == null) texId = Rlgl.GetTextureIdDefault();
            else if (quad.texture.TryGetTexture(out var tex))
            {
                texId = tex.Id;
                switch (quad.texture)
                {
                    case ImageTexture image: version = image.ContentVersion; break;
                    case FontFace.WindowFontTexture: break;
                    default: m_Volatile = true; break; // drawn by the renderer behind our back
                }
            }
            else continue;
            var min = quad.min; var max = quad.max; var uv0 = quad.uvMin; var uv1 = quad.uvMax;
            if (axisAligned)
            {
                var a = Vector2.Transform(min, m); var b = Vector2.Transform(max, m);
                if (clipped && !ClipQuad(ref a, ref b, ref uv0, ref uv1, clip)) continue;
                Add(texId, version, material, new Vector2(a.X, screenH - b.Y), new Vector2(a.X, screenH - a.Y), new Vector2(b.X, screenH - a.Y), new Vector2(b.X, screenH - b.Y), uv0, uv1, c);
            }
            else
            {
                var tl = Vector2.Transform(new Vector2(min.X, max.Y), m);
                var bl = Vector2.Transform(min, m);
                var br = Vector2.Transform(new Vector2(max.X, min.Y), m);
                var tr = Vector2.Transform(max, m);
                Add(texId, version, material, Flip(tl, screenH), Flip(bl, screenH), Flip(br, screenH), Flip(tr, screenH), uv0, uv1, c);
            }
        }
    }

    void Add(uint tex, int version, int material, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uv0, Vector2 uv1, Color c)
    {
        uint rgba = Rgba(c);
        AddQuad(new ScreenQuad
        {
            Texture = tex, TextureVersion = version, Material = material, TL = tl, BL = bl, BR = br, TR = tr,
            UvTL = uv0, UvBL = new Vector2(uv0.X, uv1.Y), UvBR = uv1, UvTR = new Vector2(uv1.X, uv0.Y),
            CTL = rgba, CBL = rgba, CBR = rgba, CTR = rgba,
        });
    }

    void AddQuad(in ScreenQuad q)
    {
        if (m_Count == m_Quads.Length)
        {
            Array.Resize(ref m_Quads, m_Count * 2);
            Array.Resize(ref m_LastQuads, m_Count * 2);
        }
        m_Quads[m_Count++] = q;
    }

    static Vector2 Flip(Vector2 p, int h) => new(p.X, h - p.Y);

    // a and b are the min/max corners (y up); uv0 is the top-left uv, uv1 the bottom-right
    static bool ClipQuad(ref Vector2 a, ref Vector2 b, ref Vector2 uv0, ref Vector2 uv1, Rect clip)
    {
        float w = b.X - a.X, h = b.Y - a.Y;
        if (w <= 0 || h <= 0) return false;
        float x0 = Math.Max(a.X, clip.xMin), x1 = Math.Min(b.X, clip.xMax);
        float y0 = Math.Max(a.Y, clip.yMin), y1 = Math.Min(b.Y, clip.yMax);
        if (x1 <= x0 || y1 <= y0) return false;
        float du = uv1.X - uv0.X, dv = uv1.Y - uv0.Y;
        var nu0 = new Vector2(uv0.X + du * (x0 - a.X) / w, uv0.Y + dv * (b.Y - y1) / h);
        var nu1 = new Vector2(uv0.X + du * (x1 - a.X) / w, uv0.Y + dv * (b.Y - y0) / h);
        a = new Vector2(x0, y0); b = new Vector2(x1, y1); uv0 = nu0; uv1 = nu1;
        return true;
    }
}
