using Platform;

namespace Larkspur.Game;

/// <summary>
/// One pointer, the mouse or the first touch, read fresh from this frame's input on every call.
/// The mouse wins over touch; nothing is remembered between calls.
/// </summary>
public static class TouchX
{
    const float PickDistance = 1000f;
    const string OverUIWarning = "触摸点下有如下UI";

    /// <summary>The UI ray caster of the running app; without one no UI element is ever under the pointer.</summary>
    public static ITouchUIRaycaster? uiRaycaster { get; set; } = new UiRouterRaycaster();

    static InputState Input => InputState.Current;

    static bool HasTouch(out Touch touch)
    {
        var input = Input;
        if (input.touchCount > 0) { touch = input.GetTouch(0); return true; }
        touch = default;
        return false;
    }

    public static Vector3 curTouchPosition
    {
        get
        {
            if (HasTouch(out var touch)) return new Vector3(touch.position, 0);
            return new Vector3(Input.mousePosition, 0);
        }
    }

    public static bool GetTouchStay()
    {
        if (Input.GetMouseButton(0)) return true;
        return HasTouch(out var touch) && touch.phase is TouchPhase.Moved or TouchPhase.Stationary;
    }

    /// <summary>True on release; a touch the system cancelled does not count.</summary>
    public static bool GetTouchEnd()
    {
        if (Input.GetMouseButtonUp(0)) return true;
        return HasTouch(out var touch) && touch.phase == TouchPhase.Ended;
    }

    /// <summary>
    /// The press that began this frame, with the UI element under it (unless <paramref name="ignoreUI"/>)
    /// or else the object the pick ray from the main camera hits; none when no press began.
    /// </summary>
    public static TouchStateX? GetTouchBegan(bool ignoreUI)
    {
        bool began = Input.GetMouseButtonDown(0) || (HasTouch(out var touch) && touch.phase == TouchPhase.Began);
        if (!began) return null;

        var p = curTouchPosition;
        SceneObject? target = null;
        if (!ignoreUI)
        {
            var over = GetObjectOverUI(new Vector2(p.X, p.Y));
            if (over.Count > 0) target = over[0];
        }
        if (target == null)
        {
            var cam = Camera.main;
            if (cam != null)
            {
                int ui = RenderLayers.NameToLayer("UI");
                int mask = ui >= 0 ? ~(1 << ui) : RenderLayers.Everything;
                if (Physics.Raycast(cam.ScreenPointToRay(p), out var hit, PickDistance, mask, TriggerHits.Include))
                    target = hit.collider.transform.gameObject;
            }
        }
        return new TouchStateX(p, target);
    }

    /// <summary>Every UI element under the point, topmost first; two warnings per element. The caller owns the list.</summary>
    public static List<SceneObject> GetObjectOverUI(Vector2 point)
    {
        var results = new List<SceneObject>();
        uiRaycaster?.RaycastAll(point, results);
        foreach (var r in results)
        {
            LogSink.Warning(OverUIWarning);
            LogSink.Warning(r.name);
        }
        return results;
    }

    public static bool IsPointerOverUIObject(Vector2 point) => GetObjectOverUI(point).Count > 0;
}
