/*
 * Checks that ranks within the table read the column of their own number, while ranks past 50,
 * zero and negative ones share Rank_50.
 */
using Dawnmoss.Game;

namespace Dawnmoss.Tests.Game;

public class RankColumnTests
{
    [Theory]
    [InlineData(1, "Rank_1")]
    [InlineData(49, "Rank_49")]
    [InlineData(50, "Rank_50")]
    [InlineData(51, "Rank_50")]
    [InlineData(0, "Rank_50")]
    [InlineData(-3, "Rank_50")]
    public void Each_rank_reads_the_reward_column_of_its_name(int rank, string column)
    {
        Assert.Equal(column, TDRankingListReward.RankColumn(rank));
        Assert.Contains(column, TDRankingListReward.GetFieldHeadIndex().Keys);
    }
}
