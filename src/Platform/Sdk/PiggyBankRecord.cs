namespace Platform.Sdk;

/// <summary>A piggy bank of a user; the update time is in milliseconds since 1970-01-01 UTC.</summary>
public sealed record PiggyBankRecord(int Id, double PrizeAmount, long UpdateTime);
