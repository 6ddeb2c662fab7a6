/*
 * Runs the WebSocket client against a loopback HTTP server whose handler echoes text with a
 * prefix, returns binary data reversed, and closes with its own code on "quit". A Recorder turns
 * the client's events into strings on a queue, which the test thread takes one at a time, so both
 * the content and the order of events are checked. The server is created and disposed with each
 * test instance.
 */
using Platform.Testing;
using System.Collections.Concurrent;
using System.Net;
using System.Net.WebSockets;
using Platform;

namespace Platform.Tests.Net;

public sealed class WebSocketClientTests : IDisposable
{
    readonly LoopbackServer m_Server = new(Handle);

    public void Dispose() => m_Server.Dispose();

    static async Task Handle(HttpListenerContext ctx)
    {
        if (!ctx.Request.IsWebSocketRequest) { ctx.Response.StatusCode = 400; return; }
        var ws = (await ctx.AcceptWebSocketAsync(null)).WebSocket;
        var buf = new byte[4096];
        // One 10 second budget covers the whole connection, so an abandoned socket cannot hold the
        // handler.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (ws.State == WebSocketState.Open)
        {
            // Each receive is treated as a whole message, so the tests must keep their messages
            // within the 4096 byte buffer.
            var r = await ws.ReceiveAsync(buf, stop.Token);
            if (r.MessageType == WebSocketMessageType.Close)
            {
                await ws.CloseAsync(WebSocketCloseStatus.NormalClosure, "bye client", stop.Token);
                return;
            }
            // Slicing an array with a range makes a copy, so the reversal below leaves the receive
            // buffer alone.
            var data = buf[..r.Count];
            if (r.MessageType == WebSocketMessageType.Text)
            {
                var text = Utf8Text.Decode(data);
                if (text == "quit") { await ws.CloseAsync((WebSocketCloseStatus)4000, "server bye", stop.Token); return; }
                await ws.SendAsync(Utf8Text.Encode("echo:" + text), WebSocketMessageType.Text, true, stop.Token);
            }
            else
            {
                Array.Reverse(data);
                await ws.SendAsync(data, WebSocketMessageType.Binary, true, stop.Token);
            }
        }
    }

    sealed class Recorder
    {
        /// <summary>
        /// Events are added on the client's thread and taken on the test thread, hence the
        /// blocking, thread-safe collection.
        /// </summary>
        public readonly BlockingCollection<string> Events = new();
        public readonly ConcurrentBag<int> Threads = new();

        public void Attach(WebSocketClient c)
        {
            c.Opened += () => Add("open");
            c.TextMessage += s => Add("text " + s);
            c.BinaryMessage += b => Add("binary " + Convert.ToHexString(b));
            c.Closed += (code, reason) => Add($"closed {code} {reason}");
            c.Error += e => Add("error");
        }

        /// <summary>
        /// The thread id is stored before the event is published, so once Next returns an event its
        /// thread is already in Threads.
        /// </summary>
        void Add(string e) { Threads.Add(Environment.CurrentManagedThreadId); Events.Add(e); }

        /// <summary>
        /// Returns the oldest event not yet taken, and fails the test if none comes within 10
        /// seconds.
        /// </summary>
        public string Next()
        {
            Assert.True(Events.TryTake(out var e, TimeSpan.FromSeconds(10)), "no websocket event in time");
            return e!;
        }
    }

    string WsUrl => $"ws://127.0.0.1:{m_Server.Port}/socket";

    [Fact]
    public void Connect_send_receive_and_close_with_callbacks_on_the_client_thread()
    {
        using var c = new WebSocketClient(WsUrl);
        var rec = new Recorder();
        rec.Attach(c);
        c.Connect();
        Assert.Equal("open", rec.Next());
        Assert.True(c.SendText("hi ç"));
        // The non-ASCII letter takes two bytes in UTF-8, so a byte-per-character conversion would
        // show up here.
        Assert.Equal("text echo:hi ç", rec.Next());
        Assert.True(c.SendBinary(new byte[] { 1, 2, 3 }));
        // Bytes 01 02 03 come back as 03 02 01, which proves that the data went through the
        // server.
        Assert.Equal("binary 030201", rec.Next());
        c.Close(1000, "done");
        // The reason is the server's "bye client", not the "done" passed to Close, so Closed
        // reports the other side's answer.
        Assert.Equal("closed 1000 bye client", rec.Next());
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, rec.Threads);
        Assert.False(c.IsOpen);
    }

    [Fact]
    public void Server_close_reports_its_code_and_reason()
    {
        using var c = new WebSocketClient(WsUrl);
        var rec = new Recorder();
        rec.Attach(c);
        c.Connect();
        Assert.Equal("open", rec.Next());
        c.SendText("quit");
        Assert.Equal("closed 4000 server bye", rec.Next());
    }

    [Fact]
    public void A_refused_connection_reports_an_error_then_closed()
    {
        using var c = new WebSocketClient($"ws://127.0.0.1:{LoopbackServer.FreePort()}/");
        var rec = new Recorder();
        rec.Attach(c);
        c.Connect();
        Assert.Equal("error", rec.Next());
        // 1006 is the protocol's code for a connection that ended without a close frame. Only the
        // prefix is compared, which leaves the reason text free.
        Assert.StartsWith("closed 1006", rec.Next());
        Assert.False(c.SendText("x"));
    }
}
