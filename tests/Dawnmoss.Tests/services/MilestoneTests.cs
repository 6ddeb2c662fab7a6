/*
 * Checks the two ad-revenue trackers: RidudeMgr, which sums ad value per calendar day, and GgMgr,
 * which watches the first 24 hours and the days after it. Rig starts a host, adds a recording
 * adapter and turns ads and rewarded videos into events on EventSystem. The trackers react to
 * those events and their milestones end up in Hub, which Sent flattens into comparable texts.
 * First-start dates and sums live in the host's Prefs, so a test writes a date there before Init
 * or moves the wall clock to reach a later day.
 */
using System.Globalization;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

public class MilestoneTests
{
    /// <summary>
    /// Position decides the milestone: entry 0 belongs to Top50Percent, the next one to
    /// Top40Percent. Entry 0 has its own limit for "id", so 15.25 is enough there (10) but would
    /// not be for "en" (20). A language without an entry, such as "pt", uses the "en" limit.
    /// </summary>
    static readonly string[] Ridude = { "en=20|id=10", "en=40", "en=60", "en=80", "en=100" };
    /// <summary>
    /// Entries are found by position, so a gap has to be filled with an empty text rather than left
    /// out. In the last pair, 50 belongs to Top30Percent and 30 to Top35Percent: a sum of 45.5
    /// sends just the latter, while 60.5 sends both.
    /// </summary>
    static readonly string[] Gg =
    {
        "en=3|id=2", "en=5", "en=10",      // sandglass openings
        "en=1", "en=2", "en=3",            // rewarded videos
        "en=2", "en=4",                    // any videos
        "en=50", "en=30",                  // eCPM sum of the first day
    };

    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Owned by the rig and disposed with it, so tests hold the rig in a using declaration.
        /// </summary>
        public readonly TestHost T;
        public readonly RecordingAdapter Hub = new();

        public Rig(string culture = "en-US", DateTime? startUtc = null)
        {
            // Culture and start time go in through the settings callback, so they are in force
            // while the host starts.
            T = TestHost.Start(s =>
            {
                s.Culture = CultureInfo.GetCultureInfo(culture);
                if (startUtc != null) s.StartTimeUtc = startUtc.Value;
            });
            DataAnalysisMgr.S.AddAdapter(Hub);
        }

