/*
 * Keeps a map from pool name to pool and forwards Allocate and Recycle to the pool found there.
 * Pools created here share the group's parent and strategy, while a ready-made pool keeps its own.
 * Recycling without a name relies on the instance still bearing the name its pool gave it, so
 * renaming an instance breaks the way back.
 */
using Platform;

namespace Tessel;

/// <summary>Scene-object pools by name, with containers under one parent and one strategy.</summary>
public class GameObjectPoolGroup
{
    readonly Transform? m_Parent;
    /// <summary>
    /// When null, InitPool falls back to DefaultPoolStrategy.
    /// </summary>
    readonly IGameObjectPoolStrategy? m_Strategy;
    readonly Dictionary<string, GameObjectPool> m_PoolMap = new();

    public GameObjectPoolGroup(Transform? parent, IGameObjectPoolStrategy? strategy)
    {
        m_Parent = parent;
        m_Strategy = strategy;
    }

    public bool HasPool(string name) => m_PoolMap.ContainsKey(name);

    public void AddPool(string poolName, SceneObject? prefab, int maxCount, int initCount)
    {
        if (m_PoolMap.ContainsKey(poolName))
        {
            Log.w("Already Init GameObjectPool:" + poolName, Array.Empty<object>());
            return;
        }
        var pool = new GameObjectPool();
        pool.InitPool(poolName, m_Parent, prefab, maxCount, initCount, m_Strategy);
        m_PoolMap.Add(poolName, pool);
    }

    /// <summary>
    /// Initialise the pool before adding it: its name is empty until InitPool has run, and the map
    /// key is taken here once.
    /// </summary>
    public void AddPool(GameObjectPool pool)
    {
        if (m_PoolMap.ContainsKey(pool.poolName))
        {
            Log.w("Already Init GameObjectPool:" + pool.poolName, Array.Empty<object>());
            return;
        }
        m_PoolMap.Add(pool.poolName, pool);
    }

    public void RemovePool(string poolName, bool destroyPrefab)
    {
        if (!m_PoolMap.TryGetValue(poolName, out var pool)) return;
        // Passing true destroys the container too, since the pool leaves the map and can't be
        // reached by name any more.
        pool.RemoveAllObject(true, destroyPrefab);
        m_PoolMap.Remove(poolName);
    }

    public void RemoveAllPool(bool destroyPrefab)
    {
        foreach (var pool in m_PoolMap.Values) pool.RemoveAllObject(true, destroyPrefab);
        m_PoolMap.Clear();
    }

    public SceneObject? Allocate(string poolName)
    {
        if (m_PoolMap.TryGetValue(poolName, out var pool)) return pool.Allocate();
        Log.e("Allocate Not Find Pool:" + poolName, Array.Empty<object>());
        return null;
    }

    public void Recycle(string poolName, SceneObject? instance)
    {
        // A null instance is passed on and ignored by the pool; an unknown name is logged and
        // leaves the instance untouched.
        if (m_PoolMap.TryGetValue(poolName, out var pool)) { pool.Recycle(instance); return; }
        Log.e("Recycle Not Find Pool:" + poolName, Array.Empty<object>());
    }

    /// <summary>Instances carry their pool's name, so the name finds the pool.</summary>
    public void Recycle(SceneObject? instance)
    {
        if (instance == null) return;
        Recycle(instance.name, instance);
    }
}
