using System.Collections;
using System.Text;
using Platform;

namespace Tessel;

/// <summary>
/// The registry of resources: one object per name, created through the factory, load routines run
/// through one queue with at most 8 at a time, and a per-frame sweep that releases resources nobody
/// references. Holds no reference itself. Main thread only.
/// </summary>
[TMonoSingleton("[Tools]/ResMgr")]
public sealed class ResMgr : TMonoSingleton<ResMgr>
{
    public const string INNER_RES_BUILDTIME = "eirv_1988520905";
    public const string INNER_RES_PACKAGE = "eirp_1988520905";

    readonly Dictionary<string, IRes> m_ResDictionary = new();
    readonly List<IRes> m_ResList = new();
    int m_CurrentCoroutineCount;
    readonly int m_MaxCoroutineCount = 8;
    readonly LinkedList<IEnumeratorTask> m_IEnumeratorTaskStack = new();
    bool m_IsWorking = true;
    bool m_IsResMapDirty;

    public int totalResCount => m_ResList.Count;

    /// <summary>Load routines running now.</summary>
    public int currentCoroutineCount => m_CurrentCoroutineCount;

    /// <summary>Load routines waiting for a free slot.</summary>
    public int waitingTaskCount => m_IEnumeratorTaskStack.Count;

    /// <summary>
    /// Reads the bundle catalogues. Bare names (most panels, the clips, the atlases) resolve only after
    /// this, so start-up calls it before the first panel opens, and so must a test host that opens them.
    /// </summary>
    public void InitResMgr()
    {
        Log.i("Init[ResMgr]");
        ReloadABTable();
    }

    /// <summary>The registered resource, created through the factory when missing and <paramref name="createNew"/> is set.</summary>
    public IRes? GetRes(string? name, bool createNew)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (m_ResDictionary.TryGetValue(name, out var res)) return res;
        if (!createNew) return null;
        res = ResFactory.Create(name);
        if (res == null) return null;
        m_ResDictionary.Add(name, res);
        m_ResList.Add(res);
        return res;
    }

    /// <summary>The registered resource as kind R; never creates.</summary>
    public R? GetRes<R>(string? name) where R : class, IRes
    {
        var res = GetRes(name, false);
        return res == null ? null : (R)res;
    }

    /// <summary>The registered resource's asset when it is an R; never creates.</summary>
    public R? GetAsset<R>(string? name) where R : class => GetRes(name, false)?.asset as R;

    public void PostIEnumeratorTask(IEnumeratorTask? task)
    {
        if (task == null) return;
        m_IEnumeratorTaskStack.AddLast(task);
        TryStartNextIEnumeratorTask();
    }

    /// <summary>Starts a routine at once, outside the queue and its limit.</summary>
    public void PostEnumeratorTask(Func<IEnumerator>? task)
    {
        if (task != null) StartRoutine(task());
    }

    public void PostIEnumerator(IEnumerator? routine)
    {
        if (routine != null) StartRoutine(routine);
    }

    public void SetResMapDirty() => m_IsResMapDirty = true;

    void TryStartNextIEnumeratorTask()
    {
        if (m_IEnumeratorTaskStack.Count == 0 || m_CurrentCoroutineCount >= m_MaxCoroutineCount) return;
        var task = m_IEnumeratorTaskStack.First!.Value;
        m_IEnumeratorTaskStack.RemoveFirst();
        ++m_CurrentCoroutineCount;
        StartRoutine(task.StartIEnumeratorTask(OnIEnumeratorTaskFinish));
    }

    void OnIEnumeratorTaskFinish()
    {
        --m_CurrentCoroutineCount;
        TryStartNextIEnumeratorTask();
    }

    protected override void OnUpdate()
    {
        if (m_IsWorking && m_IsResMapDirty) RemoveUnusedRes();
    }

    void RemoveUnusedRes()
    {
        m_IsResMapDirty = false;
        for (int i = m_ResList.Count - 1; i >= 0; i--)
        {
            var res = m_ResList[i];
            if (res.refCount > 0 || res.resState == eResState.kLoading) continue;
            if (!res.ReleaseRes()) continue;
            m_ResList.RemoveAt(i);
            if (res.name != null) m_ResDictionary.Remove(res.name);
            res.Recycle2Cache();
        }
    }

    /// <summary>Reads the packaged catalogues, cleans up after a new install, then reads the downloaded ones.</summary>
    public void ReloadABTable()
    {
        var table = AssetDataTable.S;
        table.Reset();
        var fileName = ProjectPathConfig.S?.abConfigfileName ?? "asset_bindle_config.bin";
        var inner = new List<string>();
        FileMgr.S.GetFileInInner(fileName, inner);
        foreach (var path in inner) table.LoadPackageFromFile(path);
        ProcessNewInstall();
        var outer = new List<string>();
        FilePath.GetFileInFolder(FilePath.persistentDataPath4Res, fileName, outer);
        foreach (var path in outer) table.LoadPackageFromFile(path);
        table.SwitchLanguage("cn");
    }

    public bool CheckIsNewInstall()
    {
        var prefs = Host.Require.Prefs;
        var key = prefs.GetString(INNER_RES_PACKAGE, "");
        if (string.IsNullOrEmpty(key)) return true;
        var package = AssetDataTable.S.GetAssetDataPackage(key);
        if (package == null) return true;
        uint b = unchecked((uint)package.buildTime);
        uint v = unchecked((uint)prefs.GetInt(INNER_RES_BUILDTIME, 0));
        return unchecked(b - v + 1u) > 2u;
    }

    void ProcessNewInstall()
    {
        bool isNew = CheckIsNewInstall();
        Log.i("Check Is New Install:" + (isNew ? "True" : "False"));
        if (!isNew) return;
        var fileName = ProjectPathConfig.S?.abConfigfileName ?? "asset_bindle_config.bin";
        var downloaded = new AssetDataTable();
        var outer = new List<string>();
        FilePath.GetFileInFolder(FilePath.persistentDataPath4Res, fileName, outer);
        foreach (var path in outer) downloaded.LoadPackageFromFile(path);
        var late = ABUnitHelper.CalculateLateList(downloaded, AssetDataTable.S, false);
        if (late != null && ProjectPathConfig.S is { } paths)
            foreach (var unit in late)
            {
                if (string.IsNullOrEmpty(unit.abName)) continue;
                var file = paths.AssetBundleName2ExterUrl(unit.abName);
                if (File.Exists(file)) File.Delete(file);
            }
        var all = AssetDataTable.S.allAssetDataPackages;
        if (all.Count > 0)
        {
            var prefs = Host.Require.Prefs;
            prefs.SetString(INNER_RES_PACKAGE, all[0].key ?? "");
            prefs.SetInt(INNER_RES_BUILDTIME, unchecked((int)(uint)all[0].buildTime));
            prefs.Save();
        }
    }

    public void Dump()
    {
        var sb = new StringBuilder();
        sb.AppendLine("## BEGIN DUMP ALL AssetBundle State");
        sb.AppendLine("# ActiveCount:" + AssetBundleRes.s_ActiveCount);
        foreach (var res in m_ResList)
            if (res is AssetBundleRes) sb.AppendLine("    #ABName:" + res.name);
        sb.Append("## END DUMP ALL AssetBundle State");
        Log.i(sb.ToString());
    }
}
