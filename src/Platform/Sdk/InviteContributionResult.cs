using System.Text.Json;

namespace Platform.Sdk;

/// <summary>The answer of a contribution call: the running total it left.</summary>
public sealed class InviteContributionResult
{
    public int Total { get; set; }

    public override string ToString() => JsonSerializer.Serialize(this);
}
