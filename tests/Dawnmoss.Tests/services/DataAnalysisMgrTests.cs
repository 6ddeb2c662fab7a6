/*
 * Checks which analytics adapters the hub DataAnalysisMgr sends an event to, how often an event
 * may go out per run, per day and per install, and what the delayed start-up step reports. Most
 * tests build a Rig, whose Boot starts a host at a fixed UTC time, puts two recording adapters
 * into the hub and calls Init; the test then sends events and reads the recorders' Calls. A
 * restart makes new recorders, so Calls covers the current run alone, while the stored preferences
 * carry the once-a-day and once-per-install marks over. Days pass only by moving the clock and
 * booting again.
 */
using System.Globalization;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

public class DataAnalysisMgrTests
{
    /// <summary>
    /// The date is also written out as text in the install-day and event-file tests, so changing it
    /// here breaks them. Noon keeps the seconds stepped in a test well away from UTC midnight.
    /// </summary>
    static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Set by Boot, or by a test that starts the host itself. Dispose relies on it, so a test
        /// must assign it before it ends.
        /// </summary>
        public TestHost T = null!;
        public DataAnalysisMgr Hub = null!;
        public RecordingAdapter Af = null!, Other = null!;

        /// <summary>
        /// The whole distance from Start, not the last move: NextDay() followed by NextDay(4)
        /// leaves five days, and Boot applies all five to the new clock.
        /// </summary>
        TimeSpan m_Shift;

        /// <summary>
        /// The prefs callback runs before the hub is fetched and initialised, so a stored value
        /// such as the install date is in place when the hub looks for it. Without restart a new
        /// host replaces T; a caller that made one earlier disposes it first.
        /// </summary>
        public void Boot(bool restart = false, Action<PreferenceStore>? prefs = null)
        {
            if (restart) T.Restart(); else T = TestHost.Start(s => s.StartTimeUtc = Start);
            // A restart starts a new clock; the days passed so far carry over.
            T.Host.Clock.ShiftWallClock(m_Shift);
            prefs?.Invoke(Host.Require.Prefs);
            Hub = DataAnalysisMgr.S;
            // The two recorders differ only in platform name and position, so the name "appsflyer"
            // is what makes the hub leave Af out on some routes.
            Af = new RecordingAdapter("appsflyer");
            Other = new RecordingAdapter("other");
            Hub.AddAdapter(Af);
            Hub.AddAdapter(Other);
            Hub.Init();
        }

        /// <summary>Moves the wall clock on; takes effect from the next boot.</summary>
        public void NextDay(int days = 1) => m_Shift += TimeSpan.FromDays(days);

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Sends one event down each of four routes. The attribution recorder gets the second and
    /// third, the other recorder gets all four in the order they were sent.
    /// </summary>
    [Fact]
    public void CustomEvent_skips_the_attribution_adapter_the_other_routes_reach_every_adapter()
    {
        using var r = new Rig();
        r.Boot();
        r.Hub.CustomEvent("c_rank_open", null);
        r.Hub.CustomEventWithAppsflyer("day1_retention", "7");
        r.Hub.CustomEventDic("w_x", new Dictionary<string, string> { ["a"] = "1" });
        r.Hub.CustomEventDicWithoutAppsflyer("w_y", new Dictionary<string, string>());

        Assert.Equal(new[] { "day1_retention", "w_x" }, r.Af.Calls.Select(c => c.Id));
        Assert.Equal(new[] { "c_rank_open", "day1_retention", "w_x", "w_y" }, r.Other.Calls.Select(c => c.Id));
        // Calls[0] is day1_retention here, because c_rank_open never reached this adapter; its
        // label arrives unchanged.
        Assert.Equal("7", r.Af.Calls[0].Label);
    }

    [Fact]
    public void A_throwing_adapter_does_not_stop_the_fan_out()
    {
        using var r = new Rig();
        r.Boot();
        var hub = r.Hub;
        // A fresh hub list: a thrower first, then a recorder.
        hub.InitSupportedAdapter(null);
        // The thrower has to come first: with the recorder in front, a catch around the whole loop
        // would pass this test too.
        hub.AddAdapter(new ThrowingAdapter());
        var after = new RecordingAdapter();
        hub.AddAdapter(after);
        hub.CustomEventWithAppsflyer("x", null);
        Assert.Single(after.Calls);
    }

