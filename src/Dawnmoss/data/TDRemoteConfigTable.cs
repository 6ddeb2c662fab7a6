/*
 * Serves remote settings as text, numbers or lists, with a TableStore doing the parsing, swapping
 * and lookup. Rows keep only their text, so the typed queries convert it on every call. A missing
 * key logs a warning in the store and yields the caller's default.
 */
namespace Tessel;

/// <summary>The remote-config table "remote_config": text values by Id with typed queries.</summary>
public static class TDRemoteConfigTable
{
    static TDTableMetaData? m_MetaData;
    static readonly TableStore<string, TDRemoteConfig> s_Store =
        new("TDRemoteConfig", "TDRemoteConfigTable", static row => row.id!, TDRemoteConfig.GetFieldHeadIndex);

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, "remote_config");
    public static int count => s_Store.count;
    /// <summary>
    /// This is the store's own list; a later parse puts a new list in its place, so a kept
    /// reference goes stale.
    /// </summary>
    public static List<TDRemoteConfig> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData) => s_Store.Parse(fileData);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDRemoteConfig row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDRemoteConfig row) { }

    public static TDRemoteConfig? GetData(string key) => s_Store.GetData(key);

    public static int QueryInt(string key, int defaultValue) =>
        GetData(key) is { } row ? Helper.String2Int(row.value) : defaultValue;

    public static float QueryFloat(string key, float defaultValue) =>
        GetData(key) is { } row ? Helper.String2Float(row.value) : defaultValue;

    public static string? QueryString(string key, string? defaultValue) =>
        GetData(key) is { } row ? row.value : defaultValue;

    /// <summary>
    /// A row with empty text gives an empty list, not the default.
    /// </summary>
    public static List<int> QueryIntList(string key, List<int> defaultValue) =>
        GetData(key) is { } row ? Split(row.value).ConvertAll(Helper.String2Int) : defaultValue;

    public static List<float> QueryFloatList(string key, List<float> defaultValue) =>
        GetData(key) is { } row ? Split(row.value).ConvertAll(Helper.String2Float) : defaultValue;

    /// <summary>
    /// "1#2#3" gives three parts; "1##3" does too, the middle one empty, since Split keeps empty
    /// parts.
    /// </summary>
    static List<string> Split(string? value) =>
        string.IsNullOrEmpty(value) ? new List<string>() : new List<string>(value.Split('#'));
}
