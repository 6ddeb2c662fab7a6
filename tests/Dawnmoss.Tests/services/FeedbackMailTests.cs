/*
 * Sends feedback mail through MailMgr to a mail server on the loopback address and checks what
 * arrives, what is logged and when nothing may be sent. The Mail helper sets the password
 * variable, starts a host, writes a settings file into its data folder and reloads the resources
 * so the settings take effect. Tests then send a mail and look at the server's messages and the
 * log. The password variable belongs to the whole process, so it is put back after use.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

public class FeedbackMailTests
{
    const string Password = "loop-Pa55-word";

    /// <summary>A host whose data folder points the mail at a loopback server; the password comes from the environment.</summary>
    sealed class Mail : IDisposable
    {
        public readonly TestHost T;
        public readonly LoopbackSmtpServer Server = new();
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the value from before
        /// the test, and the server already has its port when the settings file is written.
        /// </summary>
        readonly string? m_OldPassword = Environment.GetEnvironmentVariable(MailConfig.PasswordVariable);

        /// <summary>
        /// The order matters: the file needs the host's data folder, and InitResMgr must come after
        /// the file to read it. A null password removes the variable. The text in extra goes into
        /// the JSON as it stands, so it has to begin with a comma.
        /// </summary>
        public Mail(string? password = Password, string sender = "game@dawnmoss.test", string receiver = "dev@dawnmoss.test", string extra = "")
        {
            Environment.SetEnvironmentVariable(MailConfig.PasswordVariable, password);
            T = TestHost.Start();
            File.WriteAllText(Path.Combine(T.DataPath, MailConfig.OverrideFileName),
                $"{{\"m_MailSender\": \"{sender}\", \"m_MailReceiver\": \"{receiver}\", \"m_MailClient\": 2, " +
                $"\"m_CustomSmtp\": \"127.0.0.1\", \"m_SmtpPort\": {Server.Port}, \"m_EnableSSL\": false{extra}}}");
            ResMgr.S.InitResMgr();
        }

        public void Dispose()
        {
            T.Dispose();
            Server.Dispose();
            Environment.SetEnvironmentVariable(MailConfig.PasswordVariable, m_OldPassword);
        }
    }

    /// <summary>
    /// Follows one mail all the way: account, addresses, subject, body, attachment, callback and
    /// log.
    /// </summary>
    [Fact]
    public void Feedback_reaches_the_server_with_its_subject_body_and_attachment_and_the_password_stays_out_of_the_log()
    {
        using var m = new Mail();
        var attachment = Path.Combine(m.T.DataPath, "player.log");
        File.WriteAllText(attachment, "frame 12: board saved");
        using var sent = new ManualResetEventSlim();
        // Neither wait below steps the host, so both the delivery and this callback must come
        // about without the frame loop.
        MailMgr.S.sentCallback = sent.Set;

        MailMgr.S.SendFeedbackMail("Ana", "ana@example.test", "The chest opened twice.", attachment);
        Assert.True(m.Server.WaitFor(1, TimeSpan.FromSeconds(20)), "no mail arrived");
        Assert.True(sent.Wait(TimeSpan.FromSeconds(20)), "the sent callback was not called");

        var got = Assert.Single(m.Server.Messages);
        Assert.Equal(("game@dawnmoss.test", Password), (got.User, got.Password));
        Assert.Equal("game@dawnmoss.test", got.From);
        Assert.Equal(new[] { "dev@dawnmoss.test" }, got.To);
        Assert.Contains("Subject: Feedback from Dawnmoss", got.Data);
        Assert.Contains("Name: Ana\r\nEmail: ana@example.test\r\n\r\nFeedback\r\n\r\nThe chest opened twice.", got.Data);
        // The file's text is searched for from this header onwards, which shows that it lies in
        // the attachment and not in the body. A missing header gives -1 and fails the next check.
        int part = got.Data.IndexOf("Content-Disposition: attachment; filename=player.log", StringComparison.Ordinal);
        Assert.True(part > 0, got.Data);
        Assert.Contains("frame 12: board saved", got.Data[part..]);
        var log = m.T.LogSince();
        Assert.Contains("Mail sent!", log);
        Assert.DoesNotContain(log, l => l.Contains(Password, StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty path counts as no attachment, so the mail has a single text part instead of a
    /// multipart body.
    /// </summary>
    [Fact]
    public void An_empty_attachment_path_sends_a_plain_text_mail()
    {
        using var m = new Mail();
        MailMgr.S.SendFeedbackMail("Ana", "ana@example.test", "Hi", "");
        Assert.True(m.Server.WaitFor(1, TimeSpan.FromSeconds(20)), "no mail arrived");
        var data = Assert.Single(m.Server.Messages).Data;
        Assert.DoesNotContain("multipart", data, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("Content-Type: text/plain", data);
    }

    /// <summary>
    /// Each row lacks one setting, and the log must name that one. A receiver of spaces alone
    /// counts as missing.
    /// </summary>
    [Theory]
    [InlineData(null, "game@dawnmoss.test", "dev@dawnmoss.test", "password (DAWNMOSS_MAIL_PASSWORD)")]
    [InlineData(Password, "", "dev@dawnmoss.test", "sender account")]
    [InlineData(Password, "game@dawnmoss.test", "   ", "receiver")]
    public void Without_an_account_password_or_receiver_nothing_is_sent(string? password, string sender, string receiver, string missing)
    {
        using var m = new Mail(password, sender, receiver);
        Assert.False(MailMgr.S.IsMailConfValid());
        MailMgr.S.SendFeedbackMail("Ana", "ana@example.test", "Hi", null);
        // There is no event to wait for when nothing is sent, so the pause gives a mail sent by
        // mistake time to arrive.
        Thread.Sleep(300);
        Assert.Empty(m.Server.Messages);
        var log = m.T.LogSince();
        Assert.Contains("MailConfig info missing.", log);
        Assert.Contains("Feedback mail not sent, missing: " + missing, log);
    }

    /// <summary>
    /// The environment holds no password here, so the one in the file is the only candidate; it
    /// must be ignored with a log line, and the settings stay invalid.
    /// </summary>
    [Fact]
    public void A_password_written_into_the_settings_file_is_not_read()
    {
        using var m = new Mail(password: null, extra: ", \"m_MailPWD\": \"from-file\"");
        Assert.Equal("", MailConfig.S!.mailPWD);
        Assert.Contains(m.T.LogSince(), l => l.Contains("a password is never read from a file", StringComparison.Ordinal));
        Assert.False(MailMgr.S.IsMailConfValid());
    }

    /// <summary>
    /// Writes no settings file and clears the variable, so neither an override nor the machine's
    /// own environment can fill in an account.
    /// </summary>
    [Fact]
    public void The_shipped_settings_name_no_account()
    {
        var old = Environment.GetEnvironmentVariable(MailConfig.PasswordVariable);
        Environment.SetEnvironmentVariable(MailConfig.PasswordVariable, null);
        try
        {
            using var t = TestHost.Start();
            ResMgr.S.InitResMgr();
            var c = MailConfig.S!;
            Assert.Equal(("", "", ""), (c.mailSender, c.mailPWD, c.mailReceiver));
            Assert.False(MailMgr.S.IsMailConfValid());
        }
        finally { Environment.SetEnvironmentVariable(MailConfig.PasswordVariable, old); }
    }

    /// <summary>
    /// Calls the completion handler directly, without a server. Cancellation and an error each log
    /// their own line; only a result with neither logs "Mail sent!" and runs the callback.
    /// </summary>
    [Theory]
    [InlineData(true, null, "Mail sending was cancelled", false)]
    [InlineData(false, "550 no such user", "Mail Error: 550 no such user", false)]
    [InlineData(false, null, "Mail sent!", true)]
    public void The_completion_logs_how_the_send_ended_and_only_a_delivered_mail_counts_as_sent(bool cancelled, string? error, string line, bool called)
    {
        using var t = TestHost.Start();
        bool wasCalled = false;
        MailMgr.S.sentCallback = () => wasCalled = true;
        MailMgr.S.OnMailSendComplete(new MailResult(cancelled, error));
        Assert.Contains(line, t.LogSince());
        Assert.Equal(called, wasCalled);
        if (!called) Assert.DoesNotContain("Mail sent!", t.LogSince());
    }
}
