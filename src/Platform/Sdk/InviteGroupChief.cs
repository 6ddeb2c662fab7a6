using System.Text.Json;

namespace Platform.Sdk;

/// <summary>The chief of an invite group: the current user as an inviter.</summary>
public sealed class InviteGroupChief
{
    public string Id { get; set; } = "";
    /// <summary>The collected contribution not exchanged yet.</summary>
    public int CurrentReward { get; set; }
    /// <summary>Per invite count of the award settings: 0 not reached, 1 can be claimed, 2 claimed.</summary>
    public Dictionary<int, int> InviteAwards { get; set; } = new();

    public override string ToString() => JsonSerializer.Serialize(this);
}
