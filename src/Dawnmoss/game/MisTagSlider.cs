using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The cash-out progress slider of the main screen: how far the player is towards the task of the
/// first unclaimed cash row (sign days, chests or cash), or "Cash out" once the row is complete.
/// The task numbers come from the cash-out tables through the two readers at the end.
/// </summary>
public class MisTagSlider : Component
{
    public const int KindSign = 0, KindStar = 1, KindChest = 2, KindCash = 3, KindLevel = 4, KindDiamond = 5, KindCoin = 6, KindNone = 7;

    public UiSlider? m_Slider;
    public SceneObject?[] images = new SceneObject?[3];
    public UiText? m_TextProgressInfoNum;

    static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;

    public void Init(int rowId, int kind)
    {
        foreach (var i in images) i?.SetActive(false);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (kind == KindNone)
        {
            float done = 0f, all = 0f;
            ReadTaskProgress(rowId, ref done, ref all);
            SetValue(all != 0f ? done / all : 0f);
            if (m_TextProgressInfoNum != null) m_TextProgressInfoNum.text = TDLanguageTable.Get("SmallPaymentPanel_Btn_CashOut");
            return;
        }
        float goal = 0f;
        ReadTaskGoal(rowId, kind, ref goal);
        double value = 0;
        var r = Record;
        switch (kind)
        {
            case KindCash: value = r?.treasureChestData?.m_TreasureCount ?? 0; Show(2); break;
            case KindChest: value = r?.treasureChestData?.m_ChestCount ?? 0; Show(1); break;
            case KindSign: value = r?.curSignDay ?? 0; Show(0); break;
        }
        SetValue(goal != 0f ? (float)(value / goal) : 0f);
        if (m_TextProgressInfoNum != null) m_TextProgressInfoNum.text = value.ToString("G", inv) + "/" + goal.ToString("G", inv);
    }

    void Show(int i) { if (i < images.Length) images[i]?.SetActive(true); }

    void SetValue(float v) { if (m_Slider != null) m_Slider.value = v; }

    // The cash-out tables' task numbers; the game does not have them yet and says so once per run.
    // A row the cash ladder no longer has (a table switched under the screen) shows no progress.
    static void ReadTaskProgress(int rowId, ref float done, ref float all)
    {
        if (TDCashoutTable.FindRow(rowId) == null) return;
        done = SmallPaymentMgr.S.GetTaskCompleteNumById(rowId, PaymentKind.SmallPayment);
        all = TDCashoutTable.GetTaskAllNumById(rowId);
    }

    static void ReadTaskGoal(int rowId, int kind, ref float goal) =>
        goal = TDCashoutTable.FindRow(rowId)?.smallCashoutTaskAndValueDict.GetValueOrDefault((SmallCashoutTaskKind)kind) ?? 0f;
}
