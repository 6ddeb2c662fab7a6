/*
 * Send journals the request, picks a route and builds the whole response at once, then parks it
 * with a due frame. Pump, hooked into the host's pre-frame step, later settles what is due or
 * aborted. Without a running host, Send settles before returning. m_Lock guards the routes,
 * journal and pending list, but promise callbacks run outside it.
 */
namespace Platform;

/// <summary>
/// An HTTP client for tests: answers from a table of routes (exact address or address prefix
/// ending in "*"), after a number of frames; an unknown address fails as a refused connection.
/// Byte ranges are cut from the route's body. Every request is journalled and logged.
/// </summary>
public sealed class FakeHttpClient : IHttpClient
{
    /// <summary>
    /// A non-null Error makes the route fail, and Status and Body are then ignored.
    /// </summary>
    sealed record Route(string Pattern, int Status, byte[] Body, string? Error, int DelayFrames);

    readonly object m_Lock = new();
    readonly List<Route> m_Routes = new();
    readonly List<FakeHttpCall> m_Calls = new();
    readonly List<(HttpPromise Promise, HttpResponse Response, long DueFrame)> m_Pending = new();
    /// <summary>
    /// The host Pump was last added to, so it is hooked once per host and again when a new one
    /// appears.
    /// </summary>
    Host? m_HookedHost;

    public IReadOnlyList<FakeHttpCall> Calls { get { lock (m_Lock) return m_Calls.ToArray(); } }

    public FakeHttpClient Respond(string pattern, int status, string body, int delayFrames = 0) => Respond(pattern, status, Utf8Text.Encode(body), delayFrames);

    public FakeHttpClient Respond(string pattern, int status, byte[] body, int delayFrames = 0)
    {
        // Inserted at the front, so the newest matching route wins, even a broad prefix over an
        // earlier exact address.
        lock (m_Lock) m_Routes.Insert(0, new Route(pattern, status, body, null, delayFrames));
        return this;
    }

    /// <summary>Requests to the address fail without a status (time-out, refused connection...).</summary>
    public FakeHttpClient Fail(string pattern, string error, int delayFrames = 0)
    {
        lock (m_Lock) m_Routes.Insert(0, new Route(pattern, 0, Array.Empty<byte>(), error, delayFrames));
        return this;
    }

    public HttpPromise Send(HttpRequestData request)
    {
        var host = Host.Current;
        var p = new HttpPromise(request);
        lock (m_Lock)
        {
            m_Calls.Add(new FakeHttpCall(host?.Clock.frameCount ?? 0, host?.Clock.timeAsDouble ?? 0, Environment.CurrentManagedThreadId, request));
        }
        LogSink.Info($"[FakeHttp] {request}");
        var route = Find(request.Url);
        HttpResponse resp;
        if (route == null) resp = HttpResponse.Failure("Connection refused");
        else if (route.Error != null) resp = HttpResponse.Failure(route.Error);
        else
        {
            var body = Slice(route.Body, request.RangeFrom, request.RangeTo, out bool partial);
            // Only a 200 becomes 206 for a ranged request; other statuses stay as registered.
            int status = partial && route.Status == 200 ? 206 : route.Status;
            resp = new HttpResponse(status, body, status is >= 200 and < 300 ? null : $"HTTP {status}");
            p.ReportProgress(0, body.Length);
        }
        // No frames will pump the queue here, so the delay is ignored.
        if (host == null || !host.IsRunning) { p.Settle(resp); return p; }
        lock (m_Lock)
        {
            m_Pending.Add((p, resp, host.Clock.frameCount + Math.Max(0, route?.DelayFrames ?? 0)));
            if (m_HookedHost != host) { host.AddPreFrame(Pump); m_HookedHost = host; }
        }
        return p;
    }

    void Pump()
    {
        var frame = Host.Current?.Clock.frameCount ?? long.MaxValue;
        List<(HttpPromise, HttpResponse)> due = new();
        lock (m_Lock)
        {
            for (int i = 0; i < m_Pending.Count; i++)
            {
                // The due frame must have passed: sent at frame 10 with delay 2, it is due at 12
                // and settles once the count reads 13. Aborted requests don't wait.
                var (p, r, f) = m_Pending[i];
                if (p.IsAborted) { due.Add((p, HttpResponse.Failure("aborted"))); m_Pending.RemoveAt(i--); }
                else if (f < frame) { due.Add((p, r)); m_Pending.RemoveAt(i--); }
            }
        }
        // Settled after the scan, because a callback may call Send and add to m_Pending.
        foreach (var (p, r) in due)
        {
            if (r.Succeeded) p.ReportProgress(r.Bytes.Length, r.Bytes.Length);
            p.Settle(r);
        }
    }

    Route? Find(string url)
    {
        lock (m_Lock)
            return m_Routes.FirstOrDefault(r => r.Pattern.EndsWith('*') ? url.StartsWith(r.Pattern[..^1], StringComparison.Ordinal) : r.Pattern == url);
    }

    static byte[] Slice(byte[] body, long from, long to, out bool partial)
    {
        // A negative start means the whole body, whatever the end. For 10 bytes, 4 to 6 gives
        // three bytes, 8 to -1 gives the last two, and a start of 12 gives an empty body that
        // still counts as partial.
        partial = from >= 0;
        if (!partial) return body;
        long start = Math.Min(from, body.Length);
        long end = to < 0 ? body.Length - 1 : Math.Min(to, body.Length - 1);
        return end < start ? Array.Empty<byte>() : body[(int)start..(int)(end + 1)];
    }
}