    /// <summary>
    /// Throws only from the labelled CustomEvent. The dictionary overloads do nothing, so an event
    /// sent through them would not exercise the hub's error handling.
    /// </summary>
    sealed class ThrowingAdapter : EventOnlyAnalyticsAdapter
    {
        public override string Platform => "boom";
        public override void CustomEvent(string eventID, object? label) => throw new InvalidOperationException("boom");
        public override void CustomEventDic(string eventId, Dictionary<string, string>? parameters) { }
        public override void CustomEventDic(string eventId, Dictionary<string, object>? parameters) { }
    }

    /// <summary>
    /// The hub finds adapters by class name in ClassRegistry, and the factories below give it
    /// different outcomes: a good adapter (Appsflyer, Rangers), an object that is no adapter
    /// (Facebook), and one whose initialisation returns false (TalkingData). Only the two good ones
    /// end up in the list.
    /// </summary>
    [Fact]
    public void Registration_follows_the_records_and_logs_each_refusal()
    {
        var made = new List<RecordingAdapter>();
        ClassRegistry.Register("Tessel.AppsflyerDataAdapter", () => { var a = new RecordingAdapter("appsflyer"); made.Add(a); return a; });
        ClassRegistry.Register("Tessel.FacebookDataAdapter", () => new object());
        ClassRegistry.Register("Tessel.TalkingDataAdapter", () => new RecordingAdapter("talkingData", initResult: false));
        ClassRegistry.Register("Tessel.RangersAdapter", () => new RecordingAdapter("rangers"));
        // The registry is static and outlives the host, so the names are removed even when an
        // assertion fails; otherwise later tests would pick up these factories.
        try
        {
            using var t = TestHost.Start();
            var config = new SDKConfig();
            // A disabled record is passed over without a log line, which the EmbedSDKAdapter check
            // below relies on. Firebase is switched on but has no factory, which gives the "Not
            // Support" line. The journal is off because it would otherwise join the expected list.
            config.dataAnalysisConfig.embedsdkConfig.isEnable = false;
            config.dataAnalysisConfig.firebaseConfig.isEnable = true;
            config.dataAnalysisConfig.journalConfig.isEnable = false;
            var hub = DataAnalysisMgr.S;
            hub.InitSupportedAdapter(config);

            Assert.Equal(new[] { "appsflyer", "rangers" }, hub.adapters.Select(a => a.Platform));
            var log = t.LogSince();
            Assert.Contains("Success Register DataAnalysisAdapter:Tessel.AppsflyerDataAdapter", log);
            Assert.Contains("DataAnalysis Adapter Create Failed:Tessel.FacebookDataAdapter", log);
            Assert.Contains("Failed Register DataAnalysisAdapter:Tessel.TalkingDataAdapter", log);
            Assert.Contains("Not Support DataAnalysis:Tessel.FirebaseDataAdapter", log);
            Assert.DoesNotContain(log, l => l.Contains("EmbedSDKAdapter"));

            // With the main switch off the hub must also drop the two adapters from the call
            // before, not merely add none.
            config.dataAnalysisConfig.isEnable = false;
            hub.InitSupportedAdapter(config);
            Assert.Empty(hub.adapters);
            Assert.Contains("DataAnalysis System Is Not Enable.", t.LogSince());
        }
        finally
        {
            foreach (var n in new[] { "Tessel.AppsflyerDataAdapter", "Tessel.FacebookDataAdapter", "Tessel.TalkingDataAdapter", "Tessel.RangersAdapter" })
                ClassRegistry.Unregister(n);
        }
    }

    /// <summary>
    /// The per-run check looks at id and label together: "s"/"a" goes once, its repeat is dropped,
    /// and "s"/"b" goes as well. The per-install check keeps its mark in the preferences. An empty
    /// id sends nothing and leaves no key behind.
    /// </summary>
    [Fact]
    public void Once_per_run_once_per_install_and_empty_ids()
    {
        using var r = new Rig();
        r.Boot();
        r.Hub.CustomEventSingleton("s", "a");
        r.Hub.CustomEventSingleton("s", "a");
        r.Hub.CustomEventSingleton("s", "b");
        r.Hub.CustomEventLifeCircleSingle("life", "x");
        r.Hub.CustomEventLifeCircleSingle("life", "x");
        r.Hub.CustomEventLifeCircleSingle("", "x");
        Assert.Equal(new[] { "s", "s", "life" }, r.Af.Calls.Select(c => c.Id));
        Assert.False(Host.Require.Prefs.HasKey(""));

        // The per-run memory is gone after a restart, so "s" goes out again. The stored mark for
        // "life" remains and blocks the dictionary form too, since both forms share it.
        r.Boot(restart: true);
        r.Hub.CustomEventSingleton("s", "a");
        r.Hub.CustomEventLifeCircleSingle("life", "x");
        r.Hub.CustomEventDicLifeCircleSingle("life", null);
        Assert.Equal(new[] { "s" }, r.Af.Calls.Select(c => c.Id));
    }

