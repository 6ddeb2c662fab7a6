namespace Tessel;

/// <summary>
/// A loader strategy for UI bundles: as soon as a bundle is loaded, every asset in it is queued on
/// the same loader ahead of what waits, so the whole panel set is ready right after its bundle.
/// </summary>
public sealed class UILoaderStrategy : TSingleton<UILoaderStrategy>, IResLoaderStrategy
{
    public void OnAllTaskFinish(ResLoader loader) { }
    public void OnSyncLoadFinish(ResLoader loader, IRes res) { }
    public void OnSyncLoadFinish(ResLoader loader, AssetBundleRes res) => QueueBundleAssets(loader, res);
    public void OnSyncLoadFinish(ResLoader loader, AssetRes res) { }
    public void OnSyncLoadFinish(ResLoader loader, InternalRes res) { }
    public void OnAsyncLoadFinish(ResLoader loader, IRes res) { }
    public void OnAsyncLoadFinish(ResLoader loader, AssetBundleRes res) => QueueBundleAssets(loader, res);
    public void OnAsyncLoadFinish(ResLoader loader, AssetRes res) { }
    public void OnAsyncLoadFinish(ResLoader loader, InternalRes res) { }

    static void QueueBundleAssets(ResLoader loader, AssetBundleRes res)
    {
        var bundle = res.assetBundle;
        if (bundle == null || !bundle.IsLoaded) return;
        var names = bundle.GetAllAssetNames();
        // From the last to the first, each at the front, so they load in the bundle's own order.
        for (int i = names.Length - 1; i >= 0; i--)
        {
            var name = PathHelper.FullAssetPath2Name(names[i]);
            if (!string.IsNullOrEmpty(name)) loader.Add2Load(name, null, false);
        }
    }
}
