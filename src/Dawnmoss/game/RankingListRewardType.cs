/*
 * Kinds of ranking reward, matched by exact member name when SigleRewardInfo parses a cell.
 */
namespace Dawnmoss.Game;

public enum RankingListRewardType
{
    cash = 0,
    sign = 1,
    prop = 2,
    noReward = 3,
}
