namespace Platform.Sdk;

/// <summary>A withdraw task of a strategy and what it pays.</summary>
public sealed record RewardWithdrawTask(string Id, double RewardAmount);
