/*
 * Tests the cash withdrawal ladder from the progress of its tasks to the paid row. A test boots
 * through LadderFixture, sets progress, paid flags or a table of its own where it needs them, and
 * only then opens the panel, which lists its rows from that state. Taps, the escape key and
 * withdrawal result events drive the panel. The outcome is read from the shown texts, the row
 * list, the board's state, the preferences and the analytics messages.
 */
using System.Text;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Tessel;
using static Dawnmoss.Tests.rewards.LadderFixture;

namespace Dawnmoss.Tests.rewards;

/// <summary>
/// The US ladder behind the numbers here has rows 1 to 5. Row 1 is selected on opening while it is
/// unpaid, and it is complete at 1 sign-in and 3 chests.
/// </summary>
public class CashLadderTests
{
    // Cash row 2 of the US ladder: "sign|chest|cash" with goals 3, 10 and 1 ($1).
    [Theory]
    [InlineData(0, 0, 0.0, "Sign in on 3 days", "0/3", "sign", "3 days")]
    [InlineData(2, 4, 0.0, "Sign in on 3 days", "2/3", "sign", "1 days")]
    [InlineData(3, 4, 0.0, "Open 10 treasure chests", "4/10", "chest", null)]
    [InlineData(9, 10, 0.25, "Collect 1 in chest cash", "0.25/1", "cash", null)]
    [InlineData(3, 12, 1.5, "Cash out", "3/3", "none", null)]
    public void The_selected_row_shows_its_open_task_progress_and_tip(int sign, int chests, double cash, string condition, string progress, string icon, string? tip)
    {
        using var t = Boot(out var analytics);
        SetProgress(sign, chests, cash);
        var panel = OpenCash(t);
        Assert.Equal(nameof(WoodenCtrlFsmState.Wait), BoardState);
        Assert.Equal(TDCashoutTable.GetAllRowIdList(), panel.itemList.Select(i => i.id));
        Assert.True(Shown("$0.3") && Shown("$1") && Shown("$20"));

        Tap(t, Item(panel, 2));
        Assert.Equal((PaymentKind.SmallPayment, 2), (SmallPaymentMgr.S.curPaymentKind, SmallPaymentMgr.S.m_CurSelectItemId));
        Assert.True(Item(panel, 2).m_On!.activeSelf);
        Assert.False(Item(panel, 1).m_On!.activeSelf);
        // The condition shown is the first unmet task in order: 9 sign-ins and 10 chests meet the
        // first two goals, so the cash task shows 0.25/1. With no task left open the progress
        // counts tasks instead, 3/3.
        Assert.True(Shown(condition), condition);
        Assert.True(Shown(progress), progress);
        Assert.Equal(icon, ShownIcon(panel));
        var item = Item(panel, 2);
        // Of these cases only an open sign-in task has a tip, and it gives the days left: 3 - 2 =
        // 1.
        Assert.Equal(tip != null, item.m_TextTip!.transform.parent!.gameObject.activeSelf);
        if (tip != null) Assert.Equal(tip, item.m_TextTip.text);
        // The bar follows the open task alone, 4 of 10 chests being 0.4. A complete row has a full
        // bar, hence 1 over 1.
        float goal = icon == "none" ? 1f : icon == "sign" ? 3f : icon == "chest" ? 10f : 1f;
        float cur = icon == "none" ? 1f : icon == "sign" ? sign : icon == "chest" ? chests : (float)cash;
        Assert.Equal(cur / goal, panel.m_Slider[0]!.value, 3);

        Assert.Equal("2", Assert.Single(Sent(analytics, "w_withdraw_open"))["item"]);
        var selected = Sent(analytics, "w_withdraw_task").Last();
        Assert.Equal(("1001", "wd_cash_us_2"), (selected["item"], selected["task"]));
        // The finish report goes out once per row, on its first showing as complete.
        int Reports() => Sent(analytics, "w_task_finish").Count(m => m["task"] == "wd_cash_us_2");
        // The complete row sends three messages, and it has three tasks. Leaving it and selecting
        // it again must add none; the preference checked below records that the report went out.
        Assert.Equal(icon == "none" ? 3 : 0, Reports());
        Tap(t, Item(panel, 1));
        Tap(t, Item(panel, 2));
        Assert.Equal(icon == "none" ? 3 : 0, Reports());
        Assert.Equal(icon == "none" ? 1 : 0, Prefs.GetInt("UpMis_task_finish2"));
    }

