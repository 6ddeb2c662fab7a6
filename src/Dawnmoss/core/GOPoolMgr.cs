/*
 * Routes scene objects to the pool filed under their cleaned name, both when they are taken and
 * when they are returned. Where no pool serves the request, the template overload and Destroy fall
 * back to plain instantiation and destruction. An object renamed while in use will therefore not
 * find its way back to its pool.
 */
using Platform;

namespace Larkspur.Game;

/// <summary>Pools of scene objects keyed by their template's name, so "Coin(Clone)" and "Coin" share one.</summary>
public class GOPoolMgr
{
    public Dictionary<string, GOPool?> pools = new(StringComparer.Ordinal);

    /// <summary>
    /// "Coin (Clone)" first becomes "Coin " and then "Coin"; the trim removes the space left
    /// behind.
    /// </summary>
    public static string SanitizeName(string name) => name.Replace("(Clone)", "").TrimEnd();

    public void AddPool(SceneObject? template, SceneObject? parent)
    {
        if (template == null) return;
        var key = SanitizeName(template.name);
        if (pools.ContainsKey(key)) return;
        pools[key] = new GOPool(template, parent);
    }

    public SceneObject? Instantiate(SceneObject? template, bool addToPoolIfMissing)
    {
        if (template == null) return null;
        var key = SanitizeName(template.name);
        if (pools.TryGetValue(key, out var pool))
        {
            // A key may be present with no pool yet; it is built from the template on first use.
            pool ??= pools[key] = new GOPool(template, null);
            return pool.Instantiate();
        }
        if (addToPoolIfMissing) AddPool(template, null);
        // Even when the pool was just added, this object is not part of it; only later calls draw
        // from the pool.
        return SceneObject.Instantiate(template);
    }

    /// <summary>
    /// The key is used as given, so it must already be in cleaned form. Without a template no pool
    /// can be built here, and an unknown key gives null.
    /// </summary>
    public SceneObject? Instantiate(string key, bool addToPoolIfMissing)
    {
        if (string.IsNullOrEmpty(key)) return null;
        return pools.TryGetValue(key, out var pool) && pool != null ? pool.Instantiate() : null;
    }

    public bool Destroy(SceneObject? go)
    {
        if (go == null) return false;
        if (pools.TryGetValue(SanitizeName(go.name), out var pool) && pool != null && pool.Destroy(go)) return true;
        SceneObject.Destroy(go);
        // False tells the caller that the object was destroyed rather than kept for reuse.
        return false;
    }

    public void DestroyPool(SceneObject? template)
    {
        if (template == null) return;
        pools.Remove(SanitizeName(template.name));
    }

    public void DestroyAllPools()
    {
        foreach (var pool in pools.Values) pool?.DestroyPool();
        pools.Clear();
    }
}
