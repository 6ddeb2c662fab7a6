using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform;

/// <summary>
/// Draws every canvas in sorting order after the world, and records the read-back. Headless it only
/// records. Nothing is allocated per frame once meshes are built.
/// </summary>
public sealed class UiDrawPass : IDrawPass
{
    public const int DrawOrder = 1000;
    public int Order => DrawOrder;

    static readonly Vector3[] s_Corners = new Vector3[4];

    public void Draw(DrawContext ctx)
    {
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
            if (name != null && alpha > 0.001f && (mesh.Count > 0 || g.ReadbackKind == UiReadback.Kind.Text))
                rb.Add(new UiReadback.Entry(g.ReadbackKind, name, shown, col, alpha, g, it.sortingOrder));
            if (!ctx.IsHeadless && alpha > 0.001f && mesh.Count > 0) DrawMesh(mesh, rt.localToWorldMatrix, col, it.groupAlpha, it.clipped, it.clip, ctx.Height);
        }
    }

    static void DrawMesh(UiMesh mesh, Matrix4x4 m, Color col, float groupAlpha, bool clipped, Rect clip, int screenH)
    {
        bool axisAligned = m.M12 == 0 && m.M21 == 0 && m.M11 > 0 && m.M22 > 0;
        for (int q = 0; q < mesh.Count; q++)
        {
            ref var quad = ref mesh[q];
            var c = quad.ownColor ? new Color(quad.color.r, quad.color.g, quad.color.b, quad.color.a * col.a) : quad.color * col;
            c.a *= groupAlpha;
            if (c.a <= 0.001f) continue;
            uint texId;
            if (quad.texture == null) texId = Rlgl.GetTextureIdDefault();
            else if (quad.texture.TryGetTexture(out var tex)) texId = tex.Id;
            else continue;
            var min = quad.min; var max = quad.max; var uv0 = quad.uvMin; var uv1 = quad.uvMax;
            if (axisAligned)
            {
                var a = Vector2.Transform(min, m); var b = Vector2.Transform(max, m);
                if (clipped && !ClipQuad(ref a, ref b, ref uv0, ref uv1, clip)) continue;
                Emit(texId, new Vector2(a.X, screenH - b.Y), new Vector2(a.X, screenH - a.Y), new Vector2(b.X, screenH - a.Y), new Vector2(b.X, screenH - b.Y), uv0, uv1, c);
            }
            else
            {
                var tl = Vector2.Transform(new Vector2(min.X, max.Y), m);
                var bl = Vector2.Transform(min, m);
                var br = Vector2.Transform(new Vector2(max.X, min.Y), m);
                var tr = Vector2.Transform(max, m);
                Emit(texId, Flip(tl, screenH), Flip(bl, screenH), Flip(br, screenH), Flip(tr, screenH), uv0, uv1, c);
            }
        }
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

    static void Emit(uint tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uv0, Vector2 uv1, Color c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv0.X, uv1.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv1.X, uv0.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
