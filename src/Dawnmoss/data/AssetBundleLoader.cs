using Platform;

namespace Larkspur.Game;

/// <summary>
/// The second framework's bundle download component. Its download routine is not part of this game, so
/// <see cref="Download"/> reports that and the loader never finishes.
/// </summary>
public class AssetBundleLoader : Component
{
    public const string PREFS_MANIFEST_VERSION = "ManifestVersion";
    public const string TARGET = "Android";

    public int manifestVersion;
    public string urlRoot = "";

    public float Progress { get; private set; }
    public string StatusMsg { get; private set; } = "";
    public bool IsDone { get; private set; }
    public string Error { get; private set; } = "";

    public void Download()
    {
        // Started by name, as the engine would: there is no routine of that name in this build.
        LogSink.Warning("Coroutine 'DownloadCR' couldn't be started: no such routine on AssetBundleLoader");
    }
}
