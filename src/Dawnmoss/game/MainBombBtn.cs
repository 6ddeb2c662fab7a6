namespace Dawnmoss.Game;

/// <summary>The bomb button: using it puts the bomb on the hand's middle place and the board into its bomb state.</summary>
public class MainBombBtn : MainPopBtnBase
{
    public int m_BoomCount;

    public override void Init()
    {
        base.Init();
        InitAs(PopType.Bomb);
    }

    public override void SetCount(int n)
    {
        m_BoomCount = n;
        base.SetCount(n);
    }

    protected override int RecordCount(PlayerInfoData record) => record.bomCount;
    protected override void AddToRecord(PlayerInfoData record, int n) => record.AddBomCount(n);

    public override void OnClickUseButton()
    {
        if (!StartUse(m_BoomCount, 1)) return;
        Board?.ChangeBoomAndPuzzle(true);
    }

    public override void OnClickCancelBtn()
    {
        SetUse(true);
        Board?.ChangeBoomAndPuzzle(false);
    }

    public override void OnPopUsedStart(PopType type) => GiveWayTo(type);
    public override void OnPopUsedOver(PopType type) => CountOffWhenOwn(type);
}
