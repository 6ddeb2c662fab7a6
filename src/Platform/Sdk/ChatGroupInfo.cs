using System.Text.Json;

namespace Platform.Sdk;

/// <summary>A chat group of the service.</summary>
public sealed class ChatGroupInfo
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";

    public override string ToString() => JsonSerializer.Serialize(this);
}
