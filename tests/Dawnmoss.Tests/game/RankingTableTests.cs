/*
 * Checks two tables of the ranking race: how a rules row turns a day into a random number, and how
 * the reward table is fetched from the cloud. The rules tests feed tab-separated bytes built by a
 * helper straight into the parser, while the cloud test puts a fake HTTP client behind the static
 * cloud settings and steps the game until the answer is applied.
 */
using System.Text;
using Dawnmoss.Game;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.game;

public class RankingTableTests
{
    /// <summary>
    /// Builds the text the parser takes: three heading lines, the second holding the types and the
    /// third the column names, then the rows. Each row needs 18 cells: Id, Num and a lower and
    /// upper value for days 0 to 7.
    /// </summary>
    static byte[] Rules(params string[] rows)
    {
        var names = "Id\tNum\t" + string.Join("\t", Enumerable.Range(0, 8).Select(d => $"Value_{d}_L\tValue_{d}_R"));
        var types = "string" + string.Concat(Enumerable.Repeat("\tint", 17));
        return Encoding.UTF8.GetBytes("ID" + new string('\t', 17) + "\n" + types + "\n" + names + "\n" + string.Concat(rows.Select(r => r + "\n")));
    }

    [Fact]
    public void A_day_of_minus_ones_draws_from_the_day_before_and_day_zero_cannot_be_empty()
    {
        using var t = TestHost.Start();
        TDRankingListRulesTable.Parse(Rules(
            "1\t5\t1\t2\t4\t6\t8\t12\t-1\t-1\t20\t20\t-1\t-1\t-1\t-1\t-1\t-1",
            "2\t20\t-1\t-1\t1\t2\t1\t2\t1\t2\t1\t2\t1\t2\t1\t2\t1\t2",
            "1\t9\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0"));
        var log = t.LogSince();
        // The third row repeats Id 1 and is dropped, so the sum is 5 + 20 and its 9 is missing.
        Assert.Equal(25, TDRankingListRulesTable.dataList.Sum(r => r.num));
        Assert.Contains("Invaild,  TDRankingListRulesTable Id already exists 1", log);

        var group = TDRankingListRulesTable.GetData("1")!;
        // Day 3 holds -1, so day 2 with 8 and 12 is used; the upper value is exclusive, which
        // makes 11 the highest draw.
        for (int i = 0; i < 50; i++) Assert.InRange(group.GetRandomTag(3), 8, 11);
        Assert.Equal(20, group.GetRandomTag(4));
        // Days 7, 6 and 5 are all -1, so the search goes back to day 4, where equal bounds give 20
        // itself.
        Assert.Equal(20, group.GetRandomTag(7));
        // Day 0 has no day before it to fall back on, so the result is the marker -999 and an
        // error in the log.
        Assert.Equal(-999, TDRankingListRulesTable.GetData("2")!.GetRandomTag(0));
        Assert.Contains("你不能在第一天就填-1！", t.LogSince());
    }

    [Fact]
    public void Ranking_cloud_copies_retry_without_the_version_folder()
    {
        using var t = TestHost.Start();
        CloudMgr.cloudUrl = "http://cloud.test";
        var http = new Platform.FakeHttpClient();
        CloudMgr.client = http;
        AppConfig.S.m_IsCloudLevel = true;
        var app = t.Host.Device.AppIdentifier;
        // Only the address without the version has an answer, so the table can arrive only through
        // the second request.
        http.Respond($"http://cloud.test/{app}/RankingListReward.txt", 200,
            "ID\tRank_1\nstring\tstring\nId\tRank_1\nUNKNOWN\tcash|w1|0.5\n");

        Assert.Equal("RankingListReward", TDRankingListRewardTable.GetCashoutMetaData().tableName);
        t.Step(4);
        Assert.Equal("cash|w1|0.5", TDRankingListRewardTable.GetData("UNKNOWN")!.rank_1);
        Assert.Equal(new[] { $"http://cloud.test/{app}/{t.Host.Device.AppVersion}/RankingListReward.txt", $"http://cloud.test/{app}/RankingListReward.txt" },
            http.Calls.Select(c => c.Request.Url));
    }
}
