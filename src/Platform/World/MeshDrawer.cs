/*
 * Turns a mesh renderer's shape, matrix and material into shaded rlgl quads. Draw binds the
 * texture and picks the faces, then Face drops those turned away, works out one shade from the
 * light and emits either a plain quad or a centre with four rim strips. Every piece ends in
 * Corners and Vertex, which place it by face coordinates from -1 to 1. The texture is set before
 * the faces and cleared after them, because Face opens and closes its own rlgl batch.
 */
using Raylib_cs;

namespace Platform;

/// <summary>
/// Emits the meshes as lit quads through rlgl. Faces turned away from the camera are skipped; cube and
/// tile faces get a bevelled rim (lighter toward the light, darker away) so blocks read as carved wood.
/// Points are transformed here in scene space and mirrored in z at the last moment.
/// </summary>
internal static class MeshDrawer
{
    // Toward the light: above, to the left, in front (the camera side of a board seen along +z).
    static readonly Vector3 s_Light = Vector3.Normalize(new Vector3(-0.35f, 0.65f, -0.7f));
    /// <summary>
    /// A face's base shade runs from 0.52 to 1.02; the rim then shifts it by at most 0.28 either
    /// way.
    /// </summary>
    const float Ambient = 0.52f, Diffuse = 0.5f, Rim = 0.14f;

    /// <summary>
    /// Outward normal, then the two in-plane axes. In each row u cross v is -n, so after the z
    /// mirror the corners run counter-clockwise seen from outside. Draw relies on the first two
    /// rows being -z and +z.
    /// </summary>
    static readonly (Vector3 n, Vector3 u, Vector3 v)[] s_Faces =
    {
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    };

    public static void Draw(MeshRenderer r, Vector3 cameraPos, Vector3? orthoForward)
    {
        var mat = r.sharedMaterial;
        var col = mat?.EffectiveColor ?? Color.White;
        bool textured = false, flip = false;
        // Without a GPU texture the mesh is still drawn, in plain colour.
        if (mat?.mainTexture is { } src && src.TryGetTexture(out var tex))
        {
            Rlgl.SetTexture(tex.Id);
            textured = true;
            flip = src.FlippedVertically;
        }
        var w = r.transform.localToWorldMatrix;
        var size = MeshRenderer.LocalSize(r.mesh);
        if (r.mesh == MeshShape.Quad)
        {
            // The -z face is emitted from either side, the +z face only when seen from behind,
            // where its reversed u keeps the picture unmirrored.
            Face(w, size, s_Faces[0], 0f, col, cameraPos, orthoForward, textured, flip, twoSided: true);
            Face(w, size, s_Faces[1], 0f, col, cameraPos, orthoForward, textured, flip, twoSided: false);
        }
        else
        {
            float bevel = r.mesh == MeshShape.Tile ? 0.06f : 0.11f;
            foreach (var f in s_Faces) Face(w, size, f, bevel, col, cameraPos, orthoForward, textured, flip, false);
        }
        if (textured) Rlgl.SetTexture(0);
    }

    static void Face(in Matrix4x4 w, Vector3 size, (Vector3 n, Vector3 u, Vector3 v) f, float bevel, Color col,
        Vector3 cameraPos, Vector3? orthoForward, bool textured, bool flip, bool twoSided)
    {
        var h = size * 0.5f;
        // The axes are unit vectors, so each dot product picks one half-extent: size (2, 1, 4) on
        // the +x face gives hu 2, hv 0.5, hn 1.
        float hu = MathF.Abs(Vector3.Dot(f.u, h)), hv = MathF.Abs(Vector3.Dot(f.v, h)), hn = MathF.Abs(Vector3.Dot(f.n, h));
        var centre = Vector3.Transform(f.n * hn, w);
        var wn = Vector3.TransformNormal(f.n, w);
        // An axis scaled to nothing has no direction to normalize, so the face is dropped.
        if (wn.LengthSquared() < 1e-12f) return;
        wn = Vector3.Normalize(wn);
        if (!twoSided)
        {
            var view = orthoForward ?? (centre - cameraPos);
            // A positive dot product means the normal points along the view, away from the camera.
            // An orthographic camera uses one direction for every face.
            if (Vector3.Dot(wn, view) > 0f) return;
        }
        else
        {
            var view = orthoForward ?? (centre - cameraPos);
            // Seen from behind, the face is lit by the side that shows.
            if (Vector3.Dot(wn, view) > 0f) wn = -wn;
        }

        var wu = Vector3.TransformNormal(f.u, w);
        var wv = Vector3.TransformNormal(f.v, w);
        // Unit directions serve only the rim shading; wu and wv keep the object's scale for
        // placing corners. A collapsed axis gives zero, hence no rim tint instead of NaN.
        var lu = wu.LengthSquared() > 1e-12f ? Vector3.Normalize(wu) : Vector3.Zero;
        var lv = wv.LengthSquared() > 1e-12f ? Vector3.Normalize(wv) : Vector3.Zero;
        float baseShade = Ambient + Diffuse * MathF.Max(0f, Vector3.Dot(wn, s_Light));
        Rlgl.Begin(DrawMode.Quads);
        if (bevel <= 0f)
        {
            Quad(centre, wu * hu, wv * hv, -1, -1, 1, 1, col, baseShade, textured, flip);
        }
        else
        {
            // Inset of the rim in face units, the same on both axes so the rim looks even.
            float iu = 1f - bevel / MathF.Max(hu, 1e-4f), iv = 1f - bevel / MathF.Max(hv, 1e-4f);
            // With hu 0.5 and bevel 0.11 the centre reaches 0.78 of the way to the edge. On a face
            // of hu 0.1 the result would be -0.1, so the floor of 0.2 keeps a centre and stops the
            // strips from crossing.
            iu = Math.Clamp(iu, 0.2f, 1f); iv = Math.Clamp(iv, 0.2f, 1f);
            var U = wu * hu; var V = wv * hv;
            Quad(centre, U, V, -iu, -iv, iu, iv, col, baseShade, textured, flip);
            Rimmed(centre, U, V, col, baseShade, lu, iu, iv, 1, textured, flip);
            Rimmed(centre, U, V, col, baseShade, -lu, iu, iv, 2, textured, flip);
            Rimmed(centre, U, V, col, baseShade, lv, iu, iv, 3, textured, flip);
            Rimmed(centre, U, V, col, baseShade, -lv, iu, iv, 4, textured, flip);
        }
        Rlgl.End();
    }

