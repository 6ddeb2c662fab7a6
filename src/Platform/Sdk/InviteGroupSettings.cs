using System.Text.Json;

namespace Platform.Sdk;

/// <summary>The invite-group settings of the service.</summary>
public sealed class InviteGroupSettings
{
    public List<InviteAwardSetting> AwardSettings { get; set; } = new();

    public override string ToString() => JsonSerializer.Serialize(this);
}
