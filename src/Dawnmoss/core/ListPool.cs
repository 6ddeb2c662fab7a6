namespace Tessel;

/// <summary>Reusable lists per element type. Main thread only; return a list once.</summary>
public static class ListPool<T>
{
    static Stack<List<T>>? m_CacheStack;

    public static List<T> Allocate() => m_CacheStack != null && m_CacheStack.Count > 0 ? m_CacheStack.Pop() : new List<T>();

    public static void Recycle(List<T>? list)
    {
        if (list == null) return;
        list.Clear();
        (m_CacheStack ??= new Stack<List<T>>()).Push(list);
    }
}
