namespace Platform.Sdk;

/// <summary>
/// How the reward stand-in answers one mission task. The prize is <see cref="Delta"/>, or a draw from
/// <see cref="Min"/> to <see cref="Max"/> when they differ, or the sent amount for variable missions; it
/// is credited to <see cref="Asset"/> when one is named. A credit that would leave the asset below zero
/// is refused with <see cref="ShortCode"/>; a limit reached is refused with <see cref="LimitCode"/>.
/// </summary>
public sealed class RewardMissionRule
{
    public string Asset { get; set; } = "";
    public double Delta { get; set; }
    public double Min { get; set; }
    public double Max { get; set; }
    /// <summary>The prize is the amount the app sends.</summary>
    public bool Variable { get; set; }
    /// <summary>Completions allowed per UTC day; 0 = no limit.</summary>
    public int DailyLimit { get; set; }
    /// <summary>Completions allowed in total; 0 = no limit.</summary>
    public int TotalLimit { get; set; }
    public int LimitCode { get; set; } = 5405;
    public int ShortCode { get; set; } = 5402;
    /// <summary>Replacements of this rule for users of a country (upper-case country code).</summary>
    public Dictionary<string, RewardMissionRule>? ByCountry { get; set; }
}
