using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.rewards.LadderFixture;

namespace Dawnmoss.Tests.rewards;

/// <summary>
/// One withdrawal per claim, whatever the player does while the service's answer is delayed: taps again,
/// waits out the dialog, closes and reopens it. Each claim leaves one withdrawal in the stand-in's record.
/// </summary>
public class WithdrawInFlightTests
{
    /// <summary>
    /// Turns seconds into host steps, one step being a sixtieth of a second: the 40 s limit in
    /// WaitForPaidRow becomes 2400 steps.
    /// </summary>
    const int FramesPerSecond = 60;

    /// <summary>
    /// HAS_RATE must be 1 before a claim, or the rating gate opens the review panel in place of the
    /// withdrawal.
    /// </summary>
    static TestHost BootRated(string country, Action<SdkSettings>? setup = null)
    {
        var t = Boot(out _, country, setup);
        Prefs.SetInt(SmallPaymentBase.HAS_RATE, 1);
        SetProgress(1, 3, 0);
        return t;
    }

    static string Text(string key) => TDLanguageTable.Get(key);

    /// <summary>
    /// Waits for hasOpen and not just for the object, then gives the dialog two more steps before a
    /// test reads or taps it.
    /// </summary>
    static CashoutPanelPaypal OpenPaypal(TestHost t, SmallPaymentPanel ladder)
    {
        Tap(t, ladder.m_BtnClaim!);
        t.StepUntil(() => SceneObject.FindFirst<CashoutPanelPaypal>() is { hasOpen: true }, 120, "the PayPal dialog");
        t.Step(2);
        return SceneObject.FindFirst<CashoutPanelPaypal>()!;
    }

    /// <summary>
    /// Both fields get the same address because the account check refuses a repeat that differs. A
    /// reopened dialog is a new instance and has to be filled again.
    /// </summary>
    static void Fill(CashoutPanelPaypal p)
    {
        p.m_InputId!.text = "jane@example.com";
        p.m_InputIdAgain!.text = "jane@example.com";
    }

    /// <summary>The first cash row claimed on the ladder screen and confirmed in the PayPal dialog, its answer <paramref name="latency"/> s away.</summary>
    static CashoutPanelPaypal ConfirmPaypal(TestHost t, double latency, out SmallPaymentPanel ladder)
    {
        ladder = OpenCash(t);
        var dialog = OpenPaypal(t, ladder);
        Fill(dialog);
        // Set only once the dialog is open, so the delay falls on the answer to Confirm and not on
        // the boot or on opening the ladder.
        Sdks.Settings.RewardLatency = latency;
        Tap(t, dialog.m_BtnConfirm!);
        return dialog;
    }

