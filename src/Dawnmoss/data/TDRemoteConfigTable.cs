using Platform;

namespace Tessel;

/// <summary>The remote-config table "remote_config": text values by Id with typed queries.</summary>
public static class TDRemoteConfigTable
{
    static TDTableMetaData? m_MetaData;
    static Dictionary<string, TDRemoteConfig> m_DataCache = new();
    static List<TDRemoteConfig> m_DataList = new();
    static readonly object s_Table = new();

    static TDRemoteConfigTable() => Host.RegisterStaticReset(() =>
    {
        m_DataCache = new();
        m_DataList = new();
    });

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, "remote_config");
    public static int count => m_DataCache.Count;
    public static List<TDRemoteConfig> dataList => m_DataList;

    public static void Parse(byte[]? fileData)
    {
        var cache = new Dictionary<string, TDRemoteConfig>();
        var list = new List<TDRemoteConfig>();
        try
        {
            var reader = new DataStreamReader(fileData);
            int rows = reader.GetRowCount();
            var fieldIndex = reader.GetFieldIndex(TDRemoteConfig.GetFieldHeadIndex());
            for (int i = 0; i < rows; i++)
            {
                var row = new TDRemoteConfig();
                row.ReadRow(reader, fieldIndex);
                OnAddRow(row, cache, list);
                row.Reset();
            }
            Log.i("Parse Success TDRemoteConfig");
        }
        finally
        {
            TableHelper.CommitParse(s_Table, () =>
            {
                m_DataCache = cache;
                m_DataList = list;
            });
        }
    }

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDRemoteConfig row) => OnAddRow(row, m_DataCache, m_DataList);

    static void OnAddRow(TDRemoteConfig row, Dictionary<string, TDRemoteConfig> cache, List<TDRemoteConfig> list)
    {
        if (cache.ContainsKey(row.id!))
        {
            Log.e("Invaild,  TDRemoteConfigTable Id already exists {0}", row.id);
            return;
        }
        cache.Add(row.id!, row);
        list.Add(row);
        CompleteRowAdd(row);
    }

    public static void CompleteRowAdd(TDRemoteConfig row) { }

    public static TDRemoteConfig? GetData(string key)
    {
        if (m_DataCache.TryGetValue(key, out var row)) return row;
        Log.w("Can't find key {0} in TDRemoteConfig", key);
        return null;
    }

    public static int QueryInt(string key, int defaultValue) =>
        GetData(key) is { } row ? Helper.String2Int(row.value) : defaultValue;

    public static float QueryFloat(string key, float defaultValue) =>
        GetData(key) is { } row ? Helper.String2Float(row.value) : defaultValue;

    public static string? QueryString(string key, string? defaultValue) =>
        GetData(key) is { } row ? row.value : defaultValue;

    public static List<int> QueryIntList(string key, List<int> defaultValue) =>
        GetData(key) is { } row ? Split(row.value).ConvertAll(Helper.String2Int) : defaultValue;

    public static List<float> QueryFloatList(string key, List<float> defaultValue) =>
        GetData(key) is { } row ? Split(row.value).ConvertAll(Helper.String2Float) : defaultValue;

    static List<string> Split(string? value) =>
        string.IsNullOrEmpty(value) ? new List<string>() : new List<string>(value.Split('#'));
}
