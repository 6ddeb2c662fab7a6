using Platform;

namespace Tessel;

/// <summary>Finds, and if asked builds, the scene object at a "/"-separated path.</summary>
public static class GameObjectHelper
{
    /// <summary>
    /// Walks the path from root (or from the active objects of the scene when root is none), creating
    /// missing parts when build is set; the first created part is kept across loads when dontDestroy is set.
    /// </summary>
    public static SceneObject? FindGameObject(SceneObject? root, string? path, bool build, bool dontDestroy)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var parts = path.Split('/');
        var current = root;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            var found = current == null ? FindActiveByName(part) : FindDirectChild(current, part);
            if (found == null && build)
            {
                // Only a scene root can outlive a load; a part built under a given root follows that root.
                bool isRoot = current == null;
                found = new SceneObject(part, current?.transform);
                if (i == 0 && dontDestroy && isRoot) found.KeepAcrossLoads();
            }
            if (found == null) return null;
            current = found;
        }
        return current;
    }

    public static SceneObject? FindGameObject(string? path, bool build = true, bool dontDestroy = true) =>
        FindGameObject(null, path, build, dontDestroy);

    static SceneObject? FindActiveByName(string name)
    {
        if (name.Length == 0 || name.Contains('/')) return null;
        return SceneObject.Find(name);
    }

    static SceneObject? FindDirectChild(SceneObject parent, string name)
    {
        foreach (var c in parent.transform.Children)
            if (c.gameObject.IsAlive && c.gameObject.name == name) return c.gameObject;
        return null;
    }
}
