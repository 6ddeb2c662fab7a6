/*
 * Runs each request on a pool thread and hands the result back through the host, so neither
 * callback runs on that thread. An HTTP answer of any status, 404 included, goes to onResponse;
 * onFailure is for exceptions.
 */
using System.Net.Http;
using Platform;

namespace Tessel;

/// <summary>The desktop cloud client: a plain GET whose answer is posted to the main thread.</summary>
public sealed class CloudHttpClient : ICloudTextClient
{
    /// <summary>
    /// Shared by all requests so that connections can be reused.
    /// </summary>
    static readonly HttpClient s_Http = new(new SocketsHttpHandler { AllowAutoRedirect = true });

    public void Get(string url, int timeoutSeconds, Action<int, string, string> onResponse, Action<string> onFailure)
    {
        var host = Host.Require;
        _ = Task.Run(async () =>
        {
            try
            {
                // The same token covers both the request and reading the body, so the time limit
                // spans the two together.
                using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
                using var response = await s_Http.GetAsync(url, cts.Token).ConfigureAwait(false);
                var body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                host.Post(() => onResponse(status, "", body));
            }
            catch (Exception e)
            {
                // A timeout surfaces as a cancellation, which is turned into a fixed message.
                var message = e is OperationCanceledException ? "Request timeout" : e.Message;
                host.Post(() => onFailure(message));
            }
        });
    }
}
