using Platform;

namespace Tessel;

/// <summary>
/// The application configuration asset: server addresses, build mode, log level, debug and cloud
/// switches, and the save-file cipher texts. The running app works on a copy of the loaded asset.
/// </summary>
public sealed class AppConfig
{
    const string LoaderName = "AppConfig";

    /// <summary>A file of this name in the data folder overrides members of the packaged configuration.</summary>
    public const string OverrideFileName = "AppConfig.json";

    static AppConfig? s_Instance;

    static AppConfig() => Host.RegisterStaticReset(static () => s_Instance = null);

    public string? m_ServerIp;
    public uint m_ServerPort;
    public eServerMode m_ServerMode = eServerMode.kLocal;
    public APP_MODE m_AppMode = APP_MODE.DebugMode;
    public DebugSetting? m_DebugSetting = new();
    public LogLevel m_LogLevel = LogLevel.Max;
    public bool m_IsGuideActive;
    public bool m_IsResUpdateActive;
    public string? m_ResUpdateVersion;
    public string? m_ZuMobAppKey;
    public string? m_ZuMobChannelID;
    public string? m_WebsocketUri;
    public string? m_CloudUtl;
    public bool m_IsCloudLanguage;
    public bool m_IsCloudCashout;
    public bool m_IsCloudLevel;
    public string? m_TestServerIp;
    public string? m_TestWebsocketUri;
    public string? m_KvsServerIp;
    public string? m_TestKvsServerIp;
    public string? m_AppCode;

    // The save-file cipher texts live here so that no key is built into the code.
    public string? m_SaveFileKeyText;
    public string? m_SaveFileIVText;

    // The mode of the packaged asset, before the data folder's override: the developer screens' gate
    // tells a shipped release package from one a tester's file turned back.
    APP_MODE? m_ShippedAppMode;

    /// <summary>
    /// The configuration, loaded on first read. Without any configuration asset it is a copy with the
    /// built-in defaults (an error is logged), so start-up goes on.
    /// </summary>
    public static AppConfig S => s_Instance ??= LoadInstance();

    /// <summary>Logs the step and sets the global log level from the configuration.</summary>
    public static void InitAppConfig()
    {
        Log.i("Init[AppConfig]");
        Log.Level = S.m_LogLevel;
    }

    /// <summary>Forgets the loaded copy; the next read loads the asset again.</summary>
    public static void Reset() => s_Instance = null;

    static AppConfig LoadInstance()
    {
        var loader = ResLoader.Allocate(LoaderName, null);
        try
        {
            var path = ProjectPathConfig.S?.appConfigPath ?? "Resources/Config/AppConfig";
            var asset = DataAsset.As<AppConfig>(loader.LoadSync(path));
            if (asset == null)
            {
                Log.w("Not Find App Config, Will Use Default App Config.");
                loader.ReleaseAllRes();
                asset = DataAsset.As<AppConfig>(loader.LoadSync(ProjectPathConfig.DEFAULT_APP_CONFIG_PATH));
            }
            if (asset == null)
            {
                Log.e("Not Find Default App Config File!");
                asset = new AppConfig();
            }
            var shipped = asset.Clone();
            var running = WithOverride(shipped);
            running.m_ShippedAppMode = shipped.m_AppMode;
            return running;
        }
        finally
        {
            loader.Recycle2Cache();
        }
    }

    // A tester points the cloud switches and addresses at a server of their own in the override file.
    static AppConfig WithOverride(AppConfig packaged) =>
        DataFolderOverride.Apply(packaged, OverrideFileName, "App config override", "configuration");

    AppConfig Clone()
    {
        var copy = (AppConfig)MemberwiseClone();
        copy.m_DebugSetting = m_DebugSetting?.Clone();
        return copy;
    }

    /// <summary>The app mode of the packaged configuration, whatever the data folder's override says.</summary>
    [NotSaved]
    public APP_MODE shippedAppMode => m_ShippedAppMode ?? m_AppMode;

    public string? serverIp => m_AppMode == APP_MODE.TestMode ? m_TestServerIp : m_ServerIp;
    public uint serverPort => m_ServerPort;
    public eServerMode serverMode => m_ServerMode;

    public APP_MODE appMode
    {
        get => m_AppMode;
        set { if (m_AppMode != value) m_AppMode = value; }
    }

    public string? dumpPath => m_DebugSetting?.m_DumpPath;
    public bool dumpToScreen => m_DebugSetting?.m_DumpToScreen ?? false;
    public bool dumpToFile => m_DebugSetting?.m_DumpToFile ?? false;
    public bool isGuideActive => m_IsGuideActive;
    public bool isResUpdateActive => m_IsResUpdateActive;
    public string? resUpdateVersion => m_ResUpdateVersion;
    public string? ZuMobAppkey => m_ZuMobAppKey;
    public string? ZuMobChannelID => m_ZuMobChannelID;
    public string? websocketUri => m_AppMode == APP_MODE.TestMode ? m_TestWebsocketUri : m_WebsocketUri;
    public string? cloudUrl => m_CloudUtl;
    public bool isCloudLanguage => m_IsCloudLanguage;
    public bool isCloudCashout => m_IsCloudCashout;
    public bool isCloudLevel => m_IsCloudLevel;
    public string? KvsServerIp => m_AppMode == APP_MODE.TestMode ? m_TestKvsServerIp : m_KvsServerIp;
    public string? AppCode => m_AppCode;

    /// <summary>The key text of the save-file cipher.</summary>
    public string? saveFileKeyText => m_SaveFileKeyText;

    /// <summary>The IV text of the save-file cipher.</summary>
    public string? saveFileIVText => m_SaveFileIVText;
}
