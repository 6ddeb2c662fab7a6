using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The application-links table "app_config": rows by Id, and one handler per promoted app (a row whose
/// value is "Android" or "Universal") that reads the app's detail rows on demand.
/// </summary>
public static class TDAppConfigTable
{
    /// <summary>One promoted app; every property looks its row up on each read.</summary>
    public sealed class ConfigHandler
    {
        public readonly string identifier;

        public ConfigHandler(string identifier) => this.identifier = identifier;

        public string version => Value(".version");
        public string app_id => Value(".app_id");
        public string download_url => Value(".download_android");
        public string icon => Value(".icon");
        public string preview_image => Value(".preview_image");
        public string name => LocalisedValue(".name");
        public string desc => LocalisedValue(".desc");

        string Value(string suffix) => GetData(identifier + suffix)?.value ?? "";

        string LocalisedValue(string suffix) =>
            GetData(identifier + suffix + "_" + I18Mgr.S.langugePrefix)?.value ?? Value(suffix);
    }

    public const string TableName = "app_config";

    static TDTableMetaData? m_MetaData;
    static readonly TableStore<string, TDAppConfig> s_Store =
        new("TDAppConfig", "TDAppConfigTable", static row => row.id!, TDAppConfig.GetFieldHeadIndex);
    static List<ConfigHandler>? s_HandlerList;
    static List<ConfigHandler>? s_ExtensionList;

    static TDAppConfigTable() => Host.RegisterStaticReset(Reset);

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Store.count;
    public static List<TDAppConfig> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData) => s_Store.Parse(fileData);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDAppConfig row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDAppConfig row) { }

    public static TDAppConfig? GetData(string key) => s_Store.GetData(key);

    /// <summary>The promoted apps, in file order.</summary>
    public static List<ConfigHandler> GetConfigHandlerList()
    {
        if (s_HandlerList != null) return s_HandlerList;
        var list = new List<ConfigHandler>();
        foreach (var row in dataList)
            if (row.id != null && (row.value == "Android" || row.value == "Universal"))
                list.Add(new ConfigHandler(row.id));
        return s_HandlerList = list;
    }

    public static ConfigHandler? GetConfigHandler(string identifier) =>
        GetConfigHandlerList().Find(handler => handler.identifier == identifier);

    /// <summary>The promoted apps other than this one.</summary>
    public static List<ConfigHandler> GetExtensionConfigList()
    {
        if (s_ExtensionList != null) return s_ExtensionList;
        var own = Host.Require.Device.AppIdentifier;
        return s_ExtensionList = GetConfigHandlerList().FindAll(handler => handler.identifier != own);
    }

    public static ConfigHandler? GetRandomExtensionConfig()
    {
        var list = GetExtensionConfigList();
        return list.Count == 0 ? null : list[RandomHelper.Range(0, list.Count)];
    }

    /// <summary>Forgets the handler lists; the next read builds them from the current rows.</summary>
    public static void Reset()
    {
        s_HandlerList = null;
        s_ExtensionList = null;
    }
}
