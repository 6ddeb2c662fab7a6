using System.Text.Json;

namespace Platform.Sdk;

/// <summary>A user's asset balances and the withdraw tasks already paid.</summary>
public sealed class RewardAssetInfo
{
    public string UserId { get; set; } = "";
    public List<RewardAssetStock> Stocks { get; set; } = new();
    public List<RewardWithdrawRecord> WithdrawRecords { get; set; } = new();

    public override string ToString() => JsonSerializer.Serialize(this);
}
