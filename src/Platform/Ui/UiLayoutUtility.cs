namespace Platform;

/// <summary>
/// The sizes a rectangle asks of the layout: what its layout elements say (the highest priority that
/// gives a value), else what it shows by nature: a layout group's or a text's preferred size, or its current size.
/// </summary>
public static class UiLayoutUtility
{
    public static float GetMinSize(UiRect rect, int axis) =>
        FromElements(rect, axis == 0 ? static e => e.minWidth : static e => e.minHeight) ?? 0;

    public static float GetPreferredSize(UiRect rect, int axis)
    {
        float? min = FromElements(rect, axis == 0 ? static e => e.minWidth : static e => e.minHeight);
        float? pref = FromElements(rect, axis == 0 ? static e => e.preferredWidth : static e => e.preferredHeight);
        float value = pref ?? NaturalSize(rect, axis);
        return min is { } m ? Math.Max(m, value) : value;
    }

    public static float GetFlexibleSize(UiRect rect, int axis) =>
        FromElements(rect, axis == 0 ? static e => e.flexibleWidth : static e => e.flexibleHeight) ?? 0;

    public static Vector2 GetPreferredSize(UiRect rect) => new(GetPreferredSize(rect, 0), GetPreferredSize(rect, 1));

    /// <summary>The value of the highest-priority elements that give one (the largest among equals), or null.</summary>
    static float? FromElements(UiRect rect, Func<ILayoutElement, float> read)
    {
        float? best = null;
        int bestPriority = int.MinValue;
        var comps = rect.gameObject.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i].m_Removed || !comps[i].enabled) continue;
            int priority = e.layoutPriority;
            if (priority < bestPriority) continue;
            float v = read(e);
            if (v < 0) continue;
            if (priority > bestPriority || best == null || v > best) best = v;
            bestPriority = priority;
        }
        return best;
    }

    static float NaturalSize(UiRect rect, int axis)
    {
        var o = rect.gameObject;
        var group = o.GetComponent<UiLayoutGroup>();
        if (group != null) { var p = group.PreferredSize(); return axis == 0 ? p.X : p.Y; }
        var text = o.GetComponent<UiText>();
        if (text != null) return axis == 0 ? text.preferredWidth : text.preferredHeight;
        return axis == 0 ? rect.size.X : rect.size.Y;
    }
}