    /// <summary>
    /// With no label given, the install day becomes the label, hence "Retain:0" on the first day.
    /// The dictionary form records no label, and its repeat is dropped even though the second call
    /// passes a different map.
    /// </summary>
    [Fact]
    public void Daily_events_go_once_per_install_day_and_carry_the_day()
    {
        using var r = new Rig();
        r.Boot();
        r.Hub.CustomEventDailySingle("Retain", null, false);
        r.Hub.CustomEventDailySingle("Retain", null, false);
        r.Hub.CustomEventDailySingleDic("dic", new Dictionary<string, string> { ["k"] = "v" });
        r.Hub.CustomEventDailySingleDic("dic", null);
        Assert.Equal(new[] { "Retain:0", "dic:" }, r.Other.Calls.Select(c => c.Id + ":" + c.Label));

        // Passes through install days 1 and 2. The mark from the day before no longer blocks the
        // event, while the second call on the same day is still dropped, leaving "Retain:1" and
        // then "Retain:2".
        for (int day = 1; day <= 2; day++)
        {
            r.NextDay();
            r.Boot(restart: true);
            Assert.Equal(day, r.Hub.installDays);
            r.Hub.CustomEventDailySingle("Retain", null, false);
            r.Hub.CustomEventDailySingle("Retain", null, false);
            Assert.Equal(new[] { "Retain:" + day }, r.Other.Calls.Select(c => c.Id + ":" + c.Label));
        }
    }

    /// <summary>
    /// The app was installed 45 days ago. With max set the day is held at 30, giving "x_30";
    /// without it the label is "x_45". An empty label yields the bare number with no underscore.
    /// </summary>
    [Theory]
    [InlineData(true, "x_30")]
    [InlineData(false, "x_45")]
    public void Dated_labels_cap_at_thirty(bool max, string expected)
    {
        using var r = new Rig();
        // The hub stores the install day as an invariant long date, so the test has to write the
        // same form, here "Saturday, 24 January 2026".
        var installed = Start.AddDays(-45).ToString("D", CultureInfo.InvariantCulture);
        r.T = TestHost.Start(s => s.StartTimeUtc = Start);
        r.T.Dispose();
        r.Boot(prefs: p => p.SetString(DataAnalysisMgr.KEY_APP_INSTALL_TIME, installed));
        Assert.Equal(45, r.Hub.installDays);
        r.Hub.CustomEventWithDate("e", "x", max);
        r.Hub.CustomEventWithDate("e", "", max);
        Assert.Equal(new[] { expected, max ? "30" : "45" }, r.Other.Calls.Select(c => c.Label));
    }

    /// <summary>
    /// The Arabic culture has a non-Gregorian default calendar, so a date written in the device's
    /// culture would come out differently and could not be read back under the German one. The
    /// second boot reads the stored text in the other culture and must still count three days.
    /// </summary>
    [Fact]
    public void The_install_day_is_stored_in_the_invariant_culture_whatever_the_device_language()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-SA");
            using var r = new Rig();
            r.Boot();
            string stored = Host.Require.Prefs.GetString(DataAnalysisMgr.KEY_APP_INSTALL_TIME);
            Assert.Equal("Tuesday, 10 March 2026", stored);
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            r.NextDay(3);
            r.Boot(restart: true);
            Assert.Equal(3, r.Hub.installDays);
            Assert.Equal("3", r.Hub.installDaysString);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Sixty steps make one second. After 14 seconds nothing has gone out; two more pass the
    /// fifteen-second mark and release the three events. A second start on the same day sends the
    /// cold start again, but the daily events stay blocked.
    /// </summary>
    [Fact]
    public void Start_up_events_go_out_after_fifteen_seconds_and_only_once_a_day()
    {
        using var r = new Rig();
        r.Boot();
        r.T.Step(60 * 14);
        Assert.Empty(r.Af.Calls);
        r.T.Step(60 * 2);
        Assert.Equal(new[] { "AppStart:coldLa", "Retain:0", "RetainDaily:Retain_0_0" },
            r.Af.Calls.Select(c => c.Id + ":" + c.Label));
        var prefs = Host.Require.Prefs;
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, prefs.GetInt("RetainDailyRetain_0", -1));
        Assert.Equal(1, prefs.GetInt("Login_Count_InDay5"));

