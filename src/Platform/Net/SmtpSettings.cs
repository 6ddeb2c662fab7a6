namespace Platform;

/// <summary>Where and how mail is sent. The password never appears in text output.</summary>
public sealed class SmtpSettings
{
    public string Host { get; set; } = "";
    public int Port { get; set; } = 587;
    public bool UseTls { get; set; } = true;
    public string User { get; set; } = "";
    public string Password { get; set; } = "";
    public double TimeoutSeconds { get; set; } = 30;

    public override string ToString() => $"{User}@{Host}:{Port} tls={UseTls} password={(Password.Length > 0 ? "***" : "(none)")}";
}
