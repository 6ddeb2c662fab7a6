namespace Tessel;

/// <summary>Notices a loader gives for every finished resource and for the end of its work.</summary>
public interface IResLoaderStrategy
{
    void OnAllTaskFinish(ResLoader loader);
    void OnSyncLoadFinish(ResLoader loader, IRes res);
    void OnSyncLoadFinish(ResLoader loader, AssetBundleRes res);
    void OnSyncLoadFinish(ResLoader loader, AssetRes res);
    void OnSyncLoadFinish(ResLoader loader, InternalRes res);
    void OnAsyncLoadFinish(ResLoader loader, IRes res);
    void OnAsyncLoadFinish(ResLoader loader, AssetBundleRes res);
    void OnAsyncLoadFinish(ResLoader loader, AssetRes res);
    void OnAsyncLoadFinish(ResLoader loader, InternalRes res);
}
