using Tessel;

namespace Dawnmoss.Game;

/// <summary>One row of the diamond withdraw ladder "diamondcashout", with how often it can be claimed.</summary>
public sealed class TDDiamondcashout : LadderRow
{
    int m_Times;

    /// <summary>0 or 1: once; k of 2 or more: k times; negative: without limit.</summary>
    public int times => m_Times;

    public static Dictionary<string, int> GetFieldHeadIndex()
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
