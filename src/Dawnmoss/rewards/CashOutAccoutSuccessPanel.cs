/*
 * Fills its texts from the language table once at UI initialisation, and routes button clicks and
 * the back key to the same CloseSelfPanel call.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The notice after a paid Brazil wallet withdrawal: the cash is on its way; any of its buttons closes it.</summary>
public class CashOutAccoutSuccessPanel : AbstractPanel
{
    /// <summary>
    /// Fixed whatever the player's country: account_withdraw_button is looked up as
    /// EN_account_withdraw_button.
    /// </summary>
    public const string PREFIX = "EN_";

    public UiText? m_TextSucDesc;
    public UiText? m_TextGoView;
    public UiText? m_TextTomorrow;
    public UiButton? m_BtnBg;
    public UiButton? m_BtnClose;
    public UiButton? m_BtnTommow;

    protected override void OnUIInit()
    {
        if (m_TextSucDesc != null) m_TextSucDesc.text = TDLanguageTable.Get(PREFIX + "account_withdraw_success");
        if (m_TextGoView != null) m_TextGoView.text = TDLanguageTable.Get(PREFIX + "account_withdraw_description");
        if (m_TextTomorrow != null) m_TextTomorrow.text = TDLanguageTable.Get(PREFIX + "account_withdraw_button");
        foreach (var button in new[] { m_BtnBg, m_BtnClose, m_BtnTommow })
        {
            // An unassigned button is skipped, so the others still get wired.
            if (button == null) continue;
            // Cleared first, so a repeated initialisation leaves one close handler per button, not
            // two.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(CloseSelfPanel);
        }
    }

    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }
}
