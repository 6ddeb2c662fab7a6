using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The piggy-bank button of the main screen: the diamonds the bank holds, a title that says when it can be
/// claimed, and a click that opens the piggy-bank panel while the diamond ladder is active.
/// </summary>
public class PiggyBankBtn : Component
{
    public UiButton? m_Btn;
    public UiText? m_TextTitle;
    public UiText? m_DiamondNum;

    static readonly int[] s_Events =
    {
        (int)SDKEventID.OnIsControlChanged, (int)EventID.OnDiamondNumUpdate, (int)SDKEventID.OnStrategyTableSwitchFinish,
        (int)SDKEventID.OnUpdatePiggyBankShow, (int)SDKEventID.OnDiamondActiveStateChange,
    };

    [NonCloned] OnEvent? m_Refresh;
    [NonCloned] Action? m_Click;

    protected override void OnStart()
    {
        m_Refresh = (_, _) => OnIsControlChanged();
        foreach (var id in s_Events) EventSystem.S.Register(id, m_Refresh);
        m_Click = OnBtnClick;
        m_Btn?.onClick.AddListener(m_Click);
        OnIsControlChanged();
    }

    protected override void OnDestroyed()
    {
        if (m_Refresh != null) foreach (var id in s_Events) EventSystem.S.UnRegister(id, m_Refresh);
        m_Refresh = null;
        if (m_Click != null) m_Btn?.onClick.RemoveListener(m_Click);
    }

    /// <summary>The diamonds in the current piggy bank, truncated toward zero; 0 without a bank.</summary>
    public static int CurrentPrize()
    {
        var bank = ZephraMgr.S.GetPiggyBankById(SmallPaymentMgr.S.curPiggyBankId);
        return bank == null ? 0 : (int)Math.Truncate(bank.PrizeAmount);
    }

    public void OnIsControlChanged()
    {
        var pay = SmallPaymentMgr.S;
        if (m_DiamondNum != null) m_DiamondNum.text = CurrentPrize().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.e("curPiggyBankId:" + pay.curPiggyBankId);
        gameObject.SetActive(pay.isPiggyBankActive);
        if (!pay.isDiamondPaymentActive || m_TextTitle == null) return;
        m_TextTitle.text = TDLanguageTable.Get(pay.piggyBankCanGet ? "MainGamePanel_Btn_PiggyBank2" : "MainGamePanel_Btn_PiggyBank");
    }

    public void OnBtnClick()
    {
        if (!SmallPaymentMgr.S.isDiamondPaymentActive) return;
        UIMgr.S?.OpenPanel(UIID.PiggyBankPanel);
        UpEventMgr.S.c_piggybank_open();
    }
}
