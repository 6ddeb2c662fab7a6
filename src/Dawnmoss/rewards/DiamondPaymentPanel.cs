using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The diamond ladder screen: like the cash ladder screen, but a row stays listed until its last claim,
/// the progress follows diamonds credited while it is open, and the tips panel comes up on the first two openings.
/// </summary>
public class DiamondPaymentPanel : LadderPanel<DiamondPaymentItem>
{
    public const string TipsKey = "DiamondTips";

    [NonCloned] OnEvent? m_OnAddDiamonds;

    protected override PaymentKind Kind => PaymentKind.DiamondPayment;
    protected override int OpenEventItem => 1;
    protected override UIID OtherPanel => UIID.SmallPaymentPanel;
    protected override LadderRow? FindRow(int id) => TDDiamondcashoutTable.FindRow(id);
    protected override List<int> RowIds() => TDDiamondcashoutTable.GetAllRowIdList();
    protected override int RowOfWithdrawId(string withdrawId) => TDDiamondcashoutTable.GetCashItemIdByWithDrawId(withdrawId);

    protected override string ConditionText(SmallCashoutTaskKind kind, float goal) =>
        string.Format(CultureInfo.InvariantCulture, TDLanguageTable.Get("DiamondWithdrawalCondition_Des"), goal.ToString(CultureInfo.InvariantCulture));

    protected override void OnUIInit()
    {
        base.OnUIInit();
        m_OnAddDiamonds = (_, _) => OnAddDiamonds();
        EventSystem.S.Register(EventID.OnAddDiamonds, m_OnAddDiamonds);
    }

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        int shown = Prefs.GetInt(TipsKey, 0);
        if (shown > 1) return;
        Prefs.SetInt(TipsKey, shown + 1);
        UIMgr.S.OpenPanel(UIID.DiamondWithdrawalPanel);
    }

    protected override void OnClose()
    {
        if (m_OnAddDiamonds != null) EventSystem.S.UnRegister(EventID.OnAddDiamonds, m_OnAddDiamonds);
        m_OnAddDiamonds = null;
        base.OnClose();
    }

    public void OnAddDiamonds()
    {
        if (m_LeftDiamond != null) m_LeftDiamond.text = (Record?.diamondsNum ?? 0).ToString(CultureInfo.InvariantCulture);
        UpdateCurSelectItemShow();
    }

    // The engine hears the success first and has already counted the claim.
    protected override void OnRowWithdrawn(int id, string withdrawId)
    {
        if (Prefs.GetString(SmallPaymentMgr.S.m_DiamondPaySaveStr + id, "") == "true") RemoveItem(id);
        SelectFirstItem();
        ReportSuccess(id);
        EventSystem.S.Send(EventID.OnDiamondNumUpdate);
    }
}
