/*
 * Plays the receiving side of a mail exchange so a test can inspect what a client sent. A
 * background thread accepts one connection at a time and Serve answers its commands line by line
 * until QUIT or the end of the stream. Finished messages go into a list guarded by its own lock,
 * which the test reads through Messages or waits on with WaitFor.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Testing;

/// <summary>
/// An SMTP server on 127.0.0.1 for one test: no TLS, AUTH PLAIN and LOGIN accepted, every message's
/// envelope and data kept (the data with dot-stuffing undone).
/// </summary>
public sealed class LoopbackSmtpServer : IDisposable
{
    public sealed record Received(string? User, string? Password, string From, IReadOnlyList<string> To, string Data);

    /// <summary>
    /// Port 0 lets the system choose a free port, which is known only once the listener has
    /// started.
    /// </summary>
    readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    readonly Thread m_Thread;
    readonly List<Received> m_Messages = new();
    volatile bool m_Stopped;

    public LoopbackSmtpServer()
    {
        m_Listener.Start();
        m_Thread = new Thread(Loop) { IsBackground = true, Name = "loopback-smtp" };
        m_Thread.Start();
    }

    public int Port => ((IPEndPoint)m_Listener.LocalEndpoint).Port;

    /// <summary>
    /// Returns a copy, so the caller can go through it while the server thread adds more.
    /// </summary>
    public IReadOnlyList<Received> Messages { get { lock (m_Messages) return m_Messages.ToArray(); } }

    /// <summary>Waits (real time) until that many messages have arrived.</summary>
    public bool WaitFor(int count, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (Messages.Count >= count) return true;
            Thread.Sleep(20);
        }
        // One last look after the deadline, so a message that came during the final sleep counts
        // and a zero timeout still checks once.
        return Messages.Count >= count;
    }

    void Loop()
    {
        while (!m_Stopped)
        {
            try
            {
                using var client = m_Listener.AcceptTcpClient();
                // A client silent for 10 seconds makes the read throw, so it can't block later
                // connections for good.
                client.ReceiveTimeout = 10000;
                Serve(client.GetStream());
            }
            catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException or InvalidOperationException)
            {
                // Errors of a single connection are swallowed and the next client is accepted;
                // only after Dispose do they end the thread.
                if (m_Stopped) return;
            }
        }
    }

    void Serve(NetworkStream stream)
    {
        using var r = new StreamReader(stream, Encoding.ASCII);
        using var w = new StreamWriter(stream, Encoding.ASCII) { AutoFlush = true, NewLine = "\r\n" };
        w.WriteLine("220 127.0.0.1 test mail server");
        string? user = null, password = null, from = null;
        var to = new List<string>();
        static string Decode(string b64) => Encoding.UTF8.GetString(Convert.FromBase64String(b64.Trim()));
        string? line;
        while ((line = r.ReadLine()) != null)
        {
            // Used for matching commands only; arguments are cut from the line itself to keep
            // their case.
            var upper = line.ToUpperInvariant();
            // A hyphen after the code means more lines follow; the last one has a space instead.
            if (upper.StartsWith("EHLO", StringComparison.Ordinal)) { w.WriteLine("250-127.0.0.1"); w.WriteLine("250-8BITMIME"); w.WriteLine("250 AUTH PLAIN LOGIN"); }
            else if (upper.StartsWith("HELO", StringComparison.Ordinal)) w.WriteLine("250 127.0.0.1");
            else if (upper.StartsWith("AUTH PLAIN", StringComparison.Ordinal))
            {
                var arg = line.Length > 10 ? line[10..].Trim() : "";
                if (arg.Length == 0) { w.WriteLine("334 "); arg = r.ReadLine() ?? ""; }
                // The decoded text is an identity, a user and a password separated by NUL, so
                // "\0bob\0pw" splits into "", "bob" and "pw". Any credentials are accepted and
                // recorded.
                var parts = Decode(arg).Split('\0');
                user = parts.Length > 1 ? parts[1] : null;
                password = parts.Length > 2 ? parts[2] : null;
                w.WriteLine("235 2.7.0 accepted");
            }
            else if (upper.StartsWith("AUTH LOGIN", StringComparison.Ordinal))
            {
                var arg = line.Length > 10 ? line[10..].Trim() : "";
                // The user name may come with the command or after a prompt; the password always
                // gets its own prompt.
                if (arg.Length == 0) { w.WriteLine("334 VXNlcm5hbWU6"); arg = r.ReadLine() ?? ""; }
                user = Decode(arg);
                w.WriteLine("334 UGFzc3dvcmQ6");
                password = Decode(r.ReadLine() ?? "");
                w.WriteLine("235 2.7.0 accepted");
            }
            else if (upper.StartsWith("MAIL FROM:", StringComparison.Ordinal)) { from = Address(line[10..]); to.Clear(); w.WriteLine("250 ok"); }
            else if (upper.StartsWith("RCPT TO:", StringComparison.Ordinal)) { to.Add(Address(line[8..])); w.WriteLine("250 ok"); }
            else if (upper == "DATA")
            {
                w.WriteLine("354 end with <CRLF>.<CRLF>");
                var data = new StringBuilder();
                string? d;
                while ((d = r.ReadLine()) != null && d != ".") data.Append(d.StartsWith("..", StringComparison.Ordinal) ? d[1..] : d).Append("\r\n");
                // Stored before the reply, so a client that has seen "queued" can count on finding
                // the message. User and password stay set for further messages on the connection.
                lock (m_Messages) m_Messages.Add(new Received(user, password, from ?? "", to.ToArray(), data.ToString()));
                w.WriteLine("250 queued");
            }
            else if (upper == "QUIT") { w.WriteLine("221 bye"); return; }
            else w.WriteLine("250 ok");
        }
    }

    static string Address(string arg)
    {
        int a = arg.IndexOf('<'), b = arg.IndexOf('>');
        return a >= 0 && b > a ? arg[(a + 1)..b] : arg.Trim();
    }

    public void Dispose()
    {
        // Set before stopping the listener, so that the exception this causes in the accept call
        // ends the loop.
        m_Stopped = true;
        m_Listener.Stop();
        m_Thread.Join(2000);
    }
}
