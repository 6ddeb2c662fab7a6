/*
 * Checks that white space round account details is gone by the time a withdrawal reaches the
 * reward service. Each test boots into a country with BootInto, opens the matching account dialog
 * with Dialog, writes the field texts directly and taps the dialog's own button through Press.
 * Sent then reads the last withdrawal from the service's journal, so it can be called only after
 * one has gone through.
 */
using System.Text.Json;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

/// <summary>White space round what the player typed or pasted does not count, in every field of both account dialogs.</summary>
public class AccountTrimTests
{
    static TestHost BootInto(string country)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start();
        Sdks.Settings.RewardUserCountry = country;
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && ZephraMgr.S.isReady && SmallPaymentMgr.S.curSmallPaymentShowItemId != -1
            && Sdks.Delivery.PendingCount == 0 && SceneObject.FindFirst<LogoPanel>() == null, 5000, "the main screen");
        DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        // Marks the game as rated, so that the claim in Dialog leads to the account dialog and not
        // to the review panel.
        Host.Require.Prefs.SetInt(SmallPaymentBase.HAS_RATE, 1);
        t.Step(5);
        return t;
    }

    static T Dialog<T>(TestHost t, int row) where T : Component
    {
        SmallPaymentMgr.S.SetCurSelectItemId(row);
        SmallPaymentMgr.S.ClaimThroughRatingGate(PaymentKind.SmallPayment);
        t.StepUntil(() => SceneObject.FindFirst<T>() is { } p && p.gameObject.activeInHierarchy, 120, typeof(T).Name);
        return SceneObject.FindFirst<T>()!;
    }

    static void Press(TestHost t, Component button)
    {
        var c = ((UiRect)button.transform).worldRect.center;
        t.Tap(c.X, c.Y);
    }

    /// <summary>Payee name and account of the withdrawal the stand-in received last.</summary>
    static (string name, string account) Sent()
    {
        // Skip(1) drops the leading argument, which leaves the task at index 0, the account at 1
        // and the name at 3. The rest are stored as JSON strings, and a null becomes an empty
        // string.
        var args = Sdks.Reward.Journal.Calls.Last(c => c.Operation == "OverseaWithdraw").Args.Skip(1).Select(a => JsonSerializer.Deserialize<string>(a) ?? "").ToArray();
        return (args[3], args[1]);   // after the task: account, channel, name, remark
    }

    /// <summary>
    /// In each case the two entries differ as raw text, so they agree only once both are trimmed.
    /// </summary>
    [Theory]
    [InlineData(" player@example.com ", "player@example.com")]
    [InlineData("player@example.com\t", " player@example.com")]
    [InlineData("\u00A0player@example.com", "player@example.com\u3000")]   // no-break and ideographic spaces
    public void A_paypal_address_with_white_space_round_it_is_sent_trimmed(string account, string again)
    {
        using var t = BootInto("US");
        var panel = Dialog<CashoutPanelPaypal>(t, 1);
        panel.m_InputId!.text = account;
        panel.m_InputIdAgain!.text = again;
        Press(t, panel.m_BtnConfirm!);
        t.StepUntil(() => panel.m_CashOutSucGo!.activeSelf, 600, "the success view");
        // The PayPal dialog sends the address as the payee name as well.
        Assert.Equal(("player@example.com", "player@example.com"), Sent());
    }

    [Fact]
    public void Dana_ovo_name_and_phone_numbers_are_trimmed_and_a_name_of_spaces_is_no_name()
    {
        using var t = BootInto("ID");
        var panel = Dialog<CashoutPanelDanaOvo>(t, 2);
        panel.m_ChannelToggleList[1].isOn = true;   // OVO, which needs the name
        Assert.True(panel.m_InputNameGo!.activeSelf);
        panel.m_InputName!.text = "   ";
        panel.m_InputId!.text = " 081234567";
        panel.m_InputIdAgain!.text = "081234567 ";
        t.Step();
        Press(t, panel.m_BtnCashOut!);
        t.Step(5);
        Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("ID_Enter_account_error4")));
        // Three spaces trim to nothing, so the name counts as missing and the withdrawal is not
        // sent.
        Assert.Equal(0, Sdks.Reward.Journal.Count("OverseaWithdraw"));

        t.Step(150);
        // Only the ends are cut: the space between the two words has to arrive.
        panel.m_InputName.text = " Budi Santoso ";
        Press(t, panel.m_BtnCashOut!);
        t.StepUntil(() => panel.m_CashOutSucGo!.activeSelf, 600, "the success view");
        Assert.Equal(("Budi Santoso", "081234567"), Sent());
    }
}
