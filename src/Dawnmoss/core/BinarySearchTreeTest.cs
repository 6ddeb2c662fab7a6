/*
 * Builds a tree from First, prints it through a visitor, removes four values, adds More and prints
 * the tree again through its iterator. By then inTree holds nine values: 40 and 70 from First and
 * the seven of More. It mirrors what was put into the tree, so inserts and removals must change
 * both together.
 */
namespace Tessel;

/// <summary>Developer self-check of the search tree over wrapped integers; nothing starts it in the game.</summary>
public sealed class BinarySearchTreeTest : ConsoleReport
{
    const string Title = "BinarySearchTree";
    static readonly int[] First = { 50, 30, 70, 20, 40, 60 };
    static readonly int[] Removed = { 30, 50, 20, 60 };
    static readonly int[] More = { 10, 80, 35, 65, 45, 75, 5 };

    protected override void OnRun()
    {
        Begin(Title);
        var tree = new SCBinarySearchTree<IntWrap>();
        var inTree = new List<IntWrap>();
        foreach (int v in First) Insert(tree, inTree, v);
        Line("Visitor:");
        tree.Accept(d => Line("   {0}", d));
        Line(" RemoveTest:");
        foreach (int v in Removed)
        {
            // Looks up the wrapper that was inserted, so Remove gets that same object and not a
            // new equal one.
            var item = inTree.Find(w => w.Value == v)!;
            tree.Remove(item);
            inTree.Remove(item);
            Line("   Remove:{0}", v);
        }
        foreach (int v in More) Insert(tree, inTree, v);
        Line("Iterator:");
        var it = tree.Iterator();
        while (it.HasNext) Line("   {0}", it.Next);
        End(Title);
    }

    static void Insert(SCBinarySearchTree<IntWrap> tree, List<IntWrap> inTree, int v)
    {
        var w = new IntWrap(v);
        tree.Insert(w);
        inTree.Add(w);
    }
}
