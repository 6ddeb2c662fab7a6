/*
 * Wraps one ClientWebSocket for a single connection, with blocking calls on a dedicated thread.
 * Connect starts that thread; Run connects, raises Opened, then gathers frames into whole messages
 * until a close frame, an error or a stop. Sends run on the calling thread under a semaphore, and
 * Close sends a close frame and leaves Run to receive the peer's answer. Errors met in Send or
 * Close are therefore raised on the caller's thread, not the receive thread. m_Stop cancels
 * connect, receive and send, and m_Closed lets Closed fire at most once.
 */
using System.Net.WebSockets;
using System.Text;

namespace Platform;

/// <summary>
/// A websocket client over the base library's client. Every callback (opened, text, binary,
/// closed, error) runs on the client's own receive thread, never on the main thread; the app hands
/// them over itself. Sends are queued and written one at a time from any thread.
/// </summary>
public sealed class WebSocketClient : IDisposable
{
    const int MaxMessageBytes = 16 * 1024 * 1024;

    readonly ClientWebSocket m_Socket = new();
    readonly CancellationTokenSource m_Stop = new();
    readonly SemaphoreSlim m_SendLock = new(1, 1);
    Thread? m_Thread;
    int m_Closed;

    public WebSocketClient(string url, TimeSpan? keepAlive = null)
    {
        Url = url;
        m_Socket.Options.KeepAliveInterval = keepAlive ?? TimeSpan.FromSeconds(20);
    }

    public string Url { get; }

    public event Action? Opened;
    public event Action<string>? TextMessage;
    public event Action<byte[]>? BinaryMessage;

    /// <summary>Close code (1000 normal, 1006 when the link dropped) and reason.</summary>
    public event Action<int, string>? Closed;

    public event Action<string>? Error;

    public bool IsOpen => m_Socket.State == WebSocketState.Open;

    /// <summary>Starts connecting on the client's thread; Opened or Error (then Closed) follows.</summary>
    public void Connect(TimeSpan? timeout = null)
    {
        // ClientWebSocket can connect only once, so a reconnect needs a new client.
        if (m_Thread != null) throw new InvalidOperationException("already connected once");
        m_Thread = new Thread(() => RunGuarded(timeout ?? TimeSpan.FromSeconds(15))) { IsBackground = true, Name = "websocket " + Url };
        m_Thread.Start();
    }

    // An exception leaving the client's thread would end the game: anything unforeseen closes the socket instead.
    void RunGuarded(TimeSpan timeout)
    {
        try { Run(timeout); }
        catch (Exception e)
        {
            LogSink.Exception(e, "websocket " + Url);
            Raise(Error, e.Message);
            try { m_Socket.Abort(); } catch (ObjectDisposedException) { }
            FireClosed(1006, "connection lost");
        }
    }