    [Fact]
    public void A_row_without_tasks_or_with_a_goal_of_zero_reads_as_complete_with_a_full_bar()
    {
        using var t = Boot(out _);
        SetProgress(0, 0, 0);
        // Parsed before the panel opens, because the panel lists the rows of this table. Three
        // header lines come first, the third with the column names. Row 7 has no tasks, and row 8
        // has two tasks with a goal of zero.
        TDCashoutTable.Parse(Encoding.UTF8.GetBytes(
            "ID\tAmount\tTasks\tGoals\tWithdraw task\nint\tfloat\tstring\tstring\tstring\nId\tCash\tCondition\tValueNum\tWithDrawId\n"
            + "7\t2\t\t\twd_empty\n8\t1500\tsign|chest\t0|0\twd_zero\n"));
        var panel = OpenCash(t);
        Assert.True(Shown("0/0"));
        Assert.True(Shown(TDLanguageTable.Get("SmallPaymentPanel_Btn_CashOut")));
        Assert.Equal(1f, panel.m_Slider[0]!.value);
        Assert.Equal("none", ShownIcon(panel));

        Tap(t, Item(panel, 8));
        Assert.True(Shown("2/2") && Shown("$1.5k"));
        Assert.Equal(1f, panel.m_Slider[0]!.value);
        Assert.False(Item(panel, 8).m_TextTip!.transform.parent!.gameObject.activeSelf);
        // The fraction stays between 0 and 1: 7 of 5 is capped at 1, and a negative amount over a
        // goal of zero gives 0 instead of minus infinity.
        Assert.Equal(0f, LadderPanel<SmallPaymentItem>.Fraction(0f, 5f));
        Assert.Equal(0f, LadderPanel<SmallPaymentItem>.Fraction(-1f, 0f));
        Assert.Equal(1f, LadderPanel<SmallPaymentItem>.Fraction(7f, 5f));
    }

    [Fact]
    public void A_claim_before_the_tasks_are_done_shows_the_early_claim_plank_and_no_review()
    {
        using var t = Boot(out var analytics);
        SetProgress(0, 0, 0);
        var panel = OpenCash(t);
        Tap(t, panel.m_BtnClaim!);
        Assert.True(panel.m_ContulePanel!.activeInHierarchy);
        Assert.True(Shown(TDLanguageTable.Get("PaymentPanel_EarlyText")));
        // Unmet tasks stop the claim before the rating gate, although this install has not rated
        // yet.
        Assert.Null(UIMgr.S.FindPanel(UIID.ReviewPanel));
        var press = Assert.Single(Sent(analytics, "w_withdraw_button"));
        // Result 2 reports an early claim; the tests below expect 1 for a paid row and 3 for a
        // failed one.
        Assert.Equal(("wd_cash_us_1", "2"), (press["task"], press["result"]));
        Tap(t, panel.m_ContClaim!);
        Assert.False(panel.m_ContulePanel.activeInHierarchy);

        // Escape takes the plank away first and leaves the ladder open.
        Tap(t, panel.m_BtnClaim!);
        t.PressKey(Key.Escape);
        t.Step(2);
        Assert.False(panel.m_ContulePanel.activeInHierarchy);
        Assert.True(panel.IsAlive && panel.hasOpen);
        Assert.Null(SceneObject.FindFirst<CashoutPanelPaypal>());
    }

