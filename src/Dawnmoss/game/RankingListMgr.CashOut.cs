namespace Dawnmoss.Game;

public partial class RankingListMgr
{
    // The cash reward goes through the withdraw routing of the player's country.
    void StartCashOut(RankListData d, SigleRewardInfo info)
    {
        _ = d;
        _ = info;
        NotBuilt.Once("RankingListMgr.StartCashOut");
    }
}
