/*
 * Loads a single asset out of a bundle that must already be loaded. Allocate resolves the asset
 * name to a bundle name through AssetDataTable, and that name serves both as the dependency list
 * and as the key for finding the bundle resource. LoadSync finishes within the call, while
 * LoadAsync only queues the object with ResMgr and the work happens in StartIEnumeratorTask. The
 * catalogue must therefore be loaded and switched to a language before Allocate runs.
 */
using System.Collections;
using Platform;

namespace Tessel;

/// <summary>One asset inside a bundle; the holding bundle is its only dependency.</summary>
public class AssetRes : BaseRes
{
    /// <summary>
    /// Holds exactly one bundle name, or is null when the catalogue could not resolve the asset;
    /// both load methods test for that.
    /// </summary>
    protected string[]? m_AssetBundleArray;
    ResourceLoadOperation? m_AssetBundleRequest;

    public static AssetRes Allocate(string name)
    {
        var res = ObjectPool<AssetRes>.S.Allocate() ?? new AssetRes();
        // The name must be set before InitAssetBundleName, which looks the asset up by it.
        res.m_Name = name;
        res.InitAssetBundleName();
        return res;
    }

    public string? assetBundleName => m_AssetBundleArray?[0];

    /// <summary>
    /// Goes from asset name to catalogue entry to bundle name. The result is fixed here, so a later
    /// language switch does not change the bundle of an existing object.
    /// </summary>
    protected void InitAssetBundleName()
    {
        m_AssetBundleArray = null;
        var data = AssetDataTable.S.GetAssetData(m_Name);
        if (data == null)
        {
            Log.e("Not Find AssetData For Asset:" + m_Name);
            return;
        }
        var bundle = AssetDataTable.S.GetAssetBundleName(data.assetName, data.assetBundleIndex);
        if (string.IsNullOrEmpty(bundle))
        {
            Log.e("Not Find AssetBundle In Config:" + data.assetBundleIndex);
            return;
        }
        m_AssetBundleArray = new[] { bundle };
    }

    /// <summary>
    /// Reads 0 before the bundle request starts and again once it has ended, because the request is
    /// kept only while it runs.
    /// </summary>
    protected override float CalculateProgress() => m_AssetBundleRequest?.Progress ?? 0f;

    public override void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnSyncLoadFinish(loader, this);

    public override void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnAsyncLoadFinish(loader, this);

    /// <summary>The loaded holding bundle, or null after logging.</summary>
    protected ContentBundle? FindLoadedBundle()
    {
        var bundleRes = ResMgr.S.GetRes<AssetBundleRes>(assetBundleName);
        var bundle = bundleRes?.assetBundle;
        // A bundle resource may exist without a usable bundle, so the loaded flag is checked as
        // well as null.
        if (bundle == null || !bundle.IsLoaded)
        {
            Log.e("Failed to Load Asset, Not Find AssetBundleImage:" + assetBundleName);
            return null;
        }
        return bundle;
    }

    public override bool LoadSync()
    {
        if (!CheckLoadAble() || assetBundleName == null) return false;
        var bundle = FindLoadedBundle();
        if (bundle == null) return false;
        // The state changes only once the bundle is found, so a missing bundle leaves it as it
        // was.
        resState = eResState.kLoading;
        HoldDependRes();
        var obj = bundle.LoadAsset(m_Name!, typeof(object));
        UnHoldDependRes();
        return TakeLoadedAsset(obj, "Failed Load Asset:" + m_Name);
    }

    public override void LoadAsync()
    {
        if (!CheckLoadAble()) return;
        if (assetBundleName == null)
        {
            // The catalogue has no bundle for it: report the failure so that no loader waits for ever.
            Log.e("Failed Load Asset, No AssetBundle:" + m_Name);
            OnResLoadFaild();
            return;
        }
        resState = eResState.kLoading;
        ResMgr.S.PostIEnumeratorTask(this);
    }

    public override IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        if (FailLoadTaskIfUnheld(finishCallback)) yield break;
        var bundle = FindLoadedBundle();
        if (bundle == null)
        {
            FailLoadTask(finishCallback);
            yield break;
        }
        // The bundle is held for as long as the request runs, and released right after the wait,
        // before the outcome is examined, so each outcome below has released it.
        HoldDependRes();
        var request = bundle.LoadAssetAsync(m_Name!, typeof(object));
        m_AssetBundleRequest = request;
        yield return request;
        m_AssetBundleRequest = null;
        UnHoldDependRes();
        // The last user may have let go during the wait; the result is then not stored and the
        // load counts as failed.
        if (refCount <= 0)
        {
            OnResLoadFaild();
        }
        else if (request.IsDone && request.asset != null)
        {
            m_Asset = request.asset;
            resState = eResState.kReady;
        }
        else
        {
            Log.e("Failed Load Asset:" + m_Name);
            OnResLoadFaild();
        }
        // Success and failure after the wait both end here; the two early exits above hand the
        // callback to their helper instead.
        finishCallback();
    }

    public override string[]? GetDependResList() => m_AssetBundleArray;

    public override void Recycle2Cache() => ObjectPool<AssetRes>.S.Recycle(this);

    public override void OnCacheReset()
    {
        base.OnCacheReset();
        // Clears the bundle name so that a pooled object does not carry it over to its next asset.
        m_AssetBundleArray = null;
    }
}
