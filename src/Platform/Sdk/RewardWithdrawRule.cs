namespace Platform.Sdk;

/// <summary>
/// A withdraw task of the reward stand-in: what it pays, what it deducts from the user, how often it may
/// be paid (0 = no limit) and an optional refusal code it always answers with.
/// </summary>
public sealed class RewardWithdrawRule
{
    public double RewardAmount { get; set; }
    public string CostAsset { get; set; } = "";
    public double Cost { get; set; }
    public int Limit { get; set; }
    public int LimitCode { get; set; } = 5410;
    public int ShortCode { get; set; } = 5411;
    public int RefuseCode { get; set; }
}
