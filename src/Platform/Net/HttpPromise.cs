namespace Platform;

/// <summary>
/// A pending HTTP result. The outcome is settled on the main thread at the start of a frame (it is
/// handed over with <see cref="Host.Post"/>), and the callbacks run there; a callback added after
/// the outcome runs at once.
/// </summary>
public sealed class HttpPromise : IAsyncOperation
{
    readonly object m_Lock = new();
    readonly List<Action<HttpResponse>> m_Then = new();
    readonly List<Action<HttpResponse>> m_Catch = new();
    readonly List<Action<HttpResponse>> m_Finally = new();
    readonly CancellationTokenSource m_Abort = new();
    long m_Received, m_Total = -1;

    // The app that asked: its answer is settled on that app's main thread, never on a later one's.
    readonly Host? m_Host;

    public HttpPromise(HttpRequestData request) { Request = request; m_Host = Host.Current; }

    public HttpRequestData Request { get; }
    public HttpResponse? Response { get; private set; }
    public bool IsDone => Response != null;

    /// <summary>Download progress 0..1 (0 while the size is unknown, 1 when done).</summary>
    public float Progress
    {
        get
        {
            if (IsDone) return 1f;
            long t = Interlocked.Read(ref m_Total);
            return t <= 0 ? 0f : Math.Clamp((float)Interlocked.Read(ref m_Received) / t, 0f, 1f);
        }
    }

    public long BytesReceived => Interlocked.Read(ref m_Received);
    public long BytesTotal => Interlocked.Read(ref m_Total);

    /// <summary>Runs on success (a 2xx status).</summary>
    public HttpPromise Then(Action<HttpResponse> onSuccess) => Add(m_Then, onSuccess, r => r.Succeeded);

    /// <summary>Runs on failure: time-out, refused connection, non-2xx status, abort.</summary>
    public HttpPromise Catch(Action<HttpResponse> onFailure) => Add(m_Catch, onFailure, r => !r.Succeeded);

    /// <summary>Runs after either.</summary>
    public HttpPromise Finally(Action<HttpResponse> always) => Add(m_Finally, always, _ => true);

    HttpPromise Add(List<Action<HttpResponse>> list, Action<HttpResponse> a, Func<HttpResponse, bool> applies)
    {
        HttpResponse? done;
        lock (m_Lock)
        {
            done = Response;
            if (done == null) list.Add(a);
        }
        if (done != null && applies(done)) Run(a, done);
        return this;
    }

    /// <summary>Stops the request; the promise fails with "aborted".</summary>
    public void Abort() => m_Abort.Cancel();

    public CancellationToken AbortToken => m_Abort.Token;
    public bool IsAborted => m_Abort.IsCancellationRequested;

    /// <summary>Called by clients from any thread while bytes arrive.</summary>
    public void ReportProgress(long received, long total)
    {
        Interlocked.Exchange(ref m_Total, total);
        Interlocked.Exchange(ref m_Received, received);
    }

    /// <summary>
    /// Settles the promise on the main thread of the app that asked, at its next frame (at once when it
    /// was asked with no app running). When that app has stopped, the answer is kept but its callbacks
    /// do not run: they belong to a world that is gone.
    /// </summary>
    public void Deliver(HttpResponse response)
    {
        var host = m_Host;
        if (host == null) Settle(response);
        else if (host.IsRunning) host.Post(() => Settle(response));
        else Keep(response);
    }

    void Keep(HttpResponse response)
    {
        lock (m_Lock)
        {
            if (Response != null) return;
            Response = response;
            m_Then.Clear(); m_Catch.Clear(); m_Finally.Clear();
        }
    }

    internal void Settle(HttpResponse response)
    {
        Action<HttpResponse>[] then, fail, fin;
        lock (m_Lock)
        {
            if (Response != null) return;
            Response = response;
            then = m_Then.ToArray(); fail = m_Catch.ToArray(); fin = m_Finally.ToArray();
            m_Then.Clear(); m_Catch.Clear(); m_Finally.Clear();
        }
        foreach (var a in response.Succeeded ? then : fail) Run(a, response);
        foreach (var a in fin) Run(a, response);
    }

    static void Run(Action<HttpResponse> a, HttpResponse r)
    {
        try { a(r); } catch (Exception e) { LogSink.Exception(e, "HTTP callback"); }
    }
}
