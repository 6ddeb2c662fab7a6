using Platform;

namespace Tessel;

/// <summary>The plain instance list that the list layouts keep beside their recycled cells.</summary>
internal static class ListItems
{
    /// <summary>The index-th instance, activated, or a new instance of the template at the end.</summary>
    public static SceneObject? Get(List<SceneObject> items, SceneObject? template, UiRect parent, int index)
    {
        if (index < items.Count)
        {
            var o = items[index];
            if (!o.activeSelf) o.SetActive(true);
            return o;
        }
        if (template == null) return null;
        var made = SceneObject.Instantiate(template, parent);
        made.SetActive(true);
        items.Add(made);
        return made;
    }

    public static void HideFrom(List<SceneObject> items, int from)
    {
        for (int i = Math.Max(0, from); i < items.Count; i++)
            if (items[i].activeSelf) items[i].SetActive(false);
    }
}
