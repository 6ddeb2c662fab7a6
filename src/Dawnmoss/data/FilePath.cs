using Platform;

namespace Tessel;

/// <summary>The app's fixed folders, each computed on first use and kept while the host runs.</summary>
public static class FilePath
{
    static string? s_Persistent, s_Streaming, s_Res, s_Photo, s_Download, s_AppData;

    static FilePath() => Host.RegisterStaticReset(() => s_Persistent = s_Streaming = s_Res = s_Photo = s_Download = s_AppData = null);

    public static string persistentDataPath => s_Persistent ??= Host.Require.DataPath + "/";

    /// <summary>The installed content folder, read like the package's "assets/" root.</summary>
    public static string streamingAssetsPath => s_Streaming ??= Host.Require.ContentPath + "/";

    /// <summary>The installed package file (a virtual ".apk" name for the content folder).</summary>
    public static string applicationDataPath => s_AppData ??= PackageArchive.VirtualPathOf(Host.Require.ContentPath);

    public static string persistentDataPath4Res => s_Res ??= Created(persistentDataPath + "Res/");

    // The backslash is part of the folder's name.
    public static string persistentDataPath4Photo => s_Photo ??= Created(persistentDataPath + "Photos\\");

    public static string persistentDownloadCachePath => s_Download ??= Created(persistentDataPath + "Download/");

    /// <summary>A folder under the data folder, created when missing.</summary>
    public static string GetPersistentPath(string subFolder) => Created(persistentDataPath + subFolder);

    public static string GetResPathInPersistentOrStream(string relativePath)
    {
        var inRes = persistentDataPath4Res + relativePath;
        return File.Exists(inRes) ? inRes : streamingAssetsPath + relativePath;
    }

    /// <summary>Every file below the folder with that name, depth first, skipping "System" sub-folders.</summary>
    public static void GetFileInFolder(string folder, string fileName, List<string> result) =>
        result.AddRange(FileStore.FindFiles(folder, fileName));

    /// <summary>Every folder below the folder with that name, depth first.</summary>
    public static void GetFolderInFolder(string folder, string folderName, List<string> result)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var d in Directory.GetDirectories(folder).OrderBy(d => d, StringComparer.Ordinal))
        {
            if (Path.GetFileName(d) == folderName) result.Add(d);
            GetFolderInFolder(d, folderName, result);
        }
    }

    /// <summary>The path with the text after its last "/" cut off, <paramref name="levels"/> times.</summary>
    public static string GetParentDir(string path, int levels)
    {
        for (int i = 0; i < levels; i++)
        {
            int cut = path.LastIndexOf('/');
            if (cut < 0) break;
            path = path[..cut];
        }
        return path;
    }

    static string Created(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
