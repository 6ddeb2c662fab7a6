using Platform;
using Tessel;

namespace Dawnmoss.Game;

public partial class VedazovirarMatrixCtrl
{
    [NonCloned] Action? m_ChestAction;

    // Written at the end of a play frame, after the sandglass and before game over: a due chest replaces
    // the sandglass of the same drop, and game over replaces the chest (which comes again next frame).
    void CheckChestDue()
    {
        if (TreasureChestDataMgr.S.m_LeftCountDown <= 0) m_ActionDoInNext = m_ChestAction ??= ChestAction;
    }

    void ChestAction()
    {
        TreasureChestDataMgr.S.ResetTimer();
        EventSystem.S.Send(EventID.CollectTreasure);
        UIMgr.S?.OpenPanel(UIID.TreasureChestPanel);
        ChangeFsmState(WoodenCtrlFsmState.Wait, null);
    }

    /// <summary>The chest panel has closed: the race takes the new chest count at once and play goes on.</summary>
    public void OnTreasureChestClosed()
    {
        RankingListMgr.S.UpdateData(true);
        ChangeFsmState(WoodenCtrlFsmState.Game, null);
    }
}
