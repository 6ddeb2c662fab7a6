namespace Platform.Sdk;

/// <summary>One withdrawal the service paid a user; the time is in milliseconds since 1970-01-01 UTC.</summary>
public sealed record RewardWithdrawRecord(string WithdrawTaskId, long Time = 0);
