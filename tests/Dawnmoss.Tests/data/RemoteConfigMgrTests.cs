/*
 * Drives RemoteConfigMgr.StartChecker end to end against a loopback HTTP server, and checks its
 * version helpers by themselves. A test builds a server that picks its answer by path, starts a
 * host whose override file points at that server, then steps frames with Until until the callback
 * or a table shows the result. The tables and AdInterface.MAX_LOADING_AD_COUNT are static, so
 * where old and new values are compared the packaged tables are parsed after the host starts and
 * before the checker runs. The packaged limit is 2 and the served one 7, which tells which table
 * is in force.
 */
using System.Globalization;
using System.Net;
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

using static NetSteps;

public class RemoteConfigMgrTests
{
    /// <summary>
    /// Three heading lines come before the data, so the fourth line is the first real row. A text
    /// with the headings alone is one of the refused answers below.
    /// </summary>
    const string RemoteConfig = "ID\tValue\nstring\tstring\nId\tValue\nad_max_loading_count\t7\n";
    /// <summary>
    /// The reward_fresh row marks this download: GetData finds it after a good run and gives null
    /// after a refused one. Empty cells keep their tabs so that the twelve columns stay in line.
    /// </summary>
    const string AdConfig =
        "ID\tAd type\tSlot\tPlatform\teCPM\tKeyword\tGender\tBirthday\tFor families\tFor children\tAndroid unit\tiOS unit\n" +
        "string\tint\tstring\tstring\tint\tstring\tint\tstring\tbool\tbool\tstring\tstring\n" +
        "Id\tAdType\tAdInterface\tAdPlatform\tEcpm\tKeyword\tGender\tBirthday\tForFamilies\tForChild\tUnitIDAndroid\tUnitIDIos\n" +
        "reward_fresh\t2\tReward0\tovsdk\t900\t\t0\t\t0\t0\trv_fresh\t\n";
    const string AppLinks = "ID\tValue\nstring\tstring\nId\tValue\ncom.other.game\tAndroid\n";

    /// <summary>
    /// A path with neither suffix gets the app links, so a wrong path would still be answered. That
    /// is why the first test also compares the paths asked for.
    /// </summary>
    static string Body(string path) =>
        path.EndsWith("remote_config.txt") ? RemoteConfig : path.EndsWith("ad_config.txt") ? AdConfig : AppLinks;

    /// <summary>
    /// The override file is written while the host is being set up, so the settings are there when
    /// the game reads them. The flag is spelled out by hand because bool.ToString gives "True",
    /// which is not JSON. The version has spaces around it on purpose: the request path must hold
    /// /3/ without them.
    /// </summary>
    static TestHost Start(LoopbackServer server, bool active = true) => TestHost.Start(s => File.WriteAllText(
        Path.Combine(s.DataPath!, AppConfig.OverrideFileName),
        "{\"m_IsResUpdateActive\": " + (active ? "true" : "false") + ", \"m_ServerIp\": \"127.0.0.1:" + server.Port + "\", \"m_ResUpdateVersion\": \" 3 \"}"));

