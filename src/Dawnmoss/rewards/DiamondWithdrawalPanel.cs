using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The tips panel over the diamond ladder screen: how diamonds turn into cash; both buttons close it.</summary>
public class DiamondWithdrawalPanel : AbstractPanel
{
    public UiButton? m_CloseBtn;
    public UiButton? m_CashoutBtn;

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        foreach (var b in new[] { m_CloseBtn, m_CashoutBtn })
        {
            if (b == null) continue;
            b.onClick.RemoveAllListeners();
            b.onClick.AddListener(CloseSelfPanel);
        }
    }

    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }
}