    void Run(TimeSpan timeout)
    {
        try
        {
            // The time-out covers the connect alone: the linked source is disposed before the
            // receive loop, which listens to m_Stop only.
            using (var cts = CancellationTokenSource.CreateLinkedTokenSource(m_Stop.Token))
            {
                cts.CancelAfter(timeout);
                m_Socket.ConnectAsync(new Uri(Url), cts.Token).GetAwaiter().GetResult();
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or UriFormatException or ArgumentException or InvalidOperationException)
        {
            Raise(Error, e is OperationCanceledException ? "connect time-out" : e.Message);
            FireClosed(1006, "connect failed");
            return;
        }
        Raise(Opened);
        var buffer = new byte[8192];
        var message = new MemoryStream();
        try
        {
            while (!m_Stop.IsCancellationRequested)
            {
                var r = m_Socket.ReceiveAsync(new ArraySegment<byte>(buffer), m_Stop.Token).GetAwaiter().GetResult();
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    int code = (int?)m_Socket.CloseStatus ?? 1005;
                    var reason = m_Socket.CloseStatusDescription ?? "";
                    try
                    {
                        // CloseReceived means the peer began the close and awaits an answer; after
                        // a local Close the frame has already gone out and the state differs.
                        if (m_Socket.State == WebSocketState.CloseReceived)
                            m_Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).GetAwaiter().GetResult();
                    }
                    catch (WebSocketException) { }
                    FireClosed(code, reason);
                    return;
                }
                message.Write(buffer, 0, r.Count);
                // A message of exactly 16 MiB still passes. The check follows each read, so the
                // stream exceeds the limit by at most 8192 bytes.
                if (message.Length > MaxMessageBytes)
                {
                    Raise(Error, "message too large");
                    Abort(1009, "message too large");
                    return;
                }
                // A message can span several reads: 20000 bytes need at least three with this
                // buffer. Text is decoded only when whole, since a read may end in the middle of a
                // UTF-8 character.
                if (!r.EndOfMessage) continue;
                var bytes = message.ToArray();
                message.SetLength(0);
                if (r.MessageType == WebSocketMessageType.Text) Raise(TextMessage, Utf8Text.Decode(bytes));
                else Raise(BinaryMessage, bytes);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // After a local stop a failed receive is expected, so it is not raised as an error.
            if (!m_Stop.IsCancellationRequested) Raise(Error, e.Message);
        }
        // Without a close frame from the peer the code is 1006, with "closed" after a local stop
        // and "connection lost" otherwise.
        FireClosed(m_Socket.CloseStatus is { } c ? (int)c : 1006, m_Socket.CloseStatusDescription ?? (m_Stop.IsCancellationRequested ? "closed" : "connection lost"));
    }

    public bool SendText(string text) => Send(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text);

    public bool SendBinary(byte[] bytes) => Send(bytes, WebSocketMessageType.Binary);

    bool Send(byte[] bytes, WebSocketMessageType type)
    {
        if (!IsOpen) { Raise(Error, "send on a socket that is not open"); return false; }
        // ClientWebSocket allows one outstanding send at a time, so a second caller blocks here.
        // The link may drop during the wait, so the open check above does not replace the catch
        // below.
        m_SendLock.Wait();
        try
        {
            m_Socket.SendAsync(new ArraySegment<byte>(bytes), type, true, m_Stop.Token).GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            Raise(Error, e.Message);
            return false;
        }
        finally { m_SendLock.Release(); }
    }

    /// <summary>Starts the closing handshake; Closed follows on the client's thread.</summary>
    public void Close(int code = 1000, string reason = "")
    {
        if (m_Socket.State != WebSocketState.Open) { Abort(code, reason); return; }
        try
        {
            m_Socket.CloseOutputAsync((WebSocketCloseStatus)code, reason, CancellationToken.None).Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e) { Raise(Error, e.InnerException?.Message ?? e.Message); }
    }

    void Abort(int code, string reason)
    {
        m_Stop.Cancel();
        m_Socket.Abort();
        // With no thread there is no Run to report the closure, so it happens here on the caller's
        // thread.
        if (m_Thread == null) FireClosed(code, reason);
    }

    void FireClosed(int code, string reason)
    {
        if (Interlocked.Exchange(ref m_Closed, 1) != 0) return;
        Raise(Closed, code, reason);
    }

    /// <summary>
    /// A handler's exception is logged and goes no further, so it cannot end the receive loop;
    /// later subscribers of the same event are skipped for that call.
    /// </summary>
    static void Raise(Action? a) { try { a?.Invoke(); } catch (Exception e) { LogSink.Exception(e, "websocket callback"); } }
    static void Raise<T>(Action<T>? a, T v) { try { a?.Invoke(v); } catch (Exception e) { LogSink.Exception(e, "websocket callback"); } }
    static void Raise(Action<int, string>? a, int c, string r) { try { a?.Invoke(c, r); } catch (Exception e) { LogSink.Exception(e, "websocket callback"); } }

    public void Dispose()
    {
        // Cancelled before the abort, so the receive loop sees a requested stop when its read
        // fails.
        m_Stop.Cancel();
        try { m_Socket.Abort(); } catch (ObjectDisposedException) { }
        // A callback may call Dispose on the receive thread, which must not wait for itself; other
        // callers wait at most two seconds.
        if (m_Thread != null && m_Thread != Thread.CurrentThread) m_Thread.Join(2000);
        m_Socket.Dispose();
    }
}
