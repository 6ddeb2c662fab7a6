/*
 * Tests the payment ladders: which row is current, which of its tasks is open, how a paid
 * withdrawal is recorded, and how country, cloud tables and ad income change the picture. Boot
 * starts the game for a given country and waits until both ladders have a current row. Claimed
 * rows live in the preferences under "star" or "diamondcashout" plus the row id, while progress
 * lives in the player record. Tests that write either directly call RefreshLadder, or a query that
 * reads the data afresh, before they assert.
 */
using System.Text;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class SmallPaymentMgrTests
{
    /// <summary>Boots into the game with a user of <paramref name="country"/>; waits until the chain and the country's ladders are in.</summary>
    static TestHost Boot(string country = "US", Action<SdkSettings>? setup = null)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start();
        // Country and extra settings go in before the first scene loads, because the start-up
        // chain already depends on them; a failure set here hits even the first sign mission.
        Sdks.Settings.RewardUserCountry = country;
        setup?.Invoke(Sdks.Settings);
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        var e = SmallPaymentMgr.S;
        // An id of -1 means that a ladder has not been worked out yet, so both ids are awaited
        // along with the service's answers.
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && ZephraMgr.S.isReady && e.curSmallPaymentShowItemId != -1
            && e.curDiamondPaymentShowItemId != -1 && Sdks.Delivery.PendingCount == 0, 5000, "the ladders of the country");
        t.Step(5);
        return t;
    }

    static PlayerInfoData Record => DataClassHandler<PlayerInfoData>.data!;

    /// <summary>
    /// Writes the player record directly and raises no event, so whatever is shown on screen stays
    /// old until something refreshes it.
    /// </summary>
    static void SetProgress(int sign, int chests, double cash, int diamonds = 0)
    {
        Record.curSignDay = sign;
        Record.treasureChestData!.m_ChestCount = chests;
        Record.treasureChestData.m_TreasureCount = cash;
        Record.diamondsNum = diamonds;
    }

    // cash row 2 of the US ladder: "sign|chest|cash" with goals 3, 10 and 1
    [Theory]
    [InlineData(0, 0, 0.0, SmallCashoutTaskKind.sign, 0)]
    [InlineData(3, 0, 0.0, SmallCashoutTaskKind.chest, 1)]
    [InlineData(5, 2, 2.0, SmallCashoutTaskKind.chest, 2)]
    [InlineData(3, 10, 0.5, SmallCashoutTaskKind.cash, 2)]
    [InlineData(3, 10, 1.0, SmallCashoutTaskKind.none, 3)]
    public void A_rows_first_open_task_follows_its_condition_order(int sign, int chests, double cash, SmallCashoutTaskKind open, int done)
    {
        using var t = Boot();
        // Worked case (5, 2, 2.0) against goals 3, 10 and 1: sign and cash are met and chest is
        // not, so chest is the open task although two are done. The count therefore covers met
        // tasks behind the open one as well.
        SetProgress(sign, chests, cash);
        var e = SmallPaymentMgr.S;
        Assert.Equal(open, e.GetTaskFirstUnCompleteKindById(2, PaymentKind.SmallPayment));
        Assert.Equal(done, e.GetTaskCompleteNumById(2, PaymentKind.SmallPayment));
        // A row that does not exist and a kind without a ladder both answer none instead of
        // throwing.
        Assert.Equal(SmallCashoutTaskKind.none, e.GetTaskFirstUnCompleteKindById(-1, PaymentKind.SmallPayment));
        Assert.Equal(SmallCashoutTaskKind.none, e.GetTaskFirstUnCompleteKindById(2, PaymentKind.Unknow));

        // With row 1 marked as claimed, the refresh makes row 2 current, and its task info must
        // agree with the direct queries above.
        Host.Require.Prefs.SetString("star1", "true");
        e.RefreshLadder(PaymentKind.SmallPayment);
        Assert.Equal(2, e.curSmallPaymentShowItemId);
        var task = e.curSmallPaymentItemTaskInfo!;
        Assert.Equal(3, task.allNum);
        Assert.Equal(open, task.goalKind);
        // A goal is compared only when a task is open; none has no goal in the table.
        if (open != SmallCashoutTaskKind.none)
            Assert.Equal(TDCashoutTable.GetTaskGoalNumByIdAndKind(2, open), task.goalNum);
    }

    [Fact]
    public void A_ladder_with_every_row_claimed_or_no_rows_has_no_current_row_and_no_open_task()
    {
        using var t = Boot();
        SetProgress(0, 0, 0);
        var e = SmallPaymentMgr.S;
        foreach (var id in TDCashoutTable.GetAllRowIdList()) Host.Require.Prefs.SetString("star" + id, "true");
        e.RefreshLadder(PaymentKind.SmallPayment);
        Assert.Equal(SmallPaymentBase.ROW_NONE_LEFT, e.curSmallPaymentShowItemId);
        Assert.True(e.SmallpaymentHaveNoTask());
        // Progress is 0, so row 1 would have an open task if it were unclaimed; the claim alone
        // makes the answer none.
        Assert.Equal(SmallCashoutTaskKind.none, e.GetTaskFirstUnCompleteKindById(1, PaymentKind.SmallPayment));

        // A header-only table: nothing to show, nothing thrown; the main screen shows no slider.
        TDCashoutTable.Parse(Encoding.UTF8.GetBytes("ID\tAmount\nint\tfloat\nId\tCash\n"));
        // Parsing replaces the rows but not the manager's choice, so the ladder is refreshed
        // before it is read.
        e.RefreshLadder(PaymentKind.SmallPayment);
        Assert.Equal(SmallPaymentBase.ROW_NONE_LEFT, e.curSmallPaymentShowItemId);
        Assert.Equal(0, e.GetTaskCompleteNumById(1, PaymentKind.SmallPayment));
        var panel = SceneObject.FindFirst<MainGamePanel>()!;
        panel.ReflashPayMis();
        Assert.Empty(panel.m_MisTagSliders);
    }

    [Fact]
    public void The_main_screen_slider_shows_the_real_progress_of_the_first_unclaimed_row()
    {
        using var t = Boot();
        // The day's sign mission has paid one sign-in day: row 1 ("sign|chest", 1 and 3) waits for chests.
        Assert.Equal(1, Record.curSignDay);
        var panel = SceneObject.FindFirst<MainGamePanel>()!;
        string Shown()
        {
            // Refreshing on each call must replace the slider and not add another, which
            // Assert.Single checks each time.
            panel.ReflashPayMis();
            return Assert.Single(panel.m_MisTagSliders).m_TextProgressInfoNum!.text;
        }
        Assert.Equal("0/3", Shown());
        Record.treasureChestData!.m_ChestCount = 2;
        Assert.Equal("2/3", Shown());
        // Row 2 becomes current. Its first goal is three sign-in days and one is done, hence 1/3.
        Host.Require.Prefs.SetString("star1", "true");
        Assert.Equal("1/3", Shown());
        // All three goals of row 2 are met exactly, so the slider is full and offers the cash-out
        // label instead of a fraction.
        SetProgress(3, 10, 1);
        Assert.Equal(TDLanguageTable.Get("SmallPaymentPanel_Btn_CashOut"), Shown());
        Assert.Equal(1f, panel.m_MisTagSliders[0].m_Slider!.value);
    }

    [Fact]
    public void A_paid_withdrawal_marks_its_row_saves_a_server_copy_and_moves_the_ladder_on()
    {
        using var t = Boot();
        var e = SmallPaymentMgr.S;
        var prefs = Host.Require.Prefs;
        int moved = 0;
        EventSystem.S.Register(SDKEventID.UpdateCashoutBtnShow, (_, _) => moved++);

        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, "wd_cash_us_1");
        Assert.Equal("true", prefs.GetString("star1"));
        // The claim is stored at once, but the ladder moves on only some frames later, so row 1 is
        // still current here.
        Assert.Equal(1, e.curSmallPaymentShowItemId);
        t.Step(30);
        Assert.Equal(2, e.curSmallPaymentShowItemId);
        Assert.Equal(1, moved);

        // Diamond row 102 can be claimed three times.
        var states = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, "wd_dia_us_102");
            states.Add(prefs.GetString("diamondcashout102"));
        }
        // The stored value counts the claims, and turns into "true" only when the limit of three
        // is reached.
        Assert.Equal(["1", "2", "true"], states);

        t.LogSince();
        // An id that no ladder knows and an event without an id must both pass without an
        // exception; the unknown one is logged.
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, "wd_nowhere");
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess);
        Assert.Contains("未找到对应任务", t.LogSince());
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "private data");
        t.Step(30);
        // The server copy uses the same keys and values as the preferences. It travels through the
        // delivery queue, so it is read only after that has drained.
        Assert.Equal("true", Sdks.Reward.GetPrivateData("star1"));
        Assert.Equal("true", Sdks.Reward.GetPrivateData("diamondcashout102"));
        var path = Path.Combine(Host.Require.DataPath, "analytics.jsonl");
        // The file holds one JSON object per line. The cash withdrawal was the first one sent, so
        // the first matching event is the one to check.
        var first = File.ReadLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .First(r => r.GetProperty("name").GetString() == "c_withdraw_sucess").GetProperty("parameters");
        Assert.Equal("1001", first.GetProperty("Item").GetString());
        Assert.Equal("wd_cash_us_1", first.GetProperty("Task").GetString());
    }

    [Theory]
    [InlineData("US", 1)]
    [InlineData("BR", 2)]
    [InlineData("ID", 3)]
    [InlineData("ba", 1)]
    public void The_gates_follow_the_attribution_and_the_countrys_strategy_row(string country, int piggyBank)
    {
        using var t = Boot(country);
        var e = SmallPaymentMgr.S;
        // The expected gates come from the attribution of this very run: an organic install closes
        // all three, any other opens them, whatever the country.
        bool organic = AppsFlyerInstance.S!.IsOrganic;
        Assert.Equal(!organic, e.isSmallPaymentActive);
        Assert.Equal(!organic, e.isDiamondPaymentActive);
        Assert.Equal(piggyBank, e.curPiggyBankId);
        Assert.Equal(!organic, e.isPiggyBankActive);
        // The piggy bank was made today and is empty: nothing to draw.
        Assert.False(e.piggyBankCanGet);
    }

    [Theory]
    [InlineData(3.7f, 37)]
    [InlineData(0.05f, 0)]
    public void The_ad_value_earns_ecpm_times_the_rate_in_diamonds_on_the_main_thread(float ecpm, int diamonds)
    {
        using var t = Boot();
        Assert.True(SmallPaymentMgr.S.isDiamondPaymentActive);
        int main = Environment.CurrentManagedThreadId;
        // Read before the event so that the check measures only the added diamonds.
        var before = Sdks.Reward.GetAsset("diamond");
        // The ad value arrives on another thread. Join guarantees that the event has been raised
        // before the main thread steps on and handles it.
        var ad = new Thread(() => EventSystem.S.Send(SDKEventID.OnAdECPM, (object)ecpm));
        ad.Start();
        ad.Join();
        // A rate of 10 fits both cases: 3.7 gives 37 and 0.05 gives 0.5, which earns 0. The credit
        // call is awaited in both, so it is made even for 0 diamonds.
        t.StepUntil(() => Sdks.Reward.Journal.Count("DoMissionWithAmount") == 1 && Sdks.Delivery.PendingCount == 0, 600, "the diamond credit");
        t.Step(3);
        var rate = Sdks.Reward.Journal.Calls.Single(c => c.Operation == "DoCustomRulesMission");
        // The journal keeps arguments as JSON text, so strings carry their own quotes while
        // numbers do not.
        Assert.Equal("\"mis_diamond_rate\"", rate.Args[1]);
        // The rate is asked for on the test's own thread, which shows that the event was handed
        // over from the ad thread.
        Assert.Equal(main, rate.ThreadId);
        var credit = Sdks.Reward.Journal.Calls.Single(c => c.Operation == "DoMissionWithAmount");
        Assert.Equal(["\"mis_diamond_credit\"", diamonds.ToString()], credit.Args[1..3]);
        Assert.Equal(before + diamonds, Sdks.Reward.GetAsset("diamond"));
        Assert.Equal((int)(before + diamonds), Record.diamondsNum);
        Assert.True(Sdks.Reward.Journal.Count("QueryPiggyBankList") >= 2);
    }

    [Fact]
    public void A_failing_sign_mission_is_tried_every_ten_seconds_until_it_succeeds()
    {
        using var t = Boot(setup: s => s.RewardFailures["DoMission"] = 5500);
        Assert.Equal(1, Sdks.Reward.Journal.Count("DoMission"));
        // At 60 steps a second this is 10.5 seconds: long enough for one retry, too short for a
        // second.
        t.Step(60 * 10 + 30);
        Assert.Equal(2, Sdks.Reward.Journal.Count("DoMission"));
        Sdks.Settings.RewardFailures.Remove("DoMission");
        t.Step(60 * 10 + 30);
        Assert.Equal(3, Sdks.Reward.Journal.Count("DoMission"));
        // Another 25 seconds would hold two more tries, so an unchanged count shows that success
        // ends the retries.
        t.Step(60 * 25);
        Assert.Equal(3, Sdks.Reward.Journal.Count("DoMission"));
        Assert.Equal(1, ZephraMgr.S.GetSignCount());
    }

    [Fact]
    public void A_country_change_switches_the_ladders_and_keeps_the_claimed_rows()
    {
        using var t = Boot("BR");
        var e = SmallPaymentMgr.S;
        Assert.Equal("wd_cash_br_1", TDCashoutTable.GetData(1)!.withDrawId);
        Assert.Equal("wd_dia_br_101", TDDiamondcashoutTable.GetData(101)!.withDrawId);
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, "wd_cash_br_1");
        t.Step(30);
        Assert.Equal(2, e.curSmallPaymentShowItemId);

        CountryMgr.S.SetCountryCode("ID");
        t.StepUntil(() => TDCashoutTable.GetData(1)?.withDrawId == "wd_cash_id_1" && TDCoincashoutTable.count > 0, 600, "the Indonesian ladders");
        t.Step(5);
        Assert.Equal("wd_dia_id_101", TDDiamondcashoutTable.GetData(101)!.withDrawId);
        // Claims are kept by row id and not by country, so row 1 paid in Brazil also counts as
        // claimed in the Indonesian ladder.
        Assert.Equal(2, e.curSmallPaymentShowItemId);
        // The US goal for the same row is 1, so this value can only come from the new country's
        // table.
        Assert.Equal(15000f, TDCashoutTable.GetTaskGoalNumByIdAndKind(2, SmallCashoutTaskKind.cash));
    }

    [Fact]
    public void A_cloud_copy_of_a_ladder_replaces_the_shipped_rows()
    {
        using var t = Boot();
        // The address, the client and the switch are set before the table is asked for, so the
        // request goes to the fake client. The file name in the address is the table name followed
        // by .txt.
        CloudMgr.cloudUrl = "http://cloud.test";
        var http = new FakeHttpClient();
        CloudMgr.client = http;
        AppConfig.S.m_IsCloudCashout = true;
        var app = t.Host.Device.AppIdentifier;
        var ver = t.Host.Device.AppVersion;
        http.Respond($"http://cloud.test/{app}/{ver}/cashout_us.txt", 200,
            "ID\tAmount\tTasks\tGoals\tWithdraw task\nint\tfloat\tstring\tstring\tstring\nId\tCash\tCondition\tValueNum\tWithDrawId\n7\t2\tchest\t5\twd_cloud_7\n");
        Assert.Equal("cashout_us", TDCashoutTable.GetCashoutMetaData().tableName);
        t.StepUntil(() => TDCashoutTable.FindRow(7) != null, 600, "the cloud copy");
        // The cloud rows replace the shipped ones and are not merged with them: only row 7 is
        // left.
        Assert.Equal([7], TDCashoutTable.GetAllRowIdList());
        SetProgress(0, 4, 0);
        // Row 7 asks for 5 chests, so 4 leave the task open and 5 close it.
        Assert.Equal(SmallCashoutTaskKind.chest, SmallPaymentMgr.S.GetTaskFirstUnCompleteKindById(7, PaymentKind.SmallPayment));
        Record.treasureChestData!.m_ChestCount = 5;
        Assert.Equal(SmallCashoutTaskKind.none, SmallPaymentMgr.S.GetTaskFirstUnCompleteKindById(7, PaymentKind.SmallPayment));
    }
}
