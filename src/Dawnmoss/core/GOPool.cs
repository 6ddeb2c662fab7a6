/*
 * Hands out clones of a template and takes them back for reuse. The constructor makes its own
 * inactive copy to clone from, so later clones do not depend on the caller's object. The list
 * holds used and free elements alike, told apart by isUsed: Instantiate takes the first free one
 * or adds a clone, and Destroy frees it again.
 */
using Platform;

namespace Larkspur.Game;

/// <summary>Clones of one template kept under a holder object; free instances wait there inactive.</summary>
public class GOPool
{
    public SceneObject? goParent;
    public SceneObject? goSource;
    public List<GOPoolElement> list = new();

    public GOPool(SceneObject source, SceneObject? parent)
    {
        goParent = parent ?? new SceneObject("_pool_" + source.name);
        if (parent == null) goParent.transform.position = Vector3.Zero;
        goSource = SceneObject.Instantiate(source);
        goSource.SetActive(false);
        goSource.transform.SetParent(goParent.transform, false);
        goSource.name = goSource.name.Replace("(Clone)", "");
    }

    public SceneObject? Instantiate()
    {
        if (goParent == null) return null;
        foreach (var element in list)
        {
            if (element.isUsed) continue;
            element.isUsed = true;
            return element.go;
        }
        if (goSource == null) return null;
        var clone = SceneObject.Instantiate(goSource);
        if (clone == null) return null;
        list.Add(new GOPoolElement { go = clone, isUsed = true });
        clone.transform.SetParent(goParent.transform, false);
        clone.name = clone.name.Replace("(Clone)", "").TrimEnd();
        // New clones leave inactive, just as reused ones do, so the caller activates what it
        // receives.
        clone.SetActive(false);
        return clone;
    }

    public bool Destroy(SceneObject? go)
    {
        if (go == null || goParent == null) return false;
        foreach (var element in list)
        {
            // An object that is not from this pool, or was already returned, matches nothing and
            // yields false.
            if (!element.isUsed || element.go != go) continue;
            element.isUsed = false;
            go.SetActive(false);
            go.transform.SetParent(goParent.transform, false);
            // Undoes scaling done by the last user; position and rotation are not reset here.
            go.transform.localScale = Vector3.One;
            return true;
        }
        return false;
    }

    public void DestroyPool()
    {
        LogSink.Info("DestroyPool " + (goParent == null ? "" : goParent.name));
        list.Clear();
        // This applies to a holder supplied by the caller as well as to one made here.
        SceneObject.Destroy(goParent);
    }
}
