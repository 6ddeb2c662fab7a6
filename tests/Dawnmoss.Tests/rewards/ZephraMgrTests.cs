/*
 * Checks the reward chain that ZephraMgr.S runs at start-up, from the user through the strategy to
 * the assets and piggy banks: on a new install, on a later start and with single steps failing.
 * StartApp sets up listeners and settings before the first scene starts the chain, and RunChain
 * steps until it is through. Results are compared with the recorded events, the service's journal,
 * the log and the analytics file. Further tests cover how callbacks and server events reach the
 * main thread, and the date rule for drawing a piggy bank, which needs no host.
 */
using Dawnmoss;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class ZephraMgrTests
{
    /// <summary>
    /// The order here has no meaning; AssertChainEvents holds the expected one, by the members'
    /// names.
    /// </summary>
    static readonly ZEEventID[] ChainEvents =
    [
        ZEEventID.OnUserInfoRefresh, ZEEventID.OnNormalStrategyFetched, ZEEventID.OnZephraReady,
        ZEEventID.OnUserAssetInfoUpdate, ZEEventID.OnPiggyBankRefresh,
    ];

    /// <summary>Starts the app with the stand-ins set up first; the chain's events are recorded.</summary>
    static TestHost StartApp(List<string> events, Action<SdkSettings>? setup = null)
    {
        Boot.RegisterScenes();
        var t = TestHost.Start();
        // Must come before the scene loads, because the chain starts with the scene and its first
        // events would be missed.
        Listen(events);
        setup?.Invoke(Sdks.Settings);
        t.Host.LoadSceneNow(Boot.FirstScene);
        return t;
    }

    static void Listen(List<string> events)
    {
        foreach (var id in ChainEvents)
        {
            var name = id.ToString();
            EventSystem.S.Register(id, (_, _) => events.Add(name));
        }
    }

    /// <summary>
    /// The manager is ready once the assets are known, while the piggy-bank answer may still be on
    /// its way, so the empty queue is awaited as well.
    /// </summary>
    static void RunChain(TestHost t) =>
        t.StepUntil(() => ZephraMgr.S.isReady && Sdks.Delivery.PendingCount == 0, 5000, "reward chain");

    /// <summary>The analytics events written so far (the journal adapter's file), as name and parameters.</summary>
    static List<(string Name, System.Text.Json.JsonElement Parameters)> Analytics()
    {
        var path = Path.Combine(Host.Require.DataPath, "analytics.jsonl");
        var list = new List<(string, System.Text.Json.JsonElement)>();
        // Nothing has been written yet, which counts as no events.
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path))
        {
            var root = System.Text.Json.JsonDocument.Parse(line).RootElement;
            // What the hub sent, not each service's copy of it.
            if (root.GetProperty("adapter").GetString() != "journal") continue;
            // The clone stays valid independently of the parsed document. An event without
            // parameters gets an undefined element, on which GetProperty throws, so callers check
            // the name first.
            list.Add((root.GetProperty("name").GetString()!, root.TryGetProperty("parameters", out var p) ? p.Clone() : default));
        }
        return list;
    }

    /// <summary>
    /// The count runs across restarts: c_ze_time_first_init is still 1 after the second start.
    /// </summary>
    static int AnalyticsCount(string name) => Analytics().Count(e => e.Name == name);

    /// <summary>
    /// User, then strategy, then the asset and piggy-bank answers in whichever order they land; a sign
    /// mission that pays refreshes the assets once more.
    /// </summary>
    static void AssertChainEvents(List<string> events, bool signPaid)
    {
        Assert.Equal(["OnUserInfoRefresh", "OnNormalStrategyFetched"], events.Take(2));
        var tail = new List<string> { "OnZephraReady", "OnUserAssetInfoUpdate", "OnPiggyBankRefresh" };
        if (signPaid) tail.Add("OnUserAssetInfoUpdate");
        // Both sides are sorted, so any order passes but the number of each event must match,
        // including the second asset update after a paid sign mission.
        Assert.Equal(tail.Order(), events.Skip(2).Order());
        // One order is fixed all the same: the asset update directly follows the ready event.
        // Piggy bank, ready, assets passes; ready, piggy bank, assets does not.
        int ready = events.IndexOf("OnZephraReady");
        Assert.Equal("OnUserAssetInfoUpdate", events[ready + 1]);
    }

    [Fact]
    public void A_new_install_registers_a_visitor_and_the_next_start_finds_the_saved_user()
    {
        var events = new List<string>();
        using var t = StartApp(events);
        RunChain(t);

        AssertChainEvents(events, signPaid: true);
        Assert.Equal(1, Sdks.Reward.Journal.Count("DoMission"));
        Assert.Equal(1, ZephraMgr.S.GetSignCount());
        Assert.Equal(1, Sdks.Reward.Journal.Count("RegisterVisitor"));
        Assert.Equal(0, Sdks.Reward.Journal.Count("GetUserInfo"));
        var userId = ZephraMgr.S.userBeanInfo.Id;
        Assert.Equal(userId, ZephraMgr.S.saveData!.userId);
        Assert.Equal(CountryCodeISO.US, CountryMgr.S.countryCodeISO);
        Assert.NotNull(ZephraMgr.S.normalStrategy);
        Assert.Equal(userId, ZephraMgr.S.normalAssetsInfo!.UserId);
        Assert.Equal(1, AnalyticsCount("c_ze_time_first_init"));
        Assert.Equal(1, AnalyticsCount("c_ze_time_register"));
        Assert.Equal(1, AnalyticsCount("c_ze_start_sucess"));
        Assert.DoesNotContain(t.LogSince(), l => l.StartsWith("ze_respond_failed") || l.StartsWith("ze_callback_error"));
        // Changed at the service after the first start, so the second start can only show these
        // values if it fetches them again. The 3.9 is cut to 3, not rounded to 4.
        Sdks.Reward.SetAsset("diamond", 42);
        Sdks.Reward.SetAsset("sign", 3.9);

        t.Restart(null);
        // The first start's events are dropped and the listeners registered anew, as the restarted
        // app must be heard from its first event.
        events.Clear();
        Listen(events);
        t.Host.LoadSceneNow(Boot.FirstScene);
        RunChain(t);
        // The same UTC day: the sign mission is done for today and is not tried again.
        AssertChainEvents(events, signPaid: false);
        t.Step(60 * 11);
        Assert.Equal(1, Sdks.Reward.Journal.Count("DoMission"));
        // This was 1 before the restart, so the journal begins empty with each start and these
        // counts cover the second start alone.
        Assert.Equal(0, Sdks.Reward.Journal.Count("RegisterVisitor"));
        Assert.Equal(1, Sdks.Reward.Journal.Count("GetUserInfo"));
        Assert.Equal(userId, ZephraMgr.S.userBeanInfo.Id);
        Assert.Equal(1, AnalyticsCount("c_ze_time_init"));
        Assert.Equal(1, AnalyticsCount("c_ze_time_getuserinfo"));
        Assert.Equal(1, AnalyticsCount("c_ze_time_first_init"));
        Assert.Equal(42, ZephraMgr.S.GetDiamondCount());
        Assert.Equal(3, ZephraMgr.S.GetSignCount());
        // The fetched amounts must also reach the player's saved record, not just the manager.
        var record = DataClassHandler<PlayerInfoData>.data!;
        Assert.Equal(42, record.diamondsNum);
        Assert.Equal(3, record.curSignDay);
    }

    /// <summary>
    /// Each row names the service operation to fail, the label in the manager's log line and, where
    /// one is checked, the type in the failure event. The service's name and the label can differ,
    /// as FetchConfiguration is logged as FetchAppNormalStrategy.
    /// </summary>
    [Theory]
    [InlineData("Init", "", null)]
    [InlineData("RegisterVisitor", "RegisterVisitor", "RegisterVisitor 503")]
    [InlineData("FetchConfiguration", "FetchAppNormalStrategy", null)]
    public void A_failing_step_shows_the_network_toast_and_the_disconnect_panel(string operation, string label, string? failType)
    {
        var events = new List<string>();
        using var t = StartApp(events, s => s.RewardFailures[operation] = 503);
        t.StepUntil(() => UIMgr.S.FindPanel(SDKUI.DisconnectPanel) != null, 5000, "disconnect panel");
        t.Step(5);

        Assert.NotNull(SceneObject.FindFirst<FloatMessagePanel>());
        Assert.Contains(SceneObject.FindAll<FloatMessageItem>(), item => item.m_Text?.text == ZephraMgr.NETWORK_ERROR_TIPS);
        Assert.Contains(t.LogSince(), l => l.StartsWith("ze_respond_failed:" + label + "/code:"));
        Assert.False(ZephraMgr.S.isReady);
        Assert.DoesNotContain(ZEEventID.OnZephraReady.ToString(), events);
        if (failType != null)
            Assert.Contains(Analytics(), e => e.Name == "c_ze_start_fail" && e.Parameters.GetProperty("Type").GetString() == failType);
    }

    /// <summary>
    /// These two queries come last in the chain, and their failure doesn't interrupt the player: no
    /// toast, no panel, just a log line.
    /// </summary>
    [Theory]
    [InlineData("QueryAssetInfo", "OnPiggyBankRefresh", "ze_assetInfo_fetch: False")]
    [InlineData("QueryPiggyBankList", "OnZephraReady", "ze_piggybank_fetch failed:500/QueryPiggyBankList refused")]
    public void A_failed_asset_or_piggy_bank_query_only_logs(string operation, string otherAnswer, string line)
    {
        var events = new List<string>();
        using var t = StartApp(events, s => s.RewardFailures[operation] = 500);
        // The failed query raises no event of its own, so the test waits for the other one's event
        // and for the queue to empty, by which time the failure has been delivered too.
        t.StepUntil(() => events.Contains(otherAnswer) && Sdks.Delivery.PendingCount == 0, 5000, "the other answer");
        t.Step(5);
        Assert.Null(UIMgr.S.FindPanel(SDKUI.DisconnectPanel));
        Assert.DoesNotContain(SceneObject.FindAll<FloatMessageItem>(), item => item.m_Text?.text == ZephraMgr.NETWORK_ERROR_TIPS);
        // Readiness hangs on the assets alone: without them the manager stays unready, without the
        // piggy banks it becomes ready all the same.
        Assert.Equal(operation != "QueryAssetInfo", ZephraMgr.S.isReady);
        Assert.Contains(line, t.LogSince());
    }

    [Fact]
    public void A_failed_user_query_of_a_returning_user_shows_the_failure_again_when_a_reader_resumes_the_chain()
    {
        var events = new List<string>();
        using var t = StartApp(events);
        // A complete first start saves the user, so that the next one asks for the user info and
        // doesn't register a visitor.
        RunChain(t);
        t.Restart(null);
        Sdks.Settings.RewardFailures["GetUserInfo"] = 503;
        t.Host.LoadSceneNow(Boot.FirstScene);
        t.StepUntil(() => UIMgr.S.FindPanel(SDKUI.DisconnectPanel) != null, 5000, "disconnect panel");
        Assert.Contains(Analytics(), e => e.Name == "c_ze_start_fail" && e.Parameters.GetProperty("Msg").GetString() == "UserInfoFetch:GetUserInfo refused");
        // Closed so that the later wait can only be met by a panel opened anew.
        UIMgr.S.ClosePanelAsUIID(SDKUI.DisconnectPanel);
        t.Step(5);

        // A reader of the user record resumes the chain at the user query; it fails again, and again the player sees it.
        Assert.Equal("", ZephraMgr.S.userBeanInfo.Id);
        // The first read sends the query again; this second one finds it under way and sends
        // nothing. That makes two in the journal: one from the start and one from the reader.
        Assert.Equal("", ZephraMgr.S.userBeanInfo.Id);
        Assert.Equal(2, Sdks.Reward.Journal.Count("GetUserInfo"));
        t.StepUntil(() => UIMgr.S.FindPanel(SDKUI.DisconnectPanel) != null, 5000, "disconnect panel again");
        Assert.Equal(2, AnalyticsCount("c_ze_start_fail"));

        Sdks.Settings.RewardFailures.Remove("GetUserInfo");
        // Reading the property is what sets the chain going again; the value itself isn't needed.
        _ = ZephraMgr.S.userBeanInfo;
        RunChain(t);
        Assert.NotNull(ZephraMgr.S.normalStrategy);
    }

    [Fact]
    public void An_answer_from_a_worker_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        using var t = StartApp(new List<string>());
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<int>();
        var cb = new ZephraCallback<bool>("Probe", _ => ran.Add(Environment.CurrentManagedThreadId));
        var worker = new Thread(() => cb.OnSuccess(true));
        worker.Start();
        // After the join OnSuccess has returned, so the empty list proves that the reaction was
        // queued and not run on the worker.
        worker.Join();
        Assert.Empty(ran);
        t.Step();
        Assert.Equal([main], ran);
        Assert.Contains("ze_respond:Probe/success:True", t.LogSince());
    }

    [Fact]
    public void A_throwing_reaction_is_logged_and_the_next_one_still_runs()
    {
        using var t = StartApp(new List<string>());
        var ran = new List<string>();
        // Then adds a second reaction behind the one that throws. A failed answer runs the
        // reactions just as a successful one does, so both must show their effect after OnFailure.
        var cb = new ZephraCallback<bool>("Probe", _ => throw new InvalidOperationException("boom")).Then(_ => ran.Add("caller"));
        cb.OnFailure(7, "no");
        t.Step();
        Assert.Equal(["caller"], ran);
        var log = t.LogSince();
        Assert.Contains("ze_callback_error:Probe/boom", log);
        Assert.Contains("ze_respond_failed:Probe/code:7/msg:no", log);
    }

    [Fact]
    public void A_server_event_reaches_the_main_thread_raises_the_uid_hand_off_and_reports_its_map()
    {
        var events = new List<string>();
        using var t = StartApp(events);
        RunChain(t);
        int main = Environment.CurrentManagedThreadId;
        var uids = new List<(string, int)>();
        EventSystem.S.Register(SDKEventID.OnGetZephraUid, (_, p) => uids.Add(((string)p[0], Environment.CurrentManagedThreadId)));
        // The first event carries a map and the second none. Both are reported under their own
        // names, but only the map leads to a ze_sdk_event, and its uid_fission entry to the uid
        // event.
        Sdks.Reward.RaiseServerEvent(new RewardServerEvent
        {
            Name = "invite", Value = "1",
            Map = [new("uid_fission", "u7"), new("withdraw_fail", "x")],
        });
        Sdks.Reward.RaiseServerEvent(new RewardServerEvent { Name = "ping" });
        t.Step(2);

        Assert.Equal([("u7", main)], uids);
        var sdkEvent = Assert.Single(Analytics(), e => e.Name == "ze_sdk_event");
        Assert.Equal("u7", sdkEvent.Parameters.GetProperty("uid_fission").GetString());
        Assert.Equal("x", sdkEvent.Parameters.GetProperty("withdraw_fail").GetString());
        Assert.Equal(1, AnalyticsCount("invite"));
        Assert.Equal(1, AnalyticsCount("ping"));
    }

    /// <summary>
    /// The rows: two minutes apart but across midnight, which counts; nearly a day apart on the
    /// same date, which doesn't; two days later without a prize; and the same day number one month
    /// on, which would fail if only the day of the month were compared.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 5, 23, 59, 2026, 1, 6, 0, 1, 1.0, true)]
    [InlineData(2026, 1, 6, 0, 1, 2026, 1, 6, 23, 59, 1.0, false)]
    [InlineData(2026, 1, 5, 12, 0, 2026, 1, 7, 12, 0, 0.0, false)]
    [InlineData(2025, 12, 6, 12, 0, 2026, 1, 6, 12, 0, 1.0, true)]
    public void A_piggy_bank_can_be_drawn_on_a_later_utc_date_with_a_prize(
        int uy, int um, int ud, int uh, int umin, int ny, int nm, int nd, int nh, int nmin, double prize, bool expected)
    {
        // A zero offset makes the parts UTC, so the result doesn't depend on the machine's time
        // zone.
        var updated = new DateTimeOffset(uy, um, ud, uh, umin, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        var bank = new PiggyBankRecord(1, prize, updated);
        Assert.Equal(expected, ZephraMgr.CanDrawOn(bank, new DateTime(ny, nm, nd, nh, nmin, 0, DateTimeKind.Utc)));
        // An update time of 0 rules out drawing, whatever the prize and however late the date.
        Assert.False(ZephraMgr.CanDrawOn(bank with { UpdateTime = 0 }, DateTime.UtcNow));
    }
}
