namespace Platform;

/// <summary>
/// Pointer events sent to one object by code, and a ray cast through one ray caster whatever its enabled
/// state: for input that a tutorial lets through while the panels themselves ignore the pointer.
/// </summary>
public static class UiPointerSend
{
    static readonly PointerEvent s_Event = new();

    static PointerEvent Event(SceneObject target, Vector2 position)
    {
        var e = s_Event;
        e.position = position; e.pressPosition = position; e.button = 0; e.used = false;
        e.pointerPress = target; e.rawPointerPress = target; e.eligibleForClick = true; e.dragging = false;
        return e;
    }

    public static void Down(SceneObject target, Vector2 position)
    {
        var h = UiEventRouter.FindHandler<IPointerDown>(target);
        if (h == null) return;
        var e = Event(h, position);
        foreach (var c in h.m_Components.ToArray())
            if (c is IPointerDown d && c.isActiveAndEnabled) Guard(() => d.OnPointerDown(e));
    }

    /// <summary>A release and a click on the nearest handlers of the object.</summary>
    public static void Click(SceneObject target, Vector2 position)
    {
        var up = UiEventRouter.FindHandler<IPointerUp>(target);
        if (up != null)
        {
            var e = Event(up, position);
            foreach (var c in up.m_Components.ToArray())
                if (c is IPointerUp u && c.isActiveAndEnabled) Guard(() => u.OnPointerUp(e));
        }
        var click = UiEventRouter.FindHandler<IPointerClick>(target);
        if (click == null) return;
        var ce = Event(click, position);
        foreach (var c in click.m_Components.ToArray())
            if (c is IPointerClick k && c.isActiveAndEnabled) Guard(() => k.OnPointerClick(ce));
    }

    static void Guard(Action a)
    {
        try { a(); } catch (Exception ex) { LogSink.Exception(ex, "UI event"); }
    }

    /// <summary>Graphics below the caster's object under a screen point, topmost first.</summary>
    public static void RaycastThrough(UiRayCaster caster, Vector2 screen, List<UiHit> results)
    {
        results.Clear();
        var root = caster.transform;
        var items = UiSystem.DisplayList();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            var g = it.graphic;
            if (!g.raycastTarget || g.m_Removed || !g.transform.IsChildOf(root)) continue;
            if (it.clipped && !(screen.X >= it.clip.xMin && screen.X <= it.clip.xMax && screen.Y >= it.clip.yMin && screen.Y <= it.clip.yMax)) continue;
            if (!g.rectTransform.ContainsWorldPoint(screen) || !g.IsRaycastLocationValid(screen)) continue;
            results.Add(new UiHit { graphic = g, gameObject = g.gameObject, canvas = it.canvas, sortingOrder = it.sortingOrder, depth = i, screenPosition = screen });
        }
    }
}
