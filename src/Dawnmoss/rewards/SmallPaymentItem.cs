using System.Globalization;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>A row of the cash ladder screen: its amount and, while sign-in days are missing, how many.</summary>
public class SmallPaymentItem : LadderItem
{
    static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;

    public override void UpdateShow()
    {
        var row = TDCashoutTable.FindRow(id);
        if (row == null) return;
        if (m_TextNum != null) m_TextNum.text = AmountText(row);
        int missing = MissingSignDays(row, Record?.curSignDay ?? 0);
        if (missing != 0 && m_TextTip != null)
            m_TextTip.text = string.Format(CultureInfo.InvariantCulture, TDLanguageTable.Get("SmallPaymentPane_AngleMark"), missing);
        ShowTip(missing != 0);
        SetCountryArt();
    }

    /// <summary>Sign-in days the row still needs, 0 .. its truncated sign goal; 0 for a row without a sign task.</summary>
    public static int MissingSignDays(LadderRow row, int signDays)
    {
        if (!row.smallCashoutTaskKindList.Contains(SmallCashoutTaskKind.sign)) return 0;
        int goal = (int)row.smallCashoutTaskAndValueDict.GetValueOrDefault(SmallCashoutTaskKind.sign);
        return Math.Clamp(goal - signDays, 0, Math.Max(goal, 0));
    }
}
