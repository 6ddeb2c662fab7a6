/*
 * Pins down how SCLinkedList, SCStack and SCBinarySearchTree behave, including on empty
 * collections, null and absent elements. Contents are read through the iterator, drained by Walk,
 * and through the Accept visitor, and the two must agree. Only the tree test starts a host,
 * because it also reads the log.
 */
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class CollectionsTests
{
    /// <summary>
    /// The name tells elements of equal score apart, such as "3a" and "3b".
    /// </summary>
    sealed class Scored : IBinarySearchTreeElement
    {
        public Scored(float score, string name) { SortScore = score; Name = name; }
        public float SortScore { get; }
        public string Name { get; }
    }

    /// <summary>
    /// Reading Next moves the iterator on, so a walk uses it up and each walk needs a fresh one.
    /// </summary>
    static List<T> Walk<T>(Iterator<T> it)
    {
        var all = new List<T>();
        while (it.HasNext) all.Add(it.Next);
        return all;
    }

    [Fact]
    public void Linked_list_removes_and_queries_by_position_and_value()
    {
        var list = new SCLinkedList<int>();
        Assert.Equal(0, list.TailData);
        Assert.False(list.Iterator().HasNext);
        for (int i = 0; i <= 20; i++) list.InsertTail(i);
        // The list holds 0 to 20. Dropping position 19 and then position 0 leaves 1 to 18 and 20,
        // which is 19 values, with 9 at position 8.
        Assert.True(list.RemoveAt(19));
        Assert.True(list.RemoveAt(0));
        Assert.Equal(8, list.Query(9));
        Assert.False(list.RemoveAt(25));
        Assert.Equal(19, Walk(list.Iterator()).Count);
        Assert.True(list.Remove(1));
        Assert.Equal(2, list.HeadData);
        Assert.False(list.Remove(77));
        Assert.Equal(20, list.TailData);
        var visited = new List<int>();
        list.Accept(v => visited.Add(v));
        Assert.Equal(Walk(list.Iterator()), visited);

        var texts = new SCLinkedList<string?>();
        texts.InsertTail(null);
        texts.InsertTail("Index:7");
        Assert.Equal(1, texts.Query("Index:7"));
        // A null query answers -1 even though a null was inserted at position 0.
        Assert.Equal(-1, texts.Query(null));
    }

    [Fact]
    public void Stack_pops_in_reverse_and_default_when_empty()
    {
        var s = new SCStack<int>();
        Assert.Equal(0, s.Pop());
        Assert.True(s.IsEmpty);
        s.Push(1); s.Push(2); s.Push(3);
        Assert.Equal(3, s.Top());
        // The pops run from left to right, so the array shows the order in which the values leave
        // the stack.
        Assert.Equal(new[] { 3, 2, 1 }, new[] { s.Pop(), s.Pop(), s.Pop() });
        Assert.True(s.IsEmpty);
    }

    [Fact]
    public void Tree_keeps_equal_scores_in_insertion_order_and_removes_without_rebalancing()
    {
        using var t = TestHost.Start();
        var tree = new SCBinarySearchTree<Scored>();
        Scored five = new(5, "5"), threeA = new(3, "3a"), eight = new(8, "8"), threeB = new(3, "3b");
        tree.Insert(new[] { five, threeA, eight, threeB });
        var order = new List<string>();
        tree.Accept(d => order.Add(d.Name));
        Assert.Equal(new[] { "3a", "3b", "5", "8" }, order);
        Assert.Equal(order, Walk(tree.Iterator()).ConvertAll(d => d.Name));

        // The root has two children here. The right one, 8, takes its place, and the left subtree
        // is hung below it with its parent link updated.
        tree.Remove(five);
        Assert.Same(eight, tree.HeadNode!.Data);
        Assert.Equal(SCBinarySearchTree<Scored>.eNodeType.kRoot, tree.HeadNode.NodeType);
        Assert.Same(threeA, tree.HeadNode.LeftChild!.Data);
        Assert.Same(tree.HeadNode, tree.HeadNode.LeftChild.Parent);

        var ex = Assert.Throws<NullReferenceException>(() => tree.Insert((Scored?)null));
        Assert.Equal("BinarySearchTree Not Support Insert Null Object", ex.Message);
        // Removing an absent element only logs a message; the walk below shows the tree unchanged.
        tree.Remove(new Scored(4, "absent"));
        Assert.Contains("Not Find DeleteNode", t.LogSince());
        order.Clear();
        tree.Accept(d => order.Add(d.Name));
        Assert.Equal(new[] { "3a", "3b", "8" }, order);

        foreach (var d in new[] { threeA, threeB, eight }) tree.Remove(d);
        Assert.Null(tree.HeadNode);
        Assert.False(tree.Iterator().HasNext);
    }
}
