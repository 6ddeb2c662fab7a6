/*
 * Holds one chat post as settable properties; texts start as empty strings and numbers as 0, and
 * ToString returns them all as JSON under their property names.
 */
using System.Text.Json;

namespace Platform.Sdk;

/// <summary>A message posted to a chat group.</summary>
public sealed class ChatMessage
{
    public long Id { get; set; }
    public string GroupId { get; set; } = "";
    public string UserId { get; set; } = "";
    public string Nickname { get; set; } = "";
    public string Avatar { get; set; } = "";
    public int Type { get; set; }
    public string Content { get; set; } = "";
    /// <summary>ms since 1970 UTC.</summary>
    public long Time { get; set; }

    public override string ToString() => JsonSerializer.Serialize(this);
}
