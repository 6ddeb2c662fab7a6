using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The Indonesian account dialog: the player picks DANA or OVO and types the wallet's phone number
/// twice (and, for OVO, the account name); a valid account goes to the reward service as payee.
/// </summary>
public class CashoutPanelDanaOvo : CashoutAccountPanel
{
    public const string PREFIX = "ID_";
    public const string DANA = "DANA", OVO = "OVO", OVO_REMARK = "withdraw";

    public UiText? m_TxtInputNameNotice;
    public UiText? m_TxtInputIdNoticeAgain;
    public UiText? m_TxtBtnCashOut;
    public List<UiToggle> m_ChannelToggleList = new();
    public UiTextField? m_InputName;
    public SceneObject? m_InputNameGo;
    public UiButton? m_BtnCashOut;
    public UiButton? m_BtnClose;
    [NonCloned] Action<bool>? m_OnToggle1;

    protected override UiButton? ConfirmButton => m_BtnCashOut;
    protected override UiText? ConfirmCaption => m_TxtBtnCashOut;
    protected override UiButton? CloseButton => m_BtnClose;

    protected override void OnUIInit()
    {
        languagePrefix = PREFIX;
        InitDialog(m_TxtInputIdNoticeAgain, OnBtnCashOutClick);
        SetText(m_TxtInputNameNotice, "Enter_account_name");
        SetText(m_TextSucDesc, "account_withdraw_success");
        // The name row belongs to OVO: shown unless DANA is the channel picked first.
        int first = FirstToggleOn();
        m_InputNameGo?.SetActive(first != 0);
        if (m_ChannelToggleList.Count > 0)
        {
            m_OnToggle1 ??= OnToggle1Change;
            m_ChannelToggleList[0].onValueChanged.AddListener(m_OnToggle1);
        }
    }

    protected override void OnPanelOpen(object[]? args)
    {
        if (args == null || args.Length < 2) return;
        m_withdrawId = Convert.ToString(args[0], CultureInfo.InvariantCulture) ?? "";
        if (m_TxtBtnCashOut != null) m_TxtBtnCashOut.text = ConfirmCaptionOf(args[1]);
        ShowPendingWithdraw();
    }

    /// <summary>
    /// The confirm caption from the opening's amount: a number reads "Rp" and the amount, in thousands
    /// with "k" when it is a whole multiple of 1000; a text (the routing's symbol and short amount) is shown as it is.
    /// </summary>
    public static string ConfirmCaptionOf(object? amount)
    {
        double value;
        switch (amount)
        {
            case int i: value = i; break;
            case long l: value = l; break;
            case float f: value = f; break;
            case double d: value = d; break;
            case string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed): value = parsed; break;
            default: return Convert.ToString(amount, CultureInfo.InvariantCulture) ?? "";
        }
        if (value % 1000 != 0) return "Rp" + value.ToString(CultureInfo.InvariantCulture);
        return "Rp" + (value / 1000).ToString(CultureInfo.InvariantCulture) + "k";
    }

    protected override void OnClose()
    {
        base.OnClose();
        if (m_ChannelToggleList.Count > 0 && m_OnToggle1 != null) m_ChannelToggleList[0].onValueChanged.RemoveListener(m_OnToggle1);
    }

    int FirstToggleOn()
    {
        for (int i = 0; i < m_ChannelToggleList.Count; i++)
            if (m_ChannelToggleList[i].isOn) return i;
        return -1;
    }

    /// <summary>The DANA toggle changed: the name row shows exactly while DANA is off.</summary>
    public void OnToggle1Change(bool isOn) => m_InputNameGo?.SetActive(!isOn);

    /// <summary>The confirm check: OVO needs a name, then the account checks; a valid account is sent.</summary>
    public void OnBtnCashOutClick()
    {
        if (isWithdrawing) return;
        string name = Typed(m_InputName);
        string account = Typed(m_InputId);
        string again = Typed(m_InputIdAgain);
        string channel = "", remark = "";
        switch (FirstToggleOn())
        {
            case 0: channel = DANA; break;
            case 1: channel = OVO; remark = OVO_REMARK; break;
        }
        var error = channel == OVO && name.Length == 0 ? "Enter_account_error4" : AccountError(account, again, IsDanaOvoAccount);
        if (error != null)
        {
            ShowToast(error);
            return;
        }
        SendWithdraw(channel, name, account, remark);
    }

    // The refusal toast waits for the main thread's next batch, a frame later.
    protected override void ShowFailToast(string key)
    {
        var text = Text(key);
        ThreadMgr.S.mainThread.PostAction(() => FloatMessage.S.ShowMsg(text));
    }
}
