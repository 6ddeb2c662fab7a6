/*
 * Runs the game's registered scenes from the first one in a test host and checks what start-up
 * leaves in the ad manager. StartApp builds the host, and the tests then step frames until a state
 * is reached. Results are read from the manager, the simulated SDK's call journal and the host's
 * data folder. Disposing the host ends a test, so files and preferences are read before that.
 */
using Dawnmoss;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ads;

/// <summary>The ad layer as the real start-up builds it.</summary>
public class AdBootTests
{
    /// <summary>
    /// The settings callback runs after the host starts, because Sdks.Settings is reached through
    /// the running host's SDK, and before the test steps its first frame.
    /// </summary>
    static TestHost StartApp(Action<SdkSettings>? settings = null)
    {
        Boot.RegisterScenes();
        var t = TestHost.Start(firstScene: Boot.FirstScene);
        settings?.Invoke(Sdks.Settings);
        return t;
    }

    [Fact]
    public void Boot_builds_the_slots_preloads_the_waterfalls_in_ecpm_order_and_shows_the_banner()
    {
        // The best rewarded and interstitial units never fill, so each waterfall steps down to the next.
        using var t = StartApp(s =>
        {
            s.AdUnit("rv_high").Fill = false;
            s.AdUnit("it_high").Fill = false;
        });
        t.StepUntil(() => AdsMgr.S.GetAdInterface("Reward0")?.isAdReady == true, 1200, "a ready rewarded unit");
        var log = string.Join("\n", t.LogSince());

        var mgr = AdsMgr.S;
        Assert.Equal(new[] { "Reward0", "Inter0", "Banner0" }, mgr.adInterfaceMap.Keys);
        Assert.IsType<AdFullScreenInterface>(mgr.GetAdInterface("Reward0"));
        Assert.IsType<AdBannerInterface>(mgr.GetAdInterface("Banner0"));
        Assert.Equal(new[] { 400, 250, 120 }, mgr.GetAdInterface("Reward0")!.GetHandlerList().Select(h => h.ecpm));
        Assert.Contains("MainReward", mgr.adPlacementMap.Keys);

        // The journal keeps string arguments in quotes, hence the escaped ones here. With eCPMs
        // 400, 250 and 120, rv_high fails, rv_mid fills, and the waterfall stops before it asks
        // for rv_low.
        var rewardedLoads = Sdks.Ads.Journal.Calls.Where(c => c.Operation == "Load" && c.Args[0] == "\"RewardedVideo\"").Select(c => c.Args[1]).ToList();
        Assert.Equal("\"rv_high\"", rewardedLoads[0]);
        Assert.Equal("\"rv_mid\"", rewardedLoads[1]);
        Assert.DoesNotContain("\"rv_low\"", rewardedLoads);
        Assert.Equal(AdState.Failed, mgr.GetAdInterface("Reward0")!.GetHandlerList()[0].adState);
        Assert.Equal(AdState.Loaded, mgr.GetAdInterface("Reward0")!.GetHandlerList()[1].adState);

        var banner = Assert.Single(Sdks.Ads.VisibleBanners);
        Assert.Equal("bn_high", banner.UnitId);
        Assert.Equal(1, banner.PositionCode);
        Assert.DoesNotContain("Not Find Placement", log);
    }

    [Fact]
    public void A_watched_video_is_counted_in_the_analytics_journal_of_the_data_folder()
    {
        using var t = StartApp(s => s.AdVideoLength = 0.5f);
        t.StepUntil(() => CustomExtensions.IsAdReady("Reward0"), 1200, "a ready rewarded unit");
        bool paid = false;
        AdHelper.S.ShowRewardAD(_ => paid = true, "SandglassPanelReward");
        t.StepUntil(() => paid, 300, "the reward");

        // The journal holds one JSON object per line. GetProperty throws when a property is
        // missing, so this also requires a name and a label on every line; ToString gives a string
        // label without its quotes.
        var lines = File.ReadAllLines(Path.Combine(t.DataPath, "analytics.jsonl"))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Select(e => (name: e.GetProperty("name").GetString(), label: e.GetProperty("label").ToString()))
            .ToList();
        Assert.Contains(lines, l => l.name == "IPU_RewardVideo" && l.label.StartsWith("INIT_"));
        Assert.Contains(lines, l => l.name == "IPU_RewardVideo" && l.label.StartsWith("IPU_"));
        Assert.Contains(lines, l => l.name == "Impression_Video" && l.label == "ovsdk");
        Assert.Contains(lines, l => l.name == "c_ads_reward_succeed" && l.label == "SandglassPanelReward");
        Assert.Equal(1, t.Host.Prefs.GetInt("Reward0", 0));
    }
}
