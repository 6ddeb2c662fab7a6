using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Sends a player's feedback as an e-mail over SMTP, with an optional attachment, from the account of
/// <see cref="MailConfig"/>. Nothing is sent while the account, its password or the receiver is missing.
/// </summary>
public sealed class MailMgr : TSingleton<MailMgr>
{
    /// <summary>Called after a successful send, on the mail thread.</summary>
    public Action? sentCallback;

    public static bool IsInputInvalid(string? text) => string.IsNullOrEmpty(text?.Trim());

    public bool IsMailConfValid()
    {
        var c = MailConfig.S;
        if (c != null && !IsInputInvalid(c.mailSender) && !IsInputInvalid(c.mailPWD) && !IsInputInvalid(c.mailReceiver)) return true;
        Log.e("MailConfig info missing.");
        if (c != null)
        {
            var missing = new List<string>();
            if (IsInputInvalid(c.mailSender)) missing.Add("sender account");
            if (IsInputInvalid(c.mailPWD)) missing.Add("password (" + MailConfig.PasswordVariable + ")");
            if (IsInputInvalid(c.mailReceiver)) missing.Add("receiver");
            Log.e("Feedback mail not sent, missing: " + string.Join(", ", missing));
        }
        return false;
    }

    public void SendFeedbackMail(string name, string address, string content, string? attachmentPath)
    {
        if (!IsMailConfValid()) return;
        var c = MailConfig.S!;
        var host = c.smtpHost;
        if (IsInputInvalid(host))
        {
            Log.e("Feedback mail not sent: no SMTP host for " + c.mailClient);
            return;
        }
        var display = "Feedback from " + Host.Require.Settings.Title;
        var message = new MailMessageData
        {
            From = c.mailSender,
            FromName = display,
            To = c.mailReceiver,
            Subject = display,
            Body = "Name: " + name + "\nEmail: " + address + "\n\nFeedback\n\n" + content,
            AttachmentPath = string.IsNullOrEmpty(attachmentPath) ? null : attachmentPath,
        };
        var smtp = new SmtpMailSender(new SmtpSettings
        {
            Host = host!,
            Port = c.smtpPort,
            UseTls = c.enableSSL,
            User = c.mailSender,
            Password = c.mailPWD,
        });
        smtp.SendAsync(message, OnMailSendComplete);
    }

    public void OnMailSendComplete(MailResult result)
    {
        if (result.Cancelled) Log.i("Mail sending was cancelled");
        if (result.Error != null)
        {
            Log.e("Mail Error: " + result.Error);
            return;
        }
        // A cancelled send was not delivered: it is not reported as sent.
        if (result.Cancelled) return;
        Log.i("Mail sent!");
        sentCallback?.Invoke();
    }
}
