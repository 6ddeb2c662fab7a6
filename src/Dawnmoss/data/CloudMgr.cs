using Platform;

namespace Tessel;

/// <summary>
/// Fetches text files from the cloud file server: GET cloud base + "/" + app identifier + "/" +
/// file name, 15 s time-out; exactly one outcome reaches the caller on the main thread.
/// </summary>
public sealed class CloudMgr : TMonoSingleton<CloudMgr>
{
    public const double TimeoutSeconds = 15;

    /// <summary>Base address of the cloud file server (a setting of the application configuration).</summary>
    public static string cloudUrl = "http://127.0.0.1:8765/cloud";

    /// <summary>The client requests go through; tests put a fake here.</summary>
    public static IHttpClient? client;

    static CloudMgr() => Host.RegisterStaticReset(() => client = null);

    public void GetCloudTextRes(string fileName, OnGetCloudTextSuccess? onSuccess, OnGetCloudError? onError)
    {
        var url = cloudUrl + "/" + Host.Require.Device.AppIdentifier + "/" + fileName;

        void Fail(string? message)
        {
            Log.e(fileName);
            Log.e(nameof(CloudMgr) + "   :" + message);
            try { onError?.Invoke(""); }
            catch (Exception e) { Log.e(e); }
        }

        client ??= new SystemHttpClient();
        client.Send(HttpRequestData.Get(url, TimeoutSeconds)).Finally(response =>
        {
            if (response.StatusCode == 0)
            {
                Fail(response.Error); // no answer: refused, unreachable, time-out
                return;
            }
            try
            {
                if (response.StatusCode == 200 && string.IsNullOrEmpty(response.Error))
                {
                    onSuccess?.Invoke(Utf8Text.Decode(response.Bytes));
                    return;
                }
                var text = response.StatusCode + " >>> " + response.Error;
                Log.e(text);
                onError?.Invoke(text);
            }
            catch (Exception e)
            {
                Fail(e.Message);
            }
        });
    }
}
