/*
 * Brings one package up to date along two separate routes. CheckUpdateList fetches the remote
 * catalogue and fills the list of needed bundles, and StartUpdate then downloads them in rounds
 * until none fails; DownloadPackage fetches the whole package as a zip, which UnZipPackage
 * unpacks. A non-null m_Loader marks the handler as busy, so one job runs at a time, and each job
 * gives the loader back before it calls its listener. Until an update is complete, the remote
 * catalogue stays in the download cache.
 */
using System.Text.RegularExpressions;
using Platform;

namespace Tessel;

/// <summary>
/// Updates one package: downloads its remote catalogue, lists the bundles that are new or newer,
/// downloads them (records each finished one, retries the failed ones) and puts the remote catalogue in use.
/// </summary>
public class ResPackageHandler
{
    bool m_UpdateResult;
    readonly ResPackage m_Package;
    List<ABUnit> m_NeedUpdateFileList = new();
    /// <summary>
    /// Leads from a resource name back to its catalogue unit, since OnFileDownloaded is handed only
    /// the resource.
    /// </summary>
    readonly Dictionary<string, ABUnit> m_UpdateUnitMap = new(StringComparer.Ordinal);
    ResLoader? m_Loader;
    Action<ResPackageHandler>? m_CheckListener;
    Action<ResPackageHandler>? m_DownloadListener;
    Action<ResPackageHandler>? m_UpdateListener;
    readonly ResUpdateRecord m_Record;
    /// <summary>
    /// Failures of the current round, which OnPackageFinished turns into the next one.
    /// </summary>
    readonly List<ABUnit> m_UpdateFailedList = new();
    // Units whose catalogue name would put the file outside the package's folder under Res/.
    readonly List<ABUnit> m_RefusedList = new();
    float m_NeedUpdateFileSize;
    int m_NeedUpdateFileCount;
    /// <summary>
    /// These two totals grow only with bundles that succeeded, and go on over the retry rounds.
    /// </summary>
    float m_AlreadyUpdateFileSize;
    int m_AlreadyUpdateFileCount;

    public ResPackageHandler(ResPackage package)
    {
        m_Package = package;
        m_Record = new ResUpdateRecord(package);
    }

    public ResPackage package => m_Package;
    public bool updateResult => m_UpdateResult;
    public bool needUpdate => m_NeedUpdateFileList.Count > 0;
    public IReadOnlyList<ABUnit> needUpdateFileList => m_NeedUpdateFileList;
    public float needUpdateFileSize => m_NeedUpdateFileSize;
    public int needUpdateFileCount => m_NeedUpdateFileCount;
    public float alreadyUpdateFileSize => m_AlreadyUpdateFileSize;
    public int alreadyUpdateFileCount => m_AlreadyUpdateFileCount;
    public string currentUpdateFile => WWWDownloader.S.targetFile;
    public ResUpdateRecord record => m_Record;

    public static string AssetName2ResName(string name) => string.Format("HotUpdateRes:{0}", name);

    string DownloadedConfig => FilePath.persistentDownloadCachePath + m_Package.configFile;

    /// <summary>
    /// While the handler is busy the new listener is neither kept nor called. Otherwise it is
    /// called after a failed download too, and the needed list then keeps its earlier content.
    /// </summary>
    public void CheckUpdateList(Action<ResPackageHandler>? listener)
    {
        if (m_Loader != null)
        {
            Log.w("Package Handler is Working.");
            return;
        }
        // Has to come before the comparison in OnConfigDownloaded, which reads the same
        // AssetDataTable.S that the record modifies.
        ApplyRecord();
        m_Loader = ResLoader.Allocate("ResPackageHolder");
        m_CheckListener = listener;
        var name = AssetName2ResName(m_Package.configFile);
        // GetRes creates and registers the resource, so Add2Load below finds the same object, with
        // its target and address already set when the load starts.
        if (ResMgr.S.GetRes(name, true) is HotUpdateRes res)
            res.SetUpdateInfo(DownloadedConfig, m_Package.GetAssetUrl(m_Package.configFile), 1000);
        m_Loader.Add2Load(name, OnConfigDownloaded);
        m_Loader.LoadAsync();
    }

    void ApplyRecord()
    {
        m_Record.Load();
        m_Record.ModifyAssetDataTable(AssetDataTable.S);
        m_Record.Close();
    }

