/*
 * Checks SocialMgr: sharing, store pages, the rate prompt, play time and random share texts. The
 * first three tests run on the booted game, where the Android adapter is installed, and follow
 * each call to the bridge, the device services or the prefs. The text test needs only a bare host
 * and a table it parses itself. Play time is written to the prefs or made by shifting the clock,
 * so no test has to wait for it.
 */
using System.Text;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

using static SocialBoot;

public class SocialMgrTests
{
    [Fact]
    public void Shares_reach_the_share_chooser_and_the_share_library_and_are_counted()
    {
        using var t = Booted();
        int shared = 0, imageDone = 0;
        EventSystem.S.Register(EngineEventID.OnShare2Social, (_, _) => shared++);
        EventSystem.S.Register(SDKEventID.OnShareImageFinish, (_, _) => imageDone++);

        SocialMgr.S.ShareTextWithURL("Dawnmoss", "Beat my score", "https://example.test/dm");
        // The started activity is only the chooser; the send intent with the actual content is its
        // target. Text and address travel as one string with a line break between them.
        var chooser = Assert.Single(Sdks.Bridge.StartedActivities());
        Assert.Equal("android.intent.action.CHOOSER", chooser.State["action"]);
        Assert.Equal("Dawnmoss", chooser.State["title"]);
        var intent = Assert.IsType<JavaObject>(chooser.State["target"]);
        Assert.Equal("android.intent.action.SEND", intent.State["action"]);
        Assert.Equal("text/plain", intent.State["type"]);
        Assert.Equal("Dawnmoss", AndroidBridge.IntentExtra(intent, "android.intent.extra.SUBJECT"));
        Assert.Equal("Beat my score\nhttps://example.test/dm", AndroidBridge.IntentExtra(intent, "android.intent.extra.TEXT"));

        SocialMgr.S.ShareTextWithURLByPackage("Dawnmoss", "Play", "https://example.test/dm", "com.chat.app");
        SocialMgr.S.ShareImage("Dawnmoss", "/tmp/board.png");
        SocialMgr.S.RecommandApp("com.other.app");
        // These three calls go to the share library and start no chooser. The journal is compared
        // in the order of the calls.
        Assert.Equal(new[]
        {
            "shareText(" + Sdks.Bridge.Activity + ", Dawnmoss, Play\nhttps://example.test/dm, com.chat.app)",
            "sharePicture(" + Sdks.Bridge.Activity + ", Dawnmoss, /tmp/board.png)",
            "openMarket(" + Sdks.Bridge.Activity + ", com.other.app)",
        }, Sdks.Bridge.ShareCalls().Select(c => c.ToString()));

        // Only text shares count; the picture share reports done after five seconds.
        Assert.Equal(2, SocialMgr.S.GetShareTime());
        Assert.Equal(2, shared);
        Assert.Equal(0, imageDone);
        // Five seconds at 60 frames each, and five frames to spare.
        t.Step(60 * 5 + 5);
        Assert.Equal(1, imageDone);
        Assert.True(SocialMgr.S.supportShare2Social);
    }

    [Fact]
    public void Store_pages_open_as_market_links_and_the_rate_prompt_follows_play_time()
    {
        using var t = Booted();
        var prefs = t.Host.Prefs;
        // A fresh install: the prompt is due once more than 1201 s were played.
        prefs.SetFloat(SocialMgr.RECORD_RUNTIME_KEY, 1201f);
        Assert.False(SocialMgr.S.NeedShowRatePanel());
        prefs.SetFloat(SocialMgr.RECORD_RUNTIME_KEY, 1202f);
        Assert.True(SocialMgr.S.NeedShowRatePanel());
        // Recording that the panel was opened is enough to hold the prompt back, although the play
        // time is still 1202.
        SocialMgr.S.RecordOpenRatePanel();
        Assert.False(SocialMgr.S.NeedShowRatePanel());

        SocialMgr.S.OpenMarketRatePage();
        // An empty id still opens a link, one that ends after "id=".
        SocialMgr.S.OpenMarketDownloadPage("");
        Assert.Equal(-1f, prefs.GetFloat(SocialMgr.RECORD_RATE_KEY, 0));
        // However long the play time gets, the -1 written by the rate page keeps the prompt off.
        prefs.SetFloat(SocialMgr.RECORD_RUNTIME_KEY, 99999f);
        Assert.False(SocialMgr.S.NeedShowRatePanel());
        var opened = DeviceServices.Calls().Where(c => c.StartsWith("open url")).ToList();
        Assert.Equal(new[] { "open url market://details?id=" + t.Host.Device.AppIdentifier, "open url market://details?id=" }, opened);
        Assert.Equal("market://details?id=" + t.Host.Device.AppIdentifier, SocialMgr.S.GetMarketDetailPageURL());
        t.StepUntil(() => Events(t).Contains("OpenMarketRatePage") && Events(t).Contains("CrossExt"), 120, "store events");
    }

