namespace Platform;

/// <summary>The short forms of the HTTP client: GET, POST, ranged downloads, text and texture downloads.</summary>
public static class HttpClientExtensions
{
    public static HttpPromise Get(this IHttpClient client, string url, IReadOnlyDictionary<string, string>? headers = null, double timeoutSeconds = 15)
    {
        var r = HttpRequestData.Get(url, timeoutSeconds);
        if (headers != null) foreach (var kv in headers) r.Headers[kv.Key] = kv.Value;
        return client.Send(r);
    }

    public static HttpPromise Post(this IHttpClient client, string url, string body, string contentType = "application/json",
        IReadOnlyDictionary<string, string>? headers = null, double timeoutSeconds = 15)
    {
        var r = HttpRequestData.PostText(url, body, contentType, timeoutSeconds);
        if (headers != null) foreach (var kv in headers) r.Headers[kv.Key] = kv.Value;
        return client.Send(r);
    }

    /// <summary>GET of bytes from..to (inclusive; to -1 for the rest), with progress and abort on the promise.</summary>
    public static HttpPromise Download(this IHttpClient client, string url, long from = -1, long to = -1, double timeoutSeconds = 0)
    {
        var r = HttpRequestData.Get(url, timeoutSeconds);
        r.RangeFrom = from;
        r.RangeTo = to;
        return client.Send(r);
    }

    /// <summary>Downloads text; the callback gets the text or null and the error.</summary>
    public static HttpPromise DownloadText(this IHttpClient client, string url, Action<string?, string?> done, double timeoutSeconds = 15) =>
        client.Send(HttpRequestData.Get(url, timeoutSeconds)).Finally(r => done(r.Succeeded ? r.Text : null, r.Error));

    /// <summary>Downloads and decodes an image; the callback gets the texture, or null and the error.</summary>
    public static HttpPromise DownloadTexture(this IHttpClient client, string url, Action<ImageTexture?, string?> done, double timeoutSeconds = 15) =>
        client.Send(HttpRequestData.Get(url, timeoutSeconds)).Finally(r =>
        {
            if (!r.Succeeded) { done(null, r.Error); return; }
            var t = ImageCodec.Decode(r.Bytes, url);
            done(t, t == null ? "not an image" : null);
        });
}
