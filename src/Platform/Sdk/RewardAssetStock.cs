namespace Platform.Sdk;

/// <summary>How much of an asset a user holds.</summary>
public sealed record RewardAssetStock(string AssetName, double Amount);
