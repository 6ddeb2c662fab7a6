namespace Platform.Sdk;

/// <summary>A mission task of a strategy.</summary>
public sealed record RewardMissionEntry(string Id);
