/*
 * Runs the same steps over SCLinkedList for two element types and prints the outcome of each:
 * Check builds a list, removes by index and by value, prints what is left and looks one value up.
 */
namespace Tessel;

/// <summary>Developer self-check of the linked list, once with integers and once with texts; nothing starts it in the game.</summary>
public sealed class LinkedListTest : ConsoleReport
{
    protected override void OnRun()
    {
        Check("LinkListTest(Int)", i => i, 7, 9);
        // Removal and lookup go by value, so these texts must equal what the lambda makes for 7
        // and 9.
        Check("LinkListTest(String)", i => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Index:{0}", i), "Index:7", "Index:9");
    }

    void Check<T>(string title, Func<int, T> make, T removeData, T findData)
    {
        Begin(title);
        var list = new SCLinkedList<T>();
        Build(list, make, 0, 10);
        Build(list, make, 11, 20);
        foreach (int at in new[] { 19, 0 }) Line("Remove At:{0}-Result:{1}", at, list.RemoveAt(at));
        Line("Remove Data:{0}-Result:{1}", removeData, list.Remove(removeData));
        Line("Data Begin:");
        list.Accept(d => Line(d == null ? " NULL " : "   {0}", d));
        Line("FindData{0}: Result:{1}", findData, list.Query(findData));
        End(title);
    }

    void Build<T>(SCLinkedList<T> list, Func<int, T> make, int from, int to)
    {
        // Both ends count: 0 to 10 and 11 to 20 add 21 elements.
        for (int i = from; i <= to; i++) list.InsertTail(make(i));
        Line("Build:[{0}:{1}]", from, to);
    }
}
