namespace Dawnmoss.Game;

/// <summary>One row of the diamond withdraw ladder "diamondcashout", with how often it can be claimed.</summary>
public sealed class TDDiamondcashout : ClaimLimitedLadderRow
{
    public static Dictionary<string, int> GetFieldHeadIndex() => ClaimLimitedFieldHeadIndex();
}
