using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The diamond button of the main screen: the diamonds against the goal of the current diamond row, a
/// guide hand once that row can be claimed (again after each successful withdrawal), and a tap that
/// opens the diamond ladder screen. It shows only while diamond cash-out is offered.
/// </summary>
public class DiamondCashBtn : Component
{
    public UiButton? m_Btn;
    public ImageSlider? m_diamonSlider;
    public SceneObject? m_GuidHand;
    [NonCloned] public bool isCanReGuid;

    public const string GuideHandKey = "GuidHandShowInDiamondCashBtrn";

    static readonly int[] s_Refresh =
    {
        (int)SDKEventID.OnIsControlChanged, (int)EventID.OnDiamondNumUpdate, (int)SDKEventID.OnStrategyTableSwitchFinish,
        (int)SDKEventID.OnUpdatePiggyBankShow, (int)SDKEventID.OnDiamondActiveStateChange, (int)EventID.OnRefalshMs,
    };

    [NonCloned] OnEvent? m_OnRefresh, m_OnSuccess, m_OnAdECPM;
    [NonCloned] Action? m_Click;

    // Its fields are filled after it is added to the main screen, so it wires itself up on its first frame.
    protected override void OnStart()
    {
        m_OnRefresh = (_, _) => OnIsControlChanged();
        foreach (var id in s_Refresh) EventSystem.S.Register(id, m_OnRefresh);
        m_OnSuccess = (_, _) => OnWithDrawTaskSuccess();
        EventSystem.S.Register(SDKEventID.OnWithDrawTaskSuccess, m_OnSuccess);
        m_OnAdECPM = OnAdECPM;
        EventSystem.S.Register(SDKEventID.OnAdECPM, m_OnAdECPM);
        m_Click = OnBtnClick;
        m_Btn?.onClick.AddListener(m_Click);
        OnIsControlChanged();
        // Only now: a row that is already claimable when the button is made gets its hand on the next refresh.
        isCanReGuid = true;
    }

    protected override void OnDestroyed()
    {
        if (!MonoSingleton.isApplicationQuit)
        {
            if (m_OnRefresh != null) foreach (var id in s_Refresh) EventSystem.S.UnRegister(id, m_OnRefresh);
            if (m_OnSuccess != null) EventSystem.S.UnRegister(SDKEventID.OnWithDrawTaskSuccess, m_OnSuccess);
            if (m_OnAdECPM != null) EventSystem.S.UnRegister(SDKEventID.OnAdECPM, m_OnAdECPM);
        }
        m_OnRefresh = m_OnSuccess = m_OnAdECPM = null;
        if (m_Click != null) m_Btn?.onClick.RemoveListener(m_Click);
        m_Click = null;
    }

    public void OnIsControlChanged()
    {
        var pay = SmallPaymentMgr.S;
        m_Btn?.gameObject.SetActive(pay.isPiggyBankActive);
        if (!pay.isDiamondPaymentActive)
        {
            gameObject.SetActive(false);
            return;
        }
        UpdateShow();
        SetGuid();
    }

    public void UpdateShow()
    {
        float cur = DataClassHandler<PlayerInfoData>.data?.diamondsNum ?? 0;
        var pay = SmallPaymentMgr.S;
        pay.SetDiamondpaymentCurShowTask();
        float max = pay.curDiamondPaymentItemTaskInfo?.goalNum ?? 0f;
        if (m_diamonSlider == null) return;
        m_diamonSlider.Set(cur, max);
        if (max > cur) return;
        m_diamonSlider.SetText(TDLanguageTable.Get("SmallPaymentPanel_Btn_CashOut"));
        // A reached goal, 0 included, reads as a full bar.
        if (m_diamonSlider.m_SliderImg != null) m_diamonSlider.m_SliderImg.fillAmount = 1f;
    }

    /// <summary>The hand points at the button while the current diamond row can be claimed; only a tap hides it.</summary>
    public void SetGuid()
    {
        var task = SmallPaymentMgr.S.curDiamondPaymentItemTaskInfo;
        if (task != null && task.goalKind == SmallCashoutTaskKind.none && isCanReGuid) m_GuidHand?.SetActive(true);
    }

    public void OnBtnClick()
    {
        UIMgr.S.OpenPanel(UIID.DiamondPaymentPanel);
        if (m_GuidHand == null || !m_GuidHand.activeSelf) return;
        m_GuidHand.SetActive(false);
        isCanReGuid = false;
    }

    public void OnWithDrawTaskSuccess() => isCanReGuid = true;

    // An ad's eCPM turns into diamonds in the cash-out engine, which announces them with OnDiamondNumUpdate;
    // the button refreshes on that, so the eCPM itself changes nothing here.
    public void OnAdECPM(int key, params object[] param) { }

    public void SetGuidhand()
    {
        var prefs = Host.Require.Prefs;
        if (prefs.GetInt(GuideHandKey, 0) != 0) return;
        prefs.SetInt(GuideHandKey, 1);
        m_GuidHand?.SetActive(true);
    }
}
