using System.Net;
using System.Net.Mail;

namespace Platform;

/// <summary>
/// Mail over SMTP with the base library's client, configured by <see cref="SmtpSettings"/>. Log
/// lines name the message and the server, never the password.
/// </summary>
public sealed class SmtpMailSender : IMailSender
{
    readonly SmtpSettings m_Settings;

    public SmtpMailSender(SmtpSettings settings) { m_Settings = settings; }

    public void SendAsync(MailMessageData message, Action<MailResult> completed)
    {
        var s = m_Settings;
        LogSink.Info($"[Mail] sending {message} via {s}");
        var t = new Thread(() =>
        {
            MailResult result;
            try
            {
                using var client = new SmtpClient(s.Host, s.Port)
                {
                    EnableSsl = s.UseTls,
                    Timeout = (int)Math.Max(1000, s.TimeoutSeconds * 1000),
                    DeliveryMethod = SmtpDeliveryMethod.Network,
                    Credentials = s.User.Length > 0 ? new NetworkCredential(s.User, s.Password) : null,
                };
                using var mail = new MailMessage(new MailAddress(message.From, message.FromName), new MailAddress(message.To))
                {
                    Subject = message.Subject,
                    Body = message.Body,
                    BodyEncoding = Utf8Text.Encoding,
                    SubjectEncoding = Utf8Text.Encoding,
                };
                if (!string.IsNullOrEmpty(message.AttachmentPath)) mail.Attachments.Add(new Attachment(message.AttachmentPath));
                client.Send(mail);
                result = new MailResult(false, null);
            }
            catch (Exception e) when (e is SmtpException or FormatException or IOException or InvalidOperationException or ArgumentException)
            {
                result = new MailResult(false, Scrub(e.Message, s.Password));
            }
            LogSink.Info($"[Mail] {(result.Sent ? "sent" : "failed: " + result.Error)}");
            try { completed(result); } catch (Exception e) { LogSink.Exception(e, "mail completion"); }
        }) { IsBackground = true, Name = "smtp" };
        t.Start();
    }

    /// <summary>A server may echo what it was sent; the password never reaches the log.</summary>
    static string Scrub(string text, string password) => password.Length == 0 ? text : text.Replace(password, "***");
}
