namespace Platform;

/// <summary>One mail: sender with display name, receiver, subject, body and an optional attachment file.</summary>
public sealed class MailMessageData
{
    public string From { get; set; } = "";
    public string FromName { get; set; } = "";
    public string To { get; set; } = "";
    public string Subject { get; set; } = "";
    public string Body { get; set; } = "";
    public string? AttachmentPath { get; set; }

    public override string ToString() => $"'{Subject}' from {FromName} <{From}> to {To}" + (AttachmentPath != null ? $" + {Path.GetFileName(AttachmentPath)}" : "");
}
