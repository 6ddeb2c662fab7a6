using System.Globalization;
using System.Text;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

/// <summary>Service members that nothing in the game reaches yet, each through its stand-in.</summary>
public class ServiceMembersTests
{
    /// <summary>
    /// The order of the steps is read from their positions in the log. IndexOf and FindIndex give
    /// -1 when nothing matches, so ads &gt;= 0 together with the rising order also rules out that
    /// one of the three lines is missing.
    /// </summary>
    [Fact]
    public void The_second_start_up_stage_passes_the_offer_wall_step_without_starting_the_wall()
    {
        using var t = TestHost.Start();
        SDKMgr.S.Init();
        t.StepUntil(() => SDKMgr.S.permissionChecked, 60, "stage two");

        var log = t.LogSince();
        int ads = log.IndexOf("Init[AdsMgr]");
        int wall = log.FindIndex(l => l.Contains("the offer wall is not started with the game", StringComparison.Ordinal));
        int done = log.FindIndex(l => l.Contains("after permission request", StringComparison.Ordinal));
        Assert.True(ads >= 0 && ads < wall && wall < done, "ads, then the offer wall step, then the end of the stage");
        Assert.Equal(0, Sdks.OfferWall.Journal.Count("Start"));
        Assert.False(AdjoeMgr.S.isReady);
        // The line found above also contains the shorter text searched for here, and LogSince
        // returns lines that were read before. Single therefore holds only if this direct Init
        // adds no second such line.
        AdjoeMgr.S.Init();
        Assert.Single(t.LogSince(), l => l.Contains("the offer wall is not started", StringComparison.Ordinal));
    }

