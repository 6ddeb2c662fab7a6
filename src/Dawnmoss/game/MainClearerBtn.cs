/*
 * Fits the shared prop button to the clearer: it names the prop type, links the count to the
 * player record and passes the use on to the board.
 */
namespace Dawnmoss.Game;

/// <summary>The clearer button: using it bursts the hand and deals a new one at once.</summary>
public class MainClearerBtn : MainPopBtnBase
{
    /// <summary>
    /// Own copy of the count, set by SetCount and read by OnClickUseButton.
    /// </summary>
    public int m_ClearerCount;

    public override void Init()
    {
        base.Init();
        InitAs(PopType.Clearer);
    }

    public override void SetCount(int n)
    {
        m_ClearerCount = n;
        base.SetCount(n);
    }

    protected override int RecordCount(PlayerInfoData record) => record.clearerCount;
    protected override void AddToRecord(PlayerInfoData record, int n) => record.AddClearerCount(n);

    public override void OnClickUseButton()
    {
        // The hand is cleared only if StartUse accepts.
        if (!StartUse(m_ClearerCount, 3)) return;
        Board?.UsePopCleaner();
    }

    /// <summary>
    /// Unlike the bomb's cancel, this leaves the board untouched.
    /// </summary>
    public override void OnClickCancelBtn() => SetUse(true);

    public override void OnPopUsedStart(PopType type) => GiveWayTo(type);
    public override void OnPopUsedOver(PopType type) => CountOffWhenOwn(type);
}
