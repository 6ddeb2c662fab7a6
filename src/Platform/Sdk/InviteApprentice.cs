using System.Text.Json;

namespace Platform.Sdk;

/// <summary>A user invited into an invite group, at a level below its chief (1 direct, 2 invited by a direct one).</summary>
public sealed class InviteApprentice
{
    public string Id { get; set; } = "";
    public int Level { get; set; }
    /// <summary>Contribution made for the chief and not collected yet.</summary>
    public int Contribution { get; set; }
    /// <summary>All the contribution collected from this apprentice so far.</summary>
    public int TotalContribution { get; set; }
    /// <summary>When the apprentice was bound, ms since 1970 UTC.</summary>
    public long BindTime { get; set; }

    public override string ToString() => JsonSerializer.Serialize(this);
}
