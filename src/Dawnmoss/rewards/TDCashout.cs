namespace Dawnmoss.Game;

/// <summary>One row of the cash withdraw ladder "cashout".</summary>
public sealed class TDCashout : LadderRow
{
    public static Dictionary<string, int> GetFieldHeadIndex() => LadderFieldHeadIndex();
}
