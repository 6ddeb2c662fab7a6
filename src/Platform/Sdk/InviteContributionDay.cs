using System.Text.Json;

namespace Platform.Sdk;

/// <summary>The contribution a chief collected on one UTC day ("yyyy-MM-dd").</summary>
public sealed class InviteContributionDay
{
    public string Day { get; set; } = "";
    public int Contribution { get; set; }

    public override string ToString() => JsonSerializer.Serialize(this);
}
