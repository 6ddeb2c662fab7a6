/*
 * Turns the polled mouse state into calls on handler components. Each update, Process ray casts at
 * the pointer, updates hover, then runs Press, DragStep and Release as the button state requires,
 * and last the scroll wheel. FindHandler walks up the parents to choose one object, and Execute
 * calls the handlers on that object. One PointerEvent carries the press, drag and hover state from
 * frame to frame, so the order of these steps matters: each reads what earlier ones stored in it.
 */
namespace Platform;

/// <summary>
/// Routes mouse button 0 (touch 0) to UI elements each frame: ray casts through every enabled ray caster,
/// sends down, up, click, drag, scroll and enter/exit to the nearest handler of the topmost element, and
/// keeps a drag with the element that got the press. One per host.
/// </summary>
public sealed class UiEventRouter : Component
{
    /// <summary>
    /// The same instance goes to each pointer handler and is overwritten as routing goes on, so a
    /// handler that needs a value later must copy it.
    /// </summary>
    [NonCloned] readonly PointerEvent m_Event = new();
    /// <summary>
    /// Refilled by both Process and IsPointerOverUi. Process copies the first hit out before it
    /// calls any handler, so a handler may call IsPointerOverUi without disturbing the routing.
    /// </summary>
    [NonCloned] readonly List<UiHit> m_Hits = new();
    [NonCloned] readonly List<SceneObject> m_Hover = new(), m_NewHover = new();
    [NonCloned] bool m_Pressed;
    [NonCloned] SceneObject? m_Selected;

    static UiEventRouter? s_Current;
    static UiEventRouter() => Host.RegisterStaticReset(() => s_Current = null);

    public static UiEventRouter? current => s_Current != null && s_Current.IsAlive ? s_Current : null;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The element that owns keyboard focus (a text field being edited).</summary>
    public SceneObject? currentSelectedGameObject => m_Selected != null && m_Selected.IsAlive ? m_Selected : null;

    public PointerEvent pointer => m_Event;

    protected override void OnEnabled()
    {
        // Compares through current, which is null for a destroyed router, so replacing a dead one
        // gives no warning.
        if (current != null && current != this) LogSink.Warning("a second UI event router was enabled; the newest one routes");
        s_Current = this;
    }

    /// <summary>
    /// Clears the reference only if it still points here; disabling an older router leaves a newer
    /// one registered.
    /// </summary>
    protected override void OnDisabled() { if (s_Current == this) s_Current = null; }