    /// <summary>
    /// Loads the first scene and waits until ZephraMgr is ready and no answer is pending, so the
    /// calls a test makes afterwards do not mix with the start-up chain. The caller owns the
    /// returned host and has to dispose it.
    /// </summary>
    static TestHost BootRewards()
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start();
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => ZephraMgr.S.isReady && Sdks.Delivery.PendingCount == 0, 5000, "reward chain");
        t.Step(3);
        return t;
    }

    /// <summary>
    /// Counts the calls to this one mission with exactly this amount. The journal keeps arguments
    /// as text, strings with their quotes and numbers bare, so the amount must be formatted the
    /// same way: in a culture with a decimal comma 7.25 would become 7,25 and never match. 7.25 and
    /// 1.5 are exact in binary, so they print alike as float and as double.
    /// </summary>
    static int EcpmMissions(double amount) => Sdks.Reward.Journal.Calls.Count(c =>
        c.Operation == "DoMissionWithAmount" && c.Args[1] == "\"679008\"" && c.Args[2] == amount.ToString("R", CultureInfo.InvariantCulture));

    [Fact]
    public void Once_started_the_eCPM_totals_add_every_ad_and_count_rewarded_videos_and_each_eCPM_goes_to_its_mission()
    {
        using var t = BootRewards();
        var prefs = t.Host.Prefs;
        // Not started with the game: an eCPM now changes nothing of its own.
        EventSystem.S.Send(SDKEventID.OnAdECPM, 7.25f);
        // Without this wait the two zero checks could pass merely because an effect of the event
        // had not arrived yet.
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "answers");
        Assert.Equal(0f, prefs.GetFloat(EcpmDataMgr.TOTAL_ECPM, 0f));
        Assert.Equal(0, EcpmMissions(7.25));

        // A repeated Init must not register the handlers twice: each eCPM would then be added
        // twice and the total would be 17.5 instead of 8.75.
        EcpmDataMgr.S.Init();
        EcpmDataMgr.S.Init();
        EventSystem.S.Send(SDKEventID.OnAdECPM, 7.25f);
        EventSystem.S.Send(SDKEventID.OnAdECPM, 1.5f);
        EventSystem.S.Send(SDKEventID.OnAdECPM_R, 3f);
        EventSystem.S.Send(SDKEventID.OnAdECPM_R, 3f);
        EventSystem.S.Send(SDKEventID.OnAdECPM);
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "answers");

        // The plain total sums the amounts, 7.25 + 1.5 = 8.75, while the _R total counts events:
        // two sends of 3 give 2, not 6. The send without an argument changes neither.
        Assert.Equal(8.75f, prefs.GetFloat(EcpmDataMgr.TOTAL_ECPM, 0f), 3);
        Assert.Equal(2f, prefs.GetFloat(EcpmDataMgr.TOTAL_ECPM_R, 0f));
        Assert.Equal(1, EcpmMissions(7.25));
        Assert.Equal(1, EcpmMissions(1.5));
        Assert.Contains("EcpmDataMgr m_TotalEcpm:8.75", t.LogSince());
        Assert.Contains("EcpmDataMgr m_TotalEcpm_R:2", t.LogSince());
    }

    [Fact]
    public void The_day_check_marks_the_first_day_flags_on_day_0_and_each_day_s_own_flags_and_sends_nothing()
    {
        using var t = TestHost.Start();
        var hub = new RecordingAdapter();
        // Added before the first check, so that an event sent on either day would be in hub.Calls
        // at the end.
        DataAnalysisMgr.S.AddAdapter(hub);
        var prefs = t.Host.Prefs;

        // The returned day number is also the suffix of that day's own flags: af_purchase0 now,
        // af_purchase2 after the clock has moved two days.
        Assert.Equal(0, EcpmDataMgr.S.DataAnalysis());
        Assert.Equal(1, prefs.GetInt(DataAnalysisDefine.FirstDay_RewardVideo_ThirtyPercent, 0));
        Assert.Equal(1, prefs.GetInt(DataAnalysisDefine.FirstDay_RewardVideo_FortyPercent, 0));
        Assert.Equal(1, prefs.GetInt("af_purchase0", 0));
        Assert.Equal(1, prefs.GetInt("af_app_opened0", 0));

        // Cleared by hand so that a write on day 2 would show: the flag would be back at 1 instead
        // of staying 0.
        prefs.SetInt(DataAnalysisDefine.FirstDay_RewardVideo_ThirtyPercent, 0);
        t.Host.Clock.ShiftWallClock(TimeSpan.FromDays(2));
        Assert.Equal(2, EcpmDataMgr.S.DataAnalysis());
        Assert.Equal(0, prefs.GetInt(DataAnalysisDefine.FirstDay_RewardVideo_ThirtyPercent, 0));
        Assert.Equal(1, prefs.GetInt("af_purchase2", 0));
        Assert.Equal(1, prefs.GetInt("af_app_opened2", 0));
        Assert.Empty(hub.Calls);
    }

    [Fact]
    public void The_remote_configuration_manager_has_no_adapter_priority_and_refuses_a_start_by_settings_record()
    {
        using var t = TestHost.Start();
        // Typed as the interface, so both calls below go through ISDKAdapter, the way a caller
        // that knows only adapters would make them.
        ISDKAdapter mgr = FirebaseMgr.S;
        Assert.Equal(0, mgr.GetPriorityScore());
        Assert.Throws<NotSupportedException>(() => mgr.InitWithConfig(new SDKConfig(), new FirebaseDataConfig()));
    }

    [Fact]
    public void An_iOS_purchase_is_refused_with_a_warning()
    {
        using var t = TestHost.Start();
        var adapter = new PurchaseAdapterIOS();
        adapter.InitPurchaseInfo("[\"gems_1\"]");
        adapter.DoPurchase("gems_1");
        // Readiness stays true after the refusal, so it does not tell whether a purchase can go
        // through; the warning in the log does.
        Assert.True(adapter.IsPurchaseReady);
        Assert.Contains(t.LogSince(), l => l.Contains("purchase of gems_1 refused", StringComparison.Ordinal));
    }

    // ---- the iOS social adapter over the game-services stand-in ----

    static byte[] SocialTable(params (string id, string text)[] rows) => Encoding.UTF8.GetBytes(
        "ID\tParam1\tParam2\nstring\tstring\tstring\nId\tParam1\tParam2\n" + string.Concat(rows.Select(r => r.id + "\t" + r.text + "\t\n")));

    /// <summary>
    /// Sign-in begins inside InitWithConfig, so the game-services settings have to be set before
    /// this call. The adapter gets no settings record of its own and must still report success.
    /// </summary>
    static IOSSocialAdapter StartIOS(TestHost t)
    {
        var adapter = new IOSSocialAdapter();
        Assert.True(adapter.InitWithConfig(SDKConfig.S ?? new SDKConfig(), null!));
        return adapter;
    }

    // local player, already signed in, sign-in succeeds: authenticated at once, after the answer
    [Theory]
    [InlineData(true, true, true, true, true)]
    [InlineData(true, false, true, false, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(false, false, true, false, false)]
    public void Start_up_signs_the_local_player_in(bool localUser, bool signedIn, bool succeeds, bool atOnce, bool after)
    {
        using var t = TestHost.Start();
        var s = Sdks.Settings;
        s.GameServicesLocalUser = localUser;
        s.GameServicesSignedIn = signedIn;
        s.GameServicesAuthSucceeds = succeeds;

        var adapter = StartIOS(t);
        // Read before any frame is stepped, so only a player who is already signed in counts here.
        // In the second row this is false and turns true once the answer has been delivered.
        Assert.Equal(atOnce, adapter.isAuthenticated);
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 120, "sign-in answer");
        Assert.Equal(after, adapter.isAuthenticated);
        // With a local player exactly one sign-in is requested, even if the player is signed in
        // already; without one there is no request and no answer to log.
        Assert.Equal(localUser ? 1 : 0, Sdks.GameServices.Journal.Count("Authenticate"));
        if (localUser) Assert.Contains("[GameCenter]OnAuthenticatedEvent:" + after + " Auth:" + after, t.LogSince());
    }

    [Fact]
    public void Leaderboards_and_achievements_wait_for_the_sign_in()
    {
        using var t = TestHost.Start();
        Sdks.Settings.GameServicesLocalUser = false;
        // The row exists so that the score below is held back by the missing sign-in and not by a
        // missing board.
        TDSocialAdapterTable.Parse(SocialTable(("best", "board.best")));
        var adapter = StartIOS(t);

        adapter.ShowLeaderboardUI();
        adapter.ReportScore("best", 500);
        adapter.ShowAchievmentsUI();
        adapter.ReportAchievementsUI("first_line", 100);
        t.Step(30);

        Assert.Contains("GameCenter Not Auth Now.", t.LogSince());
        // Sign-in requests are filtered out, so zero means that no score, achievement or screen
        // call got through.
        Assert.Equal(0, Sdks.GameServices.Journal.Calls.Count(c => c.Operation != "Authenticate"));
    }

    // leaderboard key, the line it logs, the board the stand-in keeps the score on
    [Theory]
    [InlineData("", "Invalid Leaderboard.", null)]
    [InlineData("weekly", "Not Find Leaderboard Data:weekly", null)]
    [InlineData("blank", "Invalid GameCenter leaderboard Config", null)]
    [InlineData("best", "[GameCenter]OnReportScoreEvent:True", "board.best")]
    [InlineData("broken", "[GameCenter]OnReportScoreEvent:False", null)]
    public void A_score_goes_to_the_board_its_table_row_names(string key, string line, string? board)
    {
        using var t = TestHost.Start();
        var s = Sdks.Settings;
        s.GameServicesSignedIn = true;
        s.GameServicesFailBoards.Add("board.broken");
        // "blank" has a row without a board name and "weekly" has no row, so both stop before a
        // request. "broken" names a board on the fail list, so its request is sent and answered
        // with False.
        TDSocialAdapterTable.Parse(SocialTable(("best", "board.best"), ("blank", ""), ("broken", "board.broken")));
        var adapter = StartIOS(t);
        Assert.True(adapter.isAuthenticated);

        adapter.ReportScore(key, 500);
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 120, "score answer");

        Assert.Contains(line, t.LogSince());
        if (board != null) Assert.Equal(500, Sdks.GameServices.Scores[board]);
        else Assert.Empty(Sdks.GameServices.Scores);
    }

    [Fact]
    public void A_signed_in_player_reports_achievements_and_opens_the_system_screens()
    {
        using var t = TestHost.Start();
        Sdks.Settings.GameServicesSignedIn = true;
        var adapter = StartIOS(t);

        adapter.ShowLeaderboardUI();
        adapter.ShowAchievmentsUI();
        adapter.ReportAchievementsUI("first_line", 50);
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 120, "achievement answer");

        // The progress is kept under the id that was passed in; unlike a leaderboard key, it is
        // not exchanged for a name from the table.
        Assert.Equal(50, Sdks.GameServices.Progress["first_line"]);
        Assert.Contains("[GameCenter]OnReportAchievementsEvent:True", t.LogSince());
        Assert.Equal(1, Sdks.GameServices.Journal.Count("ShowLeaderboardUI"));
        Assert.Equal(1, Sdks.GameServices.Journal.Count("ShowAchievementsUI"));
        Assert.True(adapter.supportShare2Social);
        Assert.Equal("itms-apps://apps.apple.com/app/id" + (SDKConfig.S?.iosAppID ?? ""), adapter.GetMarketDetailPageURL());
    }
}
