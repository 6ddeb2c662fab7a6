namespace Platform.Sdk;

/// <summary>The reward a rewarded video hands with its rewarded callback.</summary>
public sealed record VideoRewardItem(string Name, int Amount);