    /// <summary>
    /// Needs both conditions: the answer has been delivered, and the ladder has dropped the row in
    /// response. The limit lies well above the longest delay used here, 25 s.
    /// </summary>
    static void WaitForPaidRow(TestHost t, SmallPaymentPanel ladder, int row) =>
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0 && !ladder.itemList.Exists(i => i.id == row), 40 * FramesPerSecond, "the paid row to leave the list");

    /// <summary>
    /// With a wallet bound there is no dialog between the taps and the service, so both taps reach
    /// the claim itself. The 3 s delay keeps the first one unanswered when the second arrives.
    /// </summary>
    [Fact]
    public void Two_quick_taps_in_brazil_send_one_withdrawal_and_the_second_is_told_to_wait()
    {
        using var t = BootRated("BR", s => s.RewardUserWallets = ["PS"]);
        var ladder = OpenCash(t);
        Sdks.Settings.RewardLatency = 3;

        Tap(t, ladder.m_BtnClaim!);
        Tap(t, ladder.m_BtnClaim!);
        Assert.True(Shown(Text(SmallPaymentBase.PENDING_KEY)));
        Assert.Equal(1, Sdks.Reward.Journal.Count("GlobalWithdraw"));
        Assert.True(SmallPaymentMgr.S.IsWithdrawInFlight("wd_cash_br_1"));

        WaitForPaidRow(t, ladder, 1);
        Assert.Equal(["wd_cash_br_1"], WithdrawTests.Withdrawals(t));
        Assert.False(SmallPaymentMgr.S.IsWithdrawInFlight("wd_cash_br_1"));
        // Counted again after the payment, to show that the second tap was dropped and not kept
        // back for later.
        Assert.Equal(1, Sdks.Reward.Journal.Count("GlobalWithdraw"));
    }

    [Fact]
    public void A_brazil_refusal_frees_the_claim_for_another_try()
    {
        using var t = BootRated("BR", s => { s.RewardUserWallets = ["PS"]; s.RewardFailures["GlobalWithdraw"] = 5500; });
        var ladder = OpenCash(t);
        Tap(t, ladder.m_BtnClaim!);
        // A refused row stays in the list, so WaitForPaidRow would time out here; the cleared
        // in-flight flag marks the end instead.
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0 && !SmallPaymentMgr.S.IsWithdrawInFlight("wd_cash_br_1"), 600, "the refusal");
        Assert.Empty(WithdrawTests.Withdrawals(t));

        Sdks.Settings.RewardFailures.Remove("GlobalWithdraw");
        Tap(t, ladder.m_BtnClaim!);
        WaitForPaidRow(t, ladder, 1);
        // The journal counts calls received, refused ones included: one refusal and one payment
        // make 2, while only the payment is stored as a withdrawal.
        Assert.Equal(2, Sdks.Reward.Journal.Count("GlobalWithdraw"));
        Assert.Equal(["wd_cash_br_1"], WithdrawTests.Withdrawals(t));
    }

    [Fact]
    public void Paypal_pressed_again_after_the_twenty_second_wait_sends_nothing_more()
    {
        using var t = BootRated("US");
        var dialog = ConfirmPaypal(t, 25, out var ladder);
        Assert.Equal(Text(CashoutAccountPanel.SENDING_KEY), dialog.m_TxtBtnConfirm!.text);
        // Runs ten frames past ANSWER_TIMEOUT while the 25 s answer is still out. The timeout only
        // informs the player; it must not free the claim, or a second press could pay twice.
        t.Step((int)(CashoutAccountPanel.ANSWER_TIMEOUT * FramesPerSecond) + 10);
        Assert.True(Shown(Text(CashoutAccountPanel.LATE_KEY)));
        Assert.False(dialog.m_BtnConfirm!.interactable);
        Assert.Equal(Text(CashoutAccountPanel.SENDING_KEY), dialog.m_TxtBtnConfirm.text);

        Tap(t, dialog.m_BtnConfirm);
        dialog.OnBtnCashOutClick(); // even past the disabled button, the engine refuses
        Assert.Equal(1, Sdks.Reward.Journal.Count("OverseaWithdraw"));
        Assert.Contains(ladder.itemList, i => i.id == 1);

        WaitForPaidRow(t, ladder, 1);
        Assert.True(dialog.m_CashOutSucGo!.activeSelf);
        Assert.Equal(["wd_cash_us_1"], WithdrawTests.Withdrawals(t));
        Assert.Equal(1, Sdks.Reward.Journal.Count("OverseaWithdraw"));
    }

    /// <summary>
    /// The sending state has to outlive the dialog. SmallPaymentMgr holds it by withdraw id, so a
    /// new dialog for the same id starts out busy.
    /// </summary>
    [Fact]
    public void Paypal_closed_and_reopened_while_pending_shows_the_claim_as_sending_and_sends_nothing_more()
    {
        using var t = BootRated("US");
        var dialog = ConfirmPaypal(t, 5, out var ladder);
        Tap(t, dialog.m_BtnCancel!);
        t.StepUntil(() => SceneObject.FindFirst<CashoutPanelPaypal>() == null, 60, "the dialog to close");
        Assert.True(SmallPaymentMgr.S.IsWithdrawInFlight("wd_cash_us_1"));

        var again = OpenPaypal(t, ladder);
        // Guards the checks below: they mean something only if this is a new dialog and not the
        // old one still open.
        Assert.NotSame(dialog, again);
        Assert.True(again.isWithdrawing);
        Assert.False(again.m_BtnConfirm!.interactable);
        Assert.Equal(Text(CashoutAccountPanel.SENDING_KEY), again.m_TxtBtnConfirm!.text);
        Fill(again);
        Tap(t, again.m_BtnConfirm);
        again.OnBtnCashOutClick();
        Assert.Equal(1, Sdks.Reward.Journal.Count("OverseaWithdraw"));

        // The answer reaches the dialog open now, and the row leaves the list.
        WaitForPaidRow(t, ladder, 1);
        Assert.True(again.m_CashOutSucGo!.activeSelf);
        Assert.Equal(["wd_cash_us_1"], WithdrawTests.Withdrawals(t));
        Assert.Equal("true", Prefs.GetString(SmallPaymentMgr.S.m_SmallPaySaveStr + 1, ""));
    }

    [Fact]
    public void A_refused_paypal_withdrawal_shows_in_the_reopened_dialog_and_frees_the_claim()
    {
        using var t = BootRated("US");
        Sdks.Settings.RewardFailures["OverseaWithdraw"] = 5405;
        var dialog = ConfirmPaypal(t, 3, out var ladder);
        Tap(t, dialog.m_BtnCancel!);
        var again = OpenPaypal(t, ladder);
        Assert.True(again.isWithdrawing);
        // The limit of 10 s, or 600 steps, leaves room for the 3 s delay. Two further steps let
        // the reopened dialog take in the refusal.
        t.StepUntil(() => !SmallPaymentMgr.S.IsWithdrawInFlight("wd_cash_us_1"), 10 * FramesPerSecond, "the refusal");
        t.Step(2);
        Assert.False(again.isWithdrawing);
        Assert.True(again.m_BtnConfirm!.interactable);
        Assert.True(Shown(Text("EN_Enter_account_error1")));

        Sdks.Settings.RewardFailures.Remove("OverseaWithdraw");
        Fill(again);
        Tap(t, again.m_BtnConfirm);
        WaitForPaidRow(t, ladder, 1);
        Assert.Equal(2, Sdks.Reward.Journal.Count("OverseaWithdraw"));
        Assert.Equal(["wd_cash_us_1"], WithdrawTests.Withdrawals(t));
    }

    /// <summary>
    /// Sends the success event directly, twice, for a row already stored as "true". A repeated
    /// event must neither rewrite that record nor bring the row back as the one on show, whatever
    /// number of claims the row allows.
    /// </summary>
    [Theory]
    [InlineData(101)] // claimable once
    [InlineData(102)] // three times
    [InlineData(103)] // without end
    public void A_late_success_for_a_done_diamond_row_leaves_it_done(int row)
    {
        using var t = BootRated("US");
        string key = SmallPaymentMgr.S.m_DiamondPaySaveStr + row;
        Prefs.SetString(key, "true");
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, "wd_dia_us_" + row);
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, "wd_dia_us_" + row);
        t.Step(30);
        Assert.Equal("true", Prefs.GetString(key, ""));
        Assert.NotEqual(row, SmallPaymentMgr.S.curDiamondPaymentShowItemId);
    }
}
