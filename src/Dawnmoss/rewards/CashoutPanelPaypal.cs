using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The PayPal account dialog: the player types the PayPal e-mail twice; a valid address is sent to the
/// reward service as payee of the withdraw task the dialog was opened with, and a paid withdrawal
/// shows the success view.
/// </summary>
public class CashoutPanelPaypal : CashoutAccountPanel
{
    public const string PREFIX = "EN_";
    public const string CHANNEL = "PAYPAL";

    public UiText? m_TxtInputIdAgainNotice;
    public UiButton? m_BtnCancel;
    public UiButton? m_BtnConfirm;
    /// <summary>The confirm button's caption (shows that a withdrawal is being sent).</summary>
    public UiText? m_TxtBtnConfirm;

    protected override UiButton? ConfirmButton => m_BtnConfirm;
    protected override UiText? ConfirmCaption => m_TxtBtnConfirm;
    protected override UiButton? CloseButton => m_BtnCancel;

    protected override void OnUIInit()
    {
        languagePrefix = PREFIX;
        InitDialog(m_TxtInputIdAgainNotice, OnBtnCashOutClick);
    }

    protected override void OnPanelOpen(object[]? args)
    {
        if (args is { Length: > 0 }) m_withdrawId = Convert.ToString(args[0], System.Globalization.CultureInfo.InvariantCulture) ?? "";
        ShowPendingWithdraw();
    }

    /// <summary>Hides the success view again.</summary>
    public void CloseSuccessGo() => m_CashOutSucGo?.SetActive(false);

    /// <summary>The confirm check: the first failing check shows its toast; a valid account is sent.</summary>
    public void OnBtnCashOutClick()
    {
        if (isWithdrawing) return;
        string account = Typed(m_InputId);
        string again = Typed(m_InputIdAgain);
        var error = AccountError(account, again, IsPaypalAccount);
        if (error != null)
        {
            ShowToast(error);
            return;
        }
        SendWithdraw(CHANNEL, account, account, "");
    }

    protected override void ShowSuccess()
    {
        base.ShowSuccess();
        SetText(m_TxtDesc, "account_withdraw_success");
    }
}
