/*
 * Plain data whose three lists start empty rather than null, so a new instance serializes to JSON
 * with empty arrays.
 */
using System.Text.Json;

namespace Platform.Sdk;

/// <summary>A strategy's assets, mission tasks and withdraw tasks.</summary>
public sealed class RewardStrategyConfig
{
    public List<RewardAssetRate> Assets { get; set; } = new();
    public List<RewardMissionEntry> MissionTasks { get; set; } = new();
    public List<RewardWithdrawTask> WithdrawTasks { get; set; } = new();

    public override string ToString() => JsonSerializer.Serialize(this);
}
