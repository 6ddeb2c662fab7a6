namespace Platform.Sdk;

/// <summary>How often a user completed a mission: today (UTC) and in total.</summary>
public sealed record RewardMissionRecord(string MissionId, int Today, int Total);
