/*
 * Starts the ranking race: first the manager, then its button, then a data update.
 */
namespace Dawnmoss.Game;

public partial class MainGamePanel
{
    public RankingListBtn? m_RankingListBtn;

    void InitRankingRace()
    {
        RankingListMgr.S.Init();
        m_RankingListBtn?.Init();
        RankingListMgr.S.UpdateData(true);
    }
}
