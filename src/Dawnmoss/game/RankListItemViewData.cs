/*
 * Carries one ranking row to the view: RankListData calls Init on fresh rows, sorts them, then
 * sets rank and reward.
 */
namespace Dawnmoss.Game;

/// <summary>One row of the ranking.</summary>
public class RankListItemViewData
{
    public string id = "";
    public int rank;
    public int chestCount;
    public RankingListRewardType rankingiLstRewardType;
    /// <summary>Reward amount x 100, truncated.</summary>
    public int rewardCount;
    public bool isPlayer;

    public void Init(string id, int chestCount, bool isPlayer)
    {
        this.id = id;
        this.chestCount = chestCount;
        this.isPlayer = isPlayer;
    }

    public void SetReward(RankingListRewardType type, float amount)
    {
        rankingiLstRewardType = type;
        // The cast cuts towards zero: 2.5 gives 250, and 0.129 gives 12.
        rewardCount = (int)(amount * 100f);
    }

    public void SetRank(int rank) => this.rank = rank;
}
