/*
 * Checks layer names and masks, the order in which cameras draw, material colours, and renderer
 * bounds. Each test starts a host, because registered layer names last no longer than the host
 * they were made under. Drawing is judged from the LastDrawn list that a camera fills during
 * t.Step, not from pixels. Block supplies renderers that differ in layer, alpha and sorting order,
 * the values that decide where they appear in that list.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.World;

public class RenderingTests
{
    /// <summary>
    /// The colour is set through material, which gives the renderer its own copy, so blocks do not
    /// recolour each other. An alpha below 1 puts the block among the see-through ones.
    /// </summary>
    static MeshRenderer Block(string name, Vector3 pos, int layer = 0, float alpha = 1f, int order = 0)
    {
        var o = new SceneObject(name);
        o.transform.position = pos;
        o.layer = layer;
        var r = o.AddComponent<MeshRenderer>();
        r.material.color = new Color(0.8f, 0.5f, 0.2f, alpha);
        r.sortingOrder = order;
        return r;
    }

    [Fact]
    public void Layers_have_names_and_masks_and_start_afresh_with_each_host()
    {
        using (var t = TestHost.Start())
        {
            Assert.Equal(0, RenderLayers.NameToLayer("Default"));
            Assert.Equal(5, RenderLayers.NameToLayer("UI"));
            Assert.True(RenderLayers.Register("WoodenGround", 13));
            Assert.Equal(13, RenderLayers.NameToLayer("WoodenGround"));
            Assert.Equal("WoodenGround", RenderLayers.LayerToName(13));
            // A name that is not registered adds no bit, so the mask is bit 13 plus bit 0 for
            // Default.
            Assert.Equal((1 << 13) | 1, RenderLayers.GetMask("WoodenGround", "Default", "NoSuchLayer"));
            // A layer number that is taken keeps its first name; the call returns false and logs
            // the name in use.
            Assert.False(RenderLayers.Register("Other", 13));
            Assert.Contains(t.LogSince(), l => l.Contains("already 'WoodenGround'"));
            Assert.Equal(-1, RenderLayers.NameToLayer("NoSuchLayer"));
        }
        using (var t = TestHost.Start())
        {
            Assert.Equal(-1, RenderLayers.NameToLayer("WoodenGround"));
            Assert.Equal("UI", RenderLayers.LayerToName(5));
        }
    }

    [Fact]
    public void Each_camera_draws_its_layers_in_depth_order_opaque_first_then_see_through_far_to_near()
    {
        using var t = TestHost.Start();
        RenderLayers.Register("Pieces", 9);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.cullingMask = ~(1 << RenderLayers.UI);
        var near = Block("near", new Vector3(0, 0, 0), alpha: 0.5f);
        var far = Block("far", new Vector3(0, 0, 5), alpha: 0.5f);
        var solid = Block("solid", new Vector3(0, 0, 2));
        var piece = Block("piece", new Vector3(1, 0, 2), layer: 9, order: -1);
        Block("ui", Vector3.Zero, layer: RenderLayers.UI);
        var hidden = Block("hidden", Vector3.Zero);
        hidden.gameObject.SetActive(false);
        var uiCam = new SceneObject("uiCam").AddComponent<Camera>();
        uiCam.cullingMask = 1 << RenderLayers.UI;
        uiCam.depth = 10;
        t.Step();
        // The sorting order of -1 puts piece ahead of solid although both are at z = 2. The
        // see-through blocks follow the opaque ones, farthest first: far is 15 from the camera and
        // near is 10. The inactive block and the one on the UI layer are left out.
        Assert.Equal(new[] { "piece", "solid", "far", "near" }, cam.LastDrawn.Select(r => r.name));
        Assert.Equal(new[] { "ui" }, uiCam.LastDrawn.Select(r => r.name));

        piece.gameObject.SetLayerRecursively(RenderLayers.UI);
        t.Step();
        Assert.DoesNotContain(cam.LastDrawn, r => r.name == "piece");
        // After the change of layer, piece leaves the first camera's list and joins the ui block
        // in the second one's.
        Assert.Equal(2, uiCam.LastDrawn.Count);
        _ = near; _ = far; _ = solid;
    }

    [Fact]
    public void Brightness_and_grey_values_change_the_painted_colour()
    {
        using var t = TestHost.Start();
        // The shader has to be registered before a material asks for it by name. A new material
        // starts at the neutral brightness of 1.2, at which the painted colour equals the set one.
        Shader.Register(new Shader("Wood", brightnessProperty: "_liangdu", neutralBrightness: 1.2f, greyProperty: "_huidu"));
        var m = new Material("Wood") { color = new Color(0.6f, 0.4f, 0.2f) };
        Assert.Equal(1.2f, m.GetFloat("_liangdu"));
        Assert.Equal(new Color(0.6f, 0.4f, 0.2f), m.EffectiveColor);
        m.SetFloat("_liangdu", 1.8f);
        var lit = m.EffectiveColor;
        Assert.True(lit.r > 0.6f && lit.g > 0.4f);
        // Brightness goes back to neutral first, so the drop in red below is due to the grey value
        // alone.
        m.SetFloat("_liangdu", 1.2f);
        m.SetFloat("_huidu", 1f);
        var grey = m.EffectiveColor;
        Assert.True(MathF.Abs(grey.r - grey.b) < 1e-4f && grey.r < 0.6f, grey.ToString());
        // An unknown shader name does not fail: the material falls back to the standard shader and
        // the name is logged.
        var unknown = new Material("NoSuchShader");
        Assert.Equal(Shader.StandardName, unknown.shader.name);
        Assert.Contains(t.LogSince(), l => l.Contains("NoSuchShader"));
    }

    [Fact]
    public void A_renderer_gets_its_own_material_on_first_use_and_a_copy_shares_until_then()
    {
        using var t = TestHost.Start();
        var shared = new Material { color = Color.Red };
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        var b = SceneObject.Instantiate(a.gameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, b.sharedMaterial);
        // First use of material splits a from the shared one, so the blue reaches neither the
        // shared material nor b. Later reads return the same copy.
        a.material.color = Color.Blue;
        Assert.Equal(Color.Red, shared.color);
        Assert.Equal(Color.Red, b.sharedMaterial!.color);
        var own = a.material;
        Assert.Same(own, a.material);
        // This copy is made after a got its own material, and it must still split off on first
        // use, leaving a blue.
        var c = SceneObject.Instantiate(a.gameObject).GetComponent<MeshRenderer>()!;
        c.material.color = Color.Green;
        Assert.Equal(Color.Blue, a.material.color);
    }

    /// <summary>
    /// Sizes are the mesh's own times the scale of 2: a cube has sides of 1, a quad has no depth
    /// and a tile is 0.1 thick.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Cube, 2f, 2f, 2f)]
    [InlineData(MeshShape.Quad, 2f, 2f, 0f)]
    [InlineData(MeshShape.Tile, 2f, 2f, 0.2f)]
    public void Renderer_bounds_follow_the_mesh_and_transform(MeshShape shape, float x, float y, float z)
    {
        using var t = TestHost.Start();
        var r = new SceneObject("r").AddComponent<MeshRenderer>();
        r.mesh = shape;
        r.transform.position = new Vector3(1, 2, 3);
        r.transform.localScale = new Vector3(2, 2, 2);
        var b = r.bounds;
        Assert.Equal(new Vector3(1, 2, 3), b.center);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), b.size) < 1e-4f, b.ToString());
        r.transform.eulerAngles = new Vector3(0, 0, 45);
        // Bounds stay aligned to the axes, so a square face of side 2 turned by 45 degrees is as
        // wide as its diagonal, about 2.83.
        if (shape == MeshShape.Cube) Assert.Equal(2f * MathF.Sqrt(2f), r.bounds.size.X, 3);
    }
}
