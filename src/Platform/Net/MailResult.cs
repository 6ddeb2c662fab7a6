namespace Platform;

/// <summary>How a send ended: cancelled, or failed with an error text, or neither (sent).</summary>
public sealed record MailResult(bool Cancelled, string? Error)
{
    public bool Sent => !Cancelled && Error == null;
}
