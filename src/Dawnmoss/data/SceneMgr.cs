/*
 * Opens scenes by a blocking or an asynchronous path, the first reporting by return value and the
 * second by callback. Built-in scenes are opened directly. For a bundle scene, the bundle name is
 * looked up in AssetDataTable, a fresh ResLoader loads it, the scene is opened and the bundle is
 * then released. All four paths share m_CurrentLoader, and each releases the previous loader
 * before its own load begins.
 */
using System.Collections;
using Platform;

namespace Tessel;

/// <summary>
/// Loads scenes built into the app or kept in asset bundles, holding the bundle of the scene loaded
/// last from a bundle through its own loader. The mode says whether a scene replaces the open ones
/// or is added to them.
/// </summary>
[TMonoSingleton("[Tools]/SceneMgr")]
public sealed class SceneMgr : TMonoSingleton<SceneMgr>
{
    const string LoaderName = "SceneMgr";

    ResLoader? m_CurrentLoader;

    public bool LoadBuildInSceneSync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        ReleaseCurrentLoader();
        try
        {
            Host.Require.LoadSceneNow(sceneName, mode);
            return true;
        }
        catch (Exception e)
        {
            Log.e("SceneManager LoadBuildInSceneSysn Failed! SceneName:" + sceneName);
            Log.e(e);
            return false;
        }
    }

    public void LoadBuildInSceneAsync(string sceneName, Run<string, bool>? callback, LoadSceneMode mode = LoadSceneMode.Single)
    {
        ReleaseCurrentLoader();
        StartRoutine(LoadSceneRoutine(sceneName, callback, mode, false));
    }

    public bool LoadABSceneFromSync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // The new loader stays in a local until the scene's bundle is accepted, so a scene that
        // cannot be resolved leaves the current loader untouched.
        var loader = ResLoader.Allocate(LoaderName, null);
        if (!AddSceneAB2Loader(sceneName, loader))
        {
            // This loader never reached the field, so ReleaseCurrentLoader would not find it and
            // it has to be recycled here.
            loader.Recycle2Cache();
            return false;
        }
        ReleaseCurrentLoader();
        // It is stored before loading because UnloadSceneAssetBundle works on the field, in the
        // failure branch too.
        m_CurrentLoader = loader;
        try
        {
            loader.LoadSync();
            Host.Require.LoadSceneNow(sceneName, mode);
            // Only the bundle is released here; the loader stays in the field until the next scene
            // load recycles it.
            UnloadSceneAssetBundle(sceneName);
            return true;
        }
        catch (Exception e)
        {
            Log.e("SceneManager LoadABSceneFromSync Failed! SceneName:" + sceneName);
            Log.e(e);
            UnloadSceneAssetBundle(sceneName);
            return false;
        }
    }

    public void LoadABSceneAsync(string sceneName, Run<string, bool>? callback, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var loader = ResLoader.Allocate(LoaderName, null);
        if (!AddSceneAB2Loader(sceneName, loader))
        {
            loader.Recycle2Cache();
            callback?.Invoke(sceneName, false);
            return;
        }
        ReleaseCurrentLoader();
        m_CurrentLoader = loader;
        loader.LoadAsync(() =>
        {
            // Loading may finish after this object is gone. In that case no routine starts and the
            // callback is not invoked.
            if (LiveObject.Alive(this)) StartRoutine(LoadSceneRoutine(sceneName, callback, mode, true));
        });
    }

    /// <summary>The bundle that holds the scene, or the empty text after logging.</summary>
    public string GetSceneAssetBundleName(string sceneName)
    {
        // The lookup takes two steps: the scene name gives its asset data, whose bundle index then
        // gives the bundle name. A miss in either step is logged and returns the empty text, which
        // callers test by length.
        var data = AssetDataTable.S.GetAssetData(sceneName);
        if (data == null)
        {
            Log.e("Not Find AssetData For Asset:" + sceneName);
            return "";
        }
        var bundle = AssetDataTable.S.GetAssetBundleName(data.assetName, data.assetBundleIndex);
        if (string.IsNullOrEmpty(bundle))
        {
            Log.e("Not Find AssetBundle In Config:" + data.assetBundleIndex);
            return "";
        }
        return bundle;
    }

    public bool AddSceneAB2Loader(string sceneName, ResLoader loader)
    {
        var bundle = GetSceneAssetBundleName(sceneName);
        // An empty name stops here and never reaches the loader. False therefore means either an
        // unresolved scene or a refusal by the loader.
        return bundle.Length > 0 && loader.Add2Load(bundle);
    }

    public void UnloadSceneAssetBundle(string sceneName)
    {
        if (m_CurrentLoader == null) return;
        var bundle = GetSceneAssetBundleName(sceneName);
        if (bundle.Length > 0) m_CurrentLoader.ReleaseRes(bundle);
    }

    /// <summary>
    /// Serves both asynchronous paths; withBundle selects the log text and whether a bundle has to
    /// be released at the end.
    /// </summary>
    IEnumerator LoadSceneRoutine(string sceneName, Run<string, bool>? callback, LoadSceneMode mode, bool withBundle)
    {
        // An unknown scene never completes its load operation, so it is refused before waiting on it.
        SceneLoadOperation? op = Scenes.Exists(sceneName) ? Scenes.LoadAsync(sceneName, mode) : null;
        if (op != null) yield return op;
        // A null operation stands for an unknown scene, for which nothing was waited on; it ends
        // like an operation that did not finish, with false.
        if (op == null || !op.IsDone)
        {
            if (withBundle)
            {
                Log.e("SceneManager LoadABSceneAsync Not Done! SceneName:" + sceneName);
                UnloadSceneAssetBundle(sceneName);
            }
            else
            {
                Log.e("SceneManager LoadBuindInSceneAsync Not Done! SceneName:" + sceneName);
            }
            callback?.Invoke(sceneName, false);
            yield break;
        }
        // The bundle is released before the callback, since a callback that starts another scene
        // load may replace m_CurrentLoader.
        if (withBundle) UnloadSceneAssetBundle(sceneName);
        callback?.Invoke(sceneName, true);
    }

    void ReleaseCurrentLoader()
    {
        if (m_CurrentLoader == null) return;
        // Resources are released while the loader is still ours. The field is cleared last so that
        // a loader already handed back is not used again.
        m_CurrentLoader.ReleaseAllRes();
        m_CurrentLoader.Recycle2Cache();
        m_CurrentLoader = null;
    }
}
