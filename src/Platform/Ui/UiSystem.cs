/*
 * Keeps the UI state of the current host and flattens its canvas hierarchy into a list of draw
 * items. The state is built on first access through S, which also hooks a draw pass and a
 * pre-frame step into the host; that step sizes root canvases to the screen. DisplayList takes the
 * canvases in sorted order and walks each tree, handing alpha, input flags and clip down to the
 * children, and keeps the result for the frame. Changes to the canvas set only mark the order
 * stale, and it is collected again when next asked for.
 */
namespace Platform;

/// <summary>
/// The per-host UI state: enabled canvases in draw order, the display list of the frame, the UI camera,
/// the draw pass and the read-back. Everything is rebuilt from the scene when the host changes.
/// </summary>
public static class UiSystem
{
    sealed class State
    {
        public Host host = null!;
        public readonly List<UiCanvas> canvases = new();
        public readonly List<UiCanvas> ordered = new();
        public bool orderDirty = true;
        /// <summary>
        /// Together with orderDirty this forces the first call to OrderedCanvases to collect.
        /// </summary>
        public int hierarchyVersion = -1;
        public UiCamera? camera;
        public readonly List<UiDrawItem> items = new();
        public long itemsFrame = -1;
        public int itemsHierarchy = -1;
        public readonly HashSet<string> warnedSprites = new(StringComparer.Ordinal);
        public UiDrawPass pass = null!;
        public readonly UiReadback readback = new();
        public Action preFrame = null!;
    }

    static State? s_State;

    static UiSystem() => Host.RegisterStaticReset(() => s_State = null);

    /// <summary>
    /// A state belongs to one host: when Host.Require returns another, a fresh state replaces the
    /// old one. Building it adds a draw pass and FitRoots to that host, so it must happen once per
    /// host. Members that only look something up or mark it stale, such as Camera and Draws, read
    /// s_State directly and so do not build a state as a side effect.
    /// </summary>
    static State S
    {
        get
        {
            var host = Host.Require;
            if (s_State != null && s_State.host == host) return s_State;
            var s = new State { host = host };
            s.pass = new UiDrawPass();
            s.preFrame = FitRoots;
            host.AddDrawPass(s.pass);
            host.AddPreFrame(s.preFrame);
            s_State = s;
            return s;
        }
    }

    /// <summary>What the last drawn frame showed (texts, images).</summary>
    public static UiReadback Readback => S.readback;

    public static UiCamera? Camera => s_State?.camera;
    internal static void SetCamera(UiCamera? c) => S.camera = c;

    /// <summary>Enabled canvases, any order.</summary>
    public static IReadOnlyList<UiCanvas> Canvases => S.canvases;

    /// <summary>
    /// This list feeds FitRoots and Canvases and holds a canvas once. The draw order is collected
    /// from the scene graph instead, so here it is only marked stale.
    /// </summary>
    internal static void Add(UiCanvas c) { var s = S; if (!s.canvases.Contains(c)) s.canvases.Add(c); s.orderDirty = true; }
    internal static void Remove(UiCanvas c) { if (s_State == null) return; s_State.canvases.Remove(c); s_State.orderDirty = true; }
    internal static void MarkOrderDirty() { if (s_State != null) s_State.orderDirty = true; }

    internal static void WarnMissingSprite(string name)
    {
        // HashSet.Add returns true only for a new name, so a missing sprite warns once per state
        // and not every frame. A null name counts as the empty one.
        if (S.warnedSprites.Add(name ?? "")) LogSink.Warning($"sprite '{name}' not found; the image draws nothing");
    }

    /// <summary>
    /// Without a camera, layers other than the parking layer draw.
    /// </summary>
    public static bool Draws(int layer) { var c = s_State?.camera; return c == null ? layer != UiCamera.ParkingLayer : c.Draws(layer); }

    // ---- root canvas fitting ----

    static void FitRoots()
    {
        var s = s_State;
        if (s == null) return;
        for (int i = 0; i < s.canvases.Count; i++) FitRoot(s.canvases[i]);
    }

