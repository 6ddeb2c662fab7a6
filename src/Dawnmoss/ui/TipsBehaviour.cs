using Platform;

namespace Tessel;

/// <summary>
/// Notices a tap on empty screen area: a press and a release that both hit nothing of the white-listed
/// objects through the listed ray casters. The usual way to dismiss a tooltip or a small pop-up.
/// </summary>
public class TipsBehaviour : Component
{
    [NonCloned] protected List<UiRayCaster>? m_GraphicRayCasterList;
    [NonCloned] protected List<Transform>? m_WhiteObjectList;
    // Shared by every instance and used only within one test.
    static readonly List<UiHit> m_Result = new();
    [NonCloned] protected bool m_HasDown;

    public int rayCasterCount => m_GraphicRayCasterList?.Count ?? 0;
    public int whiteObjectCount => m_WhiteObjectList?.Count ?? 0;

    protected override void OnCreate()
    {
        var casters = gameObject.GetComponentsInChildren<UiRayCaster>(false);
        var active = new List<UiRayCaster>();
        foreach (var c in casters) if (c.isActiveAndEnabled) active.Add(c);
        AddGraphicRaycaster(active.ToArray());
        AddWhiteObject(transform, false);
    }

    public void AddWhiteObject(Transform? t, bool findRaycaster)
    {
        if (t == null) return;
        m_WhiteObjectList ??= new List<Transform>();
        if (m_WhiteObjectList.Contains(t)) return;
        m_WhiteObjectList.Add(t);
        if (findRaycaster) AddGraphicRaycaster(t.gameObject.GetComponentInParent<UiRayCaster>());
    }

    public void AddGraphicRaycaster(UiRayCaster? caster)
    {
        if (caster == null) return;
        m_GraphicRayCasterList ??= new List<UiRayCaster>();
        if (!m_GraphicRayCasterList.Contains(caster)) m_GraphicRayCasterList.Add(caster);
    }

    public void AddGraphicRaycaster(UiRayCaster[]? casters)
    {
        if (casters == null || casters.Length == 0) return;
        for (int i = casters.Length - 1; i >= 0; i--) AddGraphicRaycaster(casters[i]);
    }

    protected override void OnUpdate()
    {
        if (m_GraphicRayCasterList == null) return;
        var input = Host.Require.Input;
        if (input.GetMouseButtonDown(0) && CheckIsTouchInEmptyObject()) m_HasDown = true;
        if (m_HasDown && input.GetMouseButtonUp(0))
        {
            m_HasDown = false;
            if (CheckIsTouchInEmptyObject()) OnClickEmptyArea();
        }
    }

    /// <summary>True when the pointer hits no white-listed object through any listed ray caster.</summary>
    public bool CheckIsTouchInEmptyObject()
    {
        var point = Host.Require.Input.mousePosition;
        if (m_GraphicRayCasterList != null)
            for (int i = m_GraphicRayCasterList.Count - 1; i >= 0; i--)
            {
                m_Result.Clear();
                Raycast(m_GraphicRayCasterList[i], point, m_Result);
                if (m_Result.Count > 0 && IsHitWhiteObject(m_Result)) return false;
            }
        m_Result.Clear();
        return true;
    }

    // What one ray caster sees: the hits on graphics of its own canvas.
    static void Raycast(UiRayCaster caster, Vector2 point, List<UiHit> results)
    {
        if (!caster.IsAlive || !caster.isActiveAndEnabled) { results.Clear(); return; }
        UiEventRouter.RaycastAll(point, results);
        results.RemoveAll(h => h.canvas == null || h.canvas.gameObject != caster.gameObject);
    }

    public bool IsHitWhiteObject(List<UiHit> results)
    {
        for (int i = results.Count - 1; i >= 0; i--)
            if (results[i].gameObject != null && IsHitWhiteObject(results[i].gameObject.transform)) return true;
        return false;
    }

    /// <summary>True when the transform is a white-listed one or lies below one; destroyed entries leave the list.</summary>
    public bool IsHitWhiteObject(Transform t)
    {
        if (m_WhiteObjectList == null) return false;
        for (int i = m_WhiteObjectList.Count - 1; i >= 0; i--)
        {
            var w = m_WhiteObjectList[i];
            if (w == null || !LiveObject.Alive(w.gameObject))
            {
                m_WhiteObjectList.RemoveAt(i);
                continue;
            }
            if (t == w || t.IsChildOf(w)) return true;
        }
        return false;
    }

    protected virtual void OnClickEmptyArea() { }
}
