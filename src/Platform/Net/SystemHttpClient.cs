/*
 * Runs HTTP requests on the thread pool and reports them through an HttpPromise. Send creates the
 * promise, starts ReadLocal for file addresses or RunAsync for the rest, and returns without
 * waiting for either. RunAsync turns an exception of the exchange into a failed HttpResponse,
 * ReadLocal does so for file and address errors, and both end by passing the response to Deliver.
 * One HttpClient, and with it its connection pool, is shared by the requests until Dispose.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Platform;

/// <summary>The real HTTP client of the desktop build, over the base library's client.</summary>
public sealed class SystemHttpClient : IHttpClient, IDisposable
{
    readonly HttpClient m_Client;

    public SystemHttpClient()
    {
        m_Client = new HttpClient(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All, ConnectTimeout = TimeSpan.FromSeconds(30) })
        {
            Timeout = Timeout.InfiniteTimeSpan, // each request carries its own
        };
    }

    public HttpPromise Send(HttpRequestData request)
    {
        var promise = new HttpPromise(request);
        // Nothing awaits these tasks, so outcomes have to travel through the promise.
        if (request.Url.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) _ = Task.Run(() => ReadLocal(promise));
        else _ = Task.Run(() => RunAsync(promise));
        return promise;
    }

    /// <summary>A "file://" address reads a local file, as the phone's web request does.</summary>
    static void ReadLocal(HttpPromise promise)
    {
        HttpResponse result;
        try
        {
            // "file://" + an absolute path is read as it stands: a URI parser would turn a backslash in a
            // file name into a folder separator.
            var url = promise.Request.Url;
            var rest = url["file://".Length..];
            var path = rest.StartsWith('/') && !rest.StartsWith("//", StringComparison.Ordinal) && !rest.Contains('%') ? rest : new Uri(url).LocalPath;
            var bytes = File.ReadAllBytes(path);
            promise.ReportProgress(bytes.Length, bytes.Length);
            result = new HttpResponse(200, bytes, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UriFormatException)
        {
            result = HttpResponse.Failure(e.Message);
        }
        promise.Deliver(result);
    }

    async Task RunAsync(HttpPromise promise)
    {
        var req = promise.Request;
        // Either the caller's abort or the time-out cancels this one token, which covers both the
        // wait for the headers and the reading of the body.
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(promise.AbortToken);
        if (req.TimeoutSeconds > 0) cts.CancelAfter(TimeSpan.FromSeconds(req.TimeoutSeconds));
        HttpResponse result;
        try
        {
            using var msg = new HttpRequestMessage(new HttpMethod(req.Method), req.Url);
            if (req.Body != null)
            {
                msg.Content = new ByteArrayContent(req.Body);
                if (req.ContentType != null) msg.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(req.ContentType);
            }
            // HttpClient keeps content headers such as Content-Language apart and refuses them on
            // the request, so they are tried on the body; without a body they are dropped.
            foreach (var kv in req.Headers)
                if (!msg.Headers.TryAddWithoutValidation(kv.Key, kv.Value)) msg.Content?.Headers.TryAddWithoutValidation(kv.Key, kv.Value);
            // Both ends are inclusive: 0 and 99 ask for 100 bytes, while 500 and -1 ask for
            // everything from byte 500 on.
            if (req.RangeFrom >= 0) msg.Headers.Range = new RangeHeaderValue(req.RangeFrom, req.RangeTo >= 0 ? req.RangeTo : null);

            // Returns once the headers are in; the default would buffer the whole body first and
            // leave the loop below no real progress to report.
            using var resp = await m_Client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            long total = resp.Content.Headers.ContentLength ?? -1;
            var body = new MemoryStream(total > 0 ? (int)Math.Min(total, int.MaxValue) : 0);
            await using (var s = await resp.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false))
            {
                var buf = new byte[16384];
                int n;
                while ((n = await s.ReadAsync(buf, cts.Token).ConfigureAwait(false)) > 0)
                {
                    body.Write(buf, 0, n);
                    promise.ReportProgress(body.Length, total);
                }
            }
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in resp.Headers) headers[h.Key] = string.Join(",", h.Value);
            foreach (var h in resp.Content.Headers) headers[h.Key] = string.Join(",", h.Value);
            int code = (int)resp.StatusCode;
            // A 404 gives "HTTP 404 Not Found" and still carries its body and headers; TrimEnd
            // drops the space left by an empty reason phrase.
            string? error = code is >= 200 and < 300 ? null : $"HTTP {code} {resp.ReasonPhrase}".TrimEnd();
            result = new HttpResponse(code, body.ToArray(), error, headers);
        }
        catch (OperationCanceledException)
        {
            // Abort and time-out raise the same exception, so the promise's flag tells them apart.
            result = HttpResponse.Failure(promise.IsAborted ? "aborted" : $"time-out after {req.TimeoutSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            result = HttpResponse.Failure(e.InnerException is SocketException se ? $"{e.Message} ({se.SocketErrorCode})" : e.Message);
        }
        catch (SocketException e)
        {
            // A peer that resets the connection at once can fail the connect itself, past the client's wrapping.
            result = HttpResponse.Failure($"{e.Message} ({e.SocketErrorCode})");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UriFormatException or FormatException or NotSupportedException)
        {
            result = HttpResponse.Failure(e.Message);
        }
        catch (Exception e)
        {
            // Every request answers: a failure nobody foresaw must not leave its caller waiting for ever.
            LogSink.Exception(e, "HTTP " + req.Method + " " + req.Url);
            result = HttpResponse.Failure(e.Message);
        }
        promise.Deliver(result);
    }

    public void Dispose() => m_Client.Dispose();
}
