using System.Globalization;
using System.Text;
using Dawnmoss.Game;
using Platform;

namespace Tessel;

/// <summary>
/// Refreshes the app links, remote-config and ad-unit tables from the configuration server into the
/// writable table folder (at most once per three hours after a good download), re-reads the
/// remote-config and ad tables and has the ads rebuild their data. Runs as a chain of check steps.
/// </summary>
public sealed class RemoteConfigMgr : TSingleton<RemoteConfigMgr>
{
    public const string KEY_LAST_UPDATE_TIME = "k_lpt123";
    /// <summary>Seconds a good download stays fresh.</summary>
    public const long UPDATE_INTERVAL = 10800;

    static readonly string[] s_ConfigFiles = { "app_config.txt", "remote_config.txt", "ad_config.txt" };

    bool m_HasInit;
    ResLoader? m_ResLoader;
    Action[]? m_CheckFuns;
    int m_CheckIndex = -1;
    Action? m_Listener;
    readonly List<string> m_ExtendConfigs = new();
    readonly string m_RelativePath = "config/";
    bool m_IsDownloadRemoteSuccess = true;
    // Nothing sets it yet: a pull of the ad configuration through another channel would skip the download.
    readonly bool m_IsRemoteAdConfigPullSuccess = false;
    int m_CancleId = -1;

    public bool isDownloadRemoteSuccess => m_IsDownloadRemoteSuccess;

    void Init()
    {
        if (m_HasInit) return;
        m_HasInit = true;
        m_ResLoader = ResLoader.Allocate("RemoteConfig");
        m_CheckFuns = new Action[] { UpdateConfigFile, UpdateRemoteAdConfig };
    }

    /// <summary>Runs the steps when resource updates are on; the listener is called once when they are done.</summary>
    public void StartChecker(Action? listener)
    {
        Init();
        if (m_CancleId >= 0)
        {
            // A chain restarted while its last step waits: that wait must not finish the new chain.
            Timer.S.Cancel(m_CancleId);
            m_CancleId = -1;
        }
        m_Listener = listener;
        if (AppConfig.S.isResUpdateActive)
        {
            m_CheckIndex = -1;
            OnStepFinish();
        }
        else
        {
            m_Listener = null;
            listener?.Invoke();
        }
        DataAnalysisMgr.S.CheckRemoteConfig();
    }

    public void AddExtendConfig(string fileName) => m_ExtendConfigs.Add(fileName);

    void OnStepFinish()
    {
        ++m_CheckIndex;
        if (m_CheckFuns != null && m_CheckIndex < m_CheckFuns.Length)
        {
            m_CheckFuns[m_CheckIndex]();
            return;
        }
        var listener = m_Listener;
        m_Listener = null;
        listener?.Invoke();
        Log.i("Config Update Finish.");
        DataAnalysisMgr.S.CheckRemoteConfig();
    }

    void UpdateConfigFile()
    {
        if (CheckNeedUpdateConfigFile()) DownloadRemoteConfigFile();
        else OnStepFinish();
    }

    bool CheckNeedUpdateConfigFile()
    {
        if (m_IsRemoteAdConfigPullSuccess) return false;
        var stamp = Host.Require.Prefs.GetString(KEY_LAST_UPDATE_TIME, "");
        return string.IsNullOrEmpty(stamp) || TimeHelper.PassSecond(stamp) > UPDATE_INTERVAL;
    }

    void DownloadRemoteConfigFile()
    {
        var loader = m_ResLoader!;
        // A loader that still holds the last run's files would answer at once without asking the server.
        loader.ReleaseAllRes();
        foreach (var file in s_ConfigFiles) AddDownload(loader, file);
        foreach (var file in m_ExtendConfigs) AddDownload(loader, file);
        m_IsDownloadRemoteSuccess = true;
        loader.LoadAsync(OnConfigDownloadFinish);
    }