    /// <summary>
    /// Puts the shipped tables in force as the state to compare with; they give
    /// ad_max_loading_count the value 2.
    /// </summary>
    static void ReadPackagedTables()
    {
        TDRemoteConfigTable.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "config", "remote_config.txt")));
        TDAdConfigTable.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "config", "ad_config.txt")));
    }

    static string Downloaded(string name) => FilePath.persistentDataPath4Res + "config/" + name;

    [Fact]
    public void A_good_download_reloads_both_tables_and_rebuilds_the_ad_data_then_waits_out_the_ad_step()
    {
        var asked = new List<string>();
        using var server = new LoopbackServer(ctx =>
        {
            // The handler can run off the test's thread, and List<T> does not allow writes at the
            // same time.
            lock (asked) asked.Add(ctx.Request.Url!.AbsolutePath);
            return Send(ctx, Body(ctx.Request.Url.AbsolutePath));
        });
        using var t = Start(server);
        ReadPackagedTables();
        Assert.Equal(2, AdInterface.MAX_LOADING_AD_COUNT);
        int finished = 0;
        RemoteConfigMgr.S.StartChecker(() => finished++);
        // Waits for the rebuilt ad data and not for the callback, because the callback comes later
        // and the test must still see it at zero.
        Until(t, () => AdInterface.MAX_LOADING_AD_COUNT == 7, "ad data rebuilt from the new remote config");

        Assert.Equal(7, TDRemoteConfigTable.QueryInt("ad_max_loading_count", 0));
        Assert.NotNull(TDAdConfigTable.GetData("reward_fresh"));
        Assert.Equal(AppLinks, File.ReadAllText(Downloaded("app_config.txt")));
        // Both sides are sorted, so the order of the requests is left open, while a missing, extra
        // or repeated one still fails.
        Assert.Equal(new[] { "app_config.txt", "remote_config.txt", "ad_config.txt" }.Select(n => "/com.dawnmoss.blockpuzzle/3/config/" + n).Order(),
            asked.Order());
        Assert.Contains(t.LogSince(), l => l.Contains("Update Config Success:HotUpdateRes:ad_config.txt"));
        // The stamp is a tick count kept as culture-free text. Five seconds of slack cover the
        // time the test itself takes.
        long stamp = long.Parse(t.Host.Prefs.GetString(RemoteConfigMgr.KEY_LAST_UPDATE_TIME, ""), CultureInfo.InvariantCulture);
        Assert.InRange(TimeHelper.PassSecond(stamp.ToString(CultureInfo.InvariantCulture)), 0, 5);

        // The listener waits for three ticks of three seconds of game time after the download.
        Assert.Equal(0, finished);
        // 600 frames are ten seconds at 60 frames a second, just past the nine that the three
        // ticks need.
        t.Step(60 * 10);
        Assert.Equal(1, finished);
        Assert.Contains(t.LogSince(), l => l.Contains("Config Update Finish."));
    }

    /// <summary>
    /// Bodies that must be refused, with the HTTP status and a label for failure messages. The
    /// first error page comes with status 200, so the content itself has to give it away. The cut
    /// body loses its last four characters and ends in "ad_max_loading_coun", a row without its
    /// value.
    /// </summary>
    public static TheoryData<string, int, string> BadAnswers => new()
    {
        { "<html><body>502 Bad Gateway</body></html>", 200, "error page" },
        { "<html><body>Not Found</body></html>", 404, "missing file" },
        { RemoteConfig[..(RemoteConfig.Length - 4)], 200, "cut body" },
        { "ID\tValue\nstring\tstring\nId\tValue\n", 200, "no data row" },
        { "\uFEFF" + RemoteConfig, 200, "byte-order mark" },
    };

    /// <summary>
    /// One refused file holds back the whole set: ad_config.txt is served correctly here, yet
    /// reward_fresh must not appear. The callback still runs once, so the game goes on, and the
    /// missing stamp leaves a later start free to ask again.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_remote_config_changes_no_table_and_leaves_the_stamp_unset(string body, int status, string what)
    {
        using var server = new LoopbackServer(ctx =>
        {
            var path = ctx.Request.Url!.AbsolutePath;
            return path.EndsWith("remote_config.txt") ? Send(ctx, body, status) : Send(ctx, Body(path));
        });
        using var t = Start(server);
        ReadPackagedTables();
        int finished = 0;
        RemoteConfigMgr.S.StartChecker(() => finished++);
        Until(t, () => finished == 1, what + ": chain finished");

        Assert.Equal(2, TDRemoteConfigTable.QueryInt("ad_max_loading_count", 0));
        Assert.Equal(2, AdInterface.MAX_LOADING_AD_COUNT);
        Assert.Null(TDAdConfigTable.GetData("reward_fresh"));
        Assert.False(File.Exists(Downloaded("remote_config.txt")), what);
        Assert.Equal("", t.Host.Prefs.GetString(RemoteConfigMgr.KEY_LAST_UPDATE_TIME, ""));
        Assert.Contains(t.LogSince(), l => l.Contains("Update Config Error:HotUpdateRes:remote_config.txt"));
    }

    [Fact]
    public void A_body_cut_by_the_connection_changes_nothing()
    {
        using var server = new LoopbackServer(async ctx =>
        {
            var path = ctx.Request.Url!.AbsolutePath;
            if (!path.EndsWith("ad_config.txt")) { await Send(ctx, Body(path)); return; }
            // The header promises the full length but half the bytes follow, so the client meets a
            // broken transfer and not a complete short file. The flush sends that half out before
            // the abort.
            var bytes = Utf8Text.Encode(AdConfig);
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
            await ctx.Response.OutputStream.FlushAsync();
            ctx.Response.Abort();
        });
        using var t = Start(server);
        ReadPackagedTables();
        int finished = 0;
        RemoteConfigMgr.S.StartChecker(() => finished++);
        Until(t, () => finished == 1, "chain finished");
        Assert.Null(TDAdConfigTable.GetData("reward_fresh"));
        Assert.Equal(2, AdInterface.MAX_LOADING_AD_COUNT);
        Assert.False(File.Exists(Downloaded("ad_config.txt")));
        Assert.Equal("", t.Host.Prefs.GetString(RemoteConfigMgr.KEY_LAST_UPDATE_TIME, ""));
    }

    [Fact]
    public void A_slow_server_never_holds_a_frame()
    {
        // Holds the answers back until the test lets them go. A frame that waited for the download
        // would hang in Step below, since SetResult comes after it.
        var release = new TaskCompletionSource();
        using var server = new LoopbackServer(async ctx =>
        {
            await release.Task;
            await Send(ctx, Body(ctx.Request.Url!.AbsolutePath));
        });
        using var t = Start(server);
        ReadPackagedTables();
        int finished = 0;
        RemoteConfigMgr.S.StartChecker(() => finished++);
        // Frames go on while the server sits on the request.
        Until(t, () => server.Requests > 0, "request sent");
        long before = t.Host.Clock.frameCount;
        t.Step(30);
        Assert.Equal(before + 30, t.Host.Clock.frameCount);
        Assert.Equal(2, AdInterface.MAX_LOADING_AD_COUNT);
        release.SetResult();
        Until(t, () => AdInterface.MAX_LOADING_AD_COUNT == 7, "download after the server answered");
        Until(t, () => finished == 1, "chain finished");
    }

    /// <summary>
    /// Three hours are 3 * 3600 = 10800 seconds, and the stamp expires only beyond that. An age of
    /// 0 means that no stamp is written.
    /// </summary>
    [Theory]
    [InlineData(false, 0L, 0)]       // updates off: the listener at once, nothing asked
    [InlineData(true, 10800L, 0)]    // a stamp exactly three hours old is still fresh
    [InlineData(true, 10801L, 3)]    // one second more and the three files are asked again
    public void The_download_is_throttled_by_the_switch_and_the_stamp(bool active, long stampAge, int requests)
    {
        using var server = new LoopbackServer(ctx => Send(ctx, Body(ctx.Request.Url!.AbsolutePath)));
        using var t = Start(server, active);
        if (stampAge > 0)
        {
            var stamp = t.Host.Clock.Now.AddSeconds(-stampAge).Ticks;
            t.Host.Prefs.SetString(RemoteConfigMgr.KEY_LAST_UPDATE_TIME, stamp.ToString(CultureInfo.InvariantCulture));
        }
        int finished = 0;
        RemoteConfigMgr.S.StartChecker(() => finished++);
        // With updates off the callback runs inside StartChecker, before a frame has passed.
        if (!active) Assert.Equal(1, finished);
        Until(t, () => finished == 1, "chain finished");
        if (requests > 0) Until(t, () => server.Requests == requests, "downloads");
        // Gives an unwanted request time to arrive before the final count, which matters most for
        // the rows that expect none.
        Thread.Sleep(50);
        Assert.Equal(requests, server.Requests);
    }

    /// <summary>
    /// The expected numbers fit one rule: the first part stays whole, and each later part is added
    /// behind the point with a 0 in front. So 1.2.3 gives 1, 02, 03, and 2.10 gives 2, 010. Six
    /// decimals are compared, as many as 0.090104 needs.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 1.0203)]
    [InlineData("2.10", 2.010)]
    [InlineData("0.9.1.4", 0.090104)]
    public void Versions_read_as_numbers(string text, double value) => Assert.Equal(value, RemoteConfigMgr.ParseVersion(text), 6);

    [Fact]
    public void A_version_without_a_dot_is_refused() => Assert.ThrowsAny<FormatException>(() => RemoteConfigMgr.ParseVersion("12"));

    /// <summary>
    /// By the numbers of ParseVersion the running 1.1.9 is 1.0109, which lies below 1.0201 for
    /// 1.2.1 and above 1.0108 for 1.1.8. An empty entry has no dot to parse, yet the check answers
    /// false and does not throw.
    /// </summary>
    [Theory]
    [InlineData("1.2.1", true)]
    [InlineData("1.1.8", false)]
    [InlineData("", false)]
    public void The_app_links_tell_of_a_newer_version_of_this_app(string listed, bool newer)
    {
        using var t = TestHost.Start(s => s.AppVersion = "1.1.9");
        TDAppConfigTable.Parse(Utf8Text.Encode("ID\tValue\nstring\tstring\nId\tValue\ncom.dawnmoss.blockpuzzle\tAndroid\n" +
            "com.dawnmoss.blockpuzzle.version\t" + listed + "\n"));
        TDAppConfigTable.Reset();
        Assert.Equal(newer, RemoteConfigMgr.CheckAppHasNewVersion());
    }
}
