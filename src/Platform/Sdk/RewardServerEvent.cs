using System.Text.Json;

namespace Platform.Sdk;

/// <summary>An event the service pushes to the app; the map keeps its entries in order and may be absent.</summary>
public sealed class RewardServerEvent
{
    public string Name { get; set; } = "";
    public string Value { get; set; } = "";
    public List<KeyValuePair<string, string>>? Map { get; set; }

    public override string ToString() => JsonSerializer.Serialize(this);
}