    [Fact]
    public void Play_time_adds_up_over_focus_losses()
    {
        using var t = Booted();
        var prefs = t.Host.Prefs;
        float before = prefs.GetFloat(SocialMgr.RECORD_RUNTIME_KEY, 0);
        t.Host.Clock.ShiftWallClock(TimeSpan.FromSeconds(30));
        EventSystem.S.Send(EngineEventID.OnApplicationFocusChange, false);
        t.Host.Clock.ShiftWallClock(TimeSpan.FromSeconds(20));
        EventSystem.S.Send(EngineEventID.OnApplicationFocusChange, false);
        // Each loss adds only the time since the last count: 30 + 20 = 50. Counting the second one
        // from the start again would give 30 + 50 = 80. The range up to 52 leaves room for time
        // that passes on the host itself.
        Assert.InRange(prefs.GetFloat(SocialMgr.RECORD_RUNTIME_KEY, 0) - before, 50f, 52f);
        // Time away from the app does not count.
        t.Host.Clock.ShiftWallClock(TimeSpan.FromSeconds(500));
        // Gaining focus starts the count afresh, so the 500 s before it are left out of the total.
        EventSystem.S.Send(EngineEventID.OnApplicationFocusChange, true);
        Assert.InRange(SocialMgr.S.GetGameTotalPlayingTime() - before, 50f, 52f);
    }

    static byte[] SocialTable(params (string id, string text)[] rows) => Encoding.UTF8.GetBytes(
        "ID\tParam1\tParam2\nstring\tstring\tstring\nId\tParam1\tParam2\n" + string.Concat(rows.Select(r => r.id + "\t" + r.text + "\t\n")));

    [Fact]
    public void Random_share_texts_come_from_the_language_rows_or_the_plain_ones()
    {
        using var t = TestHost.Start();
        var lang = I18Mgr.S.langugePrefix;
        // A key's _Count row gives the number of texts, and _0, _1 and so on hold them. "invite"
        // has only rows with the language prefix and "brag" only plain ones, so both lookups are
        // covered.
        TDSocialAdapterTable.Parse(SocialTable(("invite" + lang + "_Count", "1"), ("invite" + lang + "_0", "Local"),
            ("brag_Count", "2"), ("brag_0", "A"), ("brag_1", "B"), ("broken_Count", "3"), ("broken_0", "x")));
        Assert.Equal("Local", SocialMgr.S.GetRandomLanguageConfig("invite"));
        // With an even draw, the chance that 40 draws miss one of two texts is 2 in 2^40, so the
        // set can be compared exactly.
        var seen = Enumerable.Range(0, 40).Select(_ => SocialMgr.S.GetRandomLanguageConfig("brag")).ToHashSet();
        Assert.Equal(new HashSet<string?> { "A", "B" }, seen);

        Assert.Null(SocialMgr.S.GetRandomLanguageConfig("missing"));
        Assert.Contains("Not Find RandomLanguageConfig:missing", t.LogSince());
        // The count promises 3 texts but only _0 exists, so a draw of 1 or 2 finds no row, gives
        // null and logs the line. At even odds, 40 draws of 0 in a row have a chance of 1 in 3^40.
        var broken = Enumerable.Range(0, 40).Select(_ => SocialMgr.S.GetRandomLanguageConfig("broken")).ToList();
        Assert.Contains(null, broken);
        Assert.Contains(t.LogSince(), l => l.Contains("Invalid Count Config For RandomLanguageConfig:broken"));
    }
}
