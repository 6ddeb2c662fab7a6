/*
 * Checks visual effects on UI graphics by the data they produce, not by pixels. Most tests put an
 * effect component beside an image, change its fields, cause a rebuild and read the triangles back
 * through Vertices, comparing positions, colours and texture coordinates. The sibling fade is read
 * from each image's alpha instead, and the particle mask from its own bounds and the material
 * values it writes.
 */
using Platform;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.ui.UIFixture;

namespace Dawnmoss.Tests.ui;

public class MeshEffectTests
{
    static readonly Color32 Top = new(250, 200, 40, 255), Bottom = new(20, 60, 160, 255);

    /// <summary>
    /// The image sits at the centre of its canvas, so its vertices run from minus half to plus half
    /// of the size on each axis.
    /// </summary>
    static UiImage Image(Vector2 size)
    {
        var canvas = UiBuilder.Canvas("Canvas");
        return UiBuilder.Image("Img", canvas.transform, Color.White, null, Vector2.Zero, size);
    }

    /// <summary>
    /// Returns the triangles unrolled, three vertices each, so a quad gives six entries and its
    /// shared corners appear twice.
    /// </summary>
    static List<UIVertex> Vertices(UiGraphic g)
    {
        var mesh = g.BuiltMesh;
        var list = new List<UIVertex>();
        for (int i = 0; i < mesh.TriangleVertexCount; i++) list.Add(mesh.TriangleVertex(i));
        return list;
    }

    [Fact]
    public void A_gradient_colours_the_top_of_a_quad_in_its_top_colour_and_the_bottom_in_its_bottom_colour()
    {
        using var t = TestHost.Start();
        var img = Image(new Vector2(100, 60));
        var g = img.gameObject.AddComponent<Gradient>();
        g.topColor = Top;
        g.bottomColor = Bottom;
        var verts = Vertices(img);
        Assert.Equal(6, verts.Count);
        // The quad is 60 high and centred, so its corners lie at y 30 and -30 and the sign alone
        // tells top from bottom.
        Assert.All(verts, v => Assert.Equal(v.position.Y > 0 ? Top : Bottom, v.color));

        // A tint change bakes into the vertices again: the gradient replaces it, as before.
        img.color = Color.Red;
        Assert.All(Vertices(img), v => Assert.Equal(v.position.Y > 0 ? Top : Bottom, v.color));
        // Switched off, the image draws its plain quad again.
        g.enabled = false;
        // A plain quad is held as one mesh entry without triangle vertices, so the zero shows that
        // the effect's triangles are gone.
        Assert.Equal(0, img.BuiltMesh.TriangleVertexCount);
        Assert.Equal(1, img.BuiltMesh.Count);
    }

    [Fact]
    public void A_gradient_over_a_mesh_of_no_height_draws_flat()
    {
        using var t = TestHost.Start();
        // With a height of 0 the top and bottom edges share one y, leaving no span to blend over;
        // every vertex must then take the bottom colour.
        var img = Image(new Vector2(100, 0));
        var g = img.gameObject.AddComponent<Gradient>();
        g.topColor = Top;
        g.bottomColor = Bottom;
        var verts = Vertices(img);
        Assert.Equal(6, verts.Count);
        Assert.All(verts, v => Assert.Equal(Bottom, v.color));
    }

