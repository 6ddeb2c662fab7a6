using System.Text.Json;

namespace Platform.Sdk;

/// <summary>An invite award the chief claimed.</summary>
public sealed class InviteAwardRecord
{
    public int Count { get; set; }
    public int Type { get; set; }
    public string AssetName { get; set; } = "";
    public double Amount { get; set; }
    /// <summary>ms since 1970 UTC.</summary>
    public long Time { get; set; }

    public override string ToString() => JsonSerializer.Serialize(this);
}
