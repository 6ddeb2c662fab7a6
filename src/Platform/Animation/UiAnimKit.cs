namespace Platform;

/// <summary>Shows and hides the kit elements of the running app by name and category.</summary>
public static class UiAnimKit
{
    static readonly List<UiAnimElement> s_Elements = new();
    static bool s_ResetRegistered;

    internal static void Register(UiAnimElement e)
    {
        if (!s_ResetRegistered)
        {
            s_ResetRegistered = true;
            Host.RegisterStaticReset(static () => s_Elements.Clear());
        }
        s_Elements.Add(e);
    }

    internal static void Unregister(UiAnimElement e) => s_Elements.Remove(e);

    static List<UiAnimElement> Matching(string name, string category)
    {
        var list = new List<UiAnimElement>();
        foreach (var e in s_Elements)
            if (e.IsAlive && e.gameObject.activeInHierarchy && e.ElementName == name && e.ElementCategory == category) list.Add(e);
        return list;
    }

    /// <summary>Each active element with the name and category that is not visible starts its show animation; returns how many.</summary>
    public static int Show(string name, string category = UiAnimElement.DefaultCategory, bool instant = false)
    {
        int n = 0;
        foreach (var e in Matching(name, category))
        {
            if (e.IsVisible && !e.IsHiding) continue;
            e.Show(instant);
            n++;
        }
        return n;
    }

    /// <summary>Each active visible element with the name and category starts its hide animation (or hides at once); returns how many.</summary>
    public static int Hide(string name, string category = UiAnimElement.DefaultCategory, bool instant = false)
    {
        int n = 0;
        foreach (var e in Matching(name, category))
        {
            if (!e.IsVisible && !e.IsShowing) continue;
            e.Hide(instant);
            n++;
        }
        return n;
    }

    /// <summary>The active kit elements of a subtree, the root's own included, in hierarchy order.</summary>
    public static List<UiAnimElement> ElementsIn(SceneObject root) => root.GetComponentsInChildren<UiAnimElement>();

    /// <summary>Every registered element with the name and category, active or not.</summary>
    public static List<UiAnimElement> Find(string name, string category = UiAnimElement.DefaultCategory)
    {
        var list = new List<UiAnimElement>();
        foreach (var e in s_Elements) if (e.IsAlive && e.ElementName == name && e.ElementCategory == category) list.Add(e);
        return list;
    }
}
