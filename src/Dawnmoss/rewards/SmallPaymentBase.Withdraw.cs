using System.Globalization;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

// The withdraw routing: a claim passes the rating gate, then goes the way the player's country pays out
// (the Brazil wallet, the DANA/OVO dialog or the PayPal dialog).
public partial class SmallPaymentBase
{
    public const string HAS_RATE = "HasRate";
    public const string BRAZIL_WALLET_CHANNEL = "PS_W";
    public const string BRAZIL_PAYEE_NAME = "0";

    /// <summary>
    /// The claim of a ladder row whose tasks are all done: once the player has been through the review
    /// panel the withdrawal goes on at once; the first time the review panel opens instead, and its
    /// closing continues the withdrawal.
    /// </summary>
    public void ClaimThroughRatingGate(PaymentKind kind)
    {
        if (Prefs.GetInt(HAS_RATE, 0) == 1)
        {
            curPaymentKind = kind;
            EventSystem.S.Send(SDKEventID.OnGotoWithdraw);
            return;
        }
        UIMgr.S.OpenTopPanel(UIID.ReviewPanel, null);
    }

    /// <summary>The listener of the withdraw request: routes the selected row.</summary>
    public void OnGotoWithdraw() => DoDifferentCashOutByCountry();

    /// <summary>Routes the selected row of the current ladder by the player's country.</summary>
    public void DoDifferentCashOutByCountry()
    {
        if (CountryMgr.S.countryCodeISO != CountryCodeISO.BR) { DoNormalCashOut(); return; }
        if (BrazilpaymentCtl.S.IsBindWallet())
        {
            Log.i("brazil withdraw: wallet account bound");
            DoBrazilCashOut();
            return;
        }
        Log.i("brazil withdraw: wallet account not bound, opening the register page");
        BrazilpaymentCtl.S.OpenBrWalletUrl(BrazilWalletPageType.RegisterPage);
    }

    /// <summary>Routes a given withdraw task (the ranking race's cash reward) by the player's country.</summary>
    public void DoDifferentCashOutByCountry(string withdrawId, string amountText)
    {
        if (CountryMgr.S.countryCodeISO != CountryCodeISO.BR) { DoNormalCashOut(withdrawId, amountText); return; }
        if (BrazilpaymentCtl.S.IsBindWallet())
        {
            Log.i("brazil withdraw: wallet account bound");
            DoBrazilCashOut(withdrawId);
            return;
        }
        Log.i("brazil withdraw: wallet account not bound, opening the register page");
        BrazilpaymentCtl.S.OpenBrWalletUrl(BrazilWalletPageType.RegisterPage);
    }

    /// <summary>
    /// The withdraw task and cash of the selected row in the current ladder; both empty for another
    /// ladder kind, and for a row the ladder does not have.
    /// </summary>
    public (string withdrawId, float cash, bool found) SelectedWithdrawTask()
    {
        var row = Row(curPaymentKind, m_CurSelectItemId);
        if (row == null)
        {
            if (curPaymentKind is PaymentKind.SmallPayment or PaymentKind.DiamondPayment or PaymentKind.CoinPayment)
                Log.w("withdraw: ladder {0} has no row {1}", curPaymentKind, m_CurSelectItemId);
            return ("", 0, false);
        }
        return (row.withDrawId ?? "", row.cash, true);
    }

    /// <summary>The short amount text of a row's cash: "1.5k" from 1000 on, else cut to two decimals.</summary>
    public static string AmountText(float cash) => CustomExtensions.GetScienceValueString(cash, 100);

    public void DoBrazilCashOut() => DoBrazilCashOut(SelectedWithdrawTask().withdrawId);

    /// <summary>
    /// The Brazil wallet withdrawal through the service, paid to the service's own user; a second claim
    /// while the first waits for its answer only says so.
    /// </summary>
    public void DoBrazilCashOut(string withdrawId)
    {
        if (RefuseWhileInFlight(withdrawId)) return;
        SendWithdrawClick(withdrawId);
        Hold(withdrawId, null);
        ZephraMgr.S.GlobalWithdraw(withdrawId, Sdks.Reward.CurrentUserId, BRAZIL_WALLET_CHANNEL, BRAZIL_PAYEE_NAME, r =>
        {
            Tell(Release(withdrawId), r);
            BrazilCashOutCallBack(r);
        });
    }

    /// <summary>The answer of the Brazil withdrawal, after the wrapper announced it to the ladders.</summary>
    public void BrazilCashOutCallBack(ZephraCallback<bool>.Respond r)
    {
        if (r.success)
        {
            UIMgr.S.OpenTopPanel(SDKUI.CashOutAccoutSuccessPanel, null);
            return;
        }
        SendWithdrawFail(r.code, r.msg);
    }

    public void DoNormalCashOut()
    {
        var (withdrawId, cash, _) = SelectedWithdrawTask();
        DoNormalCashOut(withdrawId, withdrawId.Length == 0 ? "" : AmountText(cash));
    }

    /// <summary>Opens the account dialog of the player's country: DANA/OVO in Indonesia, PayPal elsewhere.</summary>
    public void DoNormalCashOut(string withdrawId, string amountText)
    {
        SendWithdrawClick(withdrawId);
        if (CountryMgr.S.countryCodeISO == CountryCodeISO.ID)
        {
            string symbol = TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO)?.symbol ?? "";
            UIMgr.S.OpenTopPanel(SDKUI.CashoutPanelDanaOvo, null, withdrawId, symbol + amountText);
            return;
        }
        UIMgr.S.OpenTopPanel(SDKUI.CashoutPanelPaypal, null, withdrawId);
    }

    static string StrategyIdText() => (SDKConfig.S?.zephraConfig?.strategyId ?? 0).ToString(CultureInfo.InvariantCulture);

    static void SendWithdrawClick(string withdrawId) =>
        DataAnalysisMgr.S.CustomEventDic("c_withdrawbutton_click", new Dictionary<string, string>
        {
            ["Item"] = StrategyIdText(),
            ["Task"] = withdrawId,
        });

    /// <summary>The analytics of a refused withdrawal: its code (twice) and message.</summary>
    public static void SendWithdrawFail(int code, string? msg)
    {
        string c = code.ToString(CultureInfo.InvariantCulture);
        DataAnalysisMgr.S.CustomEventDic("c_withdraw_fail", new Dictionary<string, string>
        {
            ["code"] = c,
            ["msg"] = msg ?? "",
            ["Type"] = c,
        });
    }
}
