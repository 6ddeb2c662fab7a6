using System.Text.Json;

namespace Platform.Sdk;

/// <summary>What a mission granted: the change, the new total and the user's complete stock list.</summary>
public sealed class RewardMissionResult
{
    public double PrizeDelta { get; set; }
    public double PrizeTotal { get; set; }
    public List<RewardAssetStock> Stocks { get; set; } = new();

    public override string ToString() => JsonSerializer.Serialize(this);
}
