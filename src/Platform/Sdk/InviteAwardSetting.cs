using System.Text.Json;

namespace Platform.Sdk;

/// <summary>An invite award: what the chief gets once that many apprentices of level 1 were invited.</summary>
public sealed class InviteAwardSetting
{
    public int Count { get; set; }
    /// <summary>0: contribution added to the chief's reward; 1: an asset credited.</summary>
    public int Type { get; set; }
    public string AssetName { get; set; } = "";
    public double Amount { get; set; }

    public override string ToString() => JsonSerializer.Serialize(this);
}
