/*
 * Reuses copies of a prefab instead of creating and destroying them each time. InitPool must run
 * first: it builds the container, stores the prefab and fills the cache by passing new copies
 * through Recycle. Allocate then pops from the stack, or makes a copy when the stack is empty, and
 * Recycle resets the copy and pushes it back. The strategy is called on both ways, and two
 * separate limits apply, one to cached copies and one to copies created.
 */
using Platform;

namespace Tessel;

/// <summary>Pool of copies of one template object, kept under a container object.</summary>
public class GameObjectPool : CountObserverAble
{
    string m_PoolName = "";
    Transform? m_Root;
    SceneObject? m_Prefab;
    /// <summary>
    /// Below 1 the cache has no limit.
    /// </summary>
    int m_MaxCount = 10;
    int m_MaxCreateCount = -1;   // 1 or more caps creation; anything else leaves it unlimited
    IGameObjectPoolStrategy? m_Strategy;
    Stack<SceneObject>? m_CacheStack;
    /// <summary>
    /// Copies made so far; destroying one does not lower it, so it frees no room under
    /// m_MaxCreateCount.
    /// </summary>
    int m_CreateCount;

    public string poolName => m_PoolName;

    /// <summary>
    /// Counts cached copies, not those handed out.
    /// </summary>
    public int currentCount => m_CacheStack?.Count ?? 0;

    public int maxCreateCount
    {
        get => m_MaxCreateCount;
        set => m_MaxCreateCount = value;
    }

    /// <summary>Lowering the limit below the cached count destroys the surplus instances.</summary>
    public int maxCacheCount
    {
        get => m_MaxCount;
        set
        {
            m_MaxCount = value;
            // With 8 cached, setting 5 destroys 3; a value below 1 trims nothing.
            if (value < 1 || m_CacheStack == null) return;
            while (m_CacheStack.Count > value) SceneObject.Destroy(m_CacheStack.Pop());
        }
    }

    public void InitPool(string poolName, Transform? parent, SceneObject? prefab, int maxCount, int initCount, IGameObjectPoolStrategy? strategy)
    {
        if (m_Prefab != null)
        {
            Log.e("Already Init GameObjectPool.", Array.Empty<object>());
            return;
        }
        if (prefab == null) return;
        m_Strategy = strategy ?? DefaultPoolStrategy.S;
        m_PoolName = poolName;
        var container = new SceneObject(poolName, parent);
        m_Root = container.transform;
        m_Strategy.ProcessContainer(container);
        // Must be set before the fill loop, because CreateInstance returns null without a prefab.
        m_Prefab = prefab;
        if (maxCount >= 1)
        {
            maxCacheCount = maxCount;
            // Without this, Recycle would destroy the surplus at once: maxCount 10 and initCount
            // 15 make 10 copies.
            initCount = Math.Min(initCount, maxCount);
        }
        else maxCacheCount = maxCount;
        for (int i = 0; i < initCount; i++)
        {
            var made = CreateInstance();
            // The create cap was reached, so later rounds would fail too.
            if (made == null) break;
            Recycle(made);
        }
    }

    SceneObject? CreateInstance()
    {
        if (m_MaxCreateCount >= 1 && m_CreateCount >= m_MaxCreateCount) return null;
        if (m_Prefab == null) return null;
        m_CreateCount++;
        var made = SceneObject.Instantiate(m_Prefab, m_Root, true);
        // GameObjectPoolGroup finds the pool again by this name.
        made.name = m_PoolName;
        return made;
    }

    /// <summary>A cached instance, or a new copy when the cache is empty (within the create cap).</summary>
    public SceneObject? Allocate()
    {
        SceneObject? result;
        if (m_CacheStack != null && m_CacheStack.Count > 0)
        {
            result = m_CacheStack.Pop();
            if (result == null) return null;   // destroyed while it sat in the pool
        }
        else
        {
            if (m_Prefab == null)
            {
                Log.e("GameObjectPool Not Init With Prefab.", Array.Empty<object>());
                return null;
            }
            result = CreateInstance();
            if (result == null) return null;
        }
        m_Strategy?.OnAllocate(result);
        return result;
    }

    public void Recycle(SceneObject? instance)
    {
        if (instance == null) return;
        m_CacheStack ??= new Stack<SceneObject>();
        // Handing one instance back twice would later give it to two users.
        if (m_CacheStack.Contains(instance)) return;
        // A full cache resets and destroys the instance without calling the strategy's OnRecycle.
        if (m_MaxCount >= 1 && m_CacheStack.Count >= m_MaxCount)
        {
            instance.GetComponent<PoolObjectComponent>()?.OnReset2Cache();
            SceneObject.Destroy(instance);
            return;
        }
        instance.transform.SetParent(m_Root, true);
        m_Strategy?.OnRecycle(instance);
        m_CacheStack.Push(instance);
        instance.GetComponent<PoolObjectComponent>()?.OnReset2Cache();
    }

    public void RemoveAllObject(bool destroySelf, bool destroyPrefab)
    {
        if (destroyPrefab && m_Prefab != null)
        {
            SceneObject.Destroy(m_Prefab);
            m_Prefab = null;
        }
        if (destroySelf)
        {
            if (m_Root != null) SceneObject.Destroy(m_Root.gameObject);
            m_Root = null;
            // The cached copies sit under the destroyed container, so the stack is just emptied.
            m_CacheStack?.Clear();
        }
        else if (m_CacheStack != null)
        {
            while (m_CacheStack.Count > 0) SceneObject.Destroy(m_CacheStack.Pop());
        }
    }
}
