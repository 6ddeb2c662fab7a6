namespace Tessel;

/// <summary>Per-type pool of plain objects, so often-made objects are reused instead of freed.</summary>
public class ObjectPool<T> : TSingleton<ObjectPool<T>>, CountObserverAble where T : class, ICacheAble, new()
{
    Stack<T>? m_CacheStack;
    int m_MaxCount;        // 0 or less: no limit
    int m_MaxCreateCount;  // 0: unlimited, > 0: a cap, < 0: creating is refused
    int m_CreateCount;

    public int currentCount => m_CacheStack?.Count ?? 0;

    public int maxCacheCount
    {
        get => m_MaxCount;
        set
        {
            m_MaxCount = value;
            if (value > 0 && m_CacheStack != null)
                while (m_CacheStack.Count > value) m_CacheStack.Pop();
        }
    }

    public int maxCreateCount
    {
        get => m_MaxCreateCount;
        set => m_MaxCreateCount = value;
    }

    /// <summary>Sets the limit and fills the pool up to <paramref name="initCount"/> (not counted as creations).</summary>
    public void Init(int maxCount, int initCount)
    {
        if (maxCount > 0) initCount = Math.Min(initCount, maxCount);
        maxCacheCount = maxCount;
        while (currentCount < initCount)
            if (!Recycle(new T())) break;
    }

    /// <summary>An object from the pool, or a new one; none when the create cap refuses.</summary>
    public T? Allocate()
    {
        if (m_CacheStack != null && m_CacheStack.Count > 0)
        {
            var cached = m_CacheStack.Pop();
            cached.cacheFlag = false;
            return cached;
        }
        if (m_MaxCreateCount < 0) return null;
        if (m_MaxCreateCount > 0 && m_CreateCount >= m_MaxCreateCount) return null;
        m_CreateCount++;
        var t = new T();
        t.cacheFlag = false;
        return t;
    }

    /// <summary>Hands an object back; false when it is refused (twice) or dropped (pool full).</summary>
    public bool Recycle(T? t)
    {
        if (t == null || t.cacheFlag) return false;
        m_CacheStack ??= new Stack<T>();
        if (m_MaxCount > 0 && m_CacheStack.Count >= m_MaxCount)
        {
            t.OnCacheReset();
            return false;
        }
        t.cacheFlag = true;
        t.OnCacheReset();
        m_CacheStack.Push(t);
        return true;
    }
}
