/*
 * Feeds small tab-separated tables to the remote config and constant tables and checks lookups,
 * defaults, duplicates and log messages. Both tables are static and each Parse replaces the rows
 * of the one before, so the tests build their own text. The constant table can also be read
 * through an enumeration, once InitArrays has tied member names to row keys. Tests that check
 * messages first note the length of the log and look only at what follows.
 */
using System.Text;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class TableClassTests
{
    /// <summary>
    /// The gaps matter: Unused has no row in the table, and Last makes 7 the largest value, so 8
    /// lies outside the index.
    /// </summary>
    enum DemoConst { Zero = 0, ChestCountDownSeconds = 1, BoardWidth = 2, Unused = 3, Last = 7 }

    static byte[] B(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Three heading rows come before the data, and the third one names the fields that the columns
    /// fill.
    /// </summary>
    const string RemoteHead = "ID\tValue\tNote\nstring\tstring\tstring\nId\tValue\tNote\n";

    [Fact]
    public void RemoteConfigQueriesAndDuplicates()
    {
        using var t = TestHost.Start();
        int mark = LogSink.Snapshot().Count;
        TDRemoteConfigTable.Parse(B(RemoteHead +
            "count\t12\tx\n" +
            "count\t99\tdup\n" +
            "word\tten\t\n" +
            "rate\t0.25\t\n" +
            "list\t5#10#\t\n" +
            "empty\t\t\n"));
        var log = LogSink.Texts().Skip(mark).ToList();

        // Six rows hold five different ids; the second "count" row is logged and dropped, so 12
        // stays and 99 is lost.
        Assert.Equal(5, TDRemoteConfigTable.count);
        Assert.Equal(new[] { "count", "word", "rate", "list", "empty" }, TDRemoteConfigTable.dataList.Select(r => r.id));
        Assert.Single(log, l => l == "Invaild,  TDRemoteConfigTable Id already exists count");
        Assert.Contains("Parse Success TDRemoteConfig", log);

        Assert.Equal(12, TDRemoteConfigTable.QueryInt("count", 3));
        // The default is for missing keys only: "word" exists but its text is no number, so the
        // result is 0 and not 3.
        Assert.Equal(0, TDRemoteConfigTable.QueryInt("word", 3));
        Assert.Equal(0.25f, TDRemoteConfigTable.QueryFloat("rate", 1f));
        Assert.Equal("ten", TDRemoteConfigTable.QueryString("word", "d"));
        // Splitting "5#10#" at the hash signs leaves an empty last piece, which is read as 0.
        Assert.Equal(new List<int> { 5, 10, 0 }, TDRemoteConfigTable.QueryIntList("list", new()));
        Assert.Equal(new List<float> { 5f, 10f, 0f }, TDRemoteConfigTable.QueryFloatList("list", new()));
        // An existing key with an empty value gives an empty list, not the default.
        Assert.Empty(TDRemoteConfigTable.QueryIntList("empty", new() { 1 }));

        mark = LogSink.Snapshot().Count;
        Assert.Equal(3, TDRemoteConfigTable.QueryInt("absent", 3));
        Assert.Equal(new List<int> { 1 }, TDRemoteConfigTable.QueryIntList("absent", new() { 1 }));
        var miss = LogSink.Snapshot().Skip(mark).ToList();
        Assert.Equal(2, miss.Count);
        Assert.All(miss, l => Assert.Equal(LogKind.Warning, l.Kind));
        Assert.Equal("Can't find key absent in TDRemoteConfig", miss[0].Text);
    }

    [Fact]
    public void SecondParseReplacesTheFirst()
    {
        using var t = TestHost.Start();
        TDRemoteConfigTable.Parse(B(RemoteHead + "a\t1\t\nb\t2\t\n"));
        TDRemoteConfigTable.Parse(B("ID\tValue\nstring\tstring\nValue\tId\n3\tc\n")); // other column order
        Assert.Equal(1, TDRemoteConfigTable.count);
        // Columns are matched by the names in the third row, so Value may stand before Id.
        Assert.Equal(3, TDRemoteConfigTable.QueryInt("c", 0));
        Assert.Null(TDRemoteConfigTable.GetData("a"));
    }

    [Fact]
    public void FailingRowKeepsTheRowsBeforeIt()
    {
        using var t = TestHost.Start();
        // The second data row is short: the Value cell is read and missing.
        Assert.ThrowsAny<Exception>(() => TDRemoteConfigTable.Parse(B(RemoteHead + "a\t1\t\nb\n")));
        // Rows are stored as they are read, so the row before the failing one can still be
        // queried.
        Assert.Equal(1, TDRemoteConfigTable.count);
        Assert.Equal(1, TDRemoteConfigTable.QueryInt("a", 0));

        // Without the key column every row has no key: the first one ends the parse.
        Assert.ThrowsAny<Exception>(() => TDRemoteConfigTable.Parse(B("v\nstring\nValue\n1\n")));
        // The old rows are dropped before the new ones are read, so even a failed parse leaves
        // nothing of the earlier table.
        Assert.Equal(0, TDRemoteConfigTable.count);
    }

    [Fact]
    public void ConstTableByKeyAndByEnumeration()
    {
        using var t = TestHost.Start();
        TDConstTable.Parse(B("ID\tname\tvalue\textra\nint\tstring\tstring\tint\nId\tKey\tValue\tOther\n" +
            "1\tChestCountDownSeconds\t3600\t9\n" +
            "2\tBoardWidth\t10.5\t9\n" +
            "3\tBoardWidth\t11\t9\n" +
            "4\tZero\tword\t9\n"));
        // Four rows share three keys, and the first BoardWidth row is the one kept. The Other
        // column matches no field checked here and does not disturb the parse.
        Assert.Equal(3, TDConstTable.count);
        Assert.Equal(1, TDConstTable.GetData("ChestCountDownSeconds")!.id);
        // "10.5" is not a whole number, so the integer reading is 0, not 10, while the float
        // reading keeps the full value.
        Assert.Equal(0, TDConstTable.GetData("BoardWidth")!.IntVal);
        Assert.Equal(10.5f, TDConstTable.GetData("BoardWidth")!.FloatVal);

        int mark = LogSink.Snapshot().Count;
        Assert.Null(TDConstTable.GetData("Nope"));
        // A missing constant is logged as an error, whereas a missing remote key gives only a
        // warning.
        Assert.Equal(LogKind.Error, LogSink.Snapshot()[mark].Kind);

        // Members are matched to rows by name and not by row id: Zero has value 0 but finds the
        // row with id 4.
        TDConstTable.InitArrays(typeof(DemoConst));
        Assert.Equal(3600, TDConstTable.QueryInt(DemoConst.ChestCountDownSeconds, -1));
        Assert.Equal("word", TDConstTable.QueryString(DemoConst.Zero, "d"));
        Assert.Equal(10.5f, TDConstTable.QueryFloat(DemoConst.BoardWidth, 0f));

        mark = LogSink.Snapshot().Count;
        // The number is an enumeration value, so the answer is null although a row with id 3 was
        // in the text.
        Assert.Null(TDConstTable.GetData(3));          // no row named "Unused": no message
        Assert.Equal(mark, LogSink.Snapshot().Count);
        Assert.Null(TDConstTable.GetData(8));          // past the largest value
        Assert.Equal("Can't find key 8 in TDConst", LogSink.Texts()[mark]);
        Assert.Equal(5, TDConstTable.QueryInt(DemoConst.Unused, 5));

        // A new parse rebuilds the enumeration index from the new rows.
        TDConstTable.Parse(B("ID\tname\tvalue\nint\tstring\tstring\nId\tKey\tValue\n1\tChestCountDownSeconds\t60\n"));
        // InitArrays is not called again, so the table has to remember the enumeration type across
        // parses.
        Assert.Equal(60, TDConstTable.QueryInt(DemoConst.ChestCountDownSeconds, -1));
    }

    [Fact]
    public void DuplicateConstKeyLogsTheExactMessage()
    {
        using var t = TestHost.Start();
        int mark = LogSink.Snapshot().Count;
        TDConstTable.Parse(B("a\tb\tc\nint\tstring\tstring\nId\tKey\tValue\n1\tK\t1\n2\tK\t2\n"));
        Assert.Contains("Invaild,  TDConstTable Id already exists K", LogSink.Texts().Skip(mark));
        Assert.Equal("1", TDConstTable.GetData("K")!.value);
    }
}
