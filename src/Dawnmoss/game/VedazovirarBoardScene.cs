using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// Builds the board's scene objects into the current scene: the board camera, a wooden tray with a
/// 10 x 10 grid of recessed cells, the block, tile, piece and bomb templates, the nine piece anchors and the
/// board controller that refers to all of them. The game scene's start object then calls
/// <see cref="VedazovirarMatrixCtrl.Init"/>.
/// </summary>
public static class VedazovirarBoardScene
{
    /// <summary>Layer of the hand pieces' shadows.</summary>
    public const string PieceLayerName = "VedazoVirar";
    public const int PieceLayer = 13;
    /// <summary>Layer of the ground tiles: the only thing the drop ray sees.</summary>
    public const string GroundLayerName = "WoodenGround";
    public const int GroundLayer = 14;

    /// <summary>Where the hand row sits below the board (board units; the board spans 0..10).</summary>
    public const float HandRowY = -2.7f;
    static readonly float[] s_HandX = { 1.7f, 5f, 8.3f };
    /// <summary>The game-over and rescue places lie away from the board, where only the render camera looks.</summary>
    static readonly Vector3 s_AsideOrigin = new(30f, 5f, 0f);

    public static void RegisterLayers()
    {
        RenderLayers.Register(PieceLayerName, PieceLayer);
        RenderLayers.Register(GroundLayerName, GroundLayer);
    }

    /// <summary>Builds everything under a new root "Board" and returns the controller, not yet started.</summary>
    public static VedazovirarMatrixCtrl Build(Transform? parent = null)
    {
        RegisterLayers();
        var look = new VedazovirarBoardLook();
        var root = new SceneObject("Board", parent);

        var camObj = new SceneObject("MapCamera", root.transform) { tag = Camera.MainCameraTag };
        camObj.transform.position = new Vector3(5f, 3.6f, MapCameraInit.ReferenceZ);
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 100f;
        cam.backgroundColor = new Color(0.2f, 0.13f, 0.09f);
        var mapCamera = camObj.AddComponent<MapCameraInit>();
        var overlay = DragPieceOverlay.Build(root.transform, cam);

        BuildTray(root.transform, look);

        var templates = new SceneObject("Templates", root.transform);
        templates.SetActive(false);
        var block = BuildBlock(templates.transform, look, "WoodBlock", RenderLayers.Default);
        var ground = BuildGround(templates.transform, look);
        var piece = BuildPiece(templates.transform, look);

        var ctrlObj = new SceneObject("VedazovirarMatrixCtrl", root.transform);
        var box = ctrlObj.AddComponent<BoxCollider>();
        box.center = new Vector3(5f, 5f, 0f);
        box.size = new Vector3(10f, 10f, 1f);
        box.isTrigger = true;
        var ctrl = ctrlObj.AddComponent<VedazovirarMatrixCtrl>();
        ctrl.m_GroundObj = ground;
        ctrl.m_WoodBlockPre = block;
        ctrl.m_VedazoVirarPuzzlPre = piece;
        ctrl.m_MapCameraInit = mapCamera;
        ctrl.m_DragPieceOverlay = overlay;
        VedazovirarBombScene.Build(ctrl, templates.transform);

        var anchors = new SceneObject("PuzzleParents", ctrlObj.transform);
        for (int k = 0; k < 9; k++)
        {
            var a = new SceneObject("PuzzleParent_" + k, anchors.transform);
            a.transform.localPosition = k < 3
                ? new Vector3(s_HandX[k], HandRowY, 0f)
                : s_AsideOrigin + new Vector3((k % 3) * 3.3f, k < 6 ? 0f : -4f, 0f);
            // The rescue places are twice the size, so a rescue piece made at hand scale on them shows as
            // large as the pieces left over beside it.
            if (k >= 6) a.transform.localScale = new Vector3(RescueAnchorScale);
            ctrl.m_PuzzleParents.Add(a.transform);
        }
        return ctrl;
    }

    // The tray: a slab behind the cells, a raised rim around it and raised ridges between the cells,
    // so that the darker cell floors read as recessed.
    public const float RescueAnchorScale = 2f;

