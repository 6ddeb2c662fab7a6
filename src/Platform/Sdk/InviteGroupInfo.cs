using System.Text.Json;

namespace Platform.Sdk;

/// <summary>The current user's invite group: the chief record and the apprentices by level.</summary>
public sealed class InviteGroupInfo
{
    public InviteGroupChief Chief { get; set; } = new();
    public Dictionary<int, List<InviteApprentice>> Apprentices { get; set; } = new();

    public override string ToString() => JsonSerializer.Serialize(this);
}
