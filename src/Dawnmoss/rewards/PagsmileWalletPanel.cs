using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The notice Brazilian players see after the review panel: their cash goes to a Pagsmile wallet.
/// However it is closed, the withdrawal goes on.
/// </summary>
public class PagsmileWalletPanel : AbstractPanel
{
    public UiButton? m_CloseBtn;
    public UiButton? m_ConfirmBtn;

    protected override void OnOpen()
    {
        base.OnOpen();
        Wire(m_CloseBtn);
        Wire(m_ConfirmBtn);
    }

    void Wire(UiButton? button)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(CloseSelfPanel);
    }

    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    protected override void OnClose()
    {
        base.OnClose();
        EventSystem.S.Send(SDKEventID.OnGotoWithdraw);
    }
}