    void OnConfigDownloaded(bool result, IRes res)
    {
        if (!result) Log.e("Download remote abConfig File Failed.");
        else
        {
            var remote = new AssetDataTable();
            remote.LoadPackageFromFile(DownloadedConfig);
            var late = ABUnitHelper.CalculateLateList(AssetDataTable.S, remote, true) ?? new List<ABUnit>();
            late.RemoveAll(u => m_Package.updateBlackList.Contains(u.abName ?? ""));
            m_NeedUpdateFileList = late;
            m_NeedUpdateFileCount = late.Count;
            m_NeedUpdateFileSize = late.Sum(u => (float)u.fileSize);
        }
        // Given back before the listener runs, so the listener can call StartUpdate straight away
        // without being turned down as busy.
        ReturnLoader();
        var listener = m_CheckListener;
        m_CheckListener = null;
        listener?.Invoke(this);
    }

    public void StartUpdate(Action<ResPackageHandler>? listener)
    {
        // With nothing to update the listener is not called, so callers should look at needUpdate
        // first.
        if (m_NeedUpdateFileList.Count == 0) return;
        if (m_Loader != null)
        {
            Log.w("Package Handler is Working.");
            return;
        }
        m_UpdateListener = listener;
        m_AlreadyUpdateFileSize = 0;
        m_AlreadyUpdateFileCount = 0;
        // Cleared here and not in StartDownloads, so that a refusal in the first round still
        // counts after the retries.
        m_RefusedList.Clear();
        StartDownloads(m_NeedUpdateFileList);
    }

    void StartDownloads(List<ABUnit> units)
    {
        if (m_Loader != null)
        {
            Log.w("Package Handler is Working.");
            return;
        }
        m_Loader = ResLoader.Allocate("ResPackageHolder");
        foreach (var unit in units)
        {
            var abName = unit.abName ?? "";
            var localPath = LocalBundlePath(abName);
            if (localPath == null)
            {
                // The name comes from the downloaded catalogue: a "..", rooted or drive name must not pick where we write.
                Log.e("Update Res Refused, name leaves the package folder:" + abName);
                if (!m_RefusedList.Contains(unit)) m_RefusedList.Add(unit);
                continue;
            }
            var name = AssetName2ResName(abName);
            // Set by index and not with Add, because a retry round writes the same names again.
            m_UpdateUnitMap[name] = unit;
            var relative = m_Package.GetABLocalRelativePath(abName);
            // Matches goes along as the check of the downloaded bytes, bound to this unit's size
            // and MD5.
            if (ResMgr.S.GetRes(name, true) is HotUpdateRes res)
                res.SetUpdateInfo(localPath, m_Package.GetAssetUrl(relative), unit.fileSize, bytes => Matches(unit, bytes));
            m_Loader.Add2Load(name, OnFileDownloaded);
        }
        // If every unit was refused, the loader is empty and OnPackageFinished runs at once, with
        // an update result of false.
        m_Loader.LoadAsync(OnPackageFinished);
    }

    /// <summary>Where a bundle of the package is written: Res/ + its relative path + the name, or null when the name would leave that folder.</summary>
    string? LocalBundlePath(string abName)
    {
        var folder = Path.GetFullPath(FilePath.persistentDataPath4Res + m_Package.relativePath);
        // The closing separator ends the folder name, so a sibling such as "pkg2" does not begin
        // with the path of "pkg".
        if (!Path.EndsInDirectorySeparator(folder)) folder += Path.DirectorySeparatorChar;
        return ZipExtractor.SafeDestination(folder, abName) == null ? null : FilePath.persistentDataPath4Res + m_Package.GetABLocalRelativePath(abName);
    }

