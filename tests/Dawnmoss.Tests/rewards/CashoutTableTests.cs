/*
 * Feeds small tab-separated tables, built in memory, to the static cash-out and strategy tables
 * and checks the rows, the lookups and the log lines that come out. Table lays out three header
 * lines followed by the rows, and Ladder fixes the columns of a cash ladder for it. A test must
 * start its TestHost before it parses, because the log is read through that host. The last two
 * tests take other routes into the tables: a cloud download answered by a fake client, and
 * ReLoadTable, which finishes over later frames and is announced by an event.
 */
using System.Text;
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class CashoutTableTests
{
    /// <summary>
    /// The first header line gets as many tabs as the names line, so names of "Id\tKey" give
    /// "ID\t". The types line is used as passed, so a caller must list as many types as names. The
    /// last row ends in a newline too.
    /// </summary>
    static byte[] Table(string types, string names, params string[] rows) =>
        Encoding.UTF8.GetBytes("ID" + new string('\t', names.Count(c => c == '\t')) + "\n" + types + "\n" + names + "\n" + string.Concat(rows.Select(r => r + "\n")));

    static byte[] Ladder(params string[] rows) =>
        Table("int\tfloat\tstring\tstring\tstring", "Id\tCash\tCondition\tValueNum\tWithDrawId", rows);

    [Fact]
    public void Ladder_rows_pair_each_task_kind_with_its_goal_and_find_rows_by_withdraw_id()
    {
        using var t = TestHost.Start();
        // Kinds and goals pair up by position: row 1 gives cash the goal 1.5. The second row with
        // Id 2 is a duplicate, so it is logged and dropped, and row 2 keeps its cash of 1.
        TDCashoutTable.Parse(Ladder("1\t0.3\tsign|chest|cash\t3|2|1.5\twd_a", "2\t1\tSign|chest\t1|4\twd_a", "2\t5\tsign\t1\twd_b"));
        var log = t.LogSince();

        Assert.Equal(new[] { 1, 2 }, TDCashoutTable.GetAllRowIdList());
        var first = TDCashoutTable.GetCashItemInfoById(1);
        Assert.Equal(new[] { SmallCashoutTaskKind.sign, SmallCashoutTaskKind.chest, SmallCashoutTaskKind.cash }, first.smallCashoutTaskKindList);
        Assert.Equal(1.5f, TDCashoutTable.GetTaskGoalNumByIdAndKind(1, SmallCashoutTaskKind.cash));
        Assert.Equal(3, TDCashoutTable.GetTaskAllNumById(1));
        // The kind match is case-sensitive: "Sign" is logged and left out.
        Assert.Equal(new[] { SmallCashoutTaskKind.chest }, TDCashoutTable.GetCashItemInfoById(2).smallCashoutTaskKindList);
        // Dropping "Sign" must not shift the goals: chest still takes 4, the second value, and not
        // the 1 that stood beside "Sign".
        Assert.Equal(4f, TDCashoutTable.GetTaskGoalNumByIdAndKind(2, SmallCashoutTaskKind.chest));
        Assert.Contains("转换提现条件为枚举时错误", log);
        Assert.Contains("Invaild,  TDCashoutTable Id already exists 2", log);
        Assert.Equal(1f, TDCashoutTable.GetCashItemInfoById(2).cash);
        Assert.Equal(1, TDCashoutTable.GetCashItemIdByWithDrawId("wd_a"));
        // -1 answers a withdraw id without a row; wd_b stood only on the rejected duplicate.
        Assert.Equal(-1, TDCashoutTable.GetCashItemIdByWithDrawId("wd_b"));
        Assert.Contains("Parse Success TDCashout", log);
    }

    [Fact]
    public void Diamond_rows_read_their_claim_count()
    {
        using var t = TestHost.Start();
        TDDiamondcashoutTable.Parse(Table("int\tfloat\tstring\tstring\tstring\tint", "Id\tCash\tCondition\tValueNum\tWithDrawId\tTimes",
            "101\t0.1\tdiamond\t300\twd_d\t-1"));
        var row = TDDiamondcashoutTable.GetData(101)!;
        Assert.Equal(-1, row.times);
        Assert.Equal(300f, row.smallCashoutTaskAndValueDict[SmallCashoutTaskKind.diamond]);
        // A missing key gives null and a log line instead of an exception, so the log is read
        // after this lookup.
        Assert.Null(TDDiamondcashoutTable.GetData(5));
        Assert.Contains("Can't find key 5 in TDDiamondcashout", t.LogSince());
    }

    [Fact]
    public void A_country_gets_its_strategy_row_else_the_last_unknown_row()
    {
        using var t = TestHost.Start();
        // BR has no row of its own and gets key 1000, from the later of the two rows whose ids
        // differ only in case.
        TDStrategyTable.Parse(Table("string\tstring\tstring\tint", "Id\tKey\tSymbol\tDiamondActive",
            "US\t1001\t$\t1", "unknown\t1\tu\t0", "UNKNOWN\t1000\t?\t0"));
        Assert.Equal("1001", TDStrategyTable.GetCurStrategy(CountryCodeISO.US)!.key);
        Assert.True(TDStrategyTable.GetCurStrategy(CountryCodeISO.US)!.IsOpen());
        Assert.Equal("1000", TDStrategyTable.GetCurStrategy(CountryCodeISO.BR)!.key);
        Assert.Equal("1000", TDStrategyTable.GetCurStrategy(CountryCodeISO.UNKNOWN)!.key);
    }

    [Fact]
    public void The_strategy_cloud_copy_replaces_the_table_and_is_announced_a_double_failure_is_logged()
    {
        using var t = TestHost.Start();
        // The address, the client and the switch have to be in place before GetStrategyMetaData,
        // the call that leads to the request.
        CloudMgr.cloudUrl = "http://cloud.test";
        var http = new FakeHttpClient();
        CloudMgr.client = http;
        AppConfig.S.m_IsCloudCashout = true;
        var app = t.Host.Device.AppIdentifier;
        var ver = t.Host.Device.AppVersion;
        http.Respond($"http://cloud.test/{app}/{ver}/strategy.txt", 200,
            "ID\tKey\nstring\tstring\nId\tKey\nUNKNOWN\t2000\n");
        int announced = 0;
        EventSystem.S.Register(SDKEventID.OnStrategyTableSwitchFinish, (_, _) => announced++);

        var meta = TDStrategyTable.GetStrategyMetaData();
        Assert.Equal("strategy", meta.tableName);
        // The answer arrives over the next frames, so the new row can't be read straight after the
        // call.
        t.Step(3);
        Assert.Equal("2000", TDStrategyTable.GetData("UNKNOWN")!.key);
        Assert.Equal(1, announced);

        http.Fail($"http://cloud.test/{app}/{ver}/strategy.txt", "offline");
        // The log so far is read and thrown away, so the failure line below must come from the
        // second attempt.
        t.LogSince();
        TDStrategyTable.GetStrategyMetaData();
        t.Step(4);
        Assert.Contains("Download TDStrategyTable Failed!!!", t.LogSince());
        Assert.Equal(1, announced);
        // The first answer, then the failed request and its one retry of the same path.
        Assert.Equal(3, http.Calls.Count(c => c.Request.Url == $"http://cloud.test/{app}/{ver}/strategy.txt"));
    }

    [Fact]
    public void The_coin_ladder_is_read_on_ReLoadTable_and_announced()
    {
        Dawnmoss.Boot.RegisterScenes();
        using var t = TestHost.Start(firstScene: Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene, 900, "the game scene");
        Assert.Equal(0, TDCoincashoutTable.count); // not in the start-up list
        int switched = 0;
        // Registered before the reload starts, so the announcement can't be missed.
        EventSystem.S.Register(SDKEventID.OnCashoutTableSwitchFinish, (_, _) => switched++);
        TDCoincashoutTable.ReLoadTable();
        Dawnmoss.Tests.data.Frames.Until(t, () => switched == 1, "the coin ladder");
        Assert.True(TDCoincashoutTable.count > 0);
        // Row 202 comes from the game's own table and not from text built here, so a change to
        // that row has to be matched below.
        var row = TDCoincashoutTable.GetData(202)!;
        Assert.Equal(0.5f, row.cash);
        Assert.Equal(3, row.times);
        Assert.Equal(new[] { SmallCashoutTaskKind.coin }, row.smallCashoutTaskKindList);
        Assert.Contains("Parse Success TDCoincashout", t.LogSince());
    }
}