    [Fact]
    public void A_free_quad_needs_four_points_and_keeps_the_corners_texture_coordinates()
    {
        using var t = TestHost.Start();
        var img = Image(new Vector2(100, 100));
        var modify = img.gameObject.AddComponent<UIMeshModify>();
        // Three points do not make a quad, so the effect has to leave the image's own mesh as it
        // is.
        modify.m_BindPos = new[] { new Vector3(-50, -50, 0), new Vector3(-30, 50, 0), new Vector3(30, 50, 0) };
        img.SetVerticesDirty();
        var unchanged = Vertices(img);
        // The image's own quad: bottom-left, top-left, top-right, then top-right, bottom-right, bottom-left.
        Assert.Equal(new[] { -50f, 50f, 50f, 50f, -50f, -50f }, unchanged.Select(v => v.position.Y).ToArray());
        Assert.Equal(new[] { -50f, -50f, 50f, 50f, 50f, -50f }, unchanged.Select(v => v.position.X).ToArray());

        modify.m_BindPos = new[] { new Vector3(-50, -50, 0), new Vector3(-30, 50, 0), new Vector3(30, 50, 0), new Vector3(50, -50, 0) };
        // Marks the mesh for a rebuild, so that the next read is built from the four points just
        // assigned.
        img.SetVerticesDirty();
        var quad = Vertices(img);
        // The points run round the quad from bottom-left to bottom-right, and the two triangles
        // fan out from point 0.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }.Select(i => modify.m_BindPos[i]).ToArray(), quad.Select(v => v.position).ToArray());
        // Bottom-left, top-left, top-right, bottom-right of the image's own uv (v down).
        Assert.Equal(new[] { new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 0), new Vector2(1, 1) }, quad.Select(v => v.uv0).ToArray());
        Assert.All(quad, v => Assert.Equal(new Color32(255, 255, 255, 255), v.color));
    }

    [Fact]
    public void The_grid_effect_cuts_the_image_into_cells_and_its_curl_bends_a_point_onto_the_cone()
    {
        using var t = TestHost.Start();
        var img = Image(new Vector2(100, 50));
        var grid = img.gameObject.AddComponent<TestMeshEffect>();
        grid.m_CountX = 4;
        grid.m_CountY = 2;
        grid.Y = 30;
        // The frame lets the component take up the new field values before the mesh is read.
        t.Step();
        var verts = Vertices(img);
        // Four by two cells, each of two triangles, give 48 vertices. A cell measures 100 / 4 by
        // 50 / 2, that is 25 by 25.
        Assert.Equal(4 * 2 * 6, verts.Count);
        Assert.Equal(new Vector3(0, 30, 0), grid.apex);
        // The first cell: bottom-left, top-left, top-right, then top-right, bottom-right, bottom-left.
        Assert.Equal(new[] { new Vector3(-50, -25, 0), new Vector3(-50, 0, 0), new Vector3(-25, 0, 0), new Vector3(-25, 0, 0), new Vector3(-25, -25, 0), new Vector3(-50, -25, 0) },
            verts.Take(6).Select(v => v.position).ToArray());
        // Vertex 2 is the first cell's top-right corner: a quarter of the way across and half the
        // way up. In this mesh v grows upward, as the (1, 1) at the top-right corner below shows,
        // unlike in the image's own quad.
        Assert.Equal(new Vector2(0.25f, 0.5f), verts[2].uv0);
        // The largest sum of x and y picks out the top-right corner of the whole grid.
        Assert.Equal(new Vector3(50, 25, 0), verts.MaxBy(v => v.position.X + v.position.Y).position);
        Assert.Equal(new Vector2(1, 1), verts.MaxBy(v => v.position.X + v.position.Y).uv0);

        grid.theta = MathF.PI / 4;
        var p = grid.CurlTurn(new Vector3(3, 26, 0));
        // The point (3, 26) is 3 across and 4 below the apex at (0, 30), so R is 5 by the 3-4-5
        // triangle. With theta at 45 degrees, r is about 3.536 and beta about 0.6435 / 0.7071 =
        // 0.910, which puts the bent point near (2.791, 34.034, 0.966).
        float R = 5f, s = MathF.Sin(MathF.PI / 4), r = R * s, beta = MathF.Asin(3f / 5f) / s;
        Assert.Equal(r * MathF.Sin(beta), p.X, 4);
        Assert.Equal(R + 30 - r * (1 - MathF.Cos(beta)) * s, p.Y, 4);
        Assert.Equal(r * (1 - MathF.Cos(beta)) * MathF.Cos(MathF.PI / 4), p.Z, 4);

        // With no rows there are no cells, and the image must draw no triangles at all rather than
        // fall back to its quad.
        grid.m_CountY = 0;
        t.Step();
        Assert.Equal(0, img.BuiltMesh.TriangleVertexCount);
    }

    [Fact]
    public void Siblings_fade_by_their_place_with_the_last_most_opaque()
    {
        using var t = TestHost.Start();
        var canvas = UiBuilder.Canvas("Canvas");
        var row = UiBuilder.Rect("Row", canvas.transform);
        var images = Enumerable.Range(0, 5).Select(i => UiBuilder.Image("I" + i, row, Color.White)).ToList();
        foreach (var img in images) img.gameObject.AddComponent<AlphaGradient>();
        t.Step();
        // Counted back from the last sibling at 0.8, each place takes off 0.2. The first would
        // reach 0 but stays at 0.2, the same as the second.
        Assert.Equal(new[] { 0.2f, 0.2f, 0.4f, 0.6f, 0.8f }, images.Select(i => MathF.Round(i.alpha, 4)).ToArray());
        // Two siblings: the step is capped at 0.2.
        SceneObject.DestroyImmediate(images[0].gameObject);
        SceneObject.DestroyImmediate(images[1].gameObject);
        // Immediate removal matters here: the two images left must already be the only siblings
        // when the next frame works out their places.
        SceneObject.DestroyImmediate(images[2].gameObject);
        t.Step();
        Assert.Equal(0.6f, images[3].alpha, 4);
        Assert.Equal(0.8f, images[4].alpha, 4);
    }

    [Fact]
    public void The_particle_mask_writes_its_rectangle_in_root_canvas_units_to_every_particle_material()
    {
        using var t = Boot();
        var root = UIMgr.S.uiRoot!.panelRoot!;
        // Centred on (100, -200) with a size of 300 by 400, the area spans x from 100 - 150 = -50
        // to 250 and y from -200 - 200 = -400 to 0.
        var area = UiBuilder.Rect("Area", root, new Vector2(100, -200), new Vector2(300, 400));
        var mask = area.gameObject.AddComponent<EffectMask>();
        var sparks = new SceneObject("Sparks", area).AddComponent<ParticleBurst>();
        // Nested one level deeper than the first burst, so the mask has to reach the whole subtree
        // and not just its direct children.
        var inner = new SceneObject("Inner", sparks.transform).AddComponent<ParticleBurst>();
        t.Step();
        Assert.Equal((-50f, -400f, 250f, 0f), (mask.minX, mask.minY, mask.maxX, mask.maxY));
        foreach (var p in new[] { sparks, inner })
        {
            // The material receives the bounds divided by 100: -50 becomes -0.5 and -400 becomes
            // -4.
            Assert.Equal(-0.5f, p.material.GetFloat("_MinX"), 4);
            Assert.Equal(-4f, p.material.GetFloat("_MinY"), 4);
            Assert.Equal(2.5f, p.material.GetFloat("_MaxX"), 4);
            Assert.Equal(0f, p.material.GetFloat("_MaxY"), 4);
        }
        // The particles drawn under the canvas carry the material.
        sparks.Play();
        t.Step();
        // Compares the instance, not its values: the bounds written to the burst's material reach
        // the images only if they share that very object.
        Assert.All(sparks.GetComponentsInChildren<UiImage>(), i => Assert.Same(sparks.material, i.material));
    }
}
