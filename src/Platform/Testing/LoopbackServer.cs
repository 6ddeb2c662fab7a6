/*
 * Runs a small HTTP listener on a free loopback port and passes its requests to a handler supplied
 * by the test. The constructor starts a background thread that accepts requests, and the handlers
 * run on the pool, so several may run at once. Disposing stops the listener, which ends the accept
 * loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Platform.Testing;

/// <summary>An HTTP server on 127.0.0.1 for one test; handles requests until disposed.</summary>
public sealed class LoopbackServer : IDisposable
{
    readonly HttpListener m_Listener = new();
    readonly Thread m_Thread;
    readonly Func<HttpListenerContext, Task> m_Handle;
    readonly CancellationTokenSource m_Stop = new();
    int m_Requests;

    public LoopbackServer(Func<HttpListenerContext, Task> handle)
    {
        m_Handle = handle;
        // The listener prefix needs a concrete port, so one is found before it is built.
        Port = FreePort();
        m_Listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        m_Listener.Start();
        m_Thread = new Thread(Loop) { IsBackground = true, Name = "loopback-server" };
        m_Thread.Start();
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}/";
    public int Requests => Volatile.Read(ref m_Requests);

    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    void Loop()
    {
        // Bounded: a test never sends more than a few requests.
        for (int i = 0; i < 200 && !m_Stop.IsCancellationRequested; i++)
        {
            HttpListenerContext ctx;
            // Blocks until a request comes; stopping the listener makes it throw, which is how the
            // thread ends.
            try { ctx = m_Listener.GetContext(); }
            catch (Exception) { return; }
            // Counted before the handler starts, so Requests includes those still being handled.
            Interlocked.Increment(ref m_Requests);
            _ = Task.Run(async () =>
            {
                try { await m_Handle(ctx); }
                catch (Exception) { }
                finally { try { ctx.Response.Close(); } catch (Exception) { } }
            });
        }
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        try { m_Listener.Stop(); m_Listener.Close(); } catch (Exception) { }
        m_Thread.Join(2000);
    }
}
