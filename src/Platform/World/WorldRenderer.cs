using Raylib_cs;

namespace Platform;

/// <summary>
/// The world draw pass: every enabled camera in depth order (cameras with a target texture first), each
/// drawing the renderers of its culling mask, opaque ones first, then see-through ones far to near. The scene
/// is left-handed and Raylib right-handed, so every point is mirrored in z here and nowhere else.
/// Headless it only works out what each camera would draw.
/// </summary>
internal sealed class WorldRenderer : IRepeatablePass
{
    readonly WorldRegistry m_World;
    readonly List<Camera> m_Cameras = new();
    // What each camera of the frame draws, by its place in m_Cameras.
    readonly List<List<DrawItem>> m_ItemsOf = new();
    readonly WorldFrameCache m_Cache = new();

    internal WorldFrameCache Cache => m_Cache;

    struct DrawItem
    {
        public MeshRenderer Renderer;
        public int Order;
        public float Depth;
        public bool SeeThrough;
        public long Seq;
    }

    public WorldRenderer(WorldRegistry world) { m_World = world; }

    public int Order => Camera.DrawPassOrder;

    static readonly Comparison<Camera> s_CameraOrder = (a, b) =>
    {
        int ta = a.targetTexture != null ? 0 : 1, tb = b.targetTexture != null ? 0 : 1;
        if (ta != tb) return ta.CompareTo(tb);
        int d = a.depth.CompareTo(b.depth);
        return d != 0 ? d : a.m_Order.CompareTo(b.m_Order);
    };

    static readonly Comparison<DrawItem> s_ItemOrder = (a, b) =>
    {
        if (a.SeeThrough != b.SeeThrough) return a.SeeThrough ? 1 : -1;
        int o = a.Order.CompareTo(b.Order);
        if (o != 0) return o;
        if (a.SeeThrough) { int d = b.Depth.CompareTo(a.Depth); if (d != 0) return d; }
        return a.Seq.CompareTo(b.Seq);
    };

    // What Prepare worked out for the frame it ran in; Draw uses it and lets it go.
    bool m_Prepared;
    int m_FirstScreen;
    WorldFrameCache.Mode m_Mode;
    bool m_HadScreenCameras;

    public bool Prepare(DrawContext ctx)
    {
        m_Cameras.Clear();
        foreach (var c in m_World.Cameras) if (c.isActiveAndEnabled) m_Cameras.Add(c);
        m_Cameras.Sort(s_CameraOrder);
        while (m_ItemsOf.Count < m_Cameras.Count) m_ItemsOf.Add(new List<DrawItem>());
        for (int i = 0; i < m_Cameras.Count; i++) Collect(m_Cameras[i], m_ItemsOf[i]);
        m_Prepared = true;
        if (ctx.IsHeadless || m_World.Host is not WindowHost) return true;

        // Cameras with a target texture come first and draw every frame; the screen ones may reuse their last picture.
        int firstScreen = m_Cameras.Count;
        for (int i = m_Cameras.Count - 1; i >= 0 && m_Cameras[i].targetTexture == null; i--) firstScreen = i;
        m_FirstScreen = firstScreen;
        bool hadScreen = m_HadScreenCameras;
        m_HadScreenCameras = firstScreen < m_Cameras.Count;
        if (!m_HadScreenCameras)
        {
            m_Mode = WorldFrameCache.Mode.Direct;
            return firstScreen == 0 && !hadScreen;
        }
        m_Cache.Begin(ctx.Width, ctx.Height);
        for (int i = firstScreen; i < m_Cameras.Count; i++)
        {
            m_Cache.NoteCamera(m_Cameras[i]);
            foreach (var it in m_ItemsOf[i]) m_Cache.NoteRenderer(it.Renderer);
        }
        m_Mode = m_Cache.Decide(ctx.Width, ctx.Height);
        return firstScreen == 0 && m_Mode == WorldFrameCache.Mode.Replay;
    }

    public void Skip() => m_Prepared = false;

    public bool TryDamage(out Rect area)
    {
        bool ok = m_Prepared && m_FirstScreen == 0 && m_Mode == WorldFrameCache.Mode.ReplayHead && m_Cache.HasDamage;
        area = ok ? m_Cache.Damage : default;
        return ok;
    }

    // Every mode but drawing directly starts the screen cameras with a copy of the kept picture.
    public bool CoversFrame => m_Prepared && m_HadScreenCameras && m_Mode != WorldFrameCache.Mode.Direct;

