using System.Text.Json;

namespace Platform.Sdk;

/// <summary>An asset paid to the chief: an asset invite award or an exchange of the collected contribution.</summary>
public sealed class InviteRedPacketRecord
{
    public string AssetName { get; set; } = "";
    public double Amount { get; set; }
    /// <summary>"award" or "exchange".</summary>
    public string Source { get; set; } = "";
    /// <summary>ms since 1970 UTC.</summary>
    public long Time { get; set; }

    public override string ToString() => JsonSerializer.Serialize(this);
}
