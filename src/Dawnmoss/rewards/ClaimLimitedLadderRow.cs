using Tessel;

namespace Dawnmoss.Game;

/// <summary>A ladder row with how often it can be claimed (the diamond and coin ladders).</summary>
public abstract class ClaimLimitedLadderRow : LadderRow
{
    int m_Times;

    /// <summary>0 or 1: once; k of 2 or more: k times; negative: without limit.</summary>
    public int times => m_Times;

    protected static Dictionary<string, int> ClaimLimitedFieldHeadIndex()
    {
        var map = LadderFieldHeadIndex();
        map["Times"] = 5;
        return map;
    }

    protected override bool ReadExtraField(int fieldId, DataStreamReader reader)
    {
        if (fieldId != 5) return false;
        m_Times = reader.ReadInt();
        return true;
    }
}
