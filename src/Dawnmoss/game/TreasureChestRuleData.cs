namespace Dawnmoss.Game;

/// <summary>The chest's rule record: it holds no values, and nothing reads it.</summary>
public sealed class TreasureChestRuleData
{
}
