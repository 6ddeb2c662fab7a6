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

    float progress = 0f;
    string statusMsg = "";
    bool isDone = false;
    string error = "";
    public int manifestVersion;
    public BundleManifest? manifest;
    public string urlRoot = "";
    // The download routine's two steps run here once it exists; until then nothing starts them.
    public Routine? LoadManifestCR;
    public Routine? LoadEachBundleCR;

    public float Progress => progress;
    public string StatusMsg => statusMsg;
    public bool IsDone => isDone;
    public string Error => error;

    public void Download()
    {
        // Started by name, as the engine would: there is no routine of that name in this build.
        LogSink.Warning("Coroutine 'DownloadCR' couldn't be started: no such routine on AssetBundleLoader");
    }
}