    static void BuildTray(Transform root, VedazovirarBoardLook look)
    {
        var tray = new SceneObject("Tray", root);
        Box(tray.transform, "Base", new Vector3(5f, 5f, 0.75f), new Vector3(11.2f, 11.2f, 0.3f), look.Tray, MeshShape.Cube);
        const float rimW = 0.45f, rimD = 0.9f, z = 0.2f;
        Box(tray.transform, "RimBottom", new Vector3(5f, -rimW * 0.5f - 0.05f, z), new Vector3(10.1f + 2 * rimW, rimW, rimD), look.Tray, MeshShape.Cube);
        Box(tray.transform, "RimTop", new Vector3(5f, 10.05f + rimW * 0.5f, z), new Vector3(10.1f + 2 * rimW, rimW, rimD), look.Tray, MeshShape.Cube);
        Box(tray.transform, "RimLeft", new Vector3(-rimW * 0.5f - 0.05f, 5f, z), new Vector3(rimW, 10.1f, rimD), look.Tray, MeshShape.Cube);
        Box(tray.transform, "RimRight", new Vector3(10.05f + rimW * 0.5f, 5f, z), new Vector3(rimW, 10.1f, rimD), look.Tray, MeshShape.Cube);
        for (int k = 1; k < 10; k++)
        {
            Box(tray.transform, "RidgeX" + k, new Vector3(k, 5f, 0.45f), new Vector3(0.07f, 10f, 0.12f), look.Tray, MeshShape.Cube);
            Box(tray.transform, "RidgeY" + k, new Vector3(5f, k, 0.45f), new Vector3(10f, 0.07f, 0.12f), look.Tray, MeshShape.Cube);
        }
    }

    static MeshRenderer Box(Transform parent, string name, Vector3 localPos, Vector3 scale, Material mat, MeshShape shape)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = localPos;
        o.transform.localScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = shape;
        r.sharedMaterial = mat;
        return r;
    }

    /// <summary>A block: the whole cube, the broken cube (hidden), a soft shadow on the tray, a kinematic body.</summary>
    static SceneObject BuildBlock(Transform parent, VedazovirarBoardLook look, string name, int shadowLayer)
    {
        var obj = new SceneObject(name, parent);
        var view = obj.AddComponent<VedazoVirarBase>();
        var body = obj.AddComponent<RigidBody>();
        body.isKinematic = true;
        obj.AddComponent<BoxCollider>().size = new Vector3(0.96f);
        var whole = Box(obj.transform, "Block", Vector3.Zero, new Vector3(0.96f), look.Block, MeshShape.Cube);
        var broken = Box(obj.transform, "Broken", Vector3.Zero, new Vector3(0.8f), look.Broken, MeshShape.Cube);
        broken.gameObject.SetActive(false);
        var shadow = Box(obj.transform, "Shadow", new Vector3(0.2f, -0.22f, 0.44f), new Vector3(1.35f, 1.35f, 1f), look.Shadow, MeshShape.Quad);
        shadow.gameObject.layer = shadowLayer;
        view.m_Blocks = new SceneObject?[] { whole.gameObject, broken.gameObject };
        view.m_ShadowObj = shadow.gameObject;
        return obj;
    }

    /// <summary>A ground tile: the recessed cell floor with its collider on the ground layer, and a hidden highlight.</summary>
    static SceneObject BuildGround(Transform parent, VedazovirarBoardLook look)
    {
        var obj = new SceneObject("Ground", parent) { layer = GroundLayer };
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = MeshShape.Tile;
        r.sharedMaterial = look.Cell;
        obj.transform.localScale = new Vector3(0.98f, 0.98f, 1f);
        // The collider reaches a little past the floor's seam, so no point of the board falls between
        // tiles (the hit point, not the tile, gives the cell).
        var box = obj.AddComponent<BoxCollider>();
        box.size = new Vector3(1.04f, 1.04f, 0.1f);
        var tile = obj.AddComponent<VedazoVirarGround>();
        var hl = Box(obj.transform, "HighLight", new Vector3(0f, 0f, -0.06f), Vector3.One, look.HighLight, MeshShape.Quad);
        hl.gameObject.layer = GroundLayer;
        hl.gameObject.SetActive(false);
        tile.m_Ground = hl.gameObject;
        return obj;
    }

    /// <summary>A piece: a pick collider over its 5 x 5 area and an inactive block to copy.</summary>
    static SceneObject BuildPiece(Transform parent, VedazovirarBoardLook look)
    {
        var obj = new SceneObject("Puzzle", parent);
        var piece = obj.AddComponent<VedazoVirarPuzzle>();
        var pick = obj.AddComponent<BoxCollider>();
        pick.size = new Vector3(5f, 5f, 1f);
        pick.isTrigger = true;
        var block = BuildBlock(obj.transform, look, "VedazoVirarBase", PieceLayer);
        block.SetActive(false);
        piece.VedazoVirarBase = block;
        return obj;
    }
}
