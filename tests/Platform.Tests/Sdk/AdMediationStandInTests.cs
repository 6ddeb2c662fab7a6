/*
 * Exercises the simulated ad service: loading with latency and retries, showing, rewards, closing,
 * banners and the settings behind them. Time passes only through the host's steps, so each test
 * sets short delays and counts steps to place an event. Watch records an ad's events with their
 * thread and frame, while Tracker records what the service reports to a registered tracker. One
 * further test covers taps made while input is suspended.
 */
using Platform;
using Platform.Sdk;
using Platform.Testing;

namespace Platform.Tests.Sdk;

public class AdMediationStandInTests
{
    sealed class Tracker : IAdTracker
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Stores the event with the line item's ad type, as in "closed:4". The lock is there
        /// because callbacks can come from a thread other than the test's.
        /// </summary>
        void Add(string what, AdTrackerEvent e) { lock (Events) Events.Add(what + ":" + e.LineItem.AdType); }
        public void OnRequest(AdTrackerEvent e) => Add("request", e);
        public void OnLoaded(AdTrackerEvent e) => Add("loaded", e);
        public void OnShown(AdTrackerEvent e) => Add("shown", e);
        public void OnCallShow(AdTrackerEvent e) => Add("callshow", e);
        public void OnClicked(AdTrackerEvent e) => Add("clicked", e);
        public void OnClosed(AdTrackerEvent e) => Add("closed", e);
        public void OnFailedToLoad(AdTrackerEvent e, AdLoadError error) => Add("failed", e);
        public void OnVideoStarted(AdTrackerEvent e) => Add("started", e);
        public void OnVideoCompleted(AdTrackerEvent e) => Add("completed", e);
        public void OnRewarded(AdTrackerEvent e) => Add("rewarded", e);
        public void OnRewardFailed(AdTrackerEvent e) => Add("rewardfailed", e);
    }

    /// <summary>
    /// Subscribes to the ad's events and returns the live list, which keeps growing as the host is
    /// stepped. It must be called before Load, or early events would be missed.
    /// </summary>
    static List<(string What, int Thread, long Frame)> Watch(TestHost t, SdkFullScreenAd ad)
    {
        var seen = new List<(string, int, long)>();
        void Add(string w) { lock (seen) seen.Add((w, Environment.CurrentManagedThreadId, t.Host.Clock.frameCount)); }
        ad.Loaded += () => Add("loaded");
        ad.FailedToLoad += e => Add("failed:" + e.Message);
        ad.Shown += () => Add("shown");
        ad.Clicked += () => Add("clicked");
        ad.VideoCompleted += () => Add("completed");
        ad.Rewarded += _ => Add("rewarded");
        ad.Closed += _ => Add("closed");
        return seen;
    }

    [Fact]
    public void A_load_answers_exactly_once_after_its_latency_on_the_worker_thread()
    {
        using var t = TestHost.Start();
        Sdks.Settings.AdLoadLatency = 0.5;
        int main = Environment.CurrentManagedThreadId;
        var ad = Sdks.Ads.CreateInterstitial("it");
        var seen = Watch(t, ad);
        ad.Load();
        // The counts fit steps of 1/60 second: 0.5 seconds is 30 steps, so nothing has arrived
        // after 29 and the answer is there after 31.
        t.Step(29);
        Assert.Empty(seen);
        Assert.False(ad.IsReady);
        t.Step(2);
        var loaded = Assert.Single(seen);
        Assert.Equal("loaded", loaded.What);
        Assert.NotEqual(main, loaded.Thread);
        Assert.True(ad.IsReady);
        t.Step(120);
        // Still one entry after 120 more steps, so the load is not answered twice.
        Assert.Single(seen);
    }

    [Fact]
    public void Failed_loads_retry_by_themselves_and_a_manual_unit_waits_for_its_answer()
    {
        using var t = TestHost.Start();
        var s = Sdks.Settings;
        s.AdLoadLatency = 0.1;
        s.AdRetryDelay = 2;
        s.AdUnit("nf").Fill = false;
        s.AdUnit("m").Manual = true;
        var failing = Sdks.Ads.CreateRewardedVideo("nf");
        var failSeen = Watch(t, failing);
        failing.Load();
        t.Step(10);
        Assert.Equal(new[] { "failed:no fill" }, failSeen.Select(e => e.What));
        // The first failure comes after about 6 steps. The retry waits 2 seconds, or 120 steps,
        // and fails about 6 steps later, near step 132. The total here is 140, too early for a
        // third failure.
        t.Step(130);
        Assert.Equal(new[] { "failed:no fill", "failed:no fill" }, failSeen.Select(e => e.What));

        var manual = Sdks.Ads.CreateInterstitial("m");
        var seen = Watch(t, manual);
        manual.Load();
        // Far longer than the latency and the retry delay together, so a manual unit really waits
        // for CompleteLoad.
        t.Step(600);
        Assert.Empty(seen);
        Assert.Equal(1, manual.ManualWaiting);
        Assert.True(Sdks.Ads.CompleteLoad("m", false, "internal"));
        // The single waiting load was answered by the call above, so a second answer finds nothing
        // and returns false.
        Assert.False(Sdks.Ads.CompleteLoad("m", true));
        t.Step(2);
        Assert.Equal(new[] { "failed:internal" }, seen.Select(e => e.What));
    }

    [Fact]
    public void A_rewarded_video_reports_completed_and_rewarded_a_frame_before_closed_and_reloads()
    {
        using var t = TestHost.Start();
        var s = Sdks.Settings;
        s.AdLoadLatency = 0.1;
        s.AdVideoLength = 1f;
        s.AdUnit("rv").NetworkId = 56;
        s.AdUnit("rv").SecondaryEcpm = 3.5f;
        var tracker = new Tracker();
        Sdks.Ads.RegisterTracker(tracker);
        var ad = Sdks.Ads.CreateRewardedVideo("rv");
        var seen = Watch(t, ad);
        // Nothing is loaded yet, so Show refuses.
        Assert.False(ad.Show());
        ad.Load();
        t.Step(10);
        Assert.True(ad.Show("scene_x"));
        // Showing uses up the loaded ad at once. The object is ready again only after the next
        // load.
        Assert.False(ad.IsReady);
        Assert.NotNull(SimulatedAd.Current);
        // The one second video takes about 60 steps and the headless host then closes the ad by
        // itself, well within the limit of 200.
        t.StepUntil(() => seen.Any(e => e.What == "closed"), 200, "the close");

        Assert.Equal(new[] { "loaded", "shown", "completed", "rewarded", "closed" }, seen.Select(e => e.What));
        // Entries 3 and 4 are rewarded and closed. The reward must come in an earlier frame, so
        // game code can handle it before the close.
        Assert.True(seen[3].Frame < seen[4].Frame);
        Assert.Null(SimulatedAd.Current);
        Assert.Contains("started:4", tracker.Events);
        // The tracker must see the same order as the ad's own listeners.
        Assert.True(tracker.Events.IndexOf("rewarded:4") < tracker.Events.IndexOf("closed:4"));
        // The object loads again by itself after its close.
        t.Step(20);
        Assert.Equal("loaded", seen.Last().What);
        Assert.True(ad.IsReady);
    }

    [Fact]
    public void An_early_close_gives_closed_alone_and_the_line_item_carries_the_unit_revenue()
    {
        using var t = TestHost.Start();
        var s = Sdks.Settings;
        s.AdLoadLatency = 0.1;
        // Without the automatic close the ad stays open until the test closes it.
        s.AdHeadlessAutoClose = false;
        s.AdUnit("rv").Ecpm = 2.5f;
        var ad = Sdks.Ads.CreateRewardedVideo("rv");
        var seen = Watch(t, ad);
        ad.Load();
        t.Step(10);
        ad.Show();
        t.Step(30);
        // Closes the ad after 30 steps, before the video has ended, so neither completed nor
        // rewarded may appear.
        SimulatedAd.Current!.Ad!.Close();
        t.Step(3);
        Assert.Equal(new[] { "loaded", "shown", "closed" }, seen.Select(e => e.What));
        var item = ad.LineItem;
        Assert.Equal(4, item.AdType);
        Assert.Equal(2.5f, item.Ecpm);
        // No secondary revenue was set for this unit, so the line item has no secondary part.
        Assert.Null(item.Secondary);
    }

    [Fact]
    public void A_banner_shows_at_its_position_once_loaded_and_hiding_is_not_a_close()
    {
        using var t = TestHost.Start();
        Sdks.Settings.AdLoadLatency = 0.2;
        var banner = Sdks.Ads.CreateBanner("bn");
        int shown = 0;
        banner.Shown += () => shown++;
        banner.SetPosition(1);
        // Show before Load is remembered: nothing is visible yet, but the banner appears by itself
        // once loaded.
        banner.Show();
        Assert.Empty(Sdks.Ads.VisibleBanners);
        banner.Load();
        t.Step(15);
        Assert.Same(banner, Assert.Single(Sdks.Ads.VisibleBanners));
        Assert.Equal(1, shown);
        banner.Hide();
        Assert.Empty(Sdks.Ads.VisibleBanners);
        // Free coordinates replace the numbered position, and the code then reads -1.
        banner.SetPosition(10f, 20f);
        Assert.Equal(-1, banner.PositionCode);
    }

    [Fact]
    public void A_data_folder_file_changes_single_units_and_keeps_the_others()
    {
        using var t = TestHost.Start();
        File.WriteAllText(Path.Combine(t.DataPath, SdkSettings.FileName),
            "{ \"AdUnits\": { \"a\": { \"Fill\": false, \"FailMessage\": \"broken\" } } }");
        var settings = SdkSettings.Load(null, t.DataPath);
        // Applying more JSON merges by unit name: it adds "b" and leaves the values that the file
        // gave "a".
        settings.Apply("{ \"AdUnits\": { \"b\": { \"Ecpm\": 1.5 } } }");
        Assert.False(settings.AdUnit("a").Fill);
        Assert.Equal("broken", settings.AdUnit("a").FailMessage);
        Assert.Equal(1.5f, settings.AdUnit("b").Ecpm);
    }

    [Fact]
    public void A_quick_tap_while_input_is_suspended_shows_in_the_raw_view_for_one_frame()
    {
        using var t = TestHost.Start();
        var input = t.Host.Input;
        // Suspending hides input from the normal queries, while the raw view still shows it.
        input.Suspended = true;
        input.TapButton(0);
        t.Step();
        Assert.True(input.RawHeld(0));
        Assert.False(input.GetMouseButton(0));
        // The tap lasts a single step, so the raw view is empty again after the second one.
        t.Step();
        Assert.False(input.RawHeld(0));
    }
}
