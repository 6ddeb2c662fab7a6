using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The piggy-bank panel: the diamonds in the bank, the time left until it can be claimed again, and the
/// claim button. A claim waits for the service's answer: the diamonds fly and the panel closes on success,
/// a refusal shows a toast and leaves the bank as it was.
/// </summary>
public class PiggyBankPanel : AbstractAnimPanel
{
    public const string ClaimFailedKey = "PiggyBankPanel_ClaimFailed";

    public UiButton? m_BtnClaim;
    public UiButton? m_BtnClose;
    public UiText? m_TextNum;
    public Transform? m_Bubble;
    public UiText? m_TipText;
    public UiText? m_TextBtnClaim;
    public UiText? m_TipsText;
    [NonCloned] public bool isBubbleing;
    /// <summary>True from a claim until its answer arrives; further clicks wait.</summary>
    [NonCloned] public bool isClaiming;

    protected override void OnOpen()
    {
        base.OnOpen();
        RegisterEvent(SDKEventID.OnUpdatePiggyBankShow, (_, _) => OnUpdatePiggyBankShow());
        m_BtnClaim?.onClick.RemoveAllListeners();
        m_BtnClaim?.onClick.AddListener(OnBtnClaimClick);
        m_BtnClose?.onClick.RemoveAllListeners();
        m_BtnClose?.onClick.AddListener(CloseSelfPanel);
        isClaiming = false;
        OnUpdatePiggyBankShow();
        if (m_Bubble != null) m_Bubble.localScale = Vector3.Zero;
    }

    protected override void OnPanelHideComplete()
    {
        base.OnPanelHideComplete();
        if (IsAlive) CloseSelfPanel();
    }

    /// <summary>"hh" and "mm" left until the next UTC midnight, in whole minutes.</summary>
    public static string CountDownText(DateTime utcNow) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}h {1:D2}m", 23 - utcNow.Hour, 59 - utcNow.Minute);

    public void OnUpdatePiggyBankShow()
    {
        bool canGet = SmallPaymentMgr.S.piggyBankCanGet;
        if (m_TextNum != null) m_TextNum.text = PiggyBankBtn.CurrentPrize().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_TipsText != null) m_TipsText.text = CountDownText(Clock.Current.UtcNow);
        if (m_TextBtnClaim != null) m_TextBtnClaim.text = TDLanguageTable.Get("MainGamePanel_Btn_PiggyBank2");
        m_TipsText?.transform.parent?.gameObject.SetActive(!canGet);
        m_TextBtnClaim?.transform.parent?.gameObject.SetActive(canGet);
        if (m_TipText != null) m_TipText.text = TDLanguageTable.Get(canGet ? "PiggyBankPanel_Describe_now" : "PiggyBankPanel_Describe");
    }

    public void OnBtnClaimClick()
    {
        if (isClaiming) return;
        int id = SmallPaymentMgr.S.curPiggyBankId;
        if (ZephraMgr.S.CheckPiggyBankCanDraw(id))
        {
            int prize = PiggyBankBtn.CurrentPrize();
            SmallPaymentMgr.S.piggybankPrizeAmount = prize;
            isClaiming = true;
            ZephraMgr.S.PiggyBankWithdraw(id, r => OnDrawAnswer(id, prize, r));
            return;
        }
        if (isBubbleing || m_Bubble == null) return;
        isBubbleing = true;
        Tweens.Sequence()
            .At(0f, m_Bubble.TweenLocalScale(1f, 0.4f).WithEase(EaseKind.OutBack))
            .At(2f, m_Bubble.TweenLocalScale(0f, 0.3f).WithEase(EaseKind.InQuad))
            .CallAt(2f, () => isBubbleing = false)
            .WithTarget(this);
    }

    void OnDrawAnswer(int id, int prize, ZephraCallback<bool>.Respond r)
    {
        isClaiming = false;
        string time = DateTime.Now.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (r.success)
        {
            Log.i("ze_piggybank_withdraw success:" + id + "/" + prize);
            UpEventMgr.S.c_piggybank_click(1, prize, time, 0, "0");
            SmallPaymentMgr.S.CallFlyDiamond();
            if (IsAlive) CloseSelfPanel();
            return;
        }
        Log.e("ze_piggybank_withdraw failed:" + id + " code:" + r.code + " msg:" + r.msg);
        UpEventMgr.S.c_piggybank_click(2, prize, time, r.code, r.msg);
        FloatMessage.S.ShowMsg(TDLanguageTable.Get(ClaimFailedKey));
    }

    // Back does what the close button does.
    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }
}
