/*
 * Plays the diamond ladder on a booted US main screen and checks its rows, its progress, its tips
 * panel and the button that opens it. Diamonds mostly arrive through Credit, which waits for the
 * reward service's answer, and Pay runs a withdrawal to its end in the same way. Claims are
 * counted in the preferences under "diamondcashout" plus the row id, while SmallPaymentMgr.S holds
 * the selected row and the row shown on the button. The button tests send OnDiamondNumUpdate
 * themselves after changing the balance, since the checks that follow rely on the button having
 * refreshed.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.rewards.LadderFixture;

namespace Dawnmoss.Tests.rewards;

public class DiamondLadderTests
{
    // Diamond rows of the US ladder: 101 (300 diamonds, once), 102 (1500, three times), 103 (3000, without limit).
    static void Pay(TestHost t, string withdrawId)
    {
        // The withdrawal goes straight to the manager without the claim button, so the paid row
        // need not be the selected one. The wait covers the service's answer, and the 30 frames
        // after it let the panel rebuild its rows.
        ZephraMgr.S.GlobalWithdraw(withdrawId, "user", "PS_W", "0", null);
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "the withdrawal of " + withdrawId);
        t.Step(30);
    }

    [Fact]
    public void Rows_with_several_claims_count_down_and_leave_after_the_last_one()
    {
        using var t = Boot(out var analytics);
        // Enough for the five diamond withdrawals below: 2 × 1500 + 3 × 3000 = 12000.
        Credit(t, 15000);
        // One of the three claims of row 102 counts as used, which leaves the "2 times" checked
        // below. It is stored before the panel opens, so the row is built with it.
        Prefs.SetString("diamondcashout102", "1");
        var panel = OpenDiamond(t);
        UIMgr.S.ClosePanelAsUIID(UIID.DiamondWithdrawalPanel);
        t.Step(3);
        Assert.Equal(new[] { 101, 102, 103 }, panel.itemList.Select(i => i.id));
        Assert.Equal("2 times", Item(panel, 102).m_TextTip!.text);
        Assert.Equal(DiamondPaymentItem.Unlimited, Item(panel, 103).m_TextTip!.text);
        Assert.True(Shown("∞ times") && Shown("2 times"));
        // Row 101 can be claimed once only, so the holder of its count label is hidden.
        Assert.False(Item(panel, 101).m_TextTip!.transform.parent!.gameObject.activeSelf);
        Assert.Equal("1", Assert.Single(Sent(analytics, "w_withdraw_open"))["item"]);

        Tap(t, Item(panel, 102));
        Assert.Equal((PaymentKind.DiamondPayment, 102), (SmallPaymentMgr.S.curPaymentKind, SmallPaymentMgr.S.m_CurSelectItemId));
        Assert.True(Shown(TDLanguageTable.Get("SmallPaymentPanel_Btn_CashOut")) && Shown("1/1"));
        // 15000 also covers the 3000 of row 103, so the texts stay the same when the selection
        // changes.
        Tap(t, Item(panel, 103));
        Assert.True(Shown(TDLanguageTable.Get("SmallPaymentPanel_Btn_CashOut")) && Shown("1/1"));
        Assert.Equal("none", ShownIcon(panel));

        int updates = 0;
        EventSystem.S.Register(EventID.OnDiamondNumUpdate, (_, _) => updates++);
        // The stored count goes from 1 to 2 and the label to 3 - 2 = 1. The selection also moves,
        // from the tapped 103 to 101.
        Pay(t, "wd_dia_us_102");
        Assert.Equal("2", Prefs.GetString("diamondcashout102", ""));
        Assert.Equal("1 times", Item(panel, 102).m_TextTip!.text);
        Assert.Equal(101, SmallPaymentMgr.S.m_CurSelectItemId);
        Assert.True(Shown(TDLanguageTable.Get("FloatMsg_CashOutSuccess")));
        Assert.Equal(1, updates);
        // The third and last claim stores "true" in place of a number, and the row leaves the
        // list.
        Pay(t, "wd_dia_us_102");
        Assert.Equal("true", Prefs.GetString("diamondcashout102", ""));
        Assert.Equal(new[] { 101, 103 }, panel.itemList.Select(i => i.id));

        // The count reaches 3, where row 102 ended, but a row without limit keeps a plain number
        // and stays in the list.
        for (int i = 0; i < 3; i++) Pay(t, "wd_dia_us_103");
        Assert.Equal("3", Prefs.GetString("diamondcashout103", ""));
        Assert.Equal(new[] { 101, 103 }, panel.itemList.Select(i => i.id));
        Assert.Equal(DiamondPaymentItem.Unlimited, Item(panel, 103).m_TextTip!.text);

        // A cash row's success is not this screen's.
        Pay(t, "wd_cash_us_1");
        Assert.Equal(new[] { 101, 103 }, panel.itemList.Select(i => i.id));
        // Two payments of 102 and three of 103 make five updates; the cash withdrawal adds none.
        Assert.Equal(5, updates);
    }

    [Fact]
    public void Diamonds_credited_while_the_screen_is_open_move_its_progress()
    {
        using var t = Boot(out var analytics);
        Credit(t, 100);
        var panel = OpenDiamond(t);
        Assert.True(Shown("100/300"));
        // 100 + 220 = 320 passes the goal of 300, so the text changes from diamonds to finished
        // tasks, "1/1", and row 101 is marked as finished in the preferences.
        Credit(t, 220);
        Assert.Equal("320", panel.m_LeftDiamond!.text);
        Assert.True(Shown("1/1"));
        Assert.Equal(1, Prefs.GetInt("UpMis_task_finish101"));

        // An early claim on a diamond row names the diamond row.
        UIMgr.S.ClosePanelAsUIID(UIID.DiamondWithdrawalPanel);
        t.Step(2);
        // Row 103 asks for 3000 and the player has 320, so the claim is early: m_ContulePanel
        // comes up and the event carries this row's withdraw id.
        Tap(t, Item(panel, 103));
        Tap(t, panel.m_BtnClaim!);
        Assert.True(panel.m_ContulePanel!.activeInHierarchy);
        var press = Assert.Single(Sent(analytics, "w_withdraw_button"));
        Assert.Equal(("wd_dia_us_103", "2"), (press["task"], press["result"]));
    }

    [Fact]
    public void The_tips_panel_comes_up_on_the_first_two_openings_only()
    {
        using var t = Boot(out _);
        // The stored counter runs 1, 2, 2 over the three openings: it stops at 2, and the third
        // opening brings no tips.
        for (int opening = 1; opening <= 3; opening++)
        {
            var panel = OpenDiamond(t);
            t.Step(5);
            var tips = UIMgr.S.FindPanel(UIID.DiamondWithdrawalPanel);
            Assert.Equal(opening <= 2, tips != null);
            Assert.Equal(Math.Min(opening, 2), Prefs.GetInt(DiamondPaymentPanel.TipsKey));
            if (tips != null)
            {
                Assert.True(Shown(TDLanguageTable.Get("DiamondWithdrawalPanel_Text")));
                Tap(t, ((DiamondWithdrawalPanel)tips).m_CashoutBtn!);
                t.Step(3);
                Assert.Null(UIMgr.S.FindPanel(UIID.DiamondWithdrawalPanel));
            }
            // The ladder has to be left each round, because the next OpenDiamond taps the button
            // on the main screen.
            Tap(t, panel.m_BtnBack!);
            t.Step(3);
        }
    }

    [Fact]
    public void The_diamond_button_shows_the_goal_and_points_the_hand_at_a_claimable_row_until_tapped()
    {
        using var t = Boot(out _);
        var btn = SceneObject.FindFirst<DiamondCashBtn>()!;
        var text = btn.m_diamonSlider!.m_SliderText!;
        Credit(t, 120);
        EventSystem.S.Send(EventID.OnDiamondNumUpdate);
        // 120 of 300 fills the bar to 0.4. The text counts diamonds until the goal is reached.
        Assert.Equal("120/300", text.text);
        Assert.Equal(0.4f, btn.m_diamonSlider.m_SliderImg!.fillAmount, 3);
        Assert.False(btn.m_GuidHand!.activeSelf);

        // 120 + 180 = 300 meets the goal exactly, which already counts as claimable.
        Credit(t, 180);
        EventSystem.S.Send(EventID.OnDiamondNumUpdate);
        Assert.Equal(TDLanguageTable.Get("SmallPaymentPanel_Btn_CashOut"), text.text);
        Assert.True(btn.m_GuidHand.activeSelf);

        Tap(t, btn.m_Btn!);
        Assert.NotNull(UIMgr.S.FindPanel(UIID.DiamondPaymentPanel));
        Assert.False(btn.m_GuidHand.activeSelf);
        Assert.False(btn.isCanReGuid);
        // The row is still claimable here, but the tap cleared isCanReGuid, so neither event may
        // bring the hand back.
        EventSystem.S.Send(EventID.OnRefalshMs);
        EventSystem.S.Send(EventID.OnDiamondNumUpdate);
        Assert.False(btn.m_GuidHand.activeSelf);

        // A paid withdrawal lets the hand come back for the next claimable row.
        Credit(t, 2000);
        Pay(t, "wd_dia_us_101");
        EventSystem.S.Send(EventID.OnDiamondNumUpdate);
        Assert.Equal(102, SmallPaymentMgr.S.curDiamondPaymentShowItemId);
        Assert.True(btn.m_GuidHand.activeSelf);
    }

    [Fact]
    public void The_diamond_bar_fills_inside_the_rounded_ends_of_its_pill()
    {
        using var t = Boot(out _);
        var btn = SceneObject.FindFirst<DiamondCashBtn>()!;
        Credit(t, 150);
        EventSystem.S.Send(EventID.OnDiamondNumUpdate);
        t.Step(2);
        var fill = btn.m_diamonSlider!.m_SliderImg!;
        // The track is looked up by name next to the fill, so the two must keep the same parent.
        var pill = fill.transform.parent!.Find("Track")!.gameObject.GetComponent<UiImage>()!;
        Assert.True(UiSystem.Readback.IsObjectShown(fill.gameObject));
        var track = pill.rectTransform.worldRect;
        var bar = fill.rectTransform.worldRect;
        float r = track.height / 2f;
        foreach (var corner in new[] { bar.min, bar.max, new Vector2(bar.xMin, bar.yMax), new Vector2(bar.xMax, bar.yMin) })
        {
            // The pill is a rectangle with a half circle at each end.
            float cx = Math.Clamp(corner.X, track.xMin + r, track.xMax - r);
            // A corner between the two arc centres is measured straight up or down, one beyond
            // them to the nearer centre. In a track 200 wide and 40 high, r is 20: a corner 5 from
            // the left end and 10 above the middle is about 18 from the centre at 20, so it lies
            // inside.
            float d = Vector2.Distance(corner, new Vector2(cx, track.center.Y));
            Assert.True(d <= r, $"the fill's corner {corner} sticks out of the pill {track}");
        }
    }

    [Fact]
    public void A_button_made_while_its_row_is_claimable_keeps_the_hand_down_until_the_next_refresh()
    {
        using var t = Boot(out _);
        // The balance is written straight into the record, so the manager has to refresh the
        // ladder before the button is built. 500 covers row 101, which makes it claimable from the
        // button's first frame.
        Player.diamondsNum = 500;
        SmallPaymentMgr.S.RefreshLadder(PaymentKind.DiamondPayment);
        var bar = new SceneObject("Bar", SceneObject.FindFirst<MainGamePanel>()!.transform).UseTransform<UiRect>();
        var btn = DiamondCashBtnTemplate.Build(bar, Vector2.Zero);
        t.Step(2);
        // The hand is allowed but not yet shown: building the button doesn't raise it, the next
        // update event does.
        Assert.True(btn.isCanReGuid);
        Assert.False(btn.m_GuidHand!.activeSelf);
        EventSystem.S.Send(EventID.OnDiamondNumUpdate);
        Assert.True(btn.m_GuidHand.activeSelf);
    }

    [Fact]
    public void The_slider_stays_while_the_piggy_bank_is_off_and_everything_goes_without_diamond_cash_out()
    {
        using var t = Boot(out _);
        var btn = SceneObject.FindFirst<DiamondCashBtn>()!;
        var pay = SmallPaymentMgr.S;
        // This flag takes away only the tappable part, m_Btn; the object and its slider stay. The
        // second flag below switches off the whole object.
        pay.isPiggyBankActive = false;
        EventSystem.S.Send(SDKEventID.OnDiamondActiveStateChange);
        t.Step(2);
        Assert.True(btn.gameObject.activeInHierarchy);
        Assert.False(btn.m_Btn!.gameObject.activeSelf);
        Assert.True(btn.m_diamonSlider!.gameObject.activeInHierarchy);

        pay.isDiamondPaymentActive = false;
        EventSystem.S.Send(EventID.OnDiamondNumUpdate);
        t.Step(2);
        Assert.False(btn.gameObject.activeSelf);
    }
}
