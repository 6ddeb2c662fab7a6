using System.Globalization;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>One reward cell of the ranking reward table: "type|id|amount".</summary>
public sealed class SigleRewardInfo
{
    public RankingListRewardType m_RankingListRewardType;
    /// <summary>cash: the withdraw task id; sign: the reward mission's task id; otherwise unused.</summary>
    public string m_MisId = "";
    /// <summary>cash: the withdraw amount; sign: sign-in days; prop: count of each prop.</summary>
    public float m_RewardNum;

    /// <summary>
    /// The reward of a cell, or null with an error log when the cell is not three parts, the type is not
    /// one of the four names or the amount is not a number: the table may be a cloud copy, and a bad
    /// cell must cost a reward, not the race.
    /// </summary>
    public static SigleRewardInfo? Parse(string? cell)
    {
        var parts = (cell ?? "").Split('|');
        if (parts.Length != 3)
        {
            Log.e("RankingListReward cell is not type|id|amount: {0}", cell ?? "");
            return null;
        }
        if (!TryType(parts[0], out var type))
        {
            Log.e("RankingListReward cell has an unknown reward type: {0}", cell!);
            return null;
        }
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || !float.IsFinite(amount))
        {
            Log.e("RankingListReward cell has an amount that is not a number: {0}", cell!);
            return null;
        }
        return new SigleRewardInfo { m_RankingListRewardType = type, m_MisId = parts[1], m_RewardNum = amount };
    }

    // Names compared exactly: Enum.TryParse would also take "1" or "Cash".
    static bool TryType(string name, out RankingListRewardType type)
    {
        foreach (var t in Enum.GetValues<RankingListRewardType>())
            if (t.ToString() == name) { type = t; return true; }
        type = RankingListRewardType.noReward;
        return false;
    }
}
