using Platform;

namespace Tessel;

/// <summary>
/// Finds files by relative path: first in the writable search folders (data folder "Res/"), then
/// as "assets/" entries of the installed package, ignoring case. Safe from the table thread once
/// made on the main thread.
/// </summary>
public sealed class FileMgr : TSingleton<FileMgr>
{
    readonly List<string> m_SearchDirList = new();
    string m_StreamingAssetsPath = "";
    PackageArchive? m_ZipFile;

    // The package is closed when the host that opened it shuts down.
    static readonly List<PackageArchive> s_Opened = new();

    static FileMgr() => Host.RegisterStaticReset(() =>
    {
        lock (s_Opened)
        {
            foreach (var p in s_Opened) p.Dispose();
            s_Opened.Clear();
        }
    });

    public override void OnSingletonInit()
    {
        try
        {
            m_SearchDirList.Add(FilePath.persistentDataPath4Res);
            m_StreamingAssetsPath = FilePath.streamingAssetsPath;
            if (m_ZipFile == null)
            {
                m_ZipFile = PackageArchive.Open(FilePath.applicationDataPath);
                lock (s_Opened) s_Opened.Add(m_ZipFile);
            }
        }
        catch (Exception e)
        {
            Log.e("FileMgr OnSingletonInit==》" + e.Message + "/n" + e.StackTrace);
        }
    }

    public void InitStreamingAssetPath() => m_StreamingAssetsPath = FilePath.streamingAssetsPath;

    public void AddSearchPath(string folder) => m_SearchDirList.Add(folder);

    public bool FileExists(string relativePath)
    {
        if (FindInSearchDirs(relativePath) != null) return true;
        return m_ZipFile != null && m_ZipFile.Contains(PackageArchive.AssetsPrefix + relativePath);
    }

    /// <summary>The whole file: from the first search folder that holds it, else from the package; null when missing.</summary>
    public byte[]? ReadSync(string relativePath) => ReadSync(relativePath, out _);

    /// <summary>As <see cref="ReadSync(string)"/>; <paramref name="downloaded"/> tells that the bytes came from a search folder.</summary>
    public byte[]? ReadSync(string relativePath, out bool downloaded)
    {
        var local = FindInSearchDirs(relativePath);
        downloaded = local != null;
        if (local != null) return FileStore.ReadAllBytes(local);
        return ReadPackageSync(relativePath);
    }

    /// <summary>The file from the installed package only; null (logged) when it is not there.</summary>
    public byte[]? ReadPackageSync(string relativePath)
    {
        if (m_ZipFile == null)
        {
            Log.e("can't open apk");
            return null;
        }
        var entry = m_ZipFile.GetEntry(PackageArchive.AssetsPrefix + relativePath);
        if (entry == null)
        {
            Log.e("Can't Find File {0}", relativePath);
            return null;
        }
        return entry.ReadAllBytes();
    }

    public byte[]? ReadSyncByAbsoluteFilePath(string path) => FileStore.ReadAllBytes(path);

    /// <summary>A read stream: on the package entry for a "….apk/!/assets/…" path, else on the file; null when missing.</summary>
    public Stream? OpenReadStream(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (path.Contains(".apk/") || path.Contains(".obb/"))
        {
            const string marker = "!/assets/";
            int at = path.IndexOf(marker, StringComparison.Ordinal);
            var relative = at < 0 ? path : path[(at + marker.Length)..];
            var entry = m_ZipFile?.GetEntry(PackageArchive.AssetsPrefix + relative);
            if (entry == null)
            {
                Log.e("Can't Find File {0}", relative);
                return null;
            }
            return entry.OpenRead();
        }
        return File.Exists(path) ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read) : null;
    }

    /// <summary>Appends "&lt;package&gt;/!/&lt;entry&gt;" for every package entry whose name ends with the name.</summary>
    public void GetFileInInner(string fileName, List<string> result)
    {
        if (m_ZipFile == null) return;
        var package = FilePath.applicationDataPath;
        foreach (var e in m_ZipFile.Entries)
            if (e.Name.EndsWith(fileName, StringComparison.Ordinal))
                result.Add(package + "/!/" + e.Name);
    }

    public string? FindFilePath(string relativePath)
    {
        var local = FindInSearchDirs(relativePath);
        if (local != null) return local;
        var streamed = m_StreamingAssetsPath + relativePath;
        return File.Exists(streamed) ? streamed : null;
    }

    public bool FindResInAppInternal(string relativePath) =>
        m_ZipFile != null && m_ZipFile.Contains(PackageArchive.AssetsPrefix + relativePath);

    string? FindInSearchDirs(string relativePath)
    {
        foreach (var dir in m_SearchDirList)
        {
            var path = string.Format("{0}/{1}", dir, relativePath);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
