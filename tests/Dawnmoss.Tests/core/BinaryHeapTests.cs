/*
 * Checks a binary heap whose elements are told their own slot, so that they can be re-sorted or
 * removed in place. Item records the slot the heap writes to heapIndex and hands it back through
 * RebuildHeap. AssertIndexes confirms that the recorded slots match the real ones, and Drain
 * empties a heap to show its order. Slots run from 1 to Count, so a heap needs a capacity of one
 * more than its elements.
 */
using Tessel;

namespace Dawnmoss.Tests.core;

public class BinaryHeapTests
{
    sealed class Item : IBinaryHeapElement
    {
        public float Key;
        public int Index;
        public string Name;
        public Item(float key, string name = "") { Key = key; Name = name; }
        public float sortScore => Key;
        public int heapIndex { set => Index = value; }
        /// <summary>
        /// Relies on Index being current. If the heap moved an item without writing heapIndex, the
        /// wrong slot would be rebuilt.
        /// </summary>
        public void RebuildHeap<T>(BinaryHeap<T> heap) where T : class, IBinaryHeapElement => heap.RebuildAtIndex(Index);
    }

    /// <summary>
    /// Takes everything out, so the heap is empty afterwards and further checks need new inserts.
    /// </summary>
    static List<float> Drain(BinaryHeap<Item> h)
    {
        var r = new List<float>();
        while (h.HasValue) r.Add(h.Pop()!.Key);
        return r;
    }

    static void AssertIndexes(BinaryHeap<Item> h)
    {
        for (int i = 1; i <= h.Count; i++) Assert.Equal(i, h.GetElement(i)!.Index);
    }

    [Theory]
    [InlineData(eBinaryHeapSortMode.kMin)]
    [InlineData(eBinaryHeapSortMode.kMax)]
    public void Pops_in_key_order_and_keeps_indexes(eBinaryHeapSortMode mode)
    {
        // Twelve keys exceed the starting capacity of 10, so growth is covered too, and the double
        // 3 covers equal keys.
        var keys = new float[] { 5, 3, 9, 1, 7, 3, 8, 2, 6, 4, 0, 11 };
        var h = new BinaryHeap<Item>(10, mode);
        foreach (var k in keys) h.Insert(new Item(k));
        AssertIndexes(h);
        var expected = keys.OrderBy(k => k).ToList();
        if (mode == eBinaryHeapSortMode.kMax) expected.Reverse();
        Assert.Equal(expected, Drain(h));
        Assert.Null(h.Pop());
        Assert.Null(h.Top);
    }

    [Fact]
    public void Growth_series_and_one_slot_spare()
    {
        var h = new BinaryHeap<Item>(10, eBinaryHeapSortMode.kMin);
        // Nine items fill a capacity of 10, because one slot stays spare. The tenth insert makes
        // it grow.
        for (int i = 0; i < 9; i++) h.Insert(new Item(i));
        Assert.Equal(10, h.Capacity);
        var lengths = new List<int> { h.Capacity };
        for (int i = 9; i < 170; i++)
        {
            h.Insert(new Item(i));
            if (h.Capacity != lengths[^1]) lengths.Add(h.Capacity);
        }
        // Capacity grows by a factor of 1.6, rounded: 10, 16, 25.6 to 26, 41.6 to 42, and so on. A
        // capacity of 171 holds the 170 items exactly.
        Assert.Equal(new[] { 10, 16, 26, 42, 67, 107, 171 }, lengths);
    }

    [Fact]
    public void Equal_keys_come_out_in_heap_order_not_insertion_order()
    {
        var h = new BinaryHeap<Item>(10, eBinaryHeapSortMode.kMin);
        h.Insert(new Item(0, "x"));
        foreach (var n in new[] { "a", "b", "c", "d" }) h.Insert(new Item(1, n));
        h.Pop(); // x leaves; d moves to the top and does not pass its equal children
        var order = new List<string>();
        while (h.HasValue) order.Add(h.Pop()!.Name);
        // With d, a, b, c in the slots, popping d lifts the last item, c, to the top, then b, then
        // a. Equal keys never swap, so they leave in this reversed order.
        Assert.Equal(new[] { "d", "c", "b", "a" }, order);
    }

