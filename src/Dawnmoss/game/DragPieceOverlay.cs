using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Draws the piece (or bomb) being dragged over the whole main screen, the lesson's bubble and hand
/// included: while lifted, its objects move to a layer that only this overlay's camera sees, and that
/// camera's picture is shown by an image on a canvas just above the main screen. Panels still draw over it.
/// </summary>
public class DragPieceOverlay : Component
{
    public const string LayerName = "DragPiece";
    public const int Layer = 15;

    public Camera? m_Camera;
    public UiTextureImage? m_Image;
    public SceneObject? m_Canvas;
    [NonCloned] readonly List<(SceneObject obj, int layer)> m_Lifted = new();
    [NonCloned] Transform? m_Target;

    /// <summary>What is drawn over the screen now; none when nothing is lifted.</summary>
    public Transform? lifted => m_Target != null && m_Target.gameObject.IsAlive ? m_Target : null;

    public static void RegisterLayer() => RenderLayers.Register(LayerName, Layer);

    /// <summary>Lifts the object and all below it over the screen (the object lifted before goes back first).</summary>
    public void Lift(Transform target)
    {
        if (lifted == target) return;
        Drop();
        m_Target = target;
        Collect(target.gameObject);
        Show(true);
    }

    void Collect(SceneObject o)
    {
        m_Lifted.Add((o, o.layer));
        o.layer = Layer;
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i).gameObject);
    }

    /// <summary>Puts everything lifted back on its own layer and hides the overlay.</summary>
    public void Drop()
    {
        foreach (var (o, layer) in m_Lifted)
            if (o.IsAlive && o.layer == Layer) o.layer = layer;
        m_Lifted.Clear();
        m_Target = null;
        Show(false);
    }

    void Show(bool on)
    {
        if (m_Camera != null) m_Camera.enabled = on;
        if (m_Image != null) m_Image.gameObject.SetActive(on);
        if (on) Follow();
    }

    protected override void OnLateUpdate()
    {
        if (m_Target == null) return;
        if (lifted == null) { Drop(); return; }
        Follow();
    }

    // The overlay camera sees exactly what the main camera sees, into a picture the size of the screen.
    void Follow()
    {
        var main = Camera.main;
        var cam = m_Camera;
        if (main == null || cam == null) return;
        cam.transform.position = main.transform.position;
        cam.transform.rotation = main.transform.rotation;
        cam.fieldOfView = main.fieldOfView;
        cam.orthographic = main.orthographic;
        cam.orthographicSize = main.orthographicSize;
        cam.nearClipPlane = main.nearClipPlane;
        cam.farClipPlane = main.farClipPlane;
        var host = Host.Require;
        int w = Math.Max(1, host.ScreenWidth), h = Math.Max(1, host.ScreenHeight);
        var tex = cam.targetTexture;
        if (tex == null || tex.width != w || tex.height != h)
        {
            tex?.Dispose();
            tex = new RenderTexture(w, h) { name = "DragPieceTexture" };
            cam.targetTexture = tex;
            if (m_Image != null) m_Image.texture = tex;
        }
    }

    protected override void OnDestroyed()
    {
        if (m_Canvas != null && m_Canvas.IsAlive) SceneObject.Destroy(m_Canvas);
        m_Camera?.targetTexture?.Dispose();
        if (m_Camera != null) m_Camera.targetTexture = null;
    }

    /// <summary>The overlay's camera (on its own layer, clear to nothing) and its canvas just above the main screen.</summary>
    public static DragPieceOverlay Build(Transform parent, Camera main)
    {
        RegisterLayer();
        main.cullingMask &= ~(1 << Layer);
        var obj = new SceneObject("DragPieceOverlay", parent);
        var overlay = obj.AddComponent<DragPieceOverlay>();
        var camObj = new SceneObject("DragPieceCamera", obj.transform);
        var cam = camObj.AddComponent<Camera>();
        cam.cullingMask = 1 << Layer;
        cam.clearFlags = CameraClear.SolidColor;
        cam.backgroundColor = new Color(0f, 0f, 0f, 0f);
        cam.enabled = false;
        overlay.m_Camera = cam;

        var canvas = UiBuilder.Canvas("DragPieceCanvas", MainGamePanelScene.SortingOrder + 1, 0.5f);
        overlay.m_Canvas = canvas.gameObject;
        canvas.GetComponent<UiScaler>()!.referenceResolution = UITemplates.ReferenceResolution;
        var rect = UiBuilder.Rect("DragPiece", canvas.transform);
        var imgObj = rect.gameObject;
        var img = imgObj.AddComponent<UiTextureImage>();
        img.raycastTarget = false;
        img.textureName = "DragPiece";
        img.rectTransform.Stretch();
        imgObj.SetActive(false);
        overlay.m_Image = img;
        return overlay;
    }
}
