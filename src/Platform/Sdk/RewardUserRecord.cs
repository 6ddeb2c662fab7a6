/*
 * Plain user data that prints itself as JSON; the strings start empty, while Wallets starts null.
 */
using System.Text.Json;

namespace Platform.Sdk;

/// <summary>A reward-service user.</summary>
public sealed class RewardUserRecord
{
    public string Id { get; set; } = "";
    public string CountryCode { get; set; } = "";
    public int IpType { get; set; }
    public List<string>? Wallets { get; set; }

    public override string ToString() => JsonSerializer.Serialize(this);
}
