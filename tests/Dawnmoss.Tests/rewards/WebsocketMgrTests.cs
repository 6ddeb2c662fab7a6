/*
 * Runs the WebsocketMgr singleton against a loopback server and checks the frames it sends, the
 * events it raises and when it reconnects. The constructor records four socket events in m_Events,
 * and the tests compare that list with what the server's peer received. Network work goes on in
 * other threads while events and answers need host frames, so waiting is done through Await, which
 * steps the host. xUnit builds a new instance for each test, so server, host and event list start
 * afresh.
 */
using System.Net.WebSockets;
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public sealed class WebsocketMgrTests : IDisposable
{
    static readonly EngineEventID[] SocketEvents =
    [
        EngineEventID.OnWebSocketOpen, EngineEventID.OnWebsocketBinaryRecv,
        EngineEventID.OnWebsocketStringMsg, EngineEventID.OnWebsocketError,
    ];

    readonly WebsocketLoopback m_Server = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already started when the
    /// handlers are registered.
    /// </summary>
    readonly TestHost m_Host = TestHost.Start();
    /// <summary>
    /// The thread id and clock reading are taken inside the handler, so tests can check where an
    /// event was delivered and how far apart two events were.
    /// </summary>
    readonly List<(EngineEventID id, object? arg, int thread, float at)> m_Events = new();

    public WebsocketMgrTests()
    {
        foreach (var id in SocketEvents)
            EventSystem.S.Register(id, (_, args) =>
                m_Events.Add((id, args.Length > 0 ? args[0] : null, Environment.CurrentManagedThreadId, Clock.Current.realtimeSinceStartup)));
    }

    public void Dispose()
    {
        // The host goes first, so no more frames run against a server that has already stopped.
        m_Host.Dispose();
        m_Server.Dispose();
    }

    /// <summary>Steps frames while real time passes: the socket works on its own thread.</summary>
    void Await(Func<bool> condition, string what)
    {
        // The limit is in real time, not frames, because network progress does not depend on the
        // frame count. The condition is tested before the first step, so one that already holds
        // costs no frame.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException(what + " did not happen in time");
            m_Host.Step();
            Thread.Sleep(1);
        }
    }

    int Count(EngineEventID id) => m_Events.Count(e => e.id == id);

    WebsocketLoopback.Peer ConnectNow()
    {
        WebsocketMgr.S.Connect(m_Server.Url);
        // Waits for the flag and the event, so that m_Events already holds the open event when a
        // test goes on. The count is not reset, so this fits the first connection of a test.
        Await(() => WebsocketMgr.S.isConnected && Count(EngineEventID.OnWebSocketOpen) > 0, "open");
        return m_Server.NextPeer();
    }

    /// <summary>The next thing the client sent; frames keep stepping, as answers go out from the main thread.</summary>
    (WebSocketMessageType type, byte[] bytes) Next(WebsocketLoopback.Peer peer)
    {
        (WebSocketMessageType, byte[]) m = default;
        // The condition itself removes the message: TryTake returns at once, and its first success
        // both fills m and ends the wait.
        Await(() => peer.Received.TryTake(out m), "a message from the client");
        return m;
    }

    byte[] Binary(WebsocketLoopback.Peer peer)
    {
        var (type, bytes) = Next(peer);
        Assert.Equal(WebSocketMessageType.Binary, type);
        return bytes;
    }

    [Fact]
    public void Sends_requests_notifies_and_text_with_counted_mids()
    {
        var peer = ConnectNow();
        var mgr = WebsocketMgr.S;
        // The argument counts successful opens: 1 here, and 2 after the reconnect in the drop
        // test.
        Assert.Equal((EngineEventID.OnWebSocketOpen, (object?)1), (m_Events[0].id, m_Events[0].arg));

        Assert.True(mgr.SendMsg(1, 0x12, 0x3456, [0xAB]));
        // The header is type 00 and length 6, for five message header bytes plus one data byte.
        // The message starts with mid 01, then 21 for a request with flag 1.
        Assert.Equal("00000006" + "0121123456" + "AB", Convert.ToHexString(Binary(peer)));

        Assert.True(mgr.SendMsg("C1123456", [1, 2]));
        var request = MessageProtocol.decode(PackageProtocol.decode(Binary(peer)).body);
        Assert.Equal(("C1123456", 2u), (request.route, request.mid));

        // A rejected route or mainid sends nothing and uses up no mid.
        Assert.Throws<FormatException>(() => mgr.SendMsg("C11234", null));
        Assert.Throws<ArgumentOutOfRangeException>(() => mgr.SendMsg(0, 300, 0, null));

        Assert.True(mgr.SendNotify("xFFFFFFF", null));
        // The mid is 03, so notifies share the counter with requests, and the two rejected calls
        // above took no number.
        Assert.Equal("00000005" + "033FFFFFFF", Convert.ToHexString(Binary(peer)));

        Assert.True(mgr.SendMsg("hello ç"));
        var text = Next(peer);
        Assert.Equal((WebSocketMessageType.Text, "hello ç"), (text.type, Utf8Text.Decode(text.bytes)));

        // Mids run 1..253 and then start again at 1.
        for (int i = 4; i <= 253; i++) mgr.SendMsg(0, 1, i, null);
        mgr.SendMsg(0, 1, 0, null);
        // Index 4 is the mid, just after the frame header. The loop sends 250 messages with mids 4
        // to 253 and the extra one wraps to 1, 251 in all. Starting at 4 also shows that the text
        // message used no mid.
        var mids = Enumerable.Range(4, 251).Select(_ => Binary(peer)[4]).ToList();
        Assert.Equal(253, mids[^2]);
        Assert.Equal(1, mids[^1]);
        Assert.Equal(0, Count(EngineEventID.OnWebsocketError));
    }

    [Fact]
    public void Received_frames_reach_the_main_thread_in_order_and_heartbeats_are_answered()
    {
        var peer = ConnectNow();
        var data = PackageProtocol.encode(PackageType.PKG_DATA, MessageProtocol.encode(5, 0, 1, 2, [7, 8, 9]));

        // The answer is the same bare heartbeat frame. The heartbeat raises no event, as the list
        // checked below has no entry for it.
        peer.Send(WebSocketMessageType.Binary, PackageProtocol.encode(PackageType.PKG_HEARTBEAT));
        Assert.Equal("03000000", Convert.ToHexString(Binary(peer)));

        peer.Send(WebSocketMessageType.Text, Utf8Text.Encode("first"));
        peer.Send(WebSocketMessageType.Binary, data[..3], data[3..6], data[6..]);
        // Two bytes are too short for a frame header, so this is logged and dropped; the messages
        // after it still arrive, so the link stays up.
        peer.Send(WebSocketMessageType.Binary, [0, 0]);
        peer.Send(WebSocketMessageType.Binary, [.. PackageProtocol.encode(PackageType.PKG_KICK, [0xEE]), .. PackageProtocol.encode(PackageType.PKG_HEARTBEAT)]);
        peer.Send(WebSocketMessageType.Text, Utf8Text.Encode("last"));
        Await(() => m_Events.Any(e => e.arg is "last"), "the last text");

        // Skips the open event. Six messages were sent, but the heartbeat and the short frame
        // leave no entry, so four remain.
        var received = m_Events.Skip(1).ToList();
        Assert.Equal(
            [EngineEventID.OnWebsocketStringMsg, EngineEventID.OnWebsocketBinaryRecv, EngineEventID.OnWebsocketBinaryRecv, EngineEventID.OnWebsocketStringMsg],
            received.Select(e => e.id));
        Assert.Equal("first", received[0].arg);
        // A frame split over fragments arrives whole; its body is handed on undecoded.
        Assert.Equal(data[4..], (byte[])received[1].arg!);
        // Joined frames are one frame: the body is everything after the first header.
        Assert.Equal("EE03000000", Convert.ToHexString((byte[])received[2].arg!));
        // The host is stepped from the test's own thread, so matching ids mean that handlers run
        // inside a step and not on a socket thread.
        Assert.All(m_Events, e => Assert.Equal(Environment.CurrentManagedThreadId, e.thread));
        Assert.Contains(m_Host.LogSince(), l => l.Contains("websocket frame dropped"));
    }

    [Fact]
    public void A_drop_reconnects_one_second_later_but_a_close_does_not()
    {
        var peer = ConnectNow();
        peer.Drop();
        Await(() => Count(EngineEventID.OnWebSocketOpen) == 2, "the reconnect");
        // Single also checks that the drop raised exactly one error, not one for each failed
        // operation on the dead link.
        var error = m_Events.Single(e => e.id == EngineEventID.OnWebsocketError);
        var reopen = m_Events.Last();
        Assert.True(reopen.at - error.at >= 1f, $"reconnected {reopen.at - error.at} s after the error");
        Assert.Equal(2, reopen.arg);

        var second = m_Server.NextPeer();
        Assert.True(WebsocketMgr.S.SendMsg(0, 1, 1, null));
        Assert.Equal(1, Binary(second)[4]);

        second.Close();
        Await(() => !WebsocketMgr.S.isConnected, "the close");
        // These frames give an unwanted reconnect the chance to appear; it would show as a new
        // peer on the server, and a failure as a second error.
        m_Host.Step(150);
        Assert.Equal(1, Count(EngineEventID.OnWebsocketError));
        Assert.Empty(m_Server.Peers);
        Assert.False(WebsocketMgr.S.SendMsg("nobody"));
    }

    [Fact]
    public void A_refused_connection_retries_every_second_until_the_server_accepts()
    {
        // Must be set before connecting, or the first attempt could be accepted.
        m_Server.Refuse = true;
        WebsocketMgr.S.Connect(m_Server.Url);
        Await(() => Count(EngineEventID.OnWebsocketError) >= 2, "two refusals");
        var errors = m_Events.Where(e => e.id == EngineEventID.OnWebsocketError).ToList();
        Assert.True(errors[1].at - errors[0].at >= 1f);
        Assert.False(WebsocketMgr.S.isConnected);

        // Connect is not called again: the manager's own retry has to find the server willing.
        m_Server.Refuse = false;
        Await(() => Count(EngineEventID.OnWebSocketOpen) == 1, "the accepted retry");
        // Refused attempts do not count, so the first successful open still carries 1.
        Assert.Equal(1, m_Events.Last().arg);
        Assert.NotNull(m_Server.NextPeer());
    }

    [Fact]
    public void Without_a_connection_sends_do_nothing_and_destroy_closes_quietly()
    {
        var mgr = WebsocketMgr.S;
        Assert.False(mgr.SendMsg("x"));
        Assert.False(mgr.SendMsg("C1123456", null));
        // The same kind of malformed route throws when connected, but here the result is just
        // false, so the connection is checked before the route is parsed.
        Assert.False(mgr.SendNotify("bad", null));

        var peer = ConnectNow();
        // Connecting again while connected opens nothing: the checks below find one open event and
        // no second peer.
        mgr.Connect(m_Server.Url);
        mgr.DestroySocket();
        Assert.False(mgr.isConnected);
        var (type, _) = Next(peer);
        // The server sees a proper close message, not a broken link, and the client raises no
        // error event for it.
        Assert.Equal(WebSocketMessageType.Close, type);
        m_Host.Step(120);
        Assert.Equal([EngineEventID.OnWebSocketOpen], m_Events.Select(e => e.id));
        Assert.Empty(m_Server.Peers);

        // The next connect opens a new connection to the cached address.
        mgr.Connect("");
        // The count includes the first connection, so 2 means one new open after the destroy.
        Await(() => Count(EngineEventID.OnWebSocketOpen) == 2, "the new connection");
    }
}