    public void Draw(DrawContext ctx)
    {
        if (!m_Prepared) Prepare(ctx);
        m_Prepared = false;
        if (ctx.IsHeadless || m_World.Host is not WindowHost wh) return;

        int firstScreen = m_FirstScreen;
        var mode = m_Mode;
        var screen = wh.FrameTarget;
        for (int i = 0; i < firstScreen; i++) Render(m_Cameras[i], m_ItemsOf[i], screen, 0, true);
        switch (mode)
        {
            case WorldFrameCache.Mode.Direct:
                for (int i = firstScreen; i < m_Cameras.Count; i++) Render(m_Cameras[i], m_ItemsOf[i], screen, 0, true);
                return;
            case WorldFrameCache.Mode.Replay:
                m_Cache.CopyTo(screen, ctx);
                return;
        }
        // The picture holds the cameras before c, and camera c's clear and first j items when noted so.
        m_Cache.HeadEnds(out int c, out int j, out bool cleared);
        c += firstScreen;
        if (mode is WorldFrameCache.Mode.Record or WorldFrameCache.Mode.RecordHead)
        {
            m_Cache.BeginRecord();
            try
            {
                for (int i = firstScreen; i < c; i++) Render(m_Cameras[i], m_ItemsOf[i], screen, 0, true);
                if (cleared) Render(m_Cameras[c], m_ItemsOf[c], screen, 0, true, j);
            }
            catch { m_Cache.Forget(); throw; }
            finally { m_Cache.EndRecord(screen); }
        }
        m_Cache.CopyTo(screen, ctx);
        if (mode == WorldFrameCache.Mode.Record) return;
        Render(m_Cameras[c], m_ItemsOf[c], screen, j, !cleared);
        for (int i = c + 1; i < m_Cameras.Count; i++) Render(m_Cameras[i], m_ItemsOf[i], screen, 0, true);
    }

    readonly List<DrawItem> m_OnceItems = new();

    /// <summary>Draws one camera into its target texture now, outside the frame's passes (window host only).</summary>
    internal void RenderOnce(Camera cam)
    {
        Collect(cam, m_OnceItems);
        if (m_World.Host is not WindowHost || cam.targetTexture == null || !cam.targetTexture.TryGetTarget(out var rt)) return;
        // Render leaves the target it was given bound again, so it is given the camera's own and ended here.
        Raylib.BeginTextureMode(rt);
        try { Render(cam, m_OnceItems, rt, 0, true); }
        finally { Raylib.EndTextureMode(); }
    }

    void Collect(Camera cam, List<DrawItem> items)
    {
        items.Clear();
        var camPos = cam.transform.position;
        var fwd = cam.transform.forward;
        int mask = cam.cullingMask;
        foreach (var r in m_World.Renderers)
        {
            if (!r.isActiveAndEnabled || !RenderLayers.InMask(r.gameObject.layer, mask)) continue;
            var m = r.sharedMaterial;
            var col = m?.EffectiveColor ?? Color.White;
            if (col.a <= 0f) continue;
            items.Add(new DrawItem
            {
                Renderer = r,
                Order = r.sortingOrder,
                Depth = Vector3.Dot(r.transform.position - camPos, fwd),
                SeeThrough = col.a < 0.999f,
                Seq = r.m_Order,
            });
        }
        items.Sort(s_ItemOrder);
        cam.m_LastDrawn.Clear();
        foreach (var it in items) cam.m_LastDrawn.Add(it.Renderer);
    }

    static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Draws items [from, until) of a camera (until -1: to the end), with its clear when asked.</summary>
    void Render(Camera cam, List<DrawItem> items, RenderTexture2D screen, int from, bool clear, int until = -1)
    {
        bool toTexture = false, opaque = false;
        if (cam.targetTexture != null && cam.targetTexture.TryGetTarget(out var rt))
        {
            Raylib.EndTextureMode();
            Raylib.BeginTextureMode(rt);
            toTexture = true;
            // A camera's own texture keeps the alpha it always had; the frame's blending is for the window's target.
            opaque = FrameBlend.Opaque;
            if (opaque) FrameBlend.Usual();
        }
        switch (clear ? cam.clearFlags : CameraClear.Nothing)
        {
            case CameraClear.SolidColor:
                var bg = cam.backgroundColor;
                Raylib.ClearBackground(new Raylib_cs.Color(bg.R8, bg.G8, bg.B8, bg.A8));
                break;
            case CameraClear.DepthOnly:
                // A clear with colour writes masked off touches depth only.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        var t = cam.transform;
        var pos = t.position;
        var c3 = new Camera3D
        {
            Position = Mirror(pos),
            Target = Mirror(pos + t.forward),
            Up = Mirror(t.up),
            FovY = cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            Projection = cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(Math.Max(1e-4, cam.nearClipPlane), Math.Max(cam.nearClipPlane + 1e-3, cam.farClipPlane));
        Raylib.BeginMode3D(c3);
        Rlgl.DisableBackfaceCulling();
        bool seeThrough = false;
        if (until < 0) until = items.Count;
        for (int k = from; k < until; k++)
        {
            var it = items[k];
            if (it.SeeThrough && !seeThrough)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                seeThrough = true;
            }
            MeshDrawer.Draw(it.Renderer, pos, cam.orthographic ? t.forward : (Vector3?)null);
        }
        Rlgl.DrawRenderBatchActive();
        if (seeThrough) Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);

        if (toTexture)
        {
            Raylib.EndTextureMode();
            Raylib.BeginTextureMode(screen);
            if (opaque) FrameBlend.KeepOpaque();
        }
    }
}
