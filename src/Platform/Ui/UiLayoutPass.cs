namespace Platform;

/// <summary>
/// The pass that runs once per frame after the late updates, before drawing: rectangles marked for a
/// layout rebuild are laid out (every element works out its input and every controller sets its
/// rectangles, widths before heights), registered elements get their layout steps and then
/// <see cref="IUiRebuildable.LayoutComplete"/>, then their graphic steps and
/// <see cref="IUiRebuildable.GraphicUpdateComplete"/>. A registration holds for one pass.
/// </summary>
public static class UiLayoutPass
{
    sealed class State
    {
        public Host host = null!;
        public readonly List<IUiRebuildable> layout = new();
        public readonly List<IUiRebuildable> graphic = new();
        public readonly List<UiRect> roots = new();
        public bool rebuildingLayout, rebuildingGraphics;
    }

    static State? s_State;

    static UiLayoutPass() => Host.RegisterStaticReset(() => s_State = null);

    static State S
    {
        get
        {
            var host = Host.Require;
            if (s_State != null && s_State.host == host) return s_State;
            var s = new State { host = host };
            host.AddPreDraw(Run);
            s_State = s;
            return s;
        }
    }

    public static bool isRebuildingLayout => s_State?.rebuildingLayout == true;
    public static bool isRebuildingGraphics => s_State?.rebuildingGraphics == true;

    /// <summary>Asks for the element's layout steps in the next pass; false while the layout steps run.</summary>
    public static bool RegisterForLayoutRebuild(IUiRebuildable element)
    {
        var s = S;
        if (s.rebuildingLayout) return false;
        if (!s.layout.Contains(element)) s.layout.Add(element);
        return true;
    }

    /// <summary>Asks for the element's graphic steps in the next pass; false while they run.</summary>
    public static bool RegisterForGraphicRebuild(IUiRebuildable element)
    {
        var s = S;
        if (s.rebuildingGraphics) return false;
        if (!s.graphic.Contains(element)) s.graphic.Add(element);
        return true;
    }

    public static void Unregister(IUiRebuildable element)
    {
        var s = s_State;
        if (s == null) return;
        if (!s.rebuildingLayout) s.layout.Remove(element);
        if (!s.rebuildingGraphics) s.graphic.Remove(element);
    }

    /// <summary>
    /// Marks the layout around a rectangle for the next pass: from the rectangle up through every parent
    /// that is itself laid out by a controller, the topmost one is rebuilt with everything under it.
    /// </summary>
    public static void MarkLayoutForRebuild(UiRect? rect)
    {
        if (rect == null || Host.Current == null) return;
        var root = rect;
        while (root.parent is UiRect up && HasController(up.gameObject)) root = up;
        var roots = S.roots;
        if (!roots.Contains(root)) roots.Add(root);
    }

    /// <summary>Lays out the rectangle and what it controls now.</summary>
    public static void ForceRebuildLayoutImmediate(UiRect? rect)
    {
        if (rect == null || !rect.gameObject.activeInHierarchy) return;
        Calculate(rect, 0);
        Control(rect, 0);
        Calculate(rect, 1);
        Control(rect, 1);
    }

    /// <summary>Runs the pass now (a no-op while it is already running).</summary>
    public static void ForceUpdate()
    {
        if (Host.Current == null) return;
        var s = S;
        if (s.rebuildingLayout || s.rebuildingGraphics) return;
        Run();
    }

    static void Run()
    {
        var s = s_State;
        if (s == null || s.host != Host.Current) return;
        var layout = Take(s.layout);
        s.rebuildingLayout = true;
        try
        {
            Step(layout, UiRebuildStage.Prelayout);
            var roots = s.roots.ToArray();
            s.roots.Clear();
            // Parents before children, so a child's rebuild sees its parent's final size.
            Array.Sort(roots, static (a, b) => Depth(a).CompareTo(Depth(b)));
            foreach (var root in roots)
                if (root.gameObject.IsAlive) Guard(() => ForceRebuildLayoutImmediate(root), "layout rebuild");
            Step(layout, UiRebuildStage.Layout);
            Step(layout, UiRebuildStage.PostLayout);
            foreach (var e in layout) if (Live(e)) Guard(e.LayoutComplete, "layout complete");
        }
        finally { s.rebuildingLayout = false; }
        var graphic = Take(s.graphic);
        s.rebuildingGraphics = true;
        try
        {
            Step(graphic, UiRebuildStage.PreRender);
            Step(graphic, UiRebuildStage.LatePreRender);
            foreach (var e in graphic) if (Live(e)) Guard(e.GraphicUpdateComplete, "graphic update complete");
        }
        finally { s.rebuildingGraphics = false; }
    }

    static IUiRebuildable[] Take(List<IUiRebuildable> list)
    {
        var items = list.ToArray();
        list.Clear();
        Array.Sort(items, static (a, b) => Depth(a.transform).CompareTo(Depth(b.transform)));
        return items;
    }

    static void Step(IUiRebuildable[] items, UiRebuildStage stage)
    {
        foreach (var e in items)
            if (Live(e)) Guard(() => e.Rebuild(stage), "rebuild " + stage);
    }

    static bool Live(IUiRebuildable e) => e is not LiveObject o || o.IsAlive;

    static void Guard(Action a, string what)
    {
        try { a(); } catch (Exception e) { LogSink.Exception(e, what); }
    }

    static int Depth(Transform? t)
    {
        int d = 0;
        for (; t != null; t = t.parent) d++;
        return d;
    }

    static bool HasController(SceneObject o)
    {
        var comps = o.m_Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController && !comps[i].m_Removed && comps[i].enabled) return true;
        return false;
    }

    // Inputs are worked out children first: a group's input depends on its children's.
    static void Calculate(UiRect rect, int axis)
    {
        var o = rect.gameObject;
        if (!o.activeInHierarchy) return;
        if (HasController(o))
            foreach (var child in rect.Children)
                if (child is UiRect r) Calculate(r, axis);
        var comps = o.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i].m_Removed || !comps[i].enabled) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
        }
    }

    // Rectangles are set parents first; on one object the self-sizing controllers go before the rest.
    static void Control(UiRect rect, int axis)
    {
        var o = rect.gameObject;
        if (!o.activeInHierarchy) return;
        var comps = o.m_Components;
        bool any = false;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || comps[i].m_Removed || !comps[i].enabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                any = true;
                if (axis == 0) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
            }
        if (!any) return;
        foreach (var child in rect.Children)
            if (child is UiRect r) Control(r, axis);
    }
}