    /// <summary>Every element under a screen point (game-area pixels, y up), topmost first.</summary>
    public static void RaycastAll(Vector2 screen, List<UiHit> results)
    {
        results.Clear();
        var items = UiSystem.DisplayList();
        // Walks the display list backwards because later items are drawn over earlier ones; depth
        // keeps the index in that list.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            var g = it.graphic;
            if (!g.raycastTarget || !it.blocksRaycasts || g.m_Removed) continue;
            if (!HasEnabledCaster(it.canvas)) continue;
            if (it.clipped && !InClip(it.clip, screen)) continue;
            if (!g.rectTransform.ContainsWorldPoint(screen) || !g.IsRaycastLocationValid(screen)) continue;
            results.Add(new UiHit { graphic = g, gameObject = g.gameObject, canvas = it.canvas, sortingOrder = it.sortingOrder, depth = i, screenPosition = screen });
        }
    }

    static bool InClip(Rect r, Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;

    /// <summary>
    /// Looks only at the canvas's own object, so a caster on a parent canvas does not make a nested
    /// canvas respond.
    /// </summary>
    static bool HasEnabledCaster(UiCanvas c)
    {
        var comps = c.gameObject.m_Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is UiRayCaster rc && !rc.m_Removed && rc.enabled) return true;
        return false;
    }

    /// <summary>True when the pointer is over any UI element that takes ray casts.</summary>
    public bool IsPointerOverUi() { RaycastAll(Host.Require.Input.mousePosition, m_Hits); return m_Hits.Count > 0; }

    public void SetSelectedGameObject(SceneObject? obj)
    {
        if (obj == m_Selected) return;
        var old = m_Selected;
        // Stored before the callback, so OnDeselect already sees the new selection, and selecting
        // the same object again from there returns at once.
        m_Selected = obj;
        if (old != null && old.IsAlive) Execute<IDeselect>(old, null, static (h, _) => h.OnDeselect());
    }

    protected override void OnUpdate() => Process();

    /// <summary>One routing step; runs every frame from the update.</summary>
    public void Process()
    {
        var input = Host.Require.Input;
        var e = m_Event;
        var pos = input.mousePosition;
        e.delta = pos - e.position;
        e.position = pos;
        e.button = 0;
        RaycastAll(pos, m_Hits);
        var top = m_Hits.Count > 0 ? m_Hits[0] : default;
        e.pointerCurrentRaycast = top;
        var hit = top.gameObject;

        // Hover goes first, so an element gets its enter call before the press that lands on it.
        UpdateHover(hit);

        if (input.GetMouseButtonDown(0)) Press(hit, top, pos);
        if (m_Pressed && input.GetMouseButton(0)) DragStep(pos);
        // Tested separately from the press, so a button already up again in the frame it went down
        // still gets both Press and Release.
        if (m_Pressed && !input.GetMouseButton(0)) Release(hit);

        float wheel = input.scrollDelta;
        if (wheel != 0 && hit != null)
        {
            e.scrollDelta = new Vector2(0, wheel);
            var h = FindHandler<IScrollWheel>(hit);
            if (h != null) Execute<IScrollWheel>(h, e, static (x, ev) => x.OnScroll(ev!));
        }
        else e.scrollDelta = Vector2.Zero;
    }

    void Press(SceneObject? hit, UiHit top, Vector2 pos)
    {
        var e = m_Event;
        m_Pressed = true;
        // Zeroing delta keeps the movement that led up to the press from being sent as a drag.
        e.used = false; e.eligibleForClick = true; e.dragging = false; e.delta = Vector2.Zero;
        e.pressPosition = pos; e.pointerPressRaycast = top; e.rawPointerPress = hit;
        e.pointerPress = null; e.pointerDrag = null;
        // focus follows the press: pressing elsewhere ends text editing
        SetSelectedGameObject(hit == null ? null : FindHandler<IDeselect>(hit));
        if (hit == null) return;
        var down = FindHandler<IPointerDown>(hit);
        if (down != null) Execute<IPointerDown>(down, e, static (h, ev) => h.OnPointerDown(ev!));
        // With no down handler the click handler's object holds the press, so Release can still
        // match it.
        e.pointerPress = down ?? FindHandler<IPointerClick>(hit);
        e.clickTime = Host.Require.Clock.unscaledTime;
        e.pointerDrag = FindHandler<IDragMove>(hit);
        if (e.pointerDrag != null) Execute<IPotentialDrag>(e.pointerDrag, e, static (h, ev) => h.OnInitializePotentialDrag(ev!));
    }

    void DragStep(Vector2 pos)
    {
        var e = m_Event;
        var drag = e.pointerDrag;
        if (drag == null || !drag.IsAlive) return;
        // Measured in a straight line from the press: at the default threshold of 10, going from
        // (100, 100) to (106, 108) gives exactly 10 and begins the drag. The same frame can also
        // send OnDrag below.
        if (!e.dragging && (pos - e.pressPosition).Length() >= dragThreshold)
        {
            e.dragging = true;
            Execute<IDragBegin>(drag, e, static (h, ev) => h.OnBeginDrag(ev!));
            // a drag that belongs to a parent (a scroll view) takes the press away from the child
            if (e.pointerPress != null && e.pointerPress != drag)
            {
                Execute<IPointerUp>(e.pointerPress, e, static (h, ev) => h.OnPointerUp(ev!));
                e.eligibleForClick = false;
                e.pointerPress = null;
            }
        }
        if (e.dragging && e.delta != Vector2.Zero) Execute<IDragMove>(drag, e, static (h, ev) => h.OnDrag(ev!));
    }

    void Release(SceneObject? hit)
    {
        var e = m_Event;
        m_Pressed = false;
        var press = e.pointerPress;
        if (press != null && press.IsAlive)
        {
            Execute<IPointerUp>(press, e, static (h, ev) => h.OnPointerUp(ev!));
            var click = hit == null ? null : FindHandler<IPointerClick>(hit);
            // A click needs the nearest click handler under the release to be the very object that
            // holds the press; letting go elsewhere sends only the up call.
            if (click == press && e.eligibleForClick)
            {
                e.clickCount++;
                Execute<IPointerClick>(press, e, static (h, ev) => h.OnPointerClick(ev!));
            }
        }
        if (e.pointerDrag != null && e.pointerDrag.IsAlive && e.dragging) Execute<IDragEnd>(e.pointerDrag, e, static (h, ev) => h.OnEndDrag(ev!));
        // Cleared after the callbacks, which can therefore still read the press and drag objects.
        e.pointerPress = null; e.rawPointerPress = null; e.pointerDrag = null; e.dragging = false; e.eligibleForClick = false;
    }

    void UpdateHover(SceneObject? hit)
    {
        var e = m_Event;
        m_NewHover.Clear();
        // Collects the hit object and all its parents, innermost first. Moving between two buttons
        // in one panel leaves the panel in both lists, so it gets neither exit nor enter.
        for (var t = hit?.transform; t != null; t = t.parent) m_NewHover.Add(t.gameObject);
        for (int i = 0; i < m_Hover.Count; i++)
        {
            var o = m_Hover[i];
            if (o.IsAlive && !m_NewHover.Contains(o)) Execute<IPointerExit>(o, e, static (h, ev) => h.OnPointerExit(ev!));
        }
        e.pointerEnter = hit;
        // Runs backwards so parents are entered before their children, whereas exits above go from
        // child to parent.
        for (int i = m_NewHover.Count - 1; i >= 0; i--)
        {
            var o = m_NewHover[i];
            if (!m_Hover.Contains(o)) Execute<IPointerEnter>(o, e, static (h, ev) => h.OnPointerEnter(ev!));
        }
        m_Hover.Clear();
        m_Hover.AddRange(m_NewHover);
    }

    /// <summary>The nearest object (self, then parents) with an active handler of the kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (var t = start.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.m_Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Calls each active handler of the kind on this object alone, without searching parents. An
    /// exception is logged per handler, so the remaining ones and the routing step carry on. The
    /// event is null only for OnDeselect, which takes no argument.
    /// </summary>
    static void Execute<T>(SceneObject target, PointerEvent? e, Action<T, PointerEvent?> call) where T : class
    {
        var comps = target.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i].isActiveAndEnabled)
            {
                try { call(h, e); } catch (Exception ex) { LogSink.Exception(ex, "UI event"); }
            }
        }
    }

    /// <summary>Sends a press and a click to an object as if it were tapped.</summary>
    public void SendClick(SceneObject target)
    {
        // Calls the target directly, with no ray cast, parent search or change of selection; a
        // target without matching handlers gets nothing.
        var e = m_Event;
        e.pointerPress = target; e.eligibleForClick = true;
        Execute<IPointerDown>(target, e, static (h, ev) => h.OnPointerDown(ev!));
        Execute<IPointerUp>(target, e, static (h, ev) => h.OnPointerUp(ev!));
        Execute<IPointerClick>(target, e, static (h, ev) => h.OnPointerClick(ev!));
        e.pointerPress = null;
    }
}
