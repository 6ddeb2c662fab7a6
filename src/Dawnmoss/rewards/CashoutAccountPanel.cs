using System.Text.RegularExpressions;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// What the two account dialogs share: the form's texts and fields, the success view, the account
/// checks, the withdrawal sent to the reward service with the typed account as payee, and its answer.
/// The cash-out engine holds the withdrawal in flight: the confirm button stays busy until the answer
/// comes, also in a dialog opened again while it is out; a wait that runs out only says the answer is late.
/// </summary>
public abstract class CashoutAccountPanel : AbstractPanel
{
    /// <summary>Refusals that mean the day's limit (or the balance) is reached.</summary>
    public const int LIMIT_CODE = 5500, SHORT_CODE = 5411;
    /// <summary>Seconds (real time) after which the dialog says the answer is late (the withdrawal stays out).</summary>
    public const float ANSWER_TIMEOUT = 20f;
    public const string SENDING_KEY = "CashoutPanel_Sending";
    public const string LATE_KEY = "CashoutPanel_Late";

    public UiText? m_TxtTitle;
    public UiText? m_TxtDesc;
    public UiText? m_TxtChannel;
    public UiText? m_TxtInputIdNotice;
    public UiTextField? m_InputId;
    public UiTextField? m_InputIdAgain;
    public UiButton? m_BtnBg;
    public SceneObject? m_CashOutSucGo;
    public UiText? m_TextSucDesc;
    public UiText? m_TextGoView;
    public UiText? m_TextTomorrow;
    public UiButton? m_BtnBg2;
    public UiButton? m_BtnClose2;
    public UiButton? m_BtnTommow;

    [NonCloned] public string m_withdrawId = "";
    [NonCloned] public string languagePrefix = "";
    [NonCloned] bool m_IsWithdrawing;
    [NonCloned] int m_WaitTimer = -1;
    [NonCloned] string m_ConfirmCaption = "";
    [NonCloned] Action<ZephraCallback<bool>.Respond>? m_OnAnswer;

    /// <summary>True while the withdrawal of this dialog's withdraw id waits for its answer.</summary>
    public bool isWithdrawing => m_IsWithdrawing;

    protected abstract UiButton? ConfirmButton { get; }
    protected abstract UiText? ConfirmCaption { get; }
    /// <summary>The button beside the confirm one that closes the form (close or cancel).</summary>
    protected abstract UiButton? CloseButton { get; }

    // ASCII classes only, whole text (no match before a trailing newline); linear time whatever is typed.
    static readonly Regex s_PaypalPattern = new(@"^[A-Za-z0-9_]+((-[A-Za-z0-9_]+)|(\.[A-Za-z0-9_]+))*@[A-Za-z0-9]+((\.|-)[A-Za-z0-9]+)*\.[A-Za-z0-9]+\z",
        RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);
    static readonly Regex s_DanaOvoPattern = new(@"^[0-9-]{9,14}\z", RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);
    /// <summary>The longest e-mail address a mail system delivers to.</summary>
    public const int MAX_EMAIL_LENGTH = 254;

    public static bool IsPaypalAccount(string account) => account.Length <= MAX_EMAIL_LENGTH && s_PaypalPattern.IsMatch(account);

    public static bool IsDanaOvoAccount(string account) => s_DanaOvoPattern.IsMatch(account);

    /// <summary>The key (after the prefix) of the first failing account check, or none when the account may be sent.</summary>
    public static string? AccountError(string account, string again, Func<string, bool> pattern)
    {
        if (account.Length == 0) return "Enter_account_error5";
        if (again.Length == 0) return "Enter_account_error6";
        if (!pattern(account)) return "Enter_account_error78";
        if (!string.Equals(account, again, StringComparison.Ordinal)) return "Enter_account_error7";
        return null;
    }

    /// <summary>What the player typed in the field, without the white space round it (a pasted address often has some).</summary>
    protected static string Typed(UiTextField? field) => (field?.text ?? "").Trim();

    protected string Text(string key) => TDLanguageTable.Get(languagePrefix + key);

    protected void ShowToast(string key) => FloatMessage.S.ShowMsg(Text(key));

    protected void SetText(UiText? label, string key)
    {
        if (label != null) label.text = Text(key);
    }