    // A bundle replaces nothing unless it has the catalogue's size and, where the catalogue gives one, its MD5.
    static bool Matches(ABUnit unit, byte[] bytes)
    {
        // A size of 0 or less gives nothing to compare and skips this test. For a unit of 1200
        // bytes, a download of 1199 is turned down before any hash is computed.
        if (unit.fileSize > 0 && bytes.Length != unit.fileSize) return false;
        var md5 = unit.md5;
        // An md5 text that is not 32 hex digits counts as none given; upper and lower case are
        // equal.
        if (md5 != null && Regex.IsMatch(md5, "^[0-9a-fA-F]{32}$") && !string.Equals(Digests.Md5(bytes), md5, StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }

    void OnFileDownloaded(bool result, IRes res)
    {
        if (res.name == null || !m_UpdateUnitMap.TryGetValue(res.name, out var unit)) return;
        if (result)
        {
            m_AlreadyUpdateFileSize += unit.fileSize;
            m_AlreadyUpdateFileCount++;
            // Recorded file by file, so bundles finished before an interruption are known to
            // ApplyRecord at the next check.
            m_Record.AddRecord(unit.abName ?? "", unit.md5, unit.fileSize, unit.buildTime);
        }
        else
        {
            Log.e("Update Res Failed:" + res.name);
            m_UpdateFailedList.Add(unit);
        }
    }

    void OnPackageFinished()
    {
        if (m_UpdateFailedList.Count > 0)
        {
            // StartDownloads turns down a call while m_Loader is set, so the old loader goes back
            // first.
            ReturnLoader();
            Log.w("## Try Start Update Failed Res.");
            // Copied and cleared before the new round, which may add failures while it starts. If
            // 2 of 10 units failed, the count stands at 8, the next round loads just those 2, and
            // the listener waits until a round has no failure.
            var retry = new List<ABUnit>(m_UpdateFailedList);
            m_UpdateFailedList.Clear();
            StartDownloads(retry);
            return;
        }
        // A refused unit is never written, so the update is not whole and the remote catalogue stays out of use.
        m_UpdateResult = m_Loader != null && m_Loader.IsAllResLoadSuccess() && m_RefusedList.Count == 0;
        if (m_UpdateResult)
        {
            // Emptied only on success, which turns needUpdate false; otherwise the list stays and
            // StartUpdate can be called again.
            m_NeedUpdateFileList.Clear();
            m_UpdateUnitMap.Clear();
        }
        // Only now, because the success test above still needed the loader's resources.
        ReturnLoader();
        if (m_UpdateResult)
        {
            MoveCatalogueIntoUse();
            // The record goes last, once the new catalogue has been moved to take its place.
            m_Record.Delete();
        }
        var listener = m_UpdateListener;
        m_UpdateListener = null;
        listener?.Invoke(this);
    }

    void MoveCatalogueIntoUse()
    {
        var target = FilePath.persistentDataPath4Res + m_Package.configFile;
        try
        {
            // File.Move throws when the target exists, so the old catalogue is deleted first. An
            // exception is logged and not passed on, so the listener of the update still runs.
            if (File.Exists(target)) File.Delete(target);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Move(DownloadedConfig, target);
        }
        catch (Exception e)
        {
            Log.e("ResPackageHandler: cannot put the downloaded catalogue in use: " + e.Message);
        }
    }

    public void DownloadPackage(Action<ResPackageHandler>? listener)
    {
        if (m_Loader != null)
        {
            Log.w("Package Handler is Working.");
            return;
        }
        m_DownloadListener = listener;
        m_Loader = ResLoader.Allocate("ResPackageHolder");
        var name = AssetName2ResName(m_Package.packageName);
        if (ResMgr.S.GetRes(name, true) is HotUpdateRes res)
            res.SetUpdateInfo(ZipPath, m_Package.zipUrl, 1);
        m_Loader.Add2Load(name, (_, _) =>
        {
            // Runs before the listener, which may then start the next job on this handler.
            ReturnLoader();
            var call = m_DownloadListener;
            m_DownloadListener = null;
            call?.Invoke(this);
        });
        m_Loader.LoadAsync();
    }

    /// <summary>
    /// Used for both download and unpacking, so the two agree on the file: relativePath "a/" and
    /// package "b/c" give "a/b/b_c.zip" under the download cache.
    /// </summary>
    string ZipPath => FilePath.persistentDownloadCachePath + m_Package.relativeLocalParentFolder + m_Package.zipFileName;

    /// <summary>
    /// Expects the zip that DownloadPackage wrote, and unpacks into the parent folder, not into the
    /// package's own.
    /// </summary>
    public void UnZipPackage(ZipMgr.OnZipFinished? onFinished, ZipMgr.OnZipError? onError, ZipMgr.OnZipProgress? onProgress) =>
        ZipMgr.S.UnZip(ZipPath, FilePath.persistentDataPath4Res + m_Package.relativeLocalParentFolder, onFinished, onError, onProgress);

    /// <summary>The bundles of the old table that the new one does not know.</summary>
    public static List<ABUnit> CalculateDeleteList(AssetDataTable oldTable, AssetDataTable newTable) =>
        oldTable.GetAllABUnit().Where(u => newTable.GetABUnit(u.abName) == null).ToList();

    public void Dump()
    {
        if (m_NeedUpdateFileList.Count == 0)
        {
            Log.i("Not Need 2 Update");
            return;
        }
        Log.i("#Package:" + m_Package.packageName);
        foreach (var unit in m_NeedUpdateFileList) Log.i(unit.ToString());
    }

    /// <summary>
    /// Clearing m_Loader is what ends the busy state; without a loader the call does nothing.
    /// </summary>
    void ReturnLoader()
    {
        m_Loader?.Recycle2Cache();
        m_Loader = null;
    }
}