    void AddDownload(ResLoader loader, string fileName)
    {
        var resName = ResPackageHandler.AssetName2ResName(fileName);
        loader.Add2Load(resName, OnConfigFileDownloadResult);
        if (ResMgr.S.GetRes(resName, false) is HotUpdateRes res)
            res.SetUpdateInfo(FilePath.persistentDataPath4Res + m_RelativePath + fileName, SourceUrl(fileName), 1000, ConfigFileValidChecker);
    }

    string SourceUrl(string fileName)
    {
        var sb = new StringBuilder("http://");
        sb.Append(AppConfig.S.serverIp).Append('/');
        sb.Append((SDKConfig.S?.bundleIDAndroid ?? "").Trim()).Append('/');
        var version = AppConfig.S.resUpdateVersion?.Trim();
        if (!string.IsNullOrEmpty(version)) sb.Append(version).Append('/');
        return sb.Append(m_RelativePath).Append(fileName).ToString();
    }

    /// <summary>
    /// A downloaded table is kept only when it is a whole table (three header rows, a data row, no cut
    /// line) that begins with "ID"; an error page or a cut body never replaces the one in use.
    /// </summary>
    public static bool ConfigFileValidChecker(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return false;
        if (!Utf8Text.Decode(bytes).StartsWith("ID", StringComparison.Ordinal)) return false;
        return TableHelper.IsCompleteTable(bytes);
    }

    void OnConfigFileDownloadResult(bool result, IRes res)
    {
        if (result) Log.i("Update Config Success:" + res.name);
        else
        {
            m_IsDownloadRemoteSuccess = false;
            Log.w("Update Config Error:" + res.name);
        }
    }

    void OnConfigDownloadFinish()
    {
        if (m_IsDownloadRemoteSuccess)
        {
            var prefs = Host.Require.Prefs;
            prefs.SetString(KEY_LAST_UPDATE_TIME, WallClock.Now.Ticks.ToString(CultureInfo.InvariantCulture));
            prefs.Save();
            ResMgr.S.StartRoutine(TableMgr.S.ReadAll(new[] { TDRemoteConfigTable.metaData, TDAdConfigTable.metaData }, OnTableReloadFinish));
        }
        OnStepFinish();
    }

    /// <summary>The downloaded tables were read again: the ad layer rebuilds its data from them (main thread).</summary>
    void OnTableReloadFinish() => AdsMgr.S.ReInitAllAdData();

    // Gives the ad layer three ticks of three seconds of game time before the chain ends.
    void UpdateRemoteAdConfig()
    {
        m_CancleId = Timer.S.Post2Scale(count =>
        {
            if (count < 3) return;
            m_CancleId = -1;
            OnStepFinish();
        }, 3f, 3);
    }

    /// <summary>The app's download address, or its store page when it has none; nothing for no app.</summary>
    public static void OpenAppDownloadUrl(TDAppConfigTable.ConfigHandler? handler)
    {
        if (handler == null) return;
        var url = handler.download_url;
        if (!string.IsNullOrEmpty(url)) DeviceServices.OpenUrl(url);
        else SocialMgr.S.OpenMarketDownloadPage(handler.identifier);
    }

    /// <summary>True when the app links name a newer version of this app than the one installed.</summary>
    public static bool CheckAppHasNewVersion()
    {
        var handler = TDAppConfigTable.GetConfigHandler(Host.Require.Device.AppIdentifier);
        if (handler == null || string.IsNullOrEmpty(handler.version)) return false;
        return ParseVersion(handler.version) > ParseVersion(Host.Require.Device.AppVersion);
    }

    /// <summary>"1.2.3" reads as 1.0203: the part before the first dot, a dot, then the rest from that dot with every dot as a zero.</summary>
    public static double ParseVersion(string version)
    {
        int dot = version.IndexOf('.');
        if (dot < 0) throw new FormatException("version without a dot: " + version);
        var text = version[..dot] + "." + version[dot..].Replace(".", "0");
        return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}
