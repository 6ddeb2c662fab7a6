/*
 * Checks the components that put models, meshes, materials and world sprites on screen, each on a
 * headless host with resources registered by the test itself. A resource registered as "Meshes/A"
 * is asked for as "Resources/Meshes/A". The loading tests cover both ways of loading: a
 * synchronous load shows its result on return, while an asynchronous one leaves the old picture or
 * holder in use until frames have been stepped.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class ModelShow3DTests
{
    // A model camera with a cube in front of it, and the UI image that shows it; built inactive so the fields are set first.
    static (SceneObject view, ModelShow3D show, Camera cam) ModelView(string name)
    {
        var camObj = new SceneObject(name + "Camera");
        var cam = camObj.AddComponent<Camera>();
        var model = new SceneObject("Model", camObj.transform);
        model.transform.localPosition = new Vector3(0, 0, 3);
        model.AddComponent<MeshRenderer>();
        var view = new SceneObject(name);
        view.SetActive(false);
        var image = new SceneObject("Image", view.transform).AddComponent<UiTextureImage>();
        var show = view.AddComponent<ModelShow3D>();
        show.m_Image = image;
        show.m_Camera = cam;
        // The size is deliberately not square, so that a camera left at some other aspect than 256
        // / 192 = 1.333 is noticed.
        show.m_Config = new RenderTextureConfig { m_Size = new Vector2Int(256, 192), m_Depth = 24, m_FilterMode = TextureFilterMode.Point };
        view.SetActive(true);
        return (view, show, cam);
    }

    [Fact]
    public void Model_cameras_are_parked_a_hundred_apart_on_the_model_layer_and_draw_into_their_own_texture()
    {
        using var t = TestHost.Start();
        var (_, first, cam1) = ModelView("Hero");
        var (view2, second, cam2) = ModelView("Pet");
        var mgr = ModelShow3DMgr.S;
        Assert.Same(mgr.transform, cam1.transform.parent);
        // Each camera is placed at 100 times its running number: Hero is the first and gets x =
        // 100, Pet the second and gets 200, which leaves the counter at 2. The distance keeps one
        // model out of the other camera's view.
        Assert.Equal(new Vector3(100, 0, 0), cam1.transform.position);
        Assert.Equal(new Vector3(200, 0, 0), cam2.transform.position);
        Assert.Equal(2, mgr.m_NextCount);
        Assert.All(mgr.gameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(LayerDefine.LAYER_AVATAR_SHOW, r.gameObject.layer));

        var rt = first.m_RenderTexture!;
        Assert.Equal((256, 192, 24), (rt.width, rt.height, rt.depth));
        Assert.Equal(RenderTextureFormat.ARGBHalf, rt.format);
        Assert.Equal(TextureFilterMode.Point, rt.filterMode);
        Assert.Same(rt, cam1.targetTexture);
        Assert.Same(rt, first.m_Image!.texture);
        Assert.Equal(256f / 192f, cam1.aspect, 4);
        // LastDrawn is filled by rendering, so a frame has to run before the cube can be looked
        // for in it.
        t.Step();
        Assert.Contains(cam1.LastDrawn, r => r.transform.parent == cam1.transform);

        // Destroyed: the texture goes back to the pool and the camera with its model goes too.
        var texture = second.m_RenderTexture;
        SceneObject.Destroy(view2);
        t.Step();
        Assert.False(LiveObject.Alive(cam2));
        // The pool hands out a texture only for a matching request, so size, depth and format
        // repeat those of the view. Getting the same object back proves that it was released and
        // not merely dropped.
        Assert.Same(texture, RenderTexturePool.GetTemporary(256, 192, 24, RenderTextureFormat.ARGBHalf));
    }

    /// <summary>
    /// Builds a holder whose mesh shapes follow from the names: "quad" and "quadB" become quads,
    /// and any other name becomes a cube. The tests can thus tell from the renderer's shape which
    /// mesh was put on.
    /// </summary>
    static MeshHolder Holder(params string[] names)
    {
        var h = new MeshHolder();
        foreach (var n in names) h.AddMesh(new Mesh(n, n.StartsWith("quad", StringComparison.Ordinal) ? MeshShape.Quad : MeshShape.Cube));
        return h;
    }

    [Fact]
    public void The_mesh_catalogue_finds_by_name_and_keeps_the_first_of_a_name()
    {
        var h = new MeshHolder();
        Assert.True(h.isEmpty);
        Assert.Null(h.Find("cube"));
        // A null mesh is ignored. After this call and the two cubes that follow, the list still
        // has a single entry.
        h.AddMesh(null);
        var cube = new Mesh("cube", MeshShape.Cube);
        h.AddMesh(cube);
        h.AddMesh(new Mesh("cube", MeshShape.Quad));
        Assert.False(h.isEmpty);
        Assert.Same(cube, h.Find("cube"));
        Assert.Single(h.m_MeshList!);
        Assert.Null(h.Find(null));
        // A list filled before first use is mapped when first searched.
        var listed = new MeshHolder { m_MeshList = new List<Mesh> { new("a", MeshShape.Cube), new("b", MeshShape.Tile) } };
        Assert.Equal(MeshShape.Tile, listed.Find("b")!.shape);
        // The search above has already mapped "b", so clearing must empty the name map as well as
        // the list, or the last search would still find it.
        listed.ClearAllMesh();
        Assert.True(listed.isEmpty);
        Assert.Null(listed.Find("b"));
    }

    [Fact]
    public void Swapping_meshes_of_one_holder_loads_it_once_and_a_new_holder_replaces_the_old_only_once_it_arrived()
    {
        using var t = TestHost.Start();
        int loadsA = 0;
        // The factory counts its runs, which is how the test sees whether a second SetMesh loads
        // the holder again.
        ResourceRegistry.Register("Meshes/A", () => { loadsA++; return Holder("cube", "quad"); });
        ResourceRegistry.Register("Meshes/B", () => Holder("quadB"));
        var go = new SceneObject("Piece");
        var renderer = go.AddComponent<MeshRenderer>();
        go.AddComponent<MeshFilter>();
        var updater = go.AddComponent<MeshUpdater>();

        updater.SetMesh("Resources/Meshes/A", "cube");
        Assert.Equal("cube", updater.mesh!.name);
        Assert.Equal(MeshShape.Cube, renderer.mesh);
        updater.SetMesh("Resources/Meshes/A", "quad");
        Assert.Equal("quad", updater.mesh!.name);
        Assert.Equal(MeshShape.Quad, renderer.mesh);
        // Still one load after two calls: the second name was looked up in the holder that was
        // already there.
        Assert.Equal(1, loadsA);

        updater.m_AsyncLoad = true;
        updater.SetMesh("Resources/Meshes/B", "quadB");
        // While B is loading, the updater reports no holder, yet A must stay referenced so that
        // the mesh on screen remains valid.
        Assert.Null(updater.meshHolder);
        // With false, GetRes only looks the resource up and does not create it, so this check does
        // not start a load of its own.
        var resA = ResMgr.S.GetRes("Resources/Meshes/A", false)!;
        Assert.True(resA.refCount > 0);
        t.StepUntil(() => updater.meshHolder != null, 10, "the second holder");
        Assert.Equal("quadB", updater.mesh!.name);
        // A is let go only after B has arrived. Releasing it at the time of the call would leave
        // the piece without a mesh for the frames between.
        Assert.Equal(0, resA.refCount);
    }

    [Fact]
    public void A_material_by_name_goes_on_the_renderer_and_a_non_material_clears_it()
    {
        using var t = TestHost.Start();
        var wood = new Material { name = "Wood" };
        ResourceRegistry.Register("Materials/Wood", wood);
        ResourceRegistry.Register("Materials/NotOne", "text");
        var go = new SceneObject("Piece");
        var updater = go.AddComponent<MeshUpdater>();
        updater.m_Render = go.AddComponent<MeshRenderer>();
        updater.SetMaterial("Resources/Materials/Wood");
        Assert.Same(wood, updater.m_Render.sharedMaterial);
        // The resource exists but is a string. Wood was set first, so the null below shows that
        // the old material was taken off and not that none was ever there.
        updater.SetMaterial("Resources/Materials/NotOne");
        Assert.Null(updater.m_Render.sharedMaterial);
    }

    [Fact]
    public void A_world_sprite_loads_its_picture_by_name_now_or_over_frames()
    {
        using var t = TestHost.Start();
        var picture = new ImageTexture(64, 32, "sheet");
        // Paints only the left half of the 64 x 32 sheet, which is exactly the region the Red
        // sprite covers.
        for (int x = 0; x < 32; x++) for (int y = 0; y < 32; y++) picture.SetPixel(x, y, new Color(1, 0, 0));
        ResourceRegistry.Register("Sprites/Red", new Sprite("Red", picture, new Rect(0, 0, 32, 32)));
        ResourceRegistry.Register("Sprites/Sheet", Sprite.Create("Sheet", picture));
        ResourceRegistry.Register("Sprites/NotOne", "text");

        var go = new SceneObject("Sign");
        // Inactive while it is being built, so that the sprite name is in place when activation
        // triggers the first load.
        go.SetActive(false);
        var sr = go.AddComponent<SpriteRenderer>();
        var loader = go.AddComponent<AsyncSpriteRenderer>();
        loader.m_SpriteName = "Resources/Sprites/Red";
        go.SetActive(true);
        Assert.Equal("Red", sr.sprite!.name);
        // 32 pixels make 0.32 world units, that is 100 pixels to a unit.
        Assert.Equal(new Vector2(0.32f, 0.32f), sr.size);
        // The region is cut out into a picture of its own for the quad.
        var shown = (ImageTexture)go.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture!;
        Assert.Equal((32, 32), (shown.width, shown.height));
        // Column 31 is the last one of the cut, so a region cut too far to the right would show
        // here as a pixel that is not red.
        Assert.Equal(1f, shown.GetPixel(31, 0).r);

        loader.m_IsAsync = true;
        loader.Load("Resources/Sprites/Sheet");
        // The call has returned but no frame has run, so the old sprite is still shown.
        Assert.Equal("Red", sr.sprite!.name);
        t.StepUntil(() => sr.sprite?.name == "Sheet", 10, "the sheet sprite");
        // A sprite that covers its whole picture needs no cut, and the material uses the sheet
        // itself.
        Assert.Same(picture, go.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
        loader.m_IsAsync = false;
        loader.Load("Resources/Sprites/NotOne");
        Assert.Null(sr.sprite);
        // Without a sprite the quad is switched off, as it would otherwise be drawn with no
        // picture.
        Assert.False(go.GetComponent<MeshRenderer>()!.enabled);
        // An empty name is ignored: the loader keeps the name it had.
        loader.Load("");
        Assert.Equal("Resources/Sprites/NotOne", loader.m_SpriteName);
    }
}
