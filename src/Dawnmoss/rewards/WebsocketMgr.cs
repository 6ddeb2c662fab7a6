using System.Collections.Concurrent;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The app's websocket connection speaking the frame and message protocol. Whatever the connection
/// reports on its own thread is queued and handled here once per frame on the main thread, in arrival
/// order; an error reconnects one second of real time later. Sends are made from the main thread.
/// </summary>
public class WebsocketMgr : TMonoSingleton<WebsocketMgr>
{
    const float ReconnectDelay = 1f;
    const int MidCycle = 253;
    static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    // Each entry remembers the connection it came from: a forgotten connection's late news is dropped.
    readonly ConcurrentQueue<(WebSocketClient from, Action handle)> m_Inbox = new();
    WebSocketClient? m_Websocket;
    uint m_Mid;
    int m_ConcentCount;
    string m_CacheUri = "";

    /// <summary>True while a connection is open and sends go out.</summary>
    public bool isConnected => m_Websocket?.IsOpen == true;

    public void Connect(string? address)
    {
        if (m_Websocket != null) return;
        if (!string.IsNullOrEmpty(address)) m_CacheUri = address;
        if (m_CacheUri.Length == 0) m_CacheUri = AppConfig.S.websocketUri ?? "";
        if (m_CacheUri.Length == 0)
        {
            // Retrying an address that is not set could never succeed.
            Log.e("websocket address is not set; not connecting");
            return;
        }
        var socket = new WebSocketClient(m_CacheUri);
        socket.Opened += () => Post(socket, OnOpen);
        socket.TextMessage += text => Post(socket, () => EventSystem.S.Send(EngineEventID.OnWebsocketStringMsg, text));
        socket.BinaryMessage += bytes => Post(socket, () => OnBinary(bytes));
        socket.Closed += (code, reason) => Post(socket, () => OnClosed(code, reason));
        socket.Error += error => Post(socket, () => OnError(error));
        m_Websocket = socket;
        socket.Connect();
    }

    /// <summary>A text frame; false when there is no open connection.</summary>
    public bool SendMsg(string text) => isConnected && m_Websocket!.SendText(text);

    /// <summary>A request message with the next mid in a data frame; false when there is no open connection.</summary>
    public bool SendMsg(int flag, int mainid, int subid, byte[]? body) => SendMessage(MessageProtocol.encode, flag, mainid, subid, body);

    public bool SendMsg(string route, byte[]? body)
    {
        if (!isConnected) return false;
        var (flag, mainid, subid) = MessageProtocol.parseRoute(route);
        return SendMsg(flag, mainid, subid, body);
    }

    public bool SendNotify(string route, byte[]? body)
    {
        if (!isConnected) return false;
        var (flag, mainid, subid) = MessageProtocol.parseRoute(route);
        return SendMessage(MessageProtocol.encodeNotify, flag, mainid, subid, body);
    }

    bool SendMessage(Func<int, int, int, int, byte[]?, byte[]> encode, int flag, int mainid, int subid, byte[]? body)
    {
        if (!isConnected) return false;
        int mid = (int)(m_Mid % MidCycle) + 1;
        // Encoded before the mid is counted, so a rejected message uses up no number.
        var frame = PackageProtocol.encode(PackageType.PKG_DATA, encode(mid, flag, mainid, subid, body));
        m_Mid++;
        return m_Websocket!.SendBinary(frame);
    }

    public void DestroySocket()
    {
        var socket = m_Websocket;
        if (socket == null) return;
        m_Websocket = null;
        // The closing handshake can take a while; the main thread does not wait for it.
        Task.Run(() =>
        {
            using var closed = new ManualResetEventSlim();
            socket.Closed += (_, _) => closed.Set();
            if (socket.IsOpen)
            {
                socket.Close();
                closed.Wait(CloseWait);
            }
            socket.Dispose();
        });
    }

    public void Destroy() => DestroySocket();

    /// <summary>Drops the connection, reports the error and connects again to the cached address after a second.</summary>
    public void ReConnect()
    {
        DestroySocket();
        EventSystem.S.Send(EngineEventID.OnWebsocketError);
        Tessel.Timer.S.CallWithDelay(() => Connect(""), ReconnectDelay);
    }

    void Post(WebSocketClient from, Action handle) => m_Inbox.Enqueue((from, handle));

    protected override void OnUpdate()
    {
        while (m_Inbox.TryDequeue(out var item))
        {
            if (item.from != m_Websocket) continue;
            item.handle();
        }
    }

    void OnOpen()
    {
        m_ConcentCount++;
        EventSystem.S.Send(EngineEventID.OnWebSocketOpen, m_ConcentCount);
    }

    void OnBinary(byte[] bytes)
    {
        Package package;
        try { package = PackageProtocol.decode(bytes); }
        catch (FormatException e)
        {
            Log.w("websocket frame dropped: {0}", e.Message);
            return;
        }
        if (package.type != PackageType.PKG_HEARTBEAT)
        {
            EventSystem.S.Send(EngineEventID.OnWebsocketBinaryRecv, package.body);
            return;
        }
        if (isConnected) m_Websocket!.SendBinary(PackageProtocol.encode(PackageType.PKG_HEARTBEAT));
        else ReConnect();
    }

    void OnClosed(int code, string reason)
    {
        Log.i("websocket closed {0} {1}", code, reason);
        DestroySocket();
    }

    void OnError(string error)
    {
        Log.w("websocket error: {0}", error);
        ReConnect();
    }

    protected override void OnDestroyed() => DestroySocket();
}
