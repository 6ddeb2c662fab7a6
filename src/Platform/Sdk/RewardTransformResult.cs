using System.Text.Json;

namespace Platform.Sdk;

/// <summary>The user's complete stock list after an asset exchange.</summary>
public sealed class RewardTransformResult
{
    public List<RewardAssetStock> Stocks { get; set; } = new();

    public override string ToString() => JsonSerializer.Serialize(this);
}
