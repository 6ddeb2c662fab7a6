/*
 * Checks how CloudMgr delivers downloads and how TableHelper decides whether a downloaded text may
 * replace a packaged table. Setup points the static CloudMgr at a FakeHttpClient, where a test
 * registers answers by full address. Requests are then made, and Step lets their callbacks run. A
 * table is replaced only if its text is complete and its parse succeeds; otherwise the loaded one
 * stays.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class CloudMgrTests
{
    const string Base = "http://cloud.test";

    /// <summary>
    /// The address and client are static, so each test that makes requests calls this first to get
    /// a client with no answers or calls from another test.
    /// </summary>
    static (FakeHttpClient http, List<string> got) Setup()
    {
        CloudMgr.cloudUrl = Base;
        var http = new FakeHttpClient();
        CloudMgr.client = http;
        return (http, new List<string>());
    }

    [Fact]
    public void OutcomesReachTheCallbacksOnTheMainThread()
    {
        using var t = TestHost.Start();
        var (http, got) = Setup();
        var app = t.Host.Device.AppIdentifier;
        http.Respond($"{Base}/{app}/1.0.0/ok.txt", 200, "body");
        http.Respond($"{Base}/{app}/empty.txt", 200, "");
        // A 204 goes to the error callback, while a 200 with an empty body still counts as
        // success.
        http.Respond($"{Base}/{app}/nocontent.txt", 204, "");
        http.Respond($"{Base}/{app}/boom.txt", 200, "x");
        t.LogSince();

        CloudMgr.S.GetCloudTextRes("1.0.0/ok.txt", s => got.Add("ok:" + s), e => got.Add("err:" + e));
        CloudMgr.S.GetCloudTextRes("empty.txt", s => got.Add("empty:" + s), e => got.Add("err:" + e));
        CloudMgr.S.GetCloudTextRes("nocontent.txt", s => got.Add("204ok"), e => got.Add("204err:" + e));
        // An exception thrown by the success callback is caught and logged, and the error callback
        // then runs with an empty text.
        CloudMgr.S.GetCloudTextRes("boom.txt", _ => throw new InvalidOperationException("bad"), e => got.Add("boom:" + e));
        // No answer is registered for this address, so the request fails.
        CloudMgr.S.GetCloudTextRes("down.txt", s => got.Add("down-ok"), e => got.Add("down:" + e));
        // Nothing may arrive before a step, since callbacks run on the main thread during a frame;
        // they then come in request order.
        Assert.Empty(got);
        t.Step(2);

        Assert.Equal(new[] { "ok:body", "empty:", "204err:204 >>> ", "boom:", "down:" }, got);
        var log = t.LogSince();
        Assert.Contains("204 >>> ", log);
        Assert.Contains("boom.txt", log);
        Assert.Contains("CloudMgr   :bad", log);
        Assert.Contains("down.txt", log);
        Assert.Contains(log, l => l.StartsWith("CloudMgr   :"));
        Assert.All(http.Calls, c => Assert.Equal("GET", c.Request.Method));
        Assert.All(http.Calls, c => Assert.Equal(15, c.Request.TimeoutSeconds));
    }

    [Fact]
    public void CloudCopyReplacesTheTableOnlyWhenItIsATable()
    {
        using var t = TestHost.Start();
        var (http, _) = Setup();
        var app = t.Host.Device.AppIdentifier;
        TableMgr.S.ReloadAll(); // nothing preloaded: no-op
        TDRemoteConfigTable.Parse(Platform.Utf8Text.Encode("a\tb\nstring\tstring\nId\tValue\nk\t1\n"));

        // A sign-in page can arrive with status 200, so the text itself has to be judged; the
        // loaded value 1 must survive.
        http.Respond($"{Base}/{app}/1.0.0/remote_config_br.txt", 200, "<html>portal</html>");
        bool replaced = false;
        TableHelper.RequestCloudCopy(TDRemoteConfigTable.metaData, "remote_config_br", "1.0.0/", () => replaced = true);
        t.Step(2);
        Assert.False(replaced);
        Assert.Equal(1, TDRemoteConfigTable.QueryInt("k", 0));

        // A failed request asks once more under the base name.
        http.Respond($"{Base}/{app}/1.0.0/remote_config.txt", 200, "a\tb\nstring\tstring\nId\tValue\nk\t7\n");
        TableHelper.RequestCloudCopy(TDRemoteConfigTable.metaData, "remote_config_xx", "1.0.0/", () => replaced = true);
        // More steps than above, because the failed request and the second one under the base name
        // run in turn.
        t.Step(4);
        Assert.True(replaced);
        Assert.Equal(7, TDRemoteConfigTable.QueryInt("k", 0));
        // The trailing underscore leaves out the base name, so this counts the "_br" and "_xx"
        // requests: one each, with no repeat.
        Assert.Equal(2, http.Calls.Count(c => c.Request.Url.Contains("remote_config_")) );
    }

    /// <summary>
    /// A table needs three header lines, at least one row, a final line break, known column types
    /// and as many cells per row as columns. The break at the end reveals a cut: "1\tx\n2\ty" has
    /// full rows but may have lost part of the last cell.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("a\nint\nA\n", false)]
    [InlineData("a\nint\nA\n1", false)]
    [InlineData("a\nint\nA\n1\n", true)]
    [InlineData("a\tb\r\nint\tstring\r\nA\tB\r\n1\tx\r\n", true)]
    [InlineData("<!DOCTYPE html>\n<html>\n<body>portal</body>\n</html>\n", false)]
    [InlineData("a\tb\nint\tstring\nA\tB\n1\tx\n2\n", false)]
    [InlineData("a\tb\nint\tstring\nA\tB\n1\tx\n2\ty", false)]
    [InlineData("a\tb\nint\ttext\nA\tB\n1\tx\n", false)]
    public void CompleteTableIsWholeAndShapedLikeItsHeader(string text, bool complete) =>
        Assert.Equal(complete, TableHelper.IsCompleteTable(text));

    static string Damage(string what, string full) => what switch
    {
        "an HTML page" => "<!DOCTYPE html>\n<html><body>Sign in to the hotel network</body></html>\n",
        "a body cut mid-file" => full[..(full.Length * 2 / 3)],
        _ => "",
    };

    [Theory]
    [InlineData("an HTML page")]
    [InlineData("a body cut mid-file")]
    [InlineData("an empty body")]
    public void A_cloud_strategy_that_is_not_a_whole_table_leaves_the_packaged_one(string what)
    {
        using var t = TestHost.Start();
        var (http, _) = Setup();
        var app = t.Host.Device.AppIdentifier;
        // The packaged table is loaded first, so that its row count can show whether the download
        // changed anything.
        TableReadThreadWork.ReadSync(Dawnmoss.Game.TDStrategyTable.Parse, Dawnmoss.Game.TDStrategyTable.TableName);
        int packaged = Dawnmoss.Game.TDStrategyTable.count;
        Assert.True(packaged > 0);
        // Cutting the real text leaves a valid header and many good rows, a harder case than a
        // foreign page.
        var full = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "config", "strategy.txt"));
        http.Respond($"{Base}/{app}/1.0.0/strategy.txt", 200, Damage(what, full));
        bool replaced = false;
        TableHelper.RequestCloudCopy(Dawnmoss.Game.TDStrategyTable.metaData, "strategy", "1.0.0/", () => replaced = true);
        t.Step(4);
        Assert.False(replaced, what);
        Assert.Equal(packaged, Dawnmoss.Game.TDStrategyTable.count);
        Assert.Contains("Cloud table strategy is not a table, the packaged one stays", t.LogSince());
    }

    [Fact]
    public void A_replacement_whose_parse_fails_swaps_nothing_in()
    {
        using var t = TestHost.Start();
        var table = new object();
        var swapped = new List<string>();
        const string whole = "a\nstring\nA\nx\n";
        Assert.False(TableHelper.ReadReplacement(_ =>
        {
            // CommitParse only hands over the swap; ReadReplacement runs it once the parse has
            // returned. The exception that follows therefore drops it.
            TableHelper.CommitParse(table, () => swapped.Add("partial"));
            throw new InvalidDataException("row 2 is bad");
        }, "demo", Platform.Utf8Text.Encode(whole)));
        Assert.Empty(swapped);
        Assert.Contains("Parse table error TDdemo", t.LogSince());

        // The same key is used again to show that the dropped "partial" swap does not run along
        // with the good one.
        Assert.True(TableHelper.ReadReplacement(_ => TableHelper.CommitParse(table, () => swapped.Add("whole")), "demo", Platform.Utf8Text.Encode(whole)));
        Assert.Equal(new[] { "whole" }, swapped);
    }
}
