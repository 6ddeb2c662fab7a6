namespace Dawnmoss.Game;

public partial class VedazovirarMatrixCtrl
{
    // Every frame, in every state: the race reads its minute clock and rebuilds when the minute changed.
    void UpdateRankingRace() => RankingListMgr.S.UpdateData(false);
}
