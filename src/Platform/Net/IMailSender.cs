namespace Platform;

/// <summary>Sends mail without blocking; the completion runs on the sender's network thread.</summary>
public interface IMailSender
{
    void SendAsync(MailMessageData message, Action<MailResult> completed);
}
