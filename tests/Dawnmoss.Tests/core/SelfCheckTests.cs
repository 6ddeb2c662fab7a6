/*
 * Runs the self-checks of a linked list and a binary search tree and compares the text lines they
 * return. The expected lines follow from the operations named in the output, so a change to the
 * order of those operations or to their wording breaks these tests. The host's log is read as
 * well, to see that the lines were also logged.
 */
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class SelfCheckTests
{
    [Fact]
    public void The_linked_list_self_check_reports_both_lists_and_logs_its_lines()
    {
        using var t = TestHost.Start();
        var lines = new LinkedListTest().Run();
        // Values 0 to 20 lose index 19, index 0 and the value 7, which leaves 18 numbers.
        var expectedInts = new[] { 1, 2, 3, 4, 5, 6, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 20 };
        var ints = new List<string>
        {
            "*********** LinkListTest(Int) Begin **********", "Build:[0:10]", "Build:[11:20]",
            "Remove At:19-Result:True", "Remove At:0-Result:True", "Remove Data:7-Result:True", "Data Begin:",
        };
        ints.AddRange(expectedInts.Select(i => "   " + i));
        // With 0 and 7 gone, the value 9 has moved to index 7.
        ints.Add("FindData9: Result:7");
        ints.Add("*********** LinkListTest(Int) End **********");
        Assert.Equal(ints, lines.Take(ints.Count));
        var texts = lines.Skip(ints.Count).ToList();
        Assert.Equal("*********** LinkListTest(String) Begin **********", texts[0]);
        Assert.Contains("Remove Data:Index:7-Result:True", texts);
        Assert.Contains("   Index:20", texts);
        Assert.DoesNotContain("   Index:7", texts);
        Assert.Equal("FindData" + "Index:9: Result:7", texts[^2]);
        Assert.Equal("*********** LinkListTest(String) End **********", texts[^1]);
        Assert.Equal(lines, t.LogSince().Where(l => lines.Contains(l)));
    }

    [Fact]
    public void The_search_tree_self_check_visits_in_score_order_before_and_after_its_removals()
    {
        using var t = TestHost.Start();
        var lines = new BinarySearchTreeTest().Run().ToList();
        Assert.Equal("*********** BinarySearchTree Begin **********", lines[0]);
        int visit = lines.IndexOf("Visitor:"), remove = lines.IndexOf(" RemoveTest:"), walk = lines.IndexOf("Iterator:");
        Assert.Equal(new[] { "20", "30", "40", "50", "60", "70" }, lines.Skip(visit + 1).Take(remove - visit - 1).Select(l => l.Trim()));
        // The slice stops before the closing banner, which is the last line.
        Assert.Equal(new[] { "5", "10", "35", "40", "45", "65", "70", "75", "80" }, lines.Skip(walk + 1).Take(lines.Count - walk - 2).Select(l => l.Trim()));
        Assert.Equal("*********** BinarySearchTree End **********", lines[^1]);
        // This message would show that a removal missed its node.
        Assert.DoesNotContain(t.LogSince(), l => l == "Not Find DeleteNode");
    }

    [Fact]
    public void A_wrapped_integer_scores_as_itself() => Assert.Equal(-3f, new IntWrap(-3).SortScore);
}
