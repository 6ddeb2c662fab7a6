/*
 * Tests the mail senders through their callback interface. The SMTP tests talk to a small
 * in-process server that runs on its own thread and records each line it receives, or to a port
 * where nobody listens. Each test goes through Wait, which turns the asynchronous callback into a
 * blocking call and reports the thread it ran on. Log lines are captured from before the send, so
 * the tests can check that the password stays out of them.
 */
using Platform.Testing;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Platform;
using Platform.Tests.Formats;

namespace Platform.Tests.Net;

public class MailSenderTests
{
    const string Secret = "s3cret-Pa55";

    /// <summary>A one-message SMTP server on 127.0.0.1 that accepts AUTH LOGIN and records what it got.</summary>
    sealed class TinySmtp : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so the real number is known only after Start,
        /// which the constructor calls.
        /// </summary>
        readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
        readonly Thread m_Thread;
        public readonly StringBuilder Got = new();
        public int Port => ((IPEndPoint)m_Listener.LocalEndpoint).Port;

        public TinySmtp()
        {
            m_Listener.Start();
            // A background thread cannot keep the test process alive if a client never connects.
            m_Thread = new Thread(Serve) { IsBackground = true };
            m_Thread.Start();
        }

        /// <summary>
        /// Serves one connection, answering line by line. The AUTH LOGIN state is kept in Got
        /// itself: the first unrecognised line after the command adds "#user" and asks for more,
        /// the second adds "#pass" and accepts, and later ones get a plain 250.
        /// </summary>
        void Serve()
        {
            try
            {
                using var c = m_Listener.AcceptTcpClient();
                // Bounds each read, so a silent client ends the thread through the catch below
                // instead of holding it.
                c.ReceiveTimeout = 10000;
                using var s = c.GetStream();
                using var r = new StreamReader(s, Encoding.ASCII);
                using var w = new StreamWriter(s, Encoding.ASCII) { AutoFlush = true, NewLine = "\r\n" };
                w.WriteLine("220 localhost ready");
                for (int i = 0; i < 100; i++)
                {
                    var line = r.ReadLine();
                    // Null means that the client closed the connection without sending QUIT.
                    if (line == null) return;
                    lock (Got) Got.AppendLine(line);
                    // Only the copy used for matching is upper-cased. Got keeps the line as sent,
                    // because base64 text depends on case.
                    var cmd = line.ToUpperInvariant();
                    if (cmd.StartsWith("EHLO")) { w.WriteLine("250-localhost"); w.WriteLine("250 AUTH LOGIN"); }
                    else if (cmd.StartsWith("AUTH LOGIN")) w.WriteLine("334 VXNlcm5hbWU6");
                    else if (cmd.StartsWith("MAIL") || cmd.StartsWith("RCPT")) w.WriteLine("250 ok");
                    else if (cmd == "DATA")
                    {
                        w.WriteLine("354 go");
                        // The message runs until a line holding a single dot. Its lines are
                        // recorded without being treated as commands.
                        string? d;
                        while ((d = r.ReadLine()) != null && d != ".") lock (Got) Got.AppendLine(d);
                        w.WriteLine("250 queued");
                    }
                    else if (cmd == "QUIT") { w.WriteLine("221 bye"); return; }
                    else if (Got.ToString().Contains("AUTH LOGIN") && !Got.ToString().Contains("#pass"))
                    {
                        // user name, then password lines of the AUTH LOGIN exchange
                        if (!Got.ToString().Contains("#user")) { lock (Got) Got.AppendLine("#user"); w.WriteLine("334 UGFzc3dvcmQ6"); }
                        else { lock (Got) Got.AppendLine("#pass"); w.WriteLine("235 ok"); }
                    }
                    else w.WriteLine("250 ok");
                }
            }
            catch (Exception) { }
        }

        /// <summary>
        /// Stopping the listener makes a pending accept throw, which ends Serve. The join is
        /// limited to 2 seconds in case a connection is still being read.
        /// </summary>
        public void Dispose() { m_Listener.Stop(); m_Thread.Join(2000); }
    }

    static MailMessageData Message() => new() { From = "game@dawnmoss.test", FromName = "Dawnmoss", To = "dev@dawnmoss.test", Subject = "Log", Body = "hello ç" };

    /// <summary>
    /// Blocks until the sender calls back, and fails the test after 20 seconds. A callback that
    /// runs inside SendAsync works too, because the event stays set until it is waited on.
    /// </summary>
    static MailResult Wait(IMailSender sender, MailMessageData m, out int thread)
    {
        using var done = new ManualResetEventSlim();
        MailResult? result = null;
        int t = -1;
        // Set comes last, so the result and the thread id are both written before the waiting
        // thread reads them.
        sender.SendAsync(m, r => { result = r; t = Environment.CurrentManagedThreadId; done.Set(); });
        Assert.True(done.Wait(TimeSpan.FromSeconds(20)), "mail did not complete");
        thread = t;
        return result!;
    }

    [Fact]
    public void Smtp_sender_delivers_on_its_own_thread_and_never_logs_the_password()
    {
        using var server = new TinySmtp();
        var log = new LogCapture();
        var settings = new SmtpSettings { Host = "127.0.0.1", Port = server.Port, UseTls = false, User = "bot", Password = Secret };
        var r = Wait(new SmtpMailSender(settings), Message(), out int thread);
        Assert.True(r.Sent, r.Error);
        // The test thread is blocked in Wait, so a callback that needed it could not have arrived.
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Contains("Subject: Log", server.Got.ToString());
        // Shows that the password really was sent, in base64. Without this, its absence from the
        // log would prove little, which is also why the log is searched for both forms.
        Assert.Contains(Convert.ToBase64String(Encoding.UTF8.GetBytes(Secret)), server.Got.ToString());
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains(Secret) || l.Text.Contains(Convert.ToBase64String(Encoding.UTF8.GetBytes(Secret))));
        Assert.DoesNotContain(Secret, settings.ToString());
    }

    [Fact]
    public void A_refused_connection_completes_with_an_error()
    {
        var log = new LogCapture();
        // The port comes from FreePort and no server is started on it, so the connection fails and
        // the sender has to report that through the callback, not by throwing.
        var settings = new SmtpSettings { Host = "127.0.0.1", Port = LoopbackServer.FreePort(), UseTls = false, User = "bot", Password = Secret, TimeoutSeconds = 5 };
        var r = Wait(new SmtpMailSender(settings), Message(), out _);
        Assert.False(r.Sent);
        Assert.False(string.IsNullOrEmpty(r.Error));
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains(Secret));
    }

    [Fact]
    public void Fake_sender_records_and_completes_with_the_set_result()
    {
        var fake = new FakeMailSender { Result = new MailResult(true, null) };
        var r = Wait(fake, Message(), out _);
        Assert.True(r.Cancelled);
        // Single also checks that one send records one message.
        Assert.Equal("Log", Assert.Single(fake.Messages).Subject);
    }
}
