using System.Text.Json;

namespace Platform.Sdk;

/// <summary>The answer of an invite-group exchange: the chief's contribution left after it.</summary>
public sealed class InviteGroupTransformResult
{
    public int CurrentContribution { get; set; }
    public string AssetName { get; set; } = "";
    public double Amount { get; set; }

    public override string ToString() => JsonSerializer.Serialize(this);
}