    /// <summary>
    /// The part of the UI initialisation both dialogs share: the texts of the form and of the success
    /// view, the buttons that close the dialog, the confirm check, and the success view hidden.
    /// </summary>
    protected void InitDialog(UiText? idAgainNotice, Action onConfirm)
    {
        SetText(m_TxtTitle, "Enter_account_title");
        SetText(m_TxtDesc, "Enter_account_description");
        SetText(m_TxtChannel, "Enter_account_channel");
        SetText(m_TxtInputIdNotice, "Enter_account_id");
        SetText(idAgainNotice, "Enter_account_idagain");
        SetText(m_TextGoView, "account_withdraw_description");
        SetText(m_TextTomorrow, "account_withdraw_button");
        foreach (var b in new[] { m_BtnBg, CloseButton, m_BtnBg2, m_BtnClose2, m_BtnTommow }) WireClose(b);
        // A character the font cannot show is refused as it is typed, with the message a malformed account gets.
        foreach (var f in new[] { m_InputId, m_InputIdAgain })
        {
            if (f == null) continue;
            f.onCharactersRefused.RemoveAllListeners();
            f.onCharactersRefused.AddListener(_ => ShowToast("Enter_account_error78"));
        }
        var confirm = ConfirmButton;
        if (confirm != null)
        {
            confirm.onClick.RemoveAllListeners();
            confirm.onClick.AddListener(onConfirm);
        }
        m_CashOutSucGo?.SetActive(false);
    }

    /// <summary>Wires a button to close the dialog.</summary>
    protected void WireClose(UiButton? button)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(ClosePanel);
    }

    public void ClosePanel() => CloseSelfPanel();

    public override BackKeyCodeResult OnBackKeyDown()
    {
        ClosePanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    Action<ZephraCallback<bool>.Respond> AnswerWatcher => m_OnAnswer ??= OnWithdrawAnswer;

    /// <summary>
    /// After the opening: a withdrawal of this id still out (sent from a dialog closed since) shows as
    /// being sent, and its answer reaches this dialog.
    /// </summary>
    protected void ShowPendingWithdraw()
    {
        if (!SmallPaymentMgr.S.WatchWithdraw(m_withdrawId, AnswerWatcher)) return;
        SetBusy(true);
    }

    /// <summary>Sends the withdrawal through the cash-out engine, unless one of this id is still waiting for its answer.</summary>
    protected void SendWithdraw(string channel, string payeeName, string payeeAccount, string remark)
    {
        if (m_IsWithdrawing || SmallPaymentMgr.S.RefuseWhileInFlight(m_withdrawId)) return;
        DataAnalysisMgr.S.CustomEventDic("c_withdrawbutton_clickagain", (Dictionary<string, string>?)null);
        if (!SmallPaymentMgr.S.SendOverseaWithdraw(m_withdrawId, channel, payeeName, payeeAccount, remark, AnswerWatcher)) return;
        // The answer may have come at once (a service that is not ready).
        if (SmallPaymentMgr.S.IsWithdrawInFlight(m_withdrawId)) SetBusy(true);
    }

    void OnWaitEnded()
    {
        m_WaitTimer = -1;
        if (!m_IsWithdrawing || !IsAlive) return;
        Log.w("withdraw {0}: no answer within {1} s, still waiting", m_withdrawId, ANSWER_TIMEOUT);
        FloatMessage.S.ShowMsg(TDLanguageTable.Get(LATE_KEY));
    }

    // The engine has already announced a payment and sent the analytics; the dialog only shows the answer.
    void OnWithdrawAnswer(ZephraCallback<bool>.Respond r)
    {
        CancelWait();
        if (!IsAlive) return;
        SetBusy(false);
        if (r.success)
        {
            ShowSuccess();
            return;
        }
        ShowFailToast(r.code is LIMIT_CODE or SHORT_CODE ? "Enter_account_error2" : "Enter_account_error1");
    }

    /// <summary>Shows a refusal toast; how soon is the dialog's own choice.</summary>
    protected virtual void ShowFailToast(string key) => ShowToast(key);

    protected virtual void ShowSuccess() => m_CashOutSucGo?.SetActive(true);

    void SetBusy(bool busy)
    {
        if (busy == m_IsWithdrawing) return;
        m_IsWithdrawing = busy;
        if (busy && m_WaitTimer < 0) m_WaitTimer = Tessel.Timer.S.Post2Really(_ => OnWaitEnded(), ANSWER_TIMEOUT);
        if (ConfirmButton != null && ConfirmButton.IsAlive) ConfirmButton.interactable = !busy;
        var caption = ConfirmCaption;
        if (caption == null || !caption.IsAlive) return;
        if (busy)
        {
            m_ConfirmCaption = caption.text;
            caption.text = TDLanguageTable.Get(SENDING_KEY);
        }
        else caption.text = m_ConfirmCaption;
    }

    void CancelWait()
    {
        if (m_WaitTimer >= 0) Tessel.Timer.S.Cancel(m_WaitTimer);
        m_WaitTimer = -1;
    }

    protected override void OnClose()
    {
        base.OnClose();
        CancelWait();
        if (m_OnAnswer != null) SmallPaymentMgr.S.UnwatchWithdraw(m_withdrawId, m_OnAnswer);
        m_BtnBg?.onClick.RemoveAllListeners();
        CloseButton?.onClick.RemoveAllListeners();
        ConfirmButton?.onClick.RemoveAllListeners();
    }
}
