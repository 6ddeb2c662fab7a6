namespace Platform.Sdk;

/// <summary>The offer wall's answer about a user's coins.</summary>
public sealed record OfferWallRewards(int TotalReward, int AvailableForPayout, int AlreadySpentCoins);