    /// <summary>Makes a root canvas cover the game area at its scale factor (cheap when nothing changed).</summary>
    internal static void FitRoot(UiCanvas c)
    {
        if (!c.isRootCanvas) return;
        var host = Host.Require;
        int w = host.ScreenWidth, h = host.ScreenHeight;
        float k = c.scaleFactor;
        // The last applied size and scale are kept on the canvas, so an unchanged frame ends at
        // this comparison.
        if (c.m_AppliedW == w && c.m_AppliedH == h && c.m_AppliedScale == k) return;
        c.m_AppliedW = w; c.m_AppliedH = h; c.m_AppliedScale = k;
        var rt = c.rectTransform;
        var ps = rt.parent?.lossyScale ?? Vector3.One;
        // The size is in canvas units: a 1920 by 1080 screen at scale factor 1.5 gives 1280 by
        // 720, which the local scale below brings back to full screen size.
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), rt.anchoredPosition, new Vector2(w / k, h / k));
        // Dividing by the parent's world scale cancels it, so the canvas ends up at scale k on
        // screen. A zero parent scale is treated as 1 to avoid dividing by zero.
        rt.localScale = new Vector3(k / (ps.X == 0 ? 1 : ps.X), k / (ps.Y == 0 ? 1 : ps.Y), 1f);
        rt.rotation = Quaternion.Identity;
        var z = rt.position.Z;
        // The pivot is the centre, so placing it mid-screen makes the rectangle cover the screen.
        // Depth is kept.
        rt.position = new Vector3(w / 2f, h / 2f, z);
    }

    /// <summary>Applies pending canvas size changes now (code that reads rectangles right after changing the window).</summary>
    public static void ForceUpdateCanvases() { if (s_State != null) { FitRoots(); s_State.itemsFrame = -1; } }

    // ---- ordering ----

    /// <summary>Canvases that draw at their own order, ascending; equal orders in hierarchy order.</summary>
    internal static List<UiCanvas> OrderedCanvases()
    {
        var s = S;
        int hv = s.host.Graph.HierarchyVersion;
        // The cached list itself is returned, so callers must not change it. It is refilled when
        // marked stale or when the graph's hierarchy version has moved.
        if (!s.orderDirty && hv == s.hierarchyVersion) return s.ordered;
        s.orderDirty = false; s.hierarchyVersion = hv;
        s.ordered.Clear();
        var roots = s.host.Graph.Roots;
        for (int i = 0; i < roots.Count; i++) CollectSortingCanvases(roots[i].transform, s.ordered);
        // stable insertion sort, no allocation
        var list = s.ordered;
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i]; int j = i - 1;
            // The strict comparison keeps equal orders as collected: A(1), B(0), C(1) becomes B,
            // A, C.
            while (j >= 0 && list[j].sortingOrder > x.sortingOrder) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
        return list;
    }

    /// <summary>
    /// Visits a parent before its children and siblings in order, which is the order that settles
    /// ties in the sort. Inactive objects are not filtered here; DisplayList skips their canvases.
    /// </summary>
    static void CollectSortingCanvases(Transform t, List<UiCanvas> into)
    {
        var comps = t.gameObject.m_Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiCanvas c && !c.m_Removed && c.enabled && c.IsSortingRoot) { into.Add(c); break; }
        var ch = t.m_Children;
        for (int i = 0; i < ch.Count; i++) CollectSortingCanvases(ch[i], into);
    }

    // ---- display list ----

    /// <summary>Every visible graphic of the frame in draw order (bottom first). Rebuilt once per frame, or on request.</summary>
    public static List<UiDrawItem> DisplayList(bool rebuild = false)
    {
        var s = S;
        long frame = s.host.Clock.frameCount;
        // The same list instance is cleared and refilled on a rebuild, so a caller that keeps it
        // will see its contents change. ForceUpdateCanvases resets itemsFrame to -1 to defeat this
        // check.
        if (!rebuild && s.itemsFrame == frame) return s.items;
        s.itemsFrame = frame;
        s.items.Clear();
        var ordered = OrderedCanvases();
        for (int i = 0; i < ordered.Count; i++)
        {
            var c = ordered[i];
            if (!c.isActiveAndEnabled) continue;
            var start = new Walk { canvas = c, alpha = 1, blocks = true, interactable = true, order = c.sortingOrder };
            // groups above the canvas count too
            for (var p = c.transform.parent; p != null; p = p.parent) ApplyGroups(p.gameObject, ref start, parentsOnly: true);
            // The last argument marks the starting canvas, which would otherwise be taken for a
            // nested one and end its own walk at once.
            WalkTree(c.transform, start, s.items, true);
        }
        return s.items;
    }

    /// <summary>
    /// What a subtree inherits. WalkTree receives it by value, so changes made for one branch reach
    /// its descendants but not its siblings.
    /// </summary>
    struct Walk
    {
        public UiCanvas canvas;
        public float alpha;
        public bool blocks, interactable, clipped;
        public Rect clip;
        public int order;
        public bool ignoreAbove;
    }

    static void ApplyGroups(SceneObject o, ref Walk w, bool parentsOnly)
    {
        var comps = o.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGroup g || g.m_Removed || !g.enabled) continue;
            // The caller climbs from the nearest parent outward, so once this flag is set the
            // groups further up have no say.
            if (w.ignoreAbove) continue;
            if (g.ignoreParentGroups) { w.alpha = g.alpha; w.blocks = g.blocksRaycasts; w.interactable = g.interactable; if (parentsOnly) w.ignoreAbove = true; }
            else { w.alpha *= g.alpha; w.blocks &= g.blocksRaycasts; w.interactable &= g.interactable; }
        }
    }

    /// <summary>
    /// An item is added before the children are visited, so children draw over their parent and
    /// later siblings over earlier ones. An early return drops the whole subtree, not just this
    /// object.
    /// </summary>
    static void WalkTree(Transform t, Walk w, List<UiDrawItem> into, bool isCanvasRoot)
    {
        var o = t.gameObject;
        if (!o.activeSelf || o.m_Removed) return;
        if (!Draws(o.layer)) return;
        var comps = o.m_Components;
        UiGraphic? graphic = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.m_Removed) continue;
            switch (comp)
            {
                case UiCanvas nested when !isCanvasRoot && nested.enabled && nested.IsSortingRoot: return; // drawn at its own order
                case UiGroup g when g.enabled:
                    // A group that ignores its parents replaces the inherited values: 0.5 from
                    // above and its own 0.8 give 0.8, where an ordinary group would give 0.4.
                    if (g.ignoreParentGroups) { w.alpha = g.alpha; w.blocks = g.blocksRaycasts; w.interactable = g.interactable; }
                    else { w.alpha *= g.alpha; w.blocks &= g.blocksRaycasts; w.interactable &= g.interactable; }
                    break;
                case UiMask m when m.enabled && t is UiRect mr:
                    var r = mr.worldRect;
                    // The first mask sets the clip and deeper ones can only narrow it: spans 0 to
                    // 100 and 50 to 150 leave 50 to 100.
                    w.clip = w.clipped ? Rect.Intersect(w.clip, r) : r;
                    w.clipped = true;
                    break;
                case UiGraphic gr when gr.enabled && graphic == null: graphic = gr; break;
            }
        }
        // Added after the component loop so that a group or mask on this object affects its own
        // graphic whichever component comes first.
        if (graphic != null && t is UiRect)
            into.Add(new UiDrawItem { graphic = graphic, canvas = w.canvas, clip = w.clip, clipped = w.clipped, groupAlpha = w.alpha, blocksRaycasts = w.blocks, interactable = w.interactable, sortingOrder = w.order });
        var ch = t.m_Children;
        for (int i = 0; i < ch.Count; i++) WalkTree(ch[i], w, into, false);
    }

    /// <summary>Whether the widget's canvas groups let it take input this frame.</summary>
    public static bool IsInteractableInGroups(Component c)
    {
        bool ok = true;
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.m_Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiGroup g && !g.m_Removed && g.enabled)
                {
                    ok &= g.interactable;
                    // The group's own flag is already counted; stopping here keeps a disabled
                    // group higher up from blocking the widget.
                    if (g.ignoreParentGroups) return ok;
                }
        }
        return ok;
    }
}
