namespace Platform.Sdk;

/// <summary>An asset of a strategy and its exchange rate.</summary>
public sealed record RewardAssetRate(string AssetName, double ExchangeRate);
