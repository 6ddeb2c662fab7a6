/*
 * Sends each mail on a background thread of its own, so SendAsync returns without waiting for the
 * server. The thread builds the MIME message, connects, authenticates if there is a user, sends
 * and disconnects, then hands a MailResult to the callback on that same thread. Exceptions become
 * a cancelled or failed result, with the password scrubbed from the error text. The settings and
 * message objects are read on that thread, so a caller should leave them unchanged until the
 * callback.
 */
using MailKit;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Platform;

/// <summary>
/// Mail over SMTP through MailKit, configured by <see cref="SmtpSettings"/>. The server's certificate
/// goes through the normal validation. Log lines name the message and the server, never the password.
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
                // Built before connecting, so a malformed receiver address or a missing attachment
                // fails without a connection being opened.
                using var mail = Build(message);
                // MailKit takes milliseconds: 30 seconds becomes 30000, and a setting of 0 or less
                // is raised to 1000.
                using var client = new SmtpClient { Timeout = (int)Math.Max(1000, s.TimeoutSeconds * 1000) };
                // Port 465 speaks TLS from the first byte, while other ports, such as 587, start
                // in plain text and upgrade; StartTls fails rather than going on unencrypted when
                // the server offers no upgrade.
                var security = !s.UseTls ? SecureSocketOptions.None : s.Port == 465 ? SecureSocketOptions.SslOnConnect : SecureSocketOptions.StartTls;
                client.Connect(s.Host, s.Port, security);
                if (s.User.Length > 0) client.Authenticate(s.User, s.Password);
                client.Send(mail);
                client.Disconnect(true);
                result = new MailResult(false, null);
            }
            catch (OperationCanceledException)
            {
                result = new MailResult(true, null);
            }
            catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or SmtpCommandException or SmtpProtocolException
                or AuthenticationException or SslHandshakeException or ServiceNotConnectedException or ParseException
                or FormatException or ArgumentException or InvalidOperationException or TimeoutException)
            {
                result = new MailResult(false, Scrub(e.Message, s.Password));
            }
            catch (Exception e)
            {
                // Anything else still answers: an exception leaving this thread would end the game.
                LogSink.Error("[Mail] unexpected " + e.GetType().Name + ": " + Scrub(e.Message, s.Password));
                result = new MailResult(false, Scrub(e.Message, s.Password));
            }
            LogSink.Info($"[Mail] {(result.Sent ? "sent" : result.Cancelled ? "cancelled" : "failed: " + result.Error)}");
            try { completed(result); } catch (Exception e) { LogSink.Exception(e, "mail completion"); }
        }) { IsBackground = true, Name = "smtp" };
        t.Start();
    }

    static MimeMessage Build(MailMessageData message)
    {
        var mail = new MimeMessage();
        mail.From.Add(new MailboxAddress(message.FromName, message.From));
        mail.To.Add(MailboxAddress.Parse(message.To));
        mail.Subject = message.Subject;
        var body = new BodyBuilder { TextBody = message.Body };
        if (!string.IsNullOrEmpty(message.AttachmentPath)) body.Attachments.Add(message.AttachmentPath);
        mail.Body = body.ToMessageBody();
        return mail;
    }

    /// <summary>A server may echo what it was sent; the password never reaches the log.</summary>
    static string Scrub(string text, string password) => password.Length == 0 ? text : text.Replace(password, "***");
}
