/*
 * Checks how AdsAnalysisMgr spaces interstitials: remote rows give a base interval, and play time
 * and shown ads shorten it and set the user grade. Tests build an AdFixture with the rows they
 * need, let simulated seconds pass and then read the manager's interval, grade and availability.
 * Results also go to the preferences, which is how the counters survive a restart.
 */
using Dawnmoss.Game;
using Tessel;

namespace Dawnmoss.Tests.ads;

public class InterstitialPacingTests
{
    static AdFixture Start(params string[] remote) => new(Array.Empty<string>(), remote: remote, preload: false);

    /// <summary>Remote rows, minutes played: the interval and the user grade that follow.</summary>
    [Theory]
    [InlineData("", 0, -1, 10)]
    [InlineData("show_inter_time\t300#10|playtime_weight\t1", 0, 300, 0)]
    [InlineData("show_inter_time\t300#10|playtime_weight\t1", 3, 270, 1)]
    [InlineData("show_inter_time\t300#10|playtime_weight\t1", 15, 150, 5)]
    [InlineData("show_inter_time\t300#10|playtime_weight\t1", 30, 0, 10)]
    [InlineData("show_inter_time\t300#10|playtime_weight\t0.5", 7, 270, 1)]
    [InlineData("show_inter_time\t90#6|playtime_weight\t0.2|reward_weight\t1|inter_weight\t0.5", 10, 78, 1)]
    public void The_interval_shrinks_with_weighted_play_and_sets_the_user_grade(string rows, int minutes, int interval, int grade)
    {
        // Splitting an empty string would yield one empty row, so the case without rows passes an
        // empty array.
        using var f = Start(rows.Length == 0 ? Array.Empty<string>() : rows.Split('|'));
        var pacing = AdsAnalysisMgr.S;
        // The extra half second puts the reading clear of the minute's edge.
        f.Seconds(minutes * 60f + 0.5f);
        Assert.Equal(minutes, pacing.playMinTime);
        Assert.Equal(interval, pacing.interval);
        Assert.Equal(grade, pacing.userGrade);
        Assert.Equal(grade, f.T.Host.Prefs.GetInt("User_Grade", 0));
        if (grade == 0) Assert.Empty(f.Analytics.Events("User_Grade"));
        else Assert.Contains(f.Analytics.Events("User_Grade"), e => e.Label!.StartsWith("User_Grade" + grade + "_"));
    }

    [Fact]
    public void Without_remote_pacing_the_grade_event_goes_once_and_interstitials_are_held_only_until_the_first_tick()
    {
        using var f = Start();
        var pacing = AdsAnalysisMgr.S;
        Assert.False(pacing.IsInterAvailable());
        f.Seconds(1.1f);
        Assert.True(pacing.IsInterAvailable());
        Assert.Single(f.Analytics.Events("User_Grade"));
        f.Seconds(120f);
        Assert.Single(f.Analytics.Events("User_Grade"));
        Assert.False(pacing.IsSecInterAvaliable());   // "secinter_time" missing reads -99, below any interval
    }

    [Fact]
    public void After_an_interstitial_the_next_one_waits_more_than_the_interval()
    {
        using var f = Start("show_inter_time\t60#0");
        var pacing = AdsAnalysisMgr.S;
        // Each one-second tick counts from the frame it ran in, so sixty-one ticks take a little over 61 s.
        f.Seconds(63f);
        Assert.True(pacing.IsInterAvailable());
        // Counting a shown interstitial restarts the wait. With a step of 0 in "60#0" the interval
        // itself stays at 60 s, so 60.2 s is still too early and 63.2 s is enough.
        pacing.AddInterShowCount();
        Assert.Equal(1, f.T.Host.Prefs.GetInt("Inter_Show_Count", 0));
        f.Seconds(60.2f);
        Assert.False(pacing.IsInterAvailable());
        f.Seconds(3f);
        Assert.True(pacing.IsInterAvailable());
    }

    [Theory]
    [InlineData("secinter_time\t30", "show_inter_time\t0#0", true)]
    [InlineData("secinter_time\t30", "show_inter_time\t60#0", false)]
    public void A_second_interstitial_needs_the_interval_within_the_remote_bound(string sec, string show, bool possible)
    {
        using var f = Start(sec, show);
        // Grade 10 (interval 0) always passes the draw; any interval above the bound refuses.
        Assert.Equal(possible, AdsAnalysisMgr.S.IsSecInterAvaliable());
    }

    [Fact]
    public void Counters_persist_across_runs()
    {
        using var f = Start("show_inter_time\t300#10|reward_weight\t1".Split('|'));
        AdsAnalysisMgr.S.AddRewardShowCount();
        AdsAnalysisMgr.S.AddRewardShowCount();
        Assert.Equal(280, AdsAnalysisMgr.S.interval);
        f.T.Host.Prefs.Save();
        f.T.Restart();
        // The interval is worked out from the remote rows and the stored count, so the rows are
        // loaded again: 300 - 2 * 10 = 280 then proves that the two rewards were kept.
        TDRemoteConfigTable.Parse(AdFixture.Table("Id\tValue", new[] { "show_inter_time\t300#10", "reward_weight\t1" }));
        Assert.Equal(2, AdsAnalysisMgr.S.rewardShowCount);
        Assert.Equal(280, AdsAnalysisMgr.S.interval);
    }
}