    static void Rimmed(Vector3 c, Vector3 U, Vector3 V, Color col, float baseShade, Vector3 outward, float iu, float iv, int side,
        bool textured, bool flip)
    {
        // On an unrotated -z face the base is about 0.86; the top strip rises to about 1.04 and
        // the bottom one falls to about 0.69.
        float shade = baseShade + Rim * Vector3.Dot(outward, s_Light) * 2f;
        SetColor(col, shade);
        // The trapezoid on one side: its outer pair of corners, then its inner pair.
        switch (side)
        {
            case 1: Corners(c, U, V, 1f, -1f, 1f, 1f, iu, iv, iu, -iv, textured, flip); break;
            case 2: Corners(c, U, V, -1f, 1f, -1f, -1f, -iu, -iv, -iu, iv, textured, flip); break;
            case 3: Corners(c, U, V, 1f, 1f, -1f, 1f, -iu, iv, iu, iv, textured, flip); break;
            default: Corners(c, U, V, -1f, -1f, 1f, -1f, iu, -iv, -iu, -iv, textured, flip); break;
        }
    }

    /// <summary>
    /// The same a and b give both position and texture coordinate, so the picture runs unbroken
    /// across centre and rim.
    /// </summary>
    static void Corners(Vector3 c, Vector3 U, Vector3 V, float a0, float b0, float a1, float b1, float a2, float b2, float a3, float b3,
        bool textured, bool flip)
    {
        Vertex(c + U * a0 + V * b0, a0, b0, textured, flip);
        Vertex(c + U * a1 + V * b1, a1, b1, textured, flip);
        Vertex(c + U * a2 + V * b2, a2, b2, textured, flip);
        Vertex(c + U * a3 + V * b3, a3, b3, textured, flip);
    }

    static void Quad(Vector3 c, Vector3 U, Vector3 V, float a0, float b0, float a1, float b1, Color col, float shade, bool textured, bool flip)
    {
        SetColor(col, shade);
        Corners(c, U, V, a0, b0, a1, b0, a1, b1, a0, b1, textured, flip);
    }

    static void SetColor(Color col, float shade)
    {
        // Shade may pass 1 to brighten darker colours: a channel of 0.5 at 1.25 becomes 159. Alpha
        // is left unshaded.
        shade = Math.Clamp(shade, 0f, 1.25f);
        byte r = (byte)Math.Clamp((int)(col.r * shade * 255f), 0, 255);
        byte g = (byte)Math.Clamp((int)(col.g * shade * 255f), 0, 255);
        byte b = (byte)Math.Clamp((int)(col.b * shade * 255f), 0, 255);
        Rlgl.Color4ub(r, g, b, col.A8);
    }

    static void Vertex(Vector3 p, float a, float b, bool textured, bool flip)
    {
        // Maps -1..1 to 0..1; the top edge (b = 1) reads row 0, or row 1 when the texture is
        // stored bottom-up.
        if (textured) Rlgl.TexCoord2f((a + 1f) * 0.5f, flip ? (b + 1f) * 0.5f : (1f - b) * 0.5f);
        // Culling and lighting have already used the unmirrored z, so the sign must change only
        // here.
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }
}
