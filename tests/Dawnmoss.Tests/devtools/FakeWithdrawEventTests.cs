/*
 * Checks how the cash-out code treats withdraw events with and without an id. The developer rows
 * send them bare while two ladder screens are listening, and the saved claim must stay unset with
 * no error logged. The same events with a row's own id then mark that row as claimed.
 */
using Dawnmoss.Game;
using Platform;
using Tessel;
using static Dawnmoss.Tests.devtools.DevFixture;

namespace Dawnmoss.Tests.devtools;

public class FakeWithdrawEventTests
{
    [Fact]
    public void Withdraw_events_without_arguments_are_ignored_with_a_log_and_with_an_id_they_claim_the_row()
    {
        using var t = Boot();
        var row = TDCashoutTable.dataList.First(r => !string.IsNullOrEmpty(r.withDrawId));
        string key = SmallPaymentMgr.S.SavePrefix(PaymentKind.SmallPayment) + row.id;
        Assert.Equal("", Host.Require.Prefs.GetString(key, ""));

        // As the developer screens send them: no withdraw id; the ladder screens, opened over the menu, listen as well.
        var menu = OpenMenu(t);
        // Marks the log's length, so that only lines written from here on are judged.
        int from = t.LogLinesSince().Count;
        UIMgr.S!.OpenPanel(UIID.SmallPaymentPanel);
        UIMgr.S.OpenPanel(UIID.DiamondWithdrawalPanel);
        t.Step(30);
        Assert.True(IsOpen(UIID.SmallPaymentPanel) && IsOpen(UIID.DiamondWithdrawalPanel));
        // Invoked directly, since the ladder screens now lie over the menu and would take a
        // pointer's tap.
        Row(menu.m_ToggleBtnPar, TDLanguageTable.Get("Dev_SendWithdrawSuccess")).gameObject.GetComponent<UiButton>()!.onClick.Invoke();
        Row(menu.m_ToggleBtnPar, TDLanguageTable.Get("Dev_SendWithdrawFail")).gameObject.GetComponent<UiButton>()!.onClick.Invoke();
        // An argument array holding one null is a different case from no arguments at all.
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, new object[] { null! });
        t.Step(30);
        var lines = t.LogLinesSince().Skip(from).ToList();
        var bad = lines.Where(l => l.Kind is LogKind.Exception or LogKind.Error).Select(l => l.Text).ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
        // One line for the menu's success event and one for the null id.
        Assert.Equal(2, lines.Count(l => l.Text.Contains("OnWithDrawTaskSuccess without a withdraw id is ignored", StringComparison.Ordinal)));
        Assert.Equal("", Host.Require.Prefs.GetString(key, ""));

        // With the row's withdraw id the cash-out engine marks the row claimed.
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, row.withDrawId!);
        EventSystem.S.Send(SDKEventID.OnWithDrawTaskfail, row.withDrawId!);
        t.Step(30);
        // The failure event sent after the success does not take the claim back.
        Assert.Equal("true", Host.Require.Prefs.GetString(key, ""));
        Assert.DoesNotContain(t.LogLinesSince(), l => l.Kind == LogKind.Exception);
    }
}
