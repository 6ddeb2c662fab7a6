namespace Platform;

/// <summary>A mail sender for tests: records each message and completes on its own thread with a set result.</summary>
public sealed class FakeMailSender : IMailSender
{
    readonly object m_Lock = new();
    readonly List<MailMessageData> m_Sent = new();

    /// <summary>The result every send gets (sent by default).</summary>
    public MailResult Result { get; set; } = new(false, null);

    public IReadOnlyList<MailMessageData> Messages { get { lock (m_Lock) return m_Sent.ToArray(); } }

    public void SendAsync(MailMessageData message, Action<MailResult> completed)
    {
        lock (m_Lock) m_Sent.Add(message);
        LogSink.Info($"[FakeMail] {message}");
        var r = Result;
        new Thread(() => completed(r)) { IsBackground = true, Name = "fake-smtp" }.Start();
    }
}
