/*
 * Looks for assets in the bundle stored under "data" in the shared set, and goes to the resource
 * registry when no such bundle is held. StartDownload creates the loader object that
 * IsDownloadDone then asks, while UnloadAll unloads and forgets the held bundles.
 */
using Platform;

namespace Larkspur.Game;

/// <summary>Loads the second framework's data assets from a held "data" bundle, else from the built-in resources.</summary>
public static class AssetBundleMgr
{
    public static Dictionary<string, ContentBundle?> set = new(StringComparer.Ordinal);
    public static AssetBundleLoader? loader;

    static AssetBundleMgr() => Host.RegisterStaticReset(static () => { set = new(StringComparer.Ordinal); loader = null; });

    public static void StartDownload()
    {
        var go = new SceneObject("[AssetBundleLoader]");
        loader = go.AddComponent<AssetBundleLoader>();
        if (loader == null)
        {
            LogSink.Warning("Could not create AssetBundleLoader");
            // Without its component the scene object has no use, so it is removed again.
            SceneObject.Destroy(go);
            return;
        }
        go.KeepAcrossLoads();
        loader.Download();
    }

    /// <summary>
    /// No loader counts as done, so a caller that never started a download is not kept waiting.
    /// </summary>
    public static bool IsDownloadDone() => loader == null || loader.IsDone;

    public static T? Load<T>(string path, bool isFullPath) where T : class
    {
        // A short path "Items" becomes "Assets/Resources/Data/Items.asset" for the bundle, and is
        // cut back to "Data/Items" below for the registry.
        if (!isFullPath) path = string.Format("Assets/Resources/Data/{0}.asset", path);
        if (set.TryGetValue("data", out var bundle) && bundle != null)
        {
            if (bundle.Contains(path)) return bundle.LoadAsset<T>(path);
            LogSink.Warning(path + " cannot be found");
        }
        path = path.Replace("Assets/Resources/", "").Replace(".asset", "").Replace(".csv", "");
        return ResourceRegistry.Load<T>(path);
    }

    public static List<T> LoadAll<T>() where T : class
    {
        if (set.TryGetValue("data", out var bundle) && bundle != null) return bundle.LoadAllAssets<T>();
        return ResourceRegistry.LoadAll<T>("");
    }

    public static void UnloadAll()
    {
        foreach (var bundle in set.Values) bundle?.Unload(true);
        set.Clear();
    }
}