        /// <summary>As if the first start was <paramref name="days"/> days ago.</summary>
        public void FirstStartDaysAgo(int days)
        {
            // The trackers store the first start differently: RidudeMgr as a long date text
            // without a time, GgMgr as ticks plus a second entry for the end of the first 24
            // hours. Writing with the invariant culture keeps the texts the same when the rig runs
            // in German.
            var first = T.Host.Clock.Now.AddDays(-days);
            var prefs = T.Host.Prefs;
            prefs.SetString(RidudeMgr.FIRST_START_DAY, first.ToString("D", CultureInfo.InvariantCulture));
            prefs.SetString(GgMgr.FIRST_START_DAY, first.Ticks.ToString(CultureInfo.InvariantCulture));
            prefs.SetString(GgMgr.FIRST_START_DAY_HOURS, first.AddHours(24).Ticks.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Null picks the default limits, while an empty array leaves that tracker without limits,
        /// which silences it for tests of the other one. The expected texts name the daily
        /// milestone ahead of the first-day ones, so check them if the order of these two calls
        /// changes.
        /// </summary>
        public void Init(string[]? ridude = null, string?[]? gg = null)
        {
            RidudeMgr.S.Init25(ridude ?? Ridude);
            GgMgr.S.Init(gg ?? Gg);
        }

        /// <summary>
        /// The value is an eCPM, the revenue per thousand views, so one ad at 60.5 is worth 0.0605.
        /// </summary>
        public static void Ad(float ecpm) => EventSystem.S.Send(SDKEventID.OnAdECPM, ecpm);
        public static void Rewarded() => EventSystem.S.Send(EngineEventID.OnRewardAdsSuccess);

        /// <summary>
        /// Map keys are dropped and the values joined by commas, so a purchase event with one value
        /// reads "af_purchase:0.0605" and an event without a map is just its id.
        /// </summary>
        public List<string> Sent() => Hub.Calls.Select(c => c.Id + (c.Map == null ? "" : ":" + string.Join(",", c.Map.Values))).ToList();

        public void Dispose() => T.Dispose();
    }

    // culture, days since the first start, language, eCPM of one ad, rewarded videos -> events in order
    [Theory]
    [InlineData("en-US", 0, "en", 60.5f, 2, "AdLTV_OneDay_Top50Percent AdLTV_FirstDay_Top30Percent AdLTV_FirstDay_Top35Percent "
        + "FirstDay_RewardVideo_FortyPercent FirstDay_RewardVideo_ThirtyFivePercent FirstDay_AnyVideo_ThirtyPercent")]
    [InlineData("de-DE", 0, "en", 60.5f, 2, "AdLTV_OneDay_Top50Percent AdLTV_FirstDay_Top30Percent AdLTV_FirstDay_Top35Percent "
        + "FirstDay_RewardVideo_FortyPercent FirstDay_RewardVideo_ThirtyFivePercent FirstDay_AnyVideo_ThirtyPercent")]
    [InlineData("en-US", 1, "en", 60.5f, 1, "AdLTV_OneDay_Top50Percent af_purchase:0.0605 af_app_opened:0.0605 App_Ads_Day2")]
    [InlineData("de-DE", 1, "en", 60.5f, 1, "AdLTV_OneDay_Top50Percent af_purchase:0.0605 af_app_opened:0.0605 App_Ads_Day2")]
    [InlineData("de-DE", 0, "id", 15.25f, 0, "AdLTV_OneDay_Top50Percent")]
    [InlineData("en-US", 0, "pt", 45.5f, 1, "AdLTV_OneDay_Top50Percent AdLTV_FirstDay_Top35Percent FirstDay_RewardVideo_FortyPercent")]
    [InlineData("de-DE", 3, "en", 2.5f, 1, "af_purchase:0.0025 af_app_opened:0.0025")]
    [InlineData("en-US", 7, "en", 2.5f, 0, "af_purchase:0.0025")]
    [InlineData("de-DE", 8, "en", 2.5f, 3, "")]
    public void Ad_value_turns_into_milestones_by_day_and_language(string culture, int days, string language, float ecpm, int rewarded, string expected)
    {
        // German writes decimals with a comma, so the de-DE rows fail if a limit, a stored sum or
        // a sent value goes through the current culture. The day rows mark the limits: day 3 still
        // sends af_purchase and af_app_opened, day 7 just af_purchase, day 8 nothing.
        using var r = new Rig(culture);
        r.FirstStartDaysAgo(days);
        I18Mgr.S.SetLang(language);
        r.Init();
        Rig.Ad(ecpm);
        // The videos come after the ad, so their milestones close the expected text. A rewarded
        // video also counts as a video of any kind: two of them reach the limit of 2 behind
        // FirstDay_AnyVideo_ThirtyPercent.
        for (int i = 0; i < rewarded; i++) Rig.Rewarded();
        Assert.Equal(expected, string.Join(" ", r.Sent()));
        Assert.Equal(days, GgMgr.S.GetPassDay());
        // The stored sum reads back whatever the culture.
        Assert.Equal(ecpm, r.T.Host.Prefs.GetFloat(GgMgr.ECPM_ALL, 0f));
        // Both day counts agree here because the first start lies a whole number of days back;
        // they can differ when it does not.
        Assert.Equal(days, RidudeMgr.S.GetPassDay());
    }

    [Fact]
    public void One_daily_milestone_per_ad_in_index_order_and_a_new_day_starts_over()
    {
        using var r = new Rig();
        I18Mgr.S.SetLang("en");
        // The limits 1, 2 and 3 are all below the first ad, and 100 is out of reach, so the number
        // of events depends on the number of ads and not on the sum.
        r.Init(ridude: new[] { "en=1", "en=2", "en=3", "en=100", "en=200" }, gg: Array.Empty<string>());
        // The sum is 5 after this ad, past three limits, yet just index 0 goes out. The next two
        // ads (5.5 and 5.75) release indexes 1 and 2, and the fourth stops at 6, short of 100.
        Rig.Ad(5f);
        Rig.Ad(0.5f);
        Rig.Ad(0.25f);
        Rig.Ad(0.25f);
        Assert.Equal(new[] { "AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top40Percent", "AdLTV_OneDay_Top30Percent" }, r.Sent());
        // The values sent equal the limits 1, 2 and 3, not the running sums 5, 5.5 and 5.75.
        Assert.Equal(new[] { ("AdLTV_OneDay_Top50Percent", "1"), ("AdLTV_OneDay_Top40Percent", "2"), ("AdLTV_OneDay_Top30Percent", "3") },
            Sdks.Analytics.Events.Select(e => (e.Name, e.Parameters![AnalyticsSdk.ParameterValue])));
        Assert.All(Sdks.Analytics.Events, e => Assert.Equal("USD", e.Parameters![AnalyticsSdk.ParameterCurrency]));

        // The repeating check resets the day's sum once the date has changed.
        r.T.Host.Clock.ShiftWallClock(TimeSpan.FromDays(1));
        // Moving the clock does not run the game, so enough steps must follow for the repeating
        // check to come round.
        r.T.Step(60 * 61);
        // The fallbacks here and on the next check differ from the expected values, so a missing
        // key fails the test. Index -1 means no milestone has gone out today.
        Assert.Equal(1, r.T.Host.Prefs.GetInt(RidudeMgr.PASS_DAY, -1));
        Assert.Equal(-1, r.T.Host.Prefs.GetInt(RidudeMgr.ECPM_INDEX, 0));
        // 1.5 passes the first limit but not the second. Without the reset the next index would be
        // 3 with a limit of 100, and nothing would be sent.
        Rig.Ad(1.5f);
        Assert.Equal("AdLTV_OneDay_Top50Percent", r.Sent().Last());
    }

    [Theory]
    [InlineData(false, 15f, 0f, "")]
    [InlineData(true, 15f, 0f, "Total_Ads_Revenue_001")]
    [InlineData(true, 5f, 0.005f, "")]
    public void Revenue_goes_out_in_steps_of_a_cent_only_for_the_assigned_channel(bool channel, float ecpm, float kept, string sent)
    {
        using var r = new Rig("de-DE");
        // A limit of 1000 keeps the daily milestones quiet while the tracker still has something
        // configured; with no limit it would not count ads.
        r.Init(ridude: new[] { "en=1000" }, gg: Array.Empty<string>());
        AppsFlyerInstance.S.isAssignChannel = channel;
        Rig.Ad(ecpm);
        // 15 / 1000 = 0.015 reaches the step of 0.01, goes out whole and leaves 0. 5 / 1000 =
        // 0.005 stays below it and is kept for later ads. The fallback of -1 shows that the 0 was
        // really stored.
        Assert.Equal(kept, r.T.Host.Prefs.GetFloat(RidudeMgr.REVENUE_TOTAL, -1f));
        Assert.Equal(sent, string.Join(" ", r.Sent()));
        var direct = Sdks.Analytics.Events.Where(e => e.Name == FirebaseMgr.REVENUE_EVENT).ToList();
        Assert.Equal(sent == "" ? 0 : 1, direct.Count);
        // The full total is sent, not the step, and with a decimal point although the rig runs in
        // German.
        if (sent != "") Assert.Equal("0.015", direct[0].Parameters![AnalyticsSdk.ParameterValue]);
    }

    [Fact]
    public void Without_any_configured_threshold_ads_are_not_counted_by_the_daily_tracker()
    {
        using var r = new Rig();
        // An empty text, one without "=" and one whose limit is not a number are dropped without
        // an exception, which leaves no prefix in the table.
        r.Init(ridude: new[] { "", "junk", "en=abc" }, gg: Array.Empty<string>());
        Rig.Ad(500f);
        Assert.Empty(r.Sent());
        Assert.Equal(0f, r.T.Host.Prefs.GetFloat(RidudeMgr.ECPM_TODAY, 0f));
        Assert.Empty(RidudeMgr.S.thresholds.byPrefix);
    }

    [Theory]
    [InlineData(true, 10, "FirstDay_LevelEvents_FortyPercent FirstDay_LevelEvents_ThirtyFivePercent FirstDay_LevelEvents_ThirtyPercent Pass_Level_10", 10)]
    [InlineData(false, 10, "", 0)]
    [InlineData(true, 4, "FirstDay_LevelEvents_FortyPercent", 4)]
    public void Sandglass_openings_of_the_first_day_need_level_thresholds(bool thresholds, int level, string expected, int stored)
    {
        using var r = new Rig();
        I18Mgr.S.SetLang("en");
        // The "en=1" sits at index 3, a rewarded-video limit. The list is therefore not empty, yet
        // the three sandglass entries are, and that alone stops the first-day count from being
        // stored.
        r.Init(ridude: Array.Empty<string>(), gg: thresholds ? Gg : new[] { "", "", "", "en=1" });
        GgMgr.S.UpdateLevelCount(level);
        Assert.Equal(expected, string.Join(" ", r.Sent()));
        Assert.Equal(stored, r.T.Host.Prefs.GetInt(GgMgr.ALL_LEVEL_COUNT, 0));

        // Past the first day the lifetime count is kept and its milestone still goes out (once).
        r.T.Host.Clock.ShiftWallClock(TimeSpan.FromDays(2));
        // Level 11 passes 10 for the first time in the two cases that had not reached it. In the
        // case that began at 10 the milestone is already out and must not repeat.
        GgMgr.S.UpdateLevelCount(11);
        Assert.Equal(11, r.T.Host.Prefs.GetInt(GgMgr.ALL_LEVEL_COUNT, 0));
        Assert.Single(r.Sent(), e => e == "Pass_Level_10");
    }

    [Fact]
    public void Days_are_counted_in_24_hour_periods_from_the_first_start()
    {
        // Starting an hour before midnight pulls the two day counts apart: 23 hours later the
        // calendar has changed, but the first 24-hour period is still running.
        using var r = new Rig(startUtc: new DateTime(2026, 3, 2, 23, 0, 0, DateTimeKind.Utc));
        r.Init(ridude: Array.Empty<string>(), gg: Array.Empty<string>());
        var clock = r.T.Host.Clock;
        clock.ShiftWallClock(TimeSpan.FromHours(23));
        Assert.Equal(0, GgMgr.S.GetPassDay());
        Assert.True(GgMgr.S.GetPass24Hours() > 0);
        // Still day 0 for GgMgr, so this withdrawal is a first-day one; the same event an hour
        // later is reported as a daily one.
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess);
        clock.ShiftWallClock(TimeSpan.FromHours(1));
        Assert.Equal(1, GgMgr.S.GetPassDay());
        Assert.Equal(0, GgMgr.S.GetPass24Hours());
        // The calendar-day tracker has moved on a day already.
        Assert.Equal(1, RidudeMgr.S.GetPassDay());
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess);
        // An interstitial without any ad value is enough for App_Ads_Day2.
        EventSystem.S.Send(SDKEventID.OnInterAdSuccess);
        Assert.Equal(new[] { "FirstDay_withdraw_success", "Daily_withdraw_success", "App_Ads_Day2" }, r.Sent());
    }

    [Theory]
    [InlineData("garbage", 9999)]
    [InlineData("-5", 9999)]
    public void An_unreadable_first_start_counts_as_long_past(string stored, int day)
    {
        using var r = new Rig();
        // "garbage" is no number, while "-5" is one but no usable tick count. Both give day 9999,
        // beyond the first-day and first-week milestones, and no time left in the first 24 hours.
        r.T.Host.Prefs.SetString(GgMgr.FIRST_START_DAY, stored);
        r.T.Host.Prefs.SetString(GgMgr.FIRST_START_DAY_HOURS, stored);
        Assert.Equal(day, GgMgr.S.GetPassDay());
        Assert.Equal(0, GgMgr.S.GetPass24Hours());
    }
}
