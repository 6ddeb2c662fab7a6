using Platform;

namespace Tessel;

/// <summary>
/// Fetches text files from the cloud file server: GET cloud base + "/" + app identifier + "/" +
/// file name, 15 s time-out; exactly one outcome reaches the caller on the main thread.
/// </summary>
public sealed class CloudMgr : Component
{
    public const int TimeoutSeconds = 15;
    const string ObjectPath = "Singleton of CloudMgr";

    /// <summary>Base address of the cloud file server (a setting of the application configuration).</summary>
    public static string cloudUrl = "http://127.0.0.1:8765/cloud";

    /// <summary>The client requests go through; tests put a fake here.</summary>
    public static ICloudTextClient client = new CloudHttpClient();

    static CloudMgr? s_Instance;

    static CloudMgr() => Host.RegisterStaticReset(() =>
    {
        s_Instance = null;
        client = new CloudHttpClient();
    });

    /// <summary>The manager on its own kept object; null when no app is running or it is quitting.</summary>
    public static CloudMgr? S
    {
        get
        {
            if (LiveObject.Alive(s_Instance)) return s_Instance;
            var host = Host.Current;
            if (host == null || !host.IsRunning || host.QuitRequested) return null;
            var found = SceneObject.FindFirst<CloudMgr>();
            if (found == null)
            {
                var obj = new SceneObject(ObjectPath);
                obj.KeepAcrossLoads();
                found = obj.AddComponent<CloudMgr>();
            }
            return s_Instance = found;
        }
    }

    public void GetCloudTextRes(string fileName, OnGetCloudTextSuccess? onSuccess, OnGetCloudError? onError)
    {
        var url = cloudUrl + "/" + Host.Require.Device.AppIdentifier + "/" + fileName;

        void Fail(string message)
        {
            DataLog.e(fileName);
            DataLog.e(nameof(CloudMgr) + "   :" + message);
            try { onError?.Invoke(""); }
            catch (Exception e) { LogSink.Exception(e, nameof(CloudMgr)); }
        }

        client.Get(url, TimeoutSeconds,
            (status, error, body) =>
            {
                try
                {
                    if (status == 200 && string.IsNullOrEmpty(error))
                    {
                        onSuccess?.Invoke(body);
                        return;
                    }
                    var text = status + " >>> " + error;
                    DataLog.e(text);
                    onError?.Invoke(text);
                }
                catch (Exception e)
                {
                    Fail(e.Message);
                }
            },
            Fail);
    }
}
