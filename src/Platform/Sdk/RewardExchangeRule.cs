namespace Platform.Sdk;

/// <summary>An asset exchange of the reward stand-in: <see cref="Amount"/> of one asset (unless the app sends one) into another at a rate.</summary>
public sealed class RewardExchangeRule
{
    public string From { get; set; } = "";
    public string To { get; set; } = "";
    public double Rate { get; set; } = 1;
    public double Amount { get; set; }
}