    [Fact]
    public void Null_inserts_fail_with_the_message()
    {
        var h = new BinaryHeap<Item>(10, eBinaryHeapSortMode.kMin);
        // The cast picks the overload for a single item, since a bare null would fit the array one
        // as well.
        var e = Assert.Throws<NullReferenceException>(() => h.Insert((Item)null!));
        Assert.Equal("BinaryHeap Not Support Insert Null Object", e.Message);
        Assert.Throws<NullReferenceException>(() => h.Insert((Item[])null!, eBinaryHeapBuildMode.kN));
        Assert.Equal(0, h.Count);
    }

    [Theory]
    [InlineData(eBinaryHeapBuildMode.kN)]
    [InlineData(eBinaryHeapBuildMode.kNLog)]
    public void Array_insert_sizes_exactly_and_orders(eBinaryHeapBuildMode mode)
    {
        var h = new BinaryHeap<Item>(10, eBinaryHeapSortMode.kMin);
        // One item is already present, so the batch has to be merged with it in both build modes.
        h.Insert(new Item(50));
        // 7 and 20 share no factor, so the keys are the numbers 0 to 19, each once, in mixed
        // order.
        var batch = Enumerable.Range(0, 20).Select(i => new Item((i * 7) % 20)).ToArray();
        h.Insert(batch, mode);
        // One old item, twenty new ones and the spare slot make 22. Array inserts size exactly
        // instead of growing by the usual factor.
        Assert.Equal(1 + 20 + 1, h.Capacity);
        AssertIndexes(h);
        Assert.Equal(batch.Select(b => b.Key).Append(50).OrderBy(k => k), Drain(h));
    }

    [Fact]
    public void Array_constructor_and_absent_array()
    {
        var h = new BinaryHeap<Item>(new[] { new Item(3), new Item(1), new Item(2) }, eBinaryHeapSortMode.kMin);
        Assert.Equal(4, h.Capacity);
        Assert.Equal(new float[] { 1, 2, 3 }, Drain(h));
        // A null array is accepted by the constructor and gives an empty heap of capacity 10,
        // whereas Insert throws for it.
        var empty = new BinaryHeap<Item>((Item[]?)null, eBinaryHeapSortMode.kMin);
        Assert.Equal(10, empty.Capacity);
        Assert.False(empty.HasValue);
    }

    [Fact]
    public void RemoveAt_rebuild_sort_and_clear()
    {
        var h = new BinaryHeap<Item>(10, eBinaryHeapSortMode.kMin);
        var items = Enumerable.Range(1, 8).Select(i => new Item(i)).ToArray();
        foreach (var i in items) h.Insert(i);

        // Slot 0 and slots beyond Count are ignored without an exception, so the count stays at 8.
        h.RemoveAt(0);
        h.RemoveAt(99);
        Assert.Equal(8, h.Count);
        h.RemoveAt(items[2].Index); // key 3
        h.RemoveAt(h.Count);        // the last slot
        Assert.Equal(6, h.Count);
        AssertIndexes(h);

        var present = Enumerable.Range(1, h.Count).Select(i => h.GetElement(i)!).ToList();
        var moved = present.First(p => p.Key > 4);
        // The heap does not notice a changed key, so the item must ask for a rebuild. The smallest
        // other key is 1, so 0 has to reach the top.
        moved.Key = 0;
        moved.RebuildHeap(h);
        Assert.Same(moved, h.Top);

        // Sort changes the mode for good and reorders the items already held.
        h.Sort(eBinaryHeapSortMode.kMax);
        Assert.Equal(eBinaryHeapSortMode.kMax, h.sortMode);
        var drained = Drain(h);
        Assert.Equal(drained.OrderByDescending(k => k), drained);

        // Drain left the heap empty, so an item is added to give Clear something to remove. The
        // capacity stays at 10.
        h.Insert(new Item(1));
        h.Clear();
        Assert.Equal(0, h.Count);
        Assert.Equal(10, h.Capacity);
        Assert.Null(h.GetElement(1));
    }
}
