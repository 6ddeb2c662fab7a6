/*
 * Looks up nodes below a parent and returns null instead of throwing when one is missing. The
 * SceneObject overloads pass their transform on, and the two-step finders go through FindTransform
 * for the child before they search below it.
 */
using Platform;

namespace Tessel;

/// <summary>Finds a screen's parts by child path ("a/b"), logging what is missing.</summary>
public static class UIFinder
{
    public static Transform? FindTransform(Transform? parent, string name)
    {
        // A null parent returns without a log here, whereas Find logs it like a missing node.
        if (parent == null) return null;
        var found = parent.Find(name);
        if (found == null) Log.e("Error Not Find Obj:" + name);
        return found;
    }

    /// <summary>Component T of the descendant at the path; none (without a log) when the descendant lacks it.</summary>
    public static T? Find<T>(Transform? parent, string name) where T : class
    {
        var found = parent?.Find(name);
        if (found == null)
        {
            Log.e("Error Not Find Compoment:" + name);
            return null;
        }
        // The node exists at this point, so null from here means that it has no T.
        return found.gameObject.GetComponent<T>();
    }

    public static T? Find<T>(SceneObject? parent, string name) where T : class => Find<T>(parent?.transform, name);

    public static T? FindInChild<T>(Transform? parent, string childName, string nodeName) where T : class
    {
        var child = FindTransform(parent, childName);
        // FindTransform has already logged a missing child, so the search stops before Find would
        // log the node as well.
        return child == null ? null : Find<T>(child, nodeName);
    }

    public static T? FindInChild<T>(SceneObject? parent, string childName, string nodeName) where T : class =>
        FindInChild<T>(parent?.transform, childName, nodeName);

    public static T? FindInChildChildren<T>(Transform? parent, string childName, bool includeInactive) where T : class
    {
        var child = FindTransform(parent, childName);
        if (child == null)
        {
            // This also reports a null parent, which FindTransform passes over silently.
            Log.e("Error Not Find:" + childName);
            return null;
        }
        return child.gameObject.GetComponentInChildren<T>(includeInactive);
    }
}
