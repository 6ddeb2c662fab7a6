using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// A row of the diamond ladder screen: its amount, the row's sign goal when it has one, and how many
/// claims are left ("∞ times" without limit). It refreshes itself after every successful withdrawal.
/// </summary>
public class DiamondPaymentItem : LadderItem
{
    public const string Unlimited = "∞ times", TimesSuffix = " times";

    [NonCloned] OnEvent? m_OnSuccess;

    static PreferenceStore Prefs => Host.Require.Prefs;

    public override void Init(int rowId, Action<int> cb)
    {
        base.Init(rowId, cb);
        if (m_OnSuccess != null) return;
        m_OnSuccess = OnWithDrawTaskSuccess;
        EventSystem.S.Register(SDKEventID.OnWithDrawTaskSuccess, m_OnSuccess);
    }

    protected override void OnDestroyed()
    {
        if (m_OnSuccess != null && !MonoSingleton.isApplicationQuit) EventSystem.S.UnRegister(SDKEventID.OnWithDrawTaskSuccess, m_OnSuccess);
        m_OnSuccess = null;
        base.OnDestroyed();
    }

    void OnWithDrawTaskSuccess(int key, params object[] param) => UpdateShow();

    public override void UpdateShow()
    {
        var row = TDDiamondcashoutTable.FindRow(id);
        if (row == null) return;
        if (m_TextNum != null) m_TextNum.text = AmountText(row);
        bool sign = row.smallCashoutTaskKindList.Contains(SmallCashoutTaskKind.sign);
        if (sign && m_TextTip != null)
            m_TextTip.text = string.Format(CultureInfo.InvariantCulture, TDLanguageTable.Get("SmallPaymentPane_AngleMark"),
                row.smallCashoutTaskAndValueDict.GetValueOrDefault(SmallCashoutTaskKind.sign).ToString(CultureInfo.InvariantCulture));
        var claims = ClaimsText(row.times, Prefs.GetString(SmallPaymentMgr.S.m_DiamondPaySaveStr + id, ""));
        if (claims != null && m_TextTip != null) m_TextTip.text = claims;
        ShowTip(sign || claims != null);
        SetCountryArt();
    }

    /// <summary>The claims label of a row: "∞ times" without limit, the claims left for two or more, none for a single claim.</summary>
    public static string? ClaimsText(int times, string? stored)
    {
        if (times < 0) return Unlimited;
        if (times < 2) return null;
        int left = int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? times - n : times;
        return left.ToString(CultureInfo.InvariantCulture) + TimesSuffix;
    }
}
