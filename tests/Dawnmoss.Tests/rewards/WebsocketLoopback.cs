/*
 * Accepts connections on a background thread and gives each one its own task, which upgrades the
 * request, publishes a Peer and then collects its messages. Blocking collections carry peers and
 * messages from those tasks to the test thread, which replies through the peer's Send, Close or
 * Drop. Dispose stops the listener, and that is what ends the accept thread.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;

namespace Dawnmoss.Tests.rewards;

/// <summary>
/// A websocket server on 127.0.0.1 driven by the test: each accepted connection is handed over, and
/// what the client sends is collected per connection. While <see cref="Refuse"/> is set, upgrades are refused.
/// </summary>
public sealed class WebsocketLoopback : IDisposable
{
    readonly HttpListener m_Listener = new();
    readonly Thread m_Thread;

    public WebsocketLoopback()
    {
        // HttpListener needs a definite port in its prefix, so a probe bound to port 0 lets the
        // system pick a free one. The probe must stop before the listener can take that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        m_Listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        m_Listener.Start();
        m_Thread = new Thread(Loop) { IsBackground = true, Name = "websocket-loopback" };
        m_Thread.Start();
    }

    public int Port { get; }
    public string Url => $"ws://127.0.0.1:{Port}/socket";
    /// <summary>
    /// Set by the test thread and read in the connection tasks, hence volatile. It is checked once
    /// per request, so a change leaves open connections alone.
    /// </summary>
    public volatile bool Refuse;
    public readonly BlockingCollection<Peer> Peers = new();

    /// <summary>One accepted connection.</summary>
    public sealed class Peer
    {
        readonly WebSocket m_Socket;
        readonly HttpListenerContext m_Context;
        /// <summary>
        /// A websocket allows one outstanding send at a time, and holding the lock over all pieces
        /// keeps another message from landing between the fragments.
        /// </summary>
        readonly SemaphoreSlim m_SendLock = new(1, 1);
        public readonly BlockingCollection<(WebSocketMessageType type, byte[] bytes)> Received = new();

        public Peer(HttpListenerContext context, WebSocket socket)
        {
            m_Context = context;
            m_Socket = socket;
        }

        public async Task ReceiveLoop()
        {
            var buffer = new byte[64 * 1024];
            var message = new MemoryStream();
            try
            {
                while (m_Socket.State == WebSocketState.Open)
                {
                    var r = await m_Socket.ReceiveAsync(buffer, CancellationToken.None);
                    if (r.MessageType == WebSocketMessageType.Close)
                    {
                        // The close is recorded as an entry with no bytes, so a test can wait for
                        // it like a message.
                        Received.Add((r.MessageType, Array.Empty<byte>()));
                        await m_Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
                        return;
                    }
                    // One receive may return just part of a message, because of fragments or the
                    // 64 KiB buffer, so parts gather here until EndOfMessage.
                    message.Write(buffer, 0, r.Count);
                    if (!r.EndOfMessage) continue;
                    Received.Add((r.MessageType, message.ToArray()));
                    message.SetLength(0);
                }
            }
            catch (Exception e) when (e is WebSocketException or ObjectDisposedException or IOException) { }
        }


        /// <summary>Sends one websocket message made of the given pieces, each piece its own fragment.</summary>
        public void Send(WebSocketMessageType type, params byte[][] pieces)
        {
            m_SendLock.Wait();
            try
            {
                // Only the last piece ends the message: three pieces go out with the flags false,
                // false, true.
                for (int i = 0; i < pieces.Length; i++)
                    m_Socket.SendAsync(pieces[i], type, i == pieces.Length - 1, CancellationToken.None).GetAwaiter().GetResult();
            }
            finally { m_SendLock.Release(); }
        }

        public void Close() =>
            m_Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "server done", CancellationToken.None).GetAwaiter().GetResult();

        /// <summary>Drops the link without a closing handshake.</summary>
        public void Drop()
        {
            m_Socket.Abort();
            m_Context.Response.Abort();
        }
    }

    void Loop()
    {
        while (true)
        {
            HttpListenerContext ctx;
            // GetContext blocks until a request arrives and throws once the listener is stopped,
            // which is the way out of this loop.
            try { ctx = m_Listener.GetContext(); }
            catch (Exception) { return; }
            // Not awaited, because the task lasts as long as its connection and the loop must go
            // on accepting.
            _ = Task.Run(async () =>
            {
                if (Refuse || !ctx.Request.IsWebSocketRequest)
                {
                    ctx.Response.StatusCode = 403;
                    ctx.Response.Close();
                    return;
                }
                var peer = new Peer(ctx, (await ctx.AcceptWebSocketAsync(null)).WebSocket);
                Peers.Add(peer);
                await peer.ReceiveLoop();
            });
        }
    }

    public Peer NextPeer()
    {
        // Takes the oldest waiting peer out of the collection, so an empty Peers afterwards means
        // that no further connection was accepted.
        Assert.True(Peers.TryTake(out var p, TimeSpan.FromSeconds(10)), "no connection in time");
        return p!;
    }

    public void Dispose()
    {
        // Stopping comes before the join, since the thread would otherwise still be blocked in
        // GetContext.
        try { m_Listener.Stop(); m_Listener.Close(); } catch (Exception) { }
        m_Thread.Join(2000);
    }
}
