using System.Text.Json;

namespace Platform.Sdk;

/// <summary>The answer of an invite-award claim: its type (0 contribution, 1 asset) and the chief's reward after it.</summary>
public sealed class InviteAwardResult
{
    public int Type { get; set; }
    public int TotalContribution { get; set; }

    public override string ToString() => JsonSerializer.Serialize(this);
}
