/*
 * Exercises the reading of game tables from file bytes to lookups, for the start-up batch, ad hoc
 * batches and a blocking reload. Each test starts its own TestHost, writes the downloaded files it
 * needs under the host's data path, and then starts a TableModule or runs a TableMgr routine on a
 * Runner component. The host must be stepped for a batch to finish, because parsing happens on
 * another thread while the results are swapped in on the main thread. The table classes and
 * TableConfig arrays are static, so tests seed or replace them before they start a read.
 */
using System.Text;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class TableMgrTests
{
    /// <summary>
    /// An empty component that gives StartRoutine a live object to run on, so a batch can be driven
    /// without a TableModule and its start-up list.
    /// </summary>
    sealed class Runner : Component { }

    /// <summary>
    /// Places a file where the loader looks for a downloaded table, which takes precedence over the
    /// packaged one when it is whole. Call it before the read starts, or the batch may already have
    /// picked the packaged file.
    /// </summary>
    static void WriteRes(TestHost t, string name, byte[] bytes)
    {
        var path = Path.Combine(t.DataPath, "Res", "config", name + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    static void WriteRes(TestHost t, string name, string text) => WriteRes(t, name, Encoding.UTF8.GetBytes(text));

    static TableModule StartModule(TestHost t) => new SceneObject("GameMgr").AddComponent<TableModule>();

    [Fact]
    public void StartUpBatchParsesTheShippedTables()
    {
        using var t = TestHost.Start();
        t.LogSince();
        var module = StartModule(t);
        // However fast the thread, the batch is not done inside the call that starts it.
        Assert.False(module.isTableLoadFinish);
        Frames.Until(t, () => module.isTableLoadFinish, "start-up tables");
        var log = t.LogSince();
        Assert.Contains("Parse Success TDConst", log);
        Assert.Contains("Parse Success TDRemoteConfig", log);
        Assert.DoesNotContain(log, l => l.StartsWith("Parse table error"));
        Assert.True(TDConstTable.count > 0);
        // The fallback of -1 differs from the packaged value 2, so a missing table or key fails
        // here instead of passing by accident.
        Assert.Equal(2, TDRemoteConfigTable.QueryInt("ad_max_loading_count", -1));
        Assert.Equal(TableConfig.preLoadTableArray.Length, TableModule.PreLoadTableMetaData().Length);
        Assert.Empty(TableConfig.delayLoadTableArray);
    }

    [Fact]
    public void LookupsChangeOnlyOnTheMainThreadWhenTheBatchIsSeenDone()
    {
        using var t = TestHost.Start();
        // Seeds the lookup with one row. The text has three head rows (names, types, column ids)
        // before the data, so "old" is row 3 with the value 1, and called on the main thread the
        // parse takes effect at once.
        TDRemoteConfigTable.Parse(Encoding.UTF8.GetBytes("a\tb\nstring\tstring\nId\tValue\nold\t1\n"));
        var gate = new ManualResetEventSlim(false);
        bool finished = false;
        int parseThread = -1, oldAfterParse = -1;
        var meta = new TDTableMetaData(data =>
        {
            parseThread = Environment.CurrentManagedThreadId;
            // Holds the parse thread until the test opens the gate, which makes the state during
            // loading observable. The 5000 ms limit keeps a failing test from hanging for ever.
            gate.Wait(5000);
            TDRemoteConfigTable.Parse(data);
            // Reads on the parse thread straight after Parse. It must still find the seeded 1,
            // since the parsed rows are only waiting for the main thread at this point.
            oldAfterParse = TDRemoteConfigTable.QueryInt("old", 0);
        }, "remote_config");
        var runner = new SceneObject("runner").AddComponent<Runner>();
        runner.StartRoutine(TableMgr.S.ReadAll([meta], () => finished = true));
        Assert.True(TableMgr.S.isLoading);
        Assert.False(finished);
        Assert.Equal(1, TDRemoteConfigTable.QueryInt("old", 0)); // the old table stays while the thread works

        // A slow read: headless frames take no time, yet the batch is done in the very next frame, as on
        // every run, instead of after however many frames the machine's load allows.
        using var release = new System.Threading.Timer(_ => gate.Set(), null, 200, Timeout.Infinite);
        // The timer has to be armed before this call, because the step itself waits for the thread
        // and nothing on the main thread could open the gate meanwhile.
        t.Step();
        Assert.True(finished);
        Assert.NotEqual(Environment.CurrentManagedThreadId, parseThread);
        Assert.Equal(1, oldAfterParse); // parsed on the thread, swapped in only on the main thread
        Assert.False(TableMgr.S.isLoading);
        // The new table replaces the old one as a whole: a key that only the seeded table had is
        // gone, not merged.
        Assert.Null(TDRemoteConfigTable.GetData("old"));
        Assert.Equal(2, TDRemoteConfigTable.QueryInt("ad_max_loading_count", -1));
    }

    [Fact]
    public void EmptyBatchFinishesInItsFirstStepAndNullEntriesAreSkipped()
    {
        using var t = TestHost.Start();
        // The single entry has a null parser, so it is left out of the jobs and the count of
        // tables to read is 0. Such a batch must still reach IsDone, or whoever waits on it would
        // never go on.
        var work = TableMgr.S.CreateTableReadJobs([new TDTableMetaData(null, "const")], null);
        work.Start();
        SpinWait.SpinUntil(() => work.IsDone, 2000);
        Assert.True(work.IsDone);
        Assert.Equal(0, work.readMaxCount);

        bool finished = false;
        // PreReadAll takes its list from this static array, so the array has to be emptied before
        // the routine starts.
        TableConfig.preLoadTableArray = [];
        var host = new SceneObject("runner").AddComponent<Runner>(); // its own batch runs too
        host.StartRoutine(TableMgr.S.PreReadAll(() => finished = true));
        Frames.Until(t, () => finished, "empty batch");
    }

    // Only the case names go into the test cases: the files themselves (one of 5 MB) are made in the test, so
    // that discovery does not carry them around in every test case it lists.
    public static TheoryData<string> BadFiles => new() { "no header rows", "short rows", "binary garbage", "5 MB single line" };

    /// <summary>
    /// Makes the bytes for a case name in BadFiles. A name without its own case falls to the
    /// default, so a newly added name silently gets the 5 MB line until it has a case here.
    /// </summary>
    static byte[] BadFile(string what)
    {
        switch (what)
        {
            case "no header rows": return Encoding.UTF8.GetBytes("only one line\n");
            // The head declares three columns but the data row has only two cells, so the read of
            // Value runs past the end of the row.
            case "short rows": return Encoding.UTF8.GetBytes("a\tb\tc\nint\tstring\tstring\nId\tKey\tValue\n1\tK\n");
            case "binary garbage":
                var garbage = new byte[64 * 1024];
                // The fixed seed yields the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(garbage);
                return garbage;
            default: return Encoding.UTF8.GetBytes(new string('x', 5 * 1024 * 1024));
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadTableIsLoggedOnceAndStartUpStillFinishes(string what)
    {
        var bytes = BadFile(what);
        using var t = TestHost.Start();
        WriteRes(t, "const", bytes);
        t.LogSince();
        var module = StartModule(t);
        Frames.Until(t, () => module.isTableLoadFinish, what);
        var log = t.LogSince();
        // Zero error lines are allowed as well, because a file that is plainly no table gives way
        // to the packaged one, which then parses. The next check demands that one of the two
        // outcomes was logged. The error line carries the file's name, "const", the success line
        // the class's, "Const".
        Assert.True(log.Count(l => l == "Parse table error TDconst") <= 1);
        Assert.True(log.Contains("Parse table error TDconst") || log.Contains("Parse Success TDConst"));
        Assert.Contains("Parse Success TDRemoteConfig", log);
    }

    [Fact]
    public void A_damaged_downloaded_table_gives_way_to_the_packaged_one()
    {
        using var t = TestHost.Start();
        // Takes the row count of the packaged table as the yardstick. This has to come before the
        // damaged file is written, or the read would meet that file too.
        TableReadThreadWork.ReadSync(TDConstTable.Parse, "const");
        int packaged = TDConstTable.count;
        WriteRes(t, "const", "<html><body>not found</body></html>\n");
        WriteRes(t, "remote_config", "a\tb\nstring\tstring\nId\tValue\nad_max_loading_count\t9\n");
        t.LogSince();
        var module = StartModule(t);
        Frames.Until(t, () => module.isTableLoadFinish, "start-up tables");
        Assert.Equal(packaged, TDConstTable.count);
        Assert.Contains("Downloaded table const is not a table, the packaged one stays", t.LogSince());
        // A whole downloaded table is used.
        Assert.Equal(9, TDRemoteConfigTable.QueryInt("ad_max_loading_count", -1));
    }

    [Fact]
    public void MissingTableIsLoggedAndEndsEmpty()
    {
        using var t = TestHost.Start();
        TDRemoteConfigTable.Parse(Encoding.UTF8.GetBytes("a\tb\nstring\tstring\nId\tValue\nold\t1\n"));
        t.LogSince();
        bool finished = false;
        var runner = new SceneObject("runner").AddComponent<Runner>();
        runner.StartRoutine(TableMgr.S.ReadAll([new TDTableMetaData(TDRemoteConfigTable.Parse, "remote_config_missing")], () => finished = true));
        Frames.Until(t, () => finished, "batch");
        var log = t.LogSince();
        Assert.Single(log, l => l == "Parse table error TDremote_config_missing");
        Assert.Equal(0, TDRemoteConfigTable.count);
        // Checks only the upper bound: a progress of 0.5 or 1 turns into 1 and passes, while 1.2
        // turns into 0 and fails.
        Assert.Equal(1f, TableMgr.S.tableReadProgress <= 1f ? 1f : 0f);
    }

    [Fact]
    public void A_table_file_that_begins_with_an_empty_line_fails_and_leaves_its_table_empty()
    {
        using var t = TestHost.Start();
        TDRemoteConfigTable.Parse(Encoding.UTF8.GetBytes("a\tb\nstring\tstring\nId\tValue\nold\t1\n"));
        // Apart from the leading line feed this is a whole table, so the failure comes from that
        // one character. The seeded "old" row must vanish too: a failed parse empties the table
        // instead of leaving stale rows.
        WriteRes(t, "remote_config_blank", "\na\tb\nstring\tstring\nId\tValue\nad_max_loading_count\t9\n");
        t.LogSince();
        bool finished = false;
        var runner = new SceneObject("runner").AddComponent<Runner>();
        runner.StartRoutine(TableMgr.S.ReadAll([new TDTableMetaData(TDRemoteConfigTable.Parse, "remote_config_blank")], () => finished = true));
        Frames.Until(t, () => finished, "batch");
        Assert.Single(t.LogSince(), l => l == "Parse table error TDremote_config_blank");
        Assert.Equal(0, TDRemoteConfigTable.count);
    }

    [Fact]
    public void VariantFileIsUsedOnlyWhenItExists()
    {
        using var t = TestHost.Start();
        var baseMeta = TDRemoteConfigTable.metaData;
        // Without a file named base name, underscore, variant, the very same meta object comes
        // back, so callers can use the result unchecked. Once "remote_config_zz" exists, a
        // different meta with that name but the same parser is returned.
        Assert.Same(baseMeta, TableHelper.GetVariantMetaData(baseMeta, "zz", false));
        WriteRes(t, "remote_config_zz", "a\tb\nstring\tstring\nId\tValue\nv\t1\n");
        var variant = TableHelper.GetVariantMetaData(baseMeta, "zz", false);
        Assert.Equal("remote_config_zz", variant.tableName);
        Assert.Same(baseMeta.onParse, variant.onParse);
        Assert.Equal("cashout_br", TableModule.FormatTableName("cashout", "br"));
    }

    [Fact]
    public void ReloadAllBlocksUntilParsed()
    {
        using var t = TestHost.Start();
        TableConfig.preLoadTableArray = [TDConstTable.metaData, TDRemoteConfigTable.metaData];
        TableConfig.delayLoadTableArray = [];
        // There is no stepping between this call and the checks, so both tables must be parsed and
        // swapped in before it returns.
        TableMgr.S.ReloadAll();
        Assert.True(TDConstTable.count > 0);
        Assert.True(TDRemoteConfigTable.count > 0);
    }
}
