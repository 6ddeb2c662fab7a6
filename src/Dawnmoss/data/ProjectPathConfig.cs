/*
 * Holds the project's relative paths and joins them with the platform's root folders. S loads the
 * configuration on first use through assetLoader, trying the project asset and then the default
 * one, and keeps the result in s_Instance until a reset. The remaining members read that object's
 * fields or build export, tool and asset bundle paths from them. Parts are joined by plain
 * concatenation, so the slashes in the field values matter.
 */
using Platform;

namespace Tessel;

/// <summary>The project's fixed resource paths (a configuration asset).</summary>
public sealed class ProjectPathConfig
{
    /// <summary>
    /// These constants keep the leading "Resources/", ten characters that ResourcesPath2Path cuts:
    /// this one is looked up as "Config/ProjectConfig".
    /// </summary>
    public const string PROJECT_CONFIG_PATH = "Resources/Config/ProjectConfig";
    public const string DEFAULT_PROJECT_CONFIG_PATH = "Resources/Config/DefaultProjectConfig";
    public const string DEFAULT_APP_CONFIG_PATH = "Resources/Config/DefaultAppConfig";
    public const string DEFAULT_TABLE_EXPORT_PATH = "StreamingAssets/config";

    /// <summary>
    /// Finds a configuration asset by built-in resource path ("Config/ProjectConfig"); null when absent.
    /// The shipped asset carries the defaults below.
    /// </summary>
    public static Func<string, ProjectPathConfig?> assetLoader = path =>
        path == ResourcesPath2Path(PROJECT_CONFIG_PATH) ? new ProjectPathConfig() : null;

    static ProjectPathConfig? s_Instance;

    /// <summary>
    /// Drops the cached object on a host reset, so the next read of S goes through assetLoader
    /// again.
    /// </summary>
    static ProjectPathConfig() => Host.RegisterStaticReset(() => s_Instance = null);

    public string m_AppConfigPath = "Resources/Config/AppConfig";
    public string m_UIRootPath = "Resources/UI/UIRoot";
    /// <summary>
    /// Must end in "/", because bundle names are appended directly: "Assets/" and "ui" give
    /// "Assets/ui".
    /// </summary>
    public string m_ABRelativePath = "Assets/";
    public string m_ExportABConfigFile = "asset_bindle_config.bin";
    public string m_TableFolder = "config/";
    public string m_ProjectToolsFolder = "/../../../Tools/";
    public string m_BuildCSharpWinShell = "table/output_code_csharp.bat";
    public string m_BuildTxtDataWinShell = "table/output_txt.bat";
    public string m_BuildLrgDataWinShell = "table/output_xc.bat";
    public string m_BuildCSharpLinuxShell = "table/output_code_csharp.sh";
    public string m_BuildTxtDataLinuxShell = "table/output_txt.sh";
    public string m_BuildTxtDataUnixShell = "table/output_txt_unix.sh";
    public string m_BuildLrgDataLinuxShell = "table/output_xc.sh";
    public string m_BuildProtoCSharpWinShell = "proto/output_proto_csharp.bat";

    /// <summary>
    /// A null result isn't kept: while both assets are absent, each read searches and logs again,
    /// and callers must handle null.
    /// </summary>
    public static ProjectPathConfig? S => s_Instance ??= LoadInstance();

    /// <summary>
    /// Returns what it finds without storing it; only S fills the cache.
    /// </summary>
    public static ProjectPathConfig? LoadInstance()
    {
        var config = assetLoader(ResourcesPath2Path(PROJECT_CONFIG_PATH));
        if (config != null) return config;
        Log.w("Not Find Project Config File, Try Load Default Config.");
        config = assetLoader(ResourcesPath2Path(DEFAULT_PROJECT_CONFIG_PATH));
        if (config == null) Log.e("Not Find Default Project Config File!");
        return config;
    }

    /// <summary>
    /// Code that already holds the old object keeps using it; only later reads of S see a newly
    /// loaded one.
    /// </summary>
    public static void Reset() => s_Instance = null;

    /// <summary>A path without its leading "Resources/".</summary>
    public static string ResourcesPath2Path(string path) => path.Length <= 10 ? "" : path[10..];

    public string appConfigPath => m_AppConfigPath;
    public string uiRootPath => m_UIRootPath;
    public string tableFolder => m_TableFolder;
    public string abRelativePath => m_ABRelativePath;
    public string abConfigfileName => m_ExportABConfigFile;
    public string buildCSharpWinShell => m_BuildCSharpWinShell;
    public string buildTxtDataWinShell => m_BuildTxtDataWinShell;
    public string buildLrgDataWinShell => m_BuildLrgDataWinShell;
    public string buildCSharpLinuxShell => m_BuildCSharpLinuxShell;
    public string buildTxtDataLinuxShell => m_BuildTxtDataLinuxShell;
    public string buildTxtDataUnixShell => m_BuildTxtDataUnixShell;
    public string buildLrgDataLinuxShell => m_BuildLrgDataLinuxShell;
    public string buildProtoCSharpWinShell => m_BuildProtoCSharpWinShell;
    /// <summary>
    /// Relative form, "StreamingAssets/Assets/" with the default field; absExportRootFolder puts
    /// the platform's streaming folder in front instead.
    /// </summary>
    public string exportRootFolder => "StreamingAssets/" + m_ABRelativePath;
    public string absExportRootFolder => FilePath.streamingAssetsPath + m_ABRelativePath;
    public string projectToolsFolder => FilePath.applicationDataPath + m_ProjectToolsFolder;

    public string AssetBundleName2Url(string bundleName) => FilePath.GetResPathInPersistentOrStream(m_ABRelativePath + bundleName);
    /// <summary>
    /// Names the place in the writable resource folder whether or not the file exists.
    /// </summary>
    public string AssetBundleName2ExterUrl(string bundleName) => FilePath.persistentDataPath4Res + m_ABRelativePath + bundleName;
    /// <summary>
    /// Undoes only the streaming assets form: that root followed by "Assets/ui" gives "ui", while
    /// an address without the root comes back unchanged.
    /// </summary>
    public string AssetBundleUrl2Name(string url) => url.Replace(FilePath.streamingAssetsPath + m_ABRelativePath, "");
}