        r.Boot(restart: true);
        r.T.Step(60 * 16);
        Assert.Equal(new[] { "AppStart:coldLa" }, r.Af.Calls.Select(c => c.Id + ":" + c.Label));
    }

    /// <summary>
    /// Twenty seconds is well past the start-up delay, so the empty list means the step was
    /// skipped. Even AppStart stays out, although it is not limited to once a day.
    /// </summary>
    [Fact]
    public void An_unreadable_install_date_skips_the_start_up_events()
    {
        using var r = new Rig();
        r.T = TestHost.Start(s => s.StartTimeUtc = Start);
        r.T.Dispose();
        r.Boot(prefs: p => p.SetString(DataAnalysisMgr.KEY_APP_INSTALL_TIME, "not a date"));
        r.T.Step(60 * 20);
        Assert.Equal(0, r.Hub.installDays);
        Assert.Null(r.Hub.installDaysString);
        Assert.Empty(r.Af.Calls);
    }

    /// <summary>
    /// Counts starts across restarts: five on day 0, one on day 1, then two on day 5. The
    /// five-start report waits for the next day, and its counter is back at 0 afterwards.
    /// </summary>
    [Fact]
    public void Five_starts_on_one_day_are_reported_on_the_next_day()
    {
        using var r = new Rig();
        for (int i = 0; i < 5; i++)
        {
            // Only the first pass makes a new host; the others restart it, so the stored count
            // goes on growing.
            r.Boot(restart: i > 0);
            r.T.Step(60 * 16);
        }
        Assert.DoesNotContain(r.Af.Calls, c => c.Id == "Login_Daily_Count5");
        r.NextDay();
        r.Boot(restart: true);
        r.T.Step(60 * 16);
        Assert.Equal(new[] { "1" }, r.Af.Events("Login_Daily_Count5").Select(c => c.Label));
        Assert.Equal(0, Host.Require.Prefs.GetInt("Log__Daily_Times5"));

        // From install day 5 the first days' start count goes out once.
        r.NextDay(4);
        // The shift is now five days. The label is 6: five starts on day 0 and one on day 1,
        // without the start that sends the report.
        r.Boot(restart: true);
        r.T.Step(60 * 16);
        Assert.Equal(new[] { "6" }, r.Af.Events("Login_Count_InDay5").Select(c => c.Label));
        r.Boot(restart: true);
        r.T.Step(60 * 16);
        Assert.Empty(r.Af.Events("Login_Count_InDay5"));
    }

    /// <summary>
    /// The first CheckRetention stores the install time and sends nothing; the second compares
    /// dates. From 23:00, two hours cross one midnight and give 1 day, although far less than 24
    /// hours passed, and 26 hours give 2. Only a difference of exactly one day sends the events.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]   // 23:00, then 01:00 the next UTC day: one calendar day
    [InlineData(0, 0, false)]  // same UTC day
    [InlineData(26, 2, false)] // two days later
    public void Day_one_retention_counts_utc_calendar_days(int hoursLater, int days, bool sends)
    {
        using var r = new Rig();
        r.T = TestHost.Start(s => s.StartTimeUtc = new DateTime(2026, 3, 10, 23, 0, 0, DateTimeKind.Utc));
        // Init is not called here, so no start-up events mix with the retention calls.
        r.Hub = DataAnalysisMgr.S;
        r.Af = new RecordingAdapter("appsflyer");
        r.Hub.AddAdapter(r.Af);
        r.Hub.CheckRetention();
        Assert.NotEqual("", Host.Require.Prefs.GetString(DataAnalysisDefine.FIRST_INSTALL_TIMESTAMP));
        Assert.Empty(r.Af.Calls);

        r.T.Host.Clock.ShiftWallClock(TimeSpan.FromHours(hoursLater));
        // Checks the test row itself: the shifted clock really is the stated number of calendar
        // days on.
        Assert.Equal(days, (r.T.Host.Clock.UtcNow.Date - new DateTime(2026, 3, 10)).Days);
        r.Hub.CheckRetention();
        // The repeat shows that the stored HAS_RETENTION mark stops a second sending.
        r.Hub.CheckRetention();
        if (sends)
        {
            Assert.Equal(new[] { "w_retention", "Day1 Retention", "day1_retention" }, r.Af.Calls.Select(c => c.Id));
            Assert.All(r.Af.Calls, c => Assert.Equal("7", c.Label));
            Assert.Equal(1, Host.Require.Prefs.GetInt(DataAnalysisDefine.HAS_RETENTION));
        }
        else
        {
            Assert.Empty(r.Af.Calls);
            Assert.Equal(0, Host.Require.Prefs.GetInt(DataAnalysisDefine.HAS_RETENTION));
        }
    }

    /// <summary>
    /// Mix is Single and Repeat together, in that order. LifeCircleSingle uses the panel's event
    /// name as the id and leaves the label empty.
    /// </summary>
    [Theory]
    [InlineData(PanelEventLogType.Single, "SinglePanelEvent:P_open")]
    [InlineData(PanelEventLogType.Repeat, "PanelEvent:P_open")]
    [InlineData(PanelEventLogType.LifeCircleSingle, "P_open:")]
    [InlineData(PanelEventLogType.Mix, "SinglePanelEvent:P_open|PanelEvent:P_open")]
    public void Panel_openings_send_a_page_view_and_the_type_s_events(PanelEventLogType type, string expected)
    {
        using var r = new Rig();
        r.Boot();
        // UIMgr holds this same hub as its panel logger, so the direct calls below enter where
        // UIMgr's own would.
        Assert.Same(r.Hub, UIMgr.S.panelEventLogger);
        r.Hub.LogPanelOpen("P", type);
        r.Hub.LogPanelOpen("P", type);
        // A copy, because Calls keeps growing; its length later marks where the calls made by
        // closing the panel begin.
        var first = r.Other.Calls.Take(r.Other.Calls.Count).ToList();
        Assert.Equal("w_page_view", first[0].Id);
        Assert.Equal("P", first[0].Map!["page"]);
        // Opened twice: the page view and the repeat event come twice, the once-events once.
        var events = first.Where(c => c.Id != "w_page_view").Select(c => c.Id + ":" + c.Label).Distinct();
        Assert.Equal(expected.Split('|'), events);
        Assert.Equal(2, first.Count(c => c.Id == "w_page_view"));

        r.Hub.LogPanelClose("P", type);
        Assert.DoesNotContain(r.Other.Calls.Skip(first.Count), c => c.Id == "w_page_view");
    }

    /// <summary>
    /// Losing focus reports nothing; gaining it sends the hot start. No step has run since Boot, so
    /// the delayed cold start cannot appear in the list.
    /// </summary>
    [Fact]
    public void Focus_gain_reports_a_hot_start_and_quit_tells_the_adapters()
    {
        using var r = new Rig();
        r.Boot();
        EventSystem.S.Send(EngineEventID.OnApplicationFocusChange, false);
        EventSystem.S.Send(EngineEventID.OnApplicationFocusChange, true);
        Assert.Equal(new[] { "AppStart:hotLa" }, r.Af.Calls.Select(c => c.Id + ":" + c.Label));
        Assert.Equal(1, r.Af.Focus);

        r.T.Host.RequestQuit();
        // The quit request takes effect when the host is stepped, so the adapters are told here.
        r.T.Step();
        Assert.Equal(1, r.Other.Quit);
    }

    /// <summary>
    /// Uses no recorders: SDKMgr brings up the configured adapters, and the test reads the JSON
    /// lines they write to the data folder.
    /// </summary>
    [Fact]
    public void A_headless_start_writes_the_start_up_events_to_the_event_file()
    {
        using var t = TestHost.Start(s => s.StartTimeUtc = Start);
        SDKMgr.S.Init();
        t.Step(60 * 16);
        var path = Path.Combine(t.DataPath, "analytics.jsonl");
        var lines = File.ReadAllLines(path).Select(l => JsonMapper.ToDictionary(l)!).ToList();
        Assert.Contains(lines, l => (string?)l["name"] == "AppStart" && (string?)l["label"] == "coldLa" && (string?)l["op"] == "CustomEvent");
        Assert.Contains(lines, l => (string?)l["name"] == "RetainDaily" && (string?)l["label"] == "Retain_0_0");
        Assert.All(lines, l => Assert.StartsWith("2026-03-10T", (string?)l["time"]));

        // No step follows the call, so the event must be written to the file at once. Parameters
        // arrive as text, and the key "rank " ends in a space that must be kept when looking it
        // up.
        UpEventMgr.S.w_gift_get(3, 1.5);
        var last = JsonMapper.ToDictionary(File.ReadAllLines(path)[^1])!;
        var parameters = (Dictionary<string, object?>)last["parameters"]!;
        Assert.Equal("3", parameters["rank "]);
        Assert.Equal("1.5", parameters["number"]);
    }
}
