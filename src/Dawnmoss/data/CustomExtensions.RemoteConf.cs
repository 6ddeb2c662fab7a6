using Platform;

namespace Tessel;

public static partial class CustomExtensions
{
    const double RemoteConfTimeout = 15;
    const int RemoteConfRetries = 3;
    const float RemoteConfRetryDelay = 5f;

    /// <summary>The GET of one key of the key-value configuration service.</summary>
    public static HttpRequestData GetRequestHelper_GetRemoteConf(string appName, string key, string channelId, string baseUrl,
        IReadOnlyDictionary<string, string>? headers)
    {
        var url = baseUrl + string.Format("/v1/kv/{0}/{1}/{2}", Uri.EscapeDataString(appName), Uri.EscapeDataString(channelId),
            Uri.EscapeDataString(key));
        var request = HttpRequestData.Get(url, RemoteConfTimeout);
        request.ContentType = "application/json";
        if (headers != null) foreach (var (name, value) in headers) request.Headers[name] = value;
        return request;
    }

    /// <summary>
    /// Fetches one value; the callback gets it only when the service answers 200 with success and a
    /// value. A request without an answer is tried again up to three times, five seconds apart.
    /// </summary>
    public static void FetchRemoteConfParams(string appName, string key, Action<string>? onResult, string channelId, string baseUrl,
        IReadOnlyDictionary<string, string>? headers)
    {
        var request = GetRequestHelper_GetRemoteConf(appName, key, channelId, baseUrl, headers);
        SendRemoteConf(request, RemoteConfRetries, onResult);
    }

    static void SendRemoteConf(HttpRequestData request, int retriesLeft, Action<string>? onResult)
    {
        WebRequest.client ??= new SystemHttpClient();
        WebRequest.client.Send(request).Finally(response =>
        {
            if (response.StatusCode == 0)
            {
                if (retriesLeft > 0)
                {
                    Timer.S.Post2Really(_ => SendRemoteConf(request, retriesLeft - 1, onResult), RemoteConfRetryDelay);
                    return;
                }
                // No exception crosses the client here: its message is all there is of the failure.
                Log.e((object?)response.Error);
                Log.e((object)("remote conf :" + response.Error));
                return;
            }
            if (response.StatusCode != 200 || !string.IsNullOrEmpty(response.Error))
            {
                Log.e((object)(response.StatusCode + " >>> " + response.Error));
                return;
            }
            string value;
            try
            {
                var answer = JsonMapper.FromJson<RemoteConfResponse>(response.Text);
                if (answer == null || !answer.success) return;
                value = answer.data!.v ?? "";
            }
            catch (Exception e)
            {
                Log.e((object)("remote conf :" + e.StackTrace));
                return;
            }
            if (value.Length > 0) onResult?.Invoke(value);
        });
    }
}