    [Fact]
    public void A_complete_row_is_claimed_through_the_rating_gate_and_leaves_the_list_when_paid()
    {
        using var t = Boot(out var analytics);
        SetProgress(1, 3, 0);
        var panel = OpenCash(t);
        Assert.Equal(1, SmallPaymentMgr.S.m_CurSelectItemId);

        // The first claim of an install asks for a rating instead.
        Tap(t, panel.m_BtnClaim!);
        t.StepUntil(() => UIMgr.S.FindPanel(UIID.ReviewPanel) != null, 60, "the review panel");
        Assert.Null(SceneObject.FindFirst<CashoutPanelPaypal>());
        // Closing it continues the withdrawal: the PayPal dialog of this row.
        UIMgr.S.ClosePanelAsUIID(UIID.ReviewPanel);
        t.StepUntil(() => SceneObject.FindFirst<CashoutPanelPaypal>() != null, 60, "the PayPal dialog");
        Assert.Equal("wd_cash_us_1", SceneObject.FindFirst<CashoutPanelPaypal>()!.m_withdrawId);
        // Closed without paying, so the row stays in the list and can be claimed a second time.
        SceneObject.FindFirst<CashoutPanelPaypal>()!.ClosePanel();
        t.Step(5);

        // Rated: the claim goes to the withdraw routing with this row of the cash ladder, and the PayPal account is paid.
        Assert.Equal(1, Prefs.GetInt("HasRate", 0));
        // Set to another kind on purpose: the claim itself has to switch back to the cash ladder
        // before the dialog opens.
        SmallPaymentMgr.S.curPaymentKind = PaymentKind.CoinPayment;
        Tap(t, panel.m_BtnClaim!);
        t.StepUntil(() => SceneObject.FindFirst<CashoutPanelPaypal>() is { hasOpen: true }, 60, "the PayPal dialog");
        Assert.Equal((PaymentKind.SmallPayment, 1), (SmallPaymentMgr.S.curPaymentKind, SmallPaymentMgr.S.m_CurSelectItemId));
        var paypal = SceneObject.FindFirst<CashoutPanelPaypal>()!;
        paypal.m_InputId!.text = "jane.doe@example.com";
        paypal.m_InputIdAgain!.text = "jane.doe@example.com";
        Tap(t, paypal.m_BtnConfirm!);
        // Waits for the service's answer and for the list as well, since the row leaves only when
        // the payment has succeeded.
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0 && !panel.itemList.Exists(i => i.id == 1), 600, "the paid row");
        t.Step(2);
        Assert.Equal(1, Sdks.Reward.Journal.Count("OverseaWithdraw"));
        // This preference marks row 1 as paid. Setting it beforehand keeps a row out of the list,
        // which the next test uses.
        Assert.Equal("true", Prefs.GetString("star1", ""));
        Assert.Equal(new[] { 2, 3, 4, 5 }, panel.itemList.Select(i => i.id));
        Assert.Equal(2, SmallPaymentMgr.S.m_CurSelectItemId);
        Assert.True(Item(panel, 2).m_On!.activeSelf);
        Assert.True(Shown(TDLanguageTable.Get("FloatMsg_CashOutSuccess")));
        Assert.Contains(Sent(analytics, "w_withdraw_button"), m => m["task"] == "wd_cash_us_1" && m["result"] == "1");
        t.Step(30);
        Assert.Equal(2, SmallPaymentMgr.S.curSmallPaymentShowItemId);
        Assert.False(Shown("$0.3"));
    }

    [Fact]
    public void Results_of_other_ladders_are_ignored_a_failure_is_told_and_the_last_paid_row_hides_the_claim()
    {
        using var t = Boot(out var analytics);
        // With rows 1 to 4 marked as paid only row 5 is left, so a single success empties the
        // ladder.
        foreach (var id in new[] { 1, 2, 3, 4 }) Prefs.SetString("star" + id, "true");
        var panel = OpenCash(t);
        Assert.Equal(new[] { 5 }, panel.itemList.Select(i => i.id));

        // A diamond task, a success without a task and the failure of another reward: none names a
        // row of this ladder, so the list and the analytics stay as they were.
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, "wd_dia_us_101");
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess);
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskfail, "rank_reward");
        t.Step(2);
        Assert.Single(panel.itemList);
        Assert.Empty(Sent(analytics, "w_withdraw_button"));

        // A failure is reported and shown to the player, but the row stays in the list.
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskfail, "wd_cash_us_5");
        t.Step(2);
        Assert.True(Shown(TDLanguageTable.Get("FloatMsg_CashOutFailed")));
        Assert.Equal("3", Assert.Single(Sent(analytics, "w_withdraw_button"))["result"]);
        Assert.Single(panel.itemList);

        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, "wd_cash_us_5");
        t.Step(2);
        Assert.Empty(panel.itemList);
        Assert.False(panel.m_BtnClaim!.gameObject.activeSelf);
    }

    [Fact]
    public void Back_resumes_the_board_and_the_switch_opens_the_diamond_ladder_before_closing()
    {
        using var t = Boot(out _);
        int refreshes = 0;
        EventSystem.S.Register(EventID.OnRefalshMs, (_, _) => refreshes++);
        var panel = OpenCash(t);
        Tap(t, panel.m_OutherPanelEnter!);
        Assert.NotNull(UIMgr.S.FindPanel(UIID.DiamondPaymentPanel));
        // Right after the switch both ladders are open; the cash ladder goes during the steps that
        // follow.
        Assert.True(panel.IsAlive && panel.hasOpen);
        t.Step(12);
        Assert.Null(UIMgr.S.FindPanel(UIID.SmallPaymentPanel));
        Assert.Equal(1, refreshes);
        // Closing the cash ladder does not resume the board here, because the diamond ladder is
        // still open.
        Assert.Equal(nameof(WoodenCtrlFsmState.Wait), BoardState);

        // The tips panel of the first opening goes first; then the diamond ladder's own back button.
        UIMgr.S.ClosePanelAsUIID(UIID.DiamondWithdrawalPanel);
        t.Step(3);
        Tap(t, SceneObject.FindFirst<DiamondPaymentPanel>()!.m_BtnBack!);
        t.Step(3);
        Assert.Null(UIMgr.S.FindPanel(UIID.DiamondPaymentPanel));
        Assert.Equal(nameof(WoodenCtrlFsmState.Game), BoardState);

        // Escape on the cash ladder is its back button.
        OpenCash(t);
        t.PressKey(Key.Escape);
        t.Step(3);
        Assert.Null(UIMgr.S.FindPanel(UIID.SmallPaymentPanel));
        Assert.Equal(nameof(WoodenCtrlFsmState.Game), BoardState);
        // The ladder uses up the escape key, so the quit question must not open as well.
        Assert.Null(SceneObject.FindFirst<ExitPanel>());
    }

    [Theory]
    [InlineData("US", false)]
    [InlineData("BR", true)]
    public void The_wallet_button_shows_in_brazil_only(string country, bool shown)
    {
        using var t = Boot(out _, country);
        var panel = OpenCash(t);
        Assert.Equal(shown, panel.m_MoneyBrazilButton!.gameObject.activeSelf);
        // The currency sign follows the country too, R$ for Brazil and $ for the US.
        Assert.True(Shown((country == "BR" ? "R$" : "$") + "0"));
        if (!shown) return;
        // It opens the wallet page of the Android wallet activity.
        Tap(t, panel.m_MoneyBrazilButton);
        // Exactly one page start is expected, recorded as the number of the enum value.
        Assert.Equal([(int)BrazilWalletPageType.WalletPage], Sdks.Bridge.WalletPagesStarted());
    }
}
