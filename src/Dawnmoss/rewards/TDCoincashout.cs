namespace Dawnmoss.Game;

/// <summary>One row of the coin withdraw ladder "coincashout", with how often it can be claimed.</summary>
public sealed class TDCoincashout : ClaimLimitedLadderRow
{
    public static Dictionary<string, int> GetFieldHeadIndex() => ClaimLimitedFieldHeadIndex();
}
