/*
 * Exercises ad slots against a simulated ad SDK: rewarded and interstitial shows, banner rotation,
 * the building of slots from table rows, and placement cool-downs. A test builds an AdFixture from
 * unit and placement rows, fetches a slot or placement by name, moves time on with f.Seconds or
 * StepUntil, then checks handler states, analytics events and the SDK's journal. AdsMgr.S and Sdks
 * are reached through statics, so the fixture has to be built before they are used. Results arrive
 * as time is stepped, which makes the length of the waits part of what is tested.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Tests.ads;

public class AdSlotTests
{
    /// <summary>
    /// Stamps a callback with the thread and frame it arrived on, so that a test can check order,
    /// thread and frame spacing from one list after the ad has closed.
    /// </summary>
    sealed class Listener : IAdInterfaceEventListener
    {
        public readonly List<(string what, int thread, long frame)> Events = new();
        void Add(string what) => Events.Add((what, Environment.CurrentManagedThreadId, Host.Require.Clock.frameCount));
        public void OnAdLoadEvent() => Add("load");
        public void OnAdLoadFailedEvent() => Add("failed");
        public void OnAdRewardEvent() => Add("reward");
        public void OnAdCloseEvent() => Add("close");
        public void OnOffwallCloseEvent(string rewardId, double currencyCount) => Add("offwall");
        public void OnAdClickEvent() => Add("click");
        public string adPlacementID => "MainReward";
    }

    [Fact]
    public void Worker_thread_callbacks_reach_the_slot_on_the_main_thread_in_order_and_log_the_impression()
    {
        using var f = new AdFixture(new[] { AdFixture.Unit("r", 2, "Reward0", 100, "u") });
        // Taken on the thread that steps the host; both the listener's events and the SDK's
        // journal are compared with it.
        int main = Environment.CurrentManagedThreadId;
        var slot = f.Slot("Reward0");
        var listener = new Listener();
        // Attached before the first step, so the "load" event is recorded as well.
        slot.adEventListener = listener;
        f.T.StepUntil(() => slot.isAdReady, 600, "the unit to load");

        Assert.True(slot.ShowAd(""));
        Assert.False(slot.ShowAd(""));   // one of its units is on screen
        var overlay = SimulatedAd.Current!;
        // The test never closes this ad itself: with the fixture's default settings it runs to its
        // reward and closes on its own.
        overlay.Ad!.Click();
        f.T.StepUntil(() => listener.Events.Any(e => e.what == "close"), 600, "the close");

        Assert.Equal(new[] { "load", "click", "reward", "close" }, listener.Events.Select(e => e.what));
        Assert.All(listener.Events, e => Assert.Equal(main, e.thread));
        // The equality above fixes index 2 as the reward and index 3 as the close. The strict
        // comparison fails if both are delivered in the same frame.
        Assert.True(listener.Events[2].frame < listener.Events[3].frame, "the reward comes a frame before the close");
        // The stand-in called back on its worker thread.
        Assert.Contains(Sdks.Ads.Journal.Calls, c => c.Operation == "Loaded" && c.ThreadId != main);
        Assert.Single(f.Analytics.Events("IPU_RewardVideo"), e => e.Label!.StartsWith("IPU_"));
        Assert.Single(f.Analytics.Events("Impression_Video"), e => e.Label == "ovsdk");
        Assert.Single(f.Analytics.Events("InterfaceClickCount"), e => e.Label == "Reward0");
        Assert.Equal(1, f.T.Host.Prefs.GetInt("Reward0", 0));
        // After the close the shown unit is back in its starting state rather than still Loaded,
        // so it has to be loaded again before another show.
        Assert.Equal(AdState.NONE, slot.GetHandlerList()[0].adState);
    }

    [Fact]
    public void A_rewarded_video_closed_early_logs_no_impression_and_an_interstitial_always_does()
    {
        // Automatic closing is turned off so that the ad stays up until the test closes it.
        // Otherwise the video could finish by itself and earn the reward.
        using var f = new AdFixture(new[] { AdFixture.Unit("r", 2, "Reward0", 100, "u"), AdFixture.Unit("i", 1, "Inter0", 100, "iu") },
            s => s.AdHeadlessAutoClose = false);
        var reward = f.Slot("Reward0");
        f.T.StepUntil(() => reward.isAdReady, 600, "the rewarded unit");
        Assert.True(reward.ShowAd(""));
        // One second is short of the reward, which hasReward confirms after the close; the
        // interstitial below gets only half a second and still logs its impression.
        f.Seconds(1f);
        SimulatedAd.Current!.Ad!.Close();
        f.T.StepUntil(() => !reward.isShowing, 60, "the close");
        Assert.False(reward.hasReward);
        Assert.DoesNotContain(f.Analytics.Events("IPU_RewardVideo"), e => e.Label!.StartsWith("IPU_"));

        var inter = f.Slot("Inter0");
        f.T.StepUntil(() => inter.isAdReady, 600, "the pacing and the interstitial unit");
        Assert.True(inter.ShowAd(""));
        f.Seconds(0.5f);
        SimulatedAd.Current!.Ad!.Close();
        f.T.StepUntil(() => !inter.isShowing, 60, "the close");
        Assert.Single(f.Analytics.Events("IPU_Interstitial"), e => e.Label!.StartsWith("IPU_"));
    }

    [Fact]
    public void The_banner_gives_a_loading_unit_five_seconds_then_shows_the_next_and_refreshes_after_thirty_one()
    {
        // bn_a has the higher ecpm, 40 against 20, so it is picked first. Being Manual it gets no
        // answer from the SDK and holds the slot in Loading until the time limit.
        using var f = new AdFixture(new[] { AdFixture.Unit("b1", 0, "Banner0", 40, "bn_a"), AdFixture.Unit("b2", 0, "Banner0", 20, "bn_b") },
            s => s.AdUnit("bn_a").Manual = true);
        var slot = (AdBannerInterface)f.Slot("Banner0");
        AdsMgr.S.ShowBannerAd("MainBanner", AdSize.SmartBanner, AdPosition.Bottom, 0, 0, false);
        AdsMgr.S.ShowBannerAd("MainBanner", AdSize.Banner, AdPosition.Top, 0, 0, false);   // already shown: fields only
        Assert.Same(AdSize.Banner, slot.adSize);
        Assert.Equal("b1", slot.currentHandler!.adConfig!.id);
        Assert.Equal(AdState.Loading, slot.currentHandler.adState);

        // Just past the five-second limit: b1 is failed and b2 becomes the current handler.
        f.Seconds(5.1f);
        Assert.Equal(AdState.Failed, slot.GetHandlerList()[0].adState);
        Assert.Equal("b2", slot.currentHandler!.adConfig!.id);
        // Gives bn_b time to load and be put on screen; b2 was only picked at the previous check.
        f.Seconds(1.2f);
        Assert.Equal(new[] { "bn_b" }, Sdks.Ads.VisibleBanners.Select(b => b.UnitId));
        Assert.Equal((int)AdPosition.Top, Sdks.Ads.VisibleBanners[0].PositionCode);   // the second call's fields, at the next pick

        // Counted after bn_b has appeared, so its first load is in the baseline and only a refresh
        // can raise the number.
        int loads = f.Loads("Banner").Count(u => u == "bn_b");
        f.Seconds(31f);
        Assert.True(f.Loads("Banner").Count(u => u == "bn_b") > loads, "refreshed after 31 s on screen");
        Assert.Empty(f.Analytics.Events("IPU_RewardVideo").Concat(f.Analytics.Events("InterfaceInitFailed")));
    }

    [Fact]
    public void A_banner_whose_units_all_failed_comes_back_when_a_unit_ends_its_failed_wait()
    {
        // With the network off the only unit fails at once, and the remote value sets its failed
        // wait to 20 s.
        using var f = new AdFixture(new[] { AdFixture.Unit("b1", 0, "Banner0", 40, "bn_a") },
            s => s.NetworkOff = true, remote: new[] { "ad_failed_wait_duration\t20" });
        var slot = (AdBannerInterface)f.Slot("Banner0");
        AdsMgr.S.ShowBannerAd("MainBanner", AdSize.SmartBanner, AdPosition.Bottom, 0, 0, false);
        f.Seconds(2f);
        Assert.Equal(AdState.Failed, slot.GetHandlerList()[0].adState);
        Assert.Null(slot.currentHandler);
        Assert.Empty(Sdks.Ads.VisibleBanners);

        Sdks.Settings.NetworkOff = false;
        // The failure came within the first 2 s, so 21 s more is sure to outlast the 20 s wait.
        // ShowBannerAd is not called again: the slot picks the unit up by itself.
        f.Seconds(21f);
        Assert.Equal("b1", slot.currentHandler?.adConfig?.id);
        f.Seconds(1.5f);
        Assert.Equal(new[] { "bn_a" }, Sdks.Ads.VisibleBanners.Select(b => b.UnitId));
    }

    [Fact]
    public void Slots_take_the_type_of_their_first_row_and_unknown_kinds_make_none()
    {
        // Five rows name Reward0 but only r1 and r2 become handlers. "dup" repeats unit u1, "off"
        // has an ecpm of -100000, and "odd" keeps the trailing space in its platform name, so no
        // adapter matches it. The two type 3 rows make no slot and log one failure apiece.
        using var f = new AdFixture(new[]
        {
            AdFixture.Unit("r1", 2, "Reward0", 100, "u1"),
            AdFixture.Unit("r2", 1, "Reward0", 90, "u2"),
            AdFixture.Unit("dup", 2, "Reward0", 80, "u1"),
            AdFixture.Unit("n1", 3, "Native0", 10, "n1"),
            AdFixture.Unit("n2", 3, "Native0", 10, "n2"),
            AdFixture.Unit("off", 2, "Reward0", -100000, "u3"),
            "odd\t2\tReward0\tOVSDK \t50\tu4",
        }, placements: new[] { "MainReward\tReward0\tMissing0\t1\t0\t0\t-1\t5" }, preload: false);
        var log = f.T.LogSince();

        var slot = f.Slot("Reward0");
        Assert.IsType<AdFullScreenInterface>(slot);
        // The first row decides the slot's class, while a handler's class follows its own row:
        // type 2 gives the rewarded handler and type 1 the interstitial one in the same slot.
        Assert.Equal(new[] { typeof(CorvelAdRewardedVideoHandler), typeof(CorvelAdInterstitialHandler) }, slot.GetHandlerList().Select(h => h.GetType()));
        Assert.Null(AdsMgr.S.GetAdInterface("Native0"));
        Assert.Equal(2, f.Analytics.Events("InterfaceInitFailed").Count(e => e.Label == "3"));
        Assert.Contains("Not Find AdAdapter For Ad:odd", log);
        Assert.Contains("Not Find AdInterface For AdPlacement:MainReward", log);
        Assert.Null(AdsMgr.S.GetAdInterfaceByPlacementID("Nope", 0));
        // The log is read again because the earlier copy was taken before this lookup.
        Assert.Contains("Not Find Placement:Nope", f.T.LogSince());
    }

    /// <summary>
    /// With no show recorded, the interval runs from the start: 60 s still blocks at 30 s and is
    /// over at 61 s, and an interval of 0 allows a show at once.
    /// </summary>
    [Theory]
    [InlineData(-1, 60, 30f, false)]
    [InlineData(-1, 60, 61f, true)]
    [InlineData(-1, 0, 0.1f, true)]
    public void A_placement_cool_down_counts_from_the_app_start(int group, int interval, float at, bool allowed)
    {
        using var f = new AdFixture(Array.Empty<string>(), placements: new[] { $"P\tReward0\t\t1\t0\t{interval}\t{group}\t0" }, preload: false);
        f.Seconds(at);
        Assert.Equal(allowed, AdsMgr.S.GetAdPlacement("P")!.IsTimeShowAble());
    }

    [Fact]
    public void Placements_of_one_group_share_their_cool_down()
    {
        using var f = new AdFixture(Array.Empty<string>(), placements: new[]
        {
            "A\tReward0\t\t1\t0\t60\t2\t0",
            "B\tReward0\t\t1\t0\t10\t2\t0",
        }, preload: false);
        // Takes both placements well past the cool-down that runs from the start, so that what
        // follows depends on RecordShowTime alone.
        f.Seconds(100f);
        var a = AdsMgr.S.GetAdPlacement("A")!;
        var b = AdsMgr.S.GetAdPlacement("B")!;
        // Only A records a show, yet both wait from this moment, each by its own interval. B (10
        // s) is blocked at 9 s and free at 11 s; A (60 s) is still blocked at 11 s and free at 61
        // s.
        a.RecordShowTime();
        f.Seconds(9f);
        Assert.False(b.IsTimeShowAble());
        f.Seconds(2f);
        Assert.True(b.IsTimeShowAble());
        Assert.False(a.IsTimeShowAble());
        f.Seconds(50f);
        Assert.True(a.IsTimeShowAble());
    }
}
