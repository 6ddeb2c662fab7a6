using System.Globalization;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The cash ladder screen: the unclaimed cash rows of the player's country, the selected row's open task
/// with its progress, and the claim. A paid row leaves the list and the first remaining row is selected.
/// </summary>
public class SmallPaymentPanel : LadderPanel<SmallPaymentItem>
{
    protected override PaymentKind Kind => PaymentKind.SmallPayment;
    protected override int OpenEventItem => 2;
    protected override UIID OtherPanel => UIID.DiamondPaymentPanel;
    protected override LadderRow? FindRow(int id) => TDCashoutTable.FindRow(id);
    protected override List<int> RowIds() => TDCashoutTable.GetAllRowIdList();
    protected override int RowOfWithdrawId(string withdrawId) => TDCashoutTable.GetCashItemIdByWithDrawId(withdrawId);

    protected override string ConditionText(SmallCashoutTaskKind kind, float goal) =>
        string.Format(CultureInfo.InvariantCulture, TDLanguageTable.Get("SmallPaymentPanel_Conditon_" + kind), goal.ToString(CultureInfo.InvariantCulture));

    protected override void OnRowWithdrawn(int id, string withdrawId)
    {
        RemoveItem(id);
        ReportSuccess(id);
        SelectFirstItem();
    }
}
