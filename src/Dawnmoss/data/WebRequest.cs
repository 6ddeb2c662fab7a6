using Platform;

namespace Tessel;

/// <summary>The web requests that resources and downloaders wait on: plain GETs whose promise a routine can yield.</summary>
public static class WebRequest
{
    /// <summary>The client requests go through (one per run).</summary>
    public static IHttpClient? client;

    static WebRequest() => Host.RegisterStaticReset(static () => client = null);

    public static HttpPromise Get(string url, double timeoutSeconds = 0)
    {
        client ??= new SystemHttpClient();
        return client.Send(HttpRequestData.Get(url, timeoutSeconds));
    }
}
