/*
 * Keeps elements partly ordered by sortScore in an array, so that the smallest (kMin) or otherwise
 * the largest is at slot 1 and the children of slot i are at 2i and 2i+1. Inserts, removals and
 * mode changes restore that order through MoveUp and MoveDown, which also write the heapIndex of
 * the elements they place. The heap does not notice a sortScore changed from outside; the caller
 * then has to pass the element's heapIndex to RebuildAtIndex.
 */
namespace Tessel;

/// <summary>
/// A 1-based binary heap (slot 0 unused). Ties are never swapped, so elements with equal keys come out
/// in heap order rather than insertion order.
/// </summary>
public class BinaryHeap<T> where T : class, IBinaryHeapElement
{
    const string NullMessage = "BinaryHeap Not Support Insert Null Object";
    const int MaxLength = 1 << 30;

    T?[] m_Array;
    int m_LastChildIndex;
    eBinaryHeapSortMode m_SortMode;
    readonly float m_GrowthFactor = 1.6f;

    public BinaryHeap(int minSize, eBinaryHeapSortMode sortMode)
    {
        m_SortMode = sortMode;
        m_Array = new T?[Math.Max(0, minSize)];
    }

    public BinaryHeap(T[]? dataArray, eBinaryHeapSortMode sortMode)
    {
        m_SortMode = sortMode;
        if (dataArray == null)
        {
            m_Array = new T?[10];
            return;
        }
        m_Array = new T?[dataArray.Length + 1];
        Insert(dataArray, eBinaryHeapBuildMode.kN);
    }

    public int Count => m_LastChildIndex;
    public int Capacity => m_Array.Length;
    public eBinaryHeapSortMode sortMode => m_SortMode;
    public bool HasValue => m_LastChildIndex > 0;

    public T? Top => m_LastChildIndex > 0 ? m_Array[1] : null;

    public T? GetElement(int index) => index >= 1 && index <= m_LastChildIndex ? m_Array[index] : null;

    public void Clear()
    {
        m_Array = new T?[10];
        m_LastChildIndex = 0;
    }

    public void Insert(T element)
    {
        if (element == null) throw new NullReferenceException(NullMessage);
        if (m_LastChildIndex + 1 >= m_Array.Length) Grow(0);
        m_LastChildIndex++;
        MoveUp(element, m_LastChildIndex);
    }

    public void Insert(T[] dataArray, eBinaryHeapBuildMode buildMode)
    {
        if (dataArray == null) throw new NullReferenceException(NullMessage);
        // The whole batch is checked before anything changes, so a null in it leaves the heap as
        // it was.
        foreach (var e in dataArray)
            if (e == null) throw new NullReferenceException(NullMessage);

        // Computed as long so that a huge batch reaches the limit check in Grow instead of
        // overflowing int; the 1 is for slot 0.
        long wanted = (long)m_LastChildIndex + dataArray.Length + 1;
        if (wanted >= m_Array.Length) Grow(wanted);

        if (buildMode == eBinaryHeapBuildMode.kNLog)
        {
            foreach (var e in dataArray) Insert(e);
            return;
        }
        foreach (var e in dataArray)
        {
            m_LastChildIndex++;
            m_Array[m_LastChildIndex] = e;
            // Set here because Heapify rewrites heapIndex only for elements that pass through
            // MoveDown, and a leaf may stay where it is.
            e.heapIndex = m_LastChildIndex;
        }
        Heapify();
    }

    public T? Pop()
    {
        if (m_LastChildIndex < 1) return null;
        var top = m_Array[1]!;
        var last = m_Array[m_LastChildIndex]!;
        m_Array[m_LastChildIndex] = null;
        m_LastChildIndex--;
        // MoveDown overwrites slot 1, where the old top still sits. If that top was the only
        // element, its slot is already null and must not be refilled.
        if (m_LastChildIndex > 0) MoveDown(last, 1);
        return top;
    }

    public void RemoveAt(int index)
    {
        if (index < 1 || index > m_LastChildIndex) return;
        if (index == m_LastChildIndex)
        {
            m_Array[index] = null;
            m_LastChildIndex--;
            return;
        }
        var last = m_Array[m_LastChildIndex]!;
        m_Array[m_LastChildIndex] = null;
        m_Array[index] = last;
        last.heapIndex = index;
        m_LastChildIndex--;
        // The moved element may come from another branch and beat its new parent. In the min heap
        // 1, 10, 2, 11, 12, 3, 4, removing slot 4 puts 4 under 10, so it has to go up.
        RebuildAtIndex(index);
    }

    public void RebuildAtIndex(int index)
    {
        if (index < 1 || index > m_LastChildIndex) return;
        var e = m_Array[index]!;
        if (index > 1 && Better(e.sortScore, m_Array[index / 2]!.sortScore)) MoveUp(e, index);
        else MoveDown(e, index);
    }

    public void Sort(eBinaryHeapSortMode sortMode)
    {
        if (sortMode == m_SortMode) return;
        m_SortMode = sortMode;
        Heapify();
    }

    // Strictly better: an element never passes an equal one.
    bool Better(float a, float b) => m_SortMode == eBinaryHeapSortMode.kMin ? a < b : a > b;

    void Heapify()
    {
        // Slots past half the count have no children, so with 5 elements the work starts at slot
        // 2. Going backwards, both subtrees of a slot are heaps before it is handled.
        for (int i = m_LastChildIndex / 2; i >= 1; i--) MoveDown(m_Array[i]!, i);
    }

    void MoveUp(T element, int index)
    {
        float key = element.sortScore;
        // The element is written once, after the loop; until then index is a hole that worse
        // parents drop into.
        while (index > 1)
        {
            int parent = index / 2;
            var p = m_Array[parent]!;
            if (!Better(key, p.sortScore)) break;
            m_Array[index] = p;
            p.heapIndex = index;
            index = parent;
        }
        m_Array[index] = element;
        element.heapIndex = index;
    }

    void MoveDown(T element, int index)
    {
        float key = element.sortScore;
        while (true)
        {
            int child = index * 2;
            if (child > m_LastChildIndex) break;
            var c = m_Array[child]!;
            if (child + 1 <= m_LastChildIndex && Better(m_Array[child + 1]!.sortScore, c.sortScore))
                c = m_Array[++child]!;
            if (!Better(c.sortScore, key)) break;
            m_Array[index] = c;
            c.heapIndex = index;
            index = child;
        }
        m_Array[index] = element;
        element.heapIndex = index;
    }

    /// <summary>Grows to <paramref name="size"/> slots, or by the growth factor when no size is asked.</summary>
    void Grow(long size)
    {
        long length = m_Array.Length;
        // The plus 4 keeps small arrays growing: 0 slots become 4, where the factor alone would
        // stay at 0, while 10 become 16.
        long next = size > 0
            ? size
            : Math.Max(length + 4, (long)Math.Round(length * (double)m_GrowthFactor, MidpointRounding.ToEven));
        if (next > MaxLength)
            throw new InvalidOperationException($"BinaryHeap cannot grow to {next} slots (limit {MaxLength})");
        Array.Resize(ref m_Array, (int)next);
    }
}
