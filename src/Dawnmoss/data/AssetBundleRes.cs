/*
 * Loads a bundle file, either at once in LoadSync or as a queued task, and keeps it as the asset
 * until release. Allocate takes an instance from the pool and gives it a name and the dependencies
 * listed in the catalogue; Recycle2Cache hands it back, and OnCacheReset clears what the next user
 * must not inherit. s_ActiveCount follows the number of bundles held: up on each successful load,
 * down on each release.
 */
using System.Collections;
using Platform;

namespace Tessel;

/// <summary>One asset-bundle file, with the bundles it needs as dependencies.</summary>
public sealed class AssetBundleRes : AbstractRes
{
    public static int s_ActiveCount;

    static AssetBundleRes() => Host.RegisterStaticReset(static () => s_ActiveCount = 0);

    /// <summary>
    /// Handed to the bundle's Unload on release. UnloadImage changes it while a bundle is held, and
    /// a pool reset puts it back to true.
    /// </summary>
    bool m_UnloadFlag = true;
    string[]? m_DependResList;
    ResourceLoadOperation? m_AssetBundleCreateRequest;

    public static AssetBundleRes Allocate(string name)
    {
        var res = ObjectPool<AssetBundleRes>.S.Allocate() ?? new AssetBundleRes();
        res.m_Name = name;
        res.m_DependResList = AssetDataTable.S.GetAllDependenciesByUrl(name);
        return res;
    }

    public ContentBundle? assetBundle => m_Asset as ContentBundle;

    /// <summary>
    /// The path configuration decides first; without one, or when it yields null, the file is
    /// looked up under "Assets/".
    /// </summary>
    static string BundlePath(string name) => ProjectPathConfig.S?.AssetBundleName2Url(name) ?? FilePath.GetResPathInPersistentOrStream("Assets/" + name);

    protected override float CalculateProgress() => m_AssetBundleCreateRequest?.Progress ?? 0f;

    public override void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnSyncLoadFinish(loader, this);

    public override void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnAsyncLoadFinish(loader, this);

    public override bool LoadSync()
    {
        if (!CheckLoadAble() || string.IsNullOrEmpty(m_Name)) return false;
        resState = eResState.kLoading;
        var bundle = ContentBundle.LoadFromFile(BundlePath(m_Name));
        m_UnloadFlag = true;
        if (bundle == null)
        {
            Log.e("Failed Load AssetBundle:" + m_Name);
            OnResLoadFaild();
            return false;
        }
        // Asset and count are set before the state, because becoming ready calls the listeners
        // immediately.
        m_Asset = bundle;
        ++s_ActiveCount;
        resState = eResState.kReady;
        return true;
    }

    public override void LoadAsync() => QueueLoadTask();

    public override IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        // Users may have let go while the task was queued; it then fails without opening the file.
        if (FailLoadTaskIfUnheld(finishCallback)) yield break;
        var request = ContentBundle.LoadFromFileAsync(BundlePath(m_Name!));
        // Kept during the wait so that CalculateProgress can read it; outside a load the progress
        // falls back to 0.
        m_AssetBundleCreateRequest = request;
        yield return request;
        m_AssetBundleCreateRequest = null;
        if (request.IsDone && request.asset is ContentBundle bundle)
        {
            m_Asset = bundle;
            ++s_ActiveCount;
            resState = eResState.kReady;
        }
        else
        {
            Log.e("AssetBundleCreateRequest Not Done! Path:" + m_Name);
            OnResLoadFaild();
        }
        // Reached after success and failure alike, since the manager goes on to its next task
        // through this callback.
        finishCallback();
    }

    public override string[]? GetDependResList() => m_DependResList;

    public override bool UnloadImage(bool flag)
    {
        if (assetBundle != null) m_UnloadFlag = flag;
        return true;
    }

    protected override void OnReleaseRes()
    {
        // Without a bundle nothing is counted down, which keeps s_ActiveCount in step with the
        // loads.
        if (assetBundle is not { } bundle) return;
        bundle.Unload(m_UnloadFlag);
        m_Asset = null;
        --s_ActiveCount;
    }

    public override void Recycle2Cache() => ObjectPool<AssetBundleRes>.S.Recycle(this);

    public override void OnCacheReset()
    {
        base.OnCacheReset();
        m_UnloadFlag = true;
        m_DependResList = null;
    }
}
