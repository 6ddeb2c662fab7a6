/*
 * Sends ad requests through the show panel and checks the answer, the analytics events and what is
 * on screen. Start builds an AdFixture with the panel manager, one rewarded and one interstitial
 * unit, and placement rows chosen by the test. Requests go either through AdHelper, as game code
 * sends them, or through Request, which records the callback's answers. Answers arrive over later
 * frames, so tests step the host before they check. Asserting that something did not happen also
 * needs a few frames first.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Tests.ads;

public class AdDisplayerTests
{
    static readonly string[] Units =
    {
        AdFixture.Unit("r", 2, "Reward0", 100, "rv"),
        AdFixture.Unit("i", 1, "Inter0", 100, "it"),
    };

    /// <summary>
    /// The first three columns of a placement row, with the second slot left empty. Tests append
    /// IsEnable, RewardWhenDisable, TimeInterval, TimeIntervalGroup and MaxWaitTime, so
    /// "1\t0\t30\t-1\t5" is an enabled placement with an interval of 30.
    /// </summary>
    const string Head = "MainReward\tReward0\t\t";

    /// <summary>
    /// The half-second video is set before the caller's settings run, so a test can still override
    /// it.
    /// </summary>
    static AdFixture Start(Action<SdkSettings>? settings = null, string[]? placements = null) =>
        new(Units, s => { s.AdVideoLength = 0.5f; settings?.Invoke(s); }, placements ?? AdFixture.Placements, panels: true);

    /// <summary>
    /// Keeps a list rather than the last answer, so that Single() and Empty also catch a callback
    /// that runs twice or too early.
    /// </summary>
    sealed class Result
    {
        public readonly List<(bool shown, bool rewarded, bool clicked)> Calls = new();
        public void Add(bool s, bool r, bool c, string? _) => Calls.Add((s, r, c));
    }

    /// <summary>
    /// Force show does not lift a placement's cool-down: the second request in the cool-down test
    /// goes through here and is still refused.
    /// </summary>
    static Result Request(string placement, string tag = "T")
    {
        var r = new Result();
        AdDisplayer.Builder().SetPlacementID(placement).SetForceShow(true).SetOnAdShowResultCallback(r.Add).Show(tag);
        return r;
    }

    [Fact]
    public void A_rewarded_request_without_a_ready_unit_toasts_and_opens_nothing()
    {
        using var f = Start(s => s.AdFillRate = 0);
        bool called = false;
        AdHelper.S.ShowRewardAD(_ => called = true, "LosePanelReward");
        f.T.StepUntil(() => UiSystem.Readback.IsTextShown("Sorry, the video is not ready yet. Please try again later."), 30, "the toast");
        Assert.Equal(new[] { "c_ads_reward_click" }, f.Analytics.Calls.Where(c => c.Id.StartsWith("c_ads")).Select(c => c.Id));
        Assert.False(AdContent.ShowPanelOpen);
        Assert.False(called);
    }

    [Fact]
    public void An_interstitial_held_back_by_the_pacing_sends_its_click_and_nothing_else()
    {
        // Built directly because Start takes no remote config rows. The wait is on the unit's own
        // state, since the pacing keeps the slot's isAdReady false even with a loaded unit.
        using var f = new AdFixture(Units, remote: new[] { "show_inter_time\t60#0" }, panels: true);
        f.T.StepUntil(() => f.Slot("Inter0").GetHandlerList()[0].adState == AdState.Loaded, 600, "the unit");
        Assert.False(f.Slot("Inter0").isAdReady);
        AdHelper.S.ShowInterAD(null, "GameEndSandPanelInter", "Inter0");
        f.T.Step(2);
        Assert.Equal(new[] { "c_ads_inter_cilck" }, f.Analytics.Calls.Where(c => c.Id.StartsWith("c_ads")).Select(c => c.Id));
        Assert.Equal(0, Sdks.Ads.Journal.Count("Show"));
        Assert.False(AdContent.ShowPanelOpen);
    }

    [Fact]
    public void An_interstitial_counts_as_rewarded_before_it_shows_and_its_time_out_stops_once_it_is_on_screen()
    {
        // With auto close off the ad stays up until the test closes it. The row sets TimeInterval
        // to 0, where the fixture's default MainInter row has 30.
        using var f = Start(s => s.AdHeadlessAutoClose = false, new[] { "MainInter\tInter0\t\t1\t0\t0\t-1\t5" });
        f.T.StepUntil(() => f.Slot("Inter0").isAdReady, 600, "the interstitial");
        var r = Request("MainInter");
        f.T.StepUntil(() => SimulatedAd.Current != null, 10, "the ad");
        Assert.Equal(1, AdsAnalysisMgr.S.interShowCount);
        // Steps past the panel's time-out while the ad is still open; a timer left running would
        // have put an answer in the list by now.
        f.Seconds(AdDisplayer.INTER_TIMEOUT + 10f);
        Assert.Empty(r.Calls);
        SimulatedAd.Current!.Ad!.Close();
        f.T.StepUntil(() => r.Calls.Count > 0, 20, "the result");
        Assert.Equal((true, true, false), r.Calls.Single());
    }

    [Fact]
    public void A_cool_down_refuses_the_next_request_and_starts_again_from_the_refusal()
    {
        using var f = Start(s => s.AdHeadlessAutoClose = true, new[] { Head + "1\t0\t30\t-1\t5" });
        // Outlasts both the 30 s interval and the fixture's load latency of 1, so the first
        // request finds a loaded unit. The second comes 10 s after the first result, well inside
        // the interval.
        f.Seconds(31f);
        var first = Request("MainReward");
        f.T.StepUntil(() => first.Calls.Count > 0, 200, "the first result");
        Assert.Equal((true, true, false), first.Calls[0]);
        f.Seconds(10f);
        var second = Request("MainReward");
        f.T.StepUntil(() => second.Calls.Count > 0, 10, "the refusal");
        Assert.Equal((false, false, false), second.Calls[0]);
        Assert.Single(f.Analytics.Events("c_ads_in_cd"), e => e.Label == "T");
        Assert.False(AdsMgr.S.GetAdPlacement("MainReward")!.IsTimeShowAble());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_disabled_placement_answers_without_an_ad(bool rewardWhenDisabled)
    {
        // For true the row ends in 0, 1, 0, -1, 5: disabled, but rewarded when disabled. For false
        // the second value is 0, and the request ends in a cancel event instead.
        using var f = Start(placements: new[] { Head + "0\t" + (rewardWhenDisabled ? 1 : 0) + "\t0\t-1\t5" });
        f.T.StepUntil(() => f.Slot("Reward0").isAdReady, 600, "the unit");
        bool rewarded = false;
        AdHelper.S.ShowRewardAD(_ => rewarded = true, "LosePanelReward");
        // A closed panel alone could also mean that the request has not opened it yet, so the
        // ready event must have been sent as well.
        f.T.StepUntil(() => !AdContent.ShowPanelOpen && f.Analytics.Events("c_ads_reward_ready").Any(), 10, "the answer");
        f.T.Step(2);
        Assert.Equal(rewardWhenDisabled, rewarded);
        Assert.Equal(0, Sdks.Ads.Journal.Count("Show"));
        Assert.Equal(rewardWhenDisabled ? 0 : 1, f.Analytics.Events("c_ads_reward_canceled").Count());
    }

    [Fact]
    public void A_placement_without_a_first_slot_opens_nothing_and_never_answers()
    {
        // Both slot columns are empty here, and "Unknown" has no row at all. The two requests end
        // in the same log line, which is why it is counted twice.
        using var f = Start(placements: new[] { "Broken\t\t\t1\t0\t0\t-1\t5" });
        var r = Request("Broken");
        var r2 = Request("Unknown");
        f.T.Step(5);
        Assert.Empty(r.Calls.Concat(r2.Calls));
        Assert.Equal(2, f.T.LogSince().Count(l => l == "Invalid First AD PlacementID."));
        Assert.False(AdContent.ShowPanelOpen);
    }

    [Fact]
    public void A_request_that_finds_no_ready_unit_waits_with_the_spinner_and_shows_the_first_unit_that_loads()
    {
        // A manual unit leaves its load pending until CompleteLoad is called, so the test decides
        // when the waiting request gets its ad.
        using var f = Start(s => s.AdUnit("rv").Manual = true);
        f.Seconds(4f);   // the waterfall asked the unit; its answer waits
        var r = Request("MainReward");
        f.T.Step(2);
        var panel = SceneObject.FindFirst<AdDisplayer>()!;
        Assert.True(panel.isWaiting);
        Assert.True(panel.m_LoadingRoot!.activeSelf);
        Assert.Null(SimulatedAd.Current);

        Assert.True(Sdks.Ads.CompleteLoad("rv", true));
        f.T.StepUntil(() => SimulatedAd.Current != null, 10, "the ad");
        Assert.False(panel.m_LoadingRoot.activeSelf);
        f.T.StepUntil(() => r.Calls.Count > 0, 200, "the result");
        Assert.Equal((true, true, false), r.Calls.Single());
    }
}
