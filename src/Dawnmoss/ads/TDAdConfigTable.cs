using Tessel;

namespace Dawnmoss.Game;

/// <summary>The ad-unit table "ad_config": rows by Id, and the units of a slot or a platform.</summary>
public static class TDAdConfigTable
{
    static TDTableMetaData? m_MetaData;
    static readonly TableStore<string, TDAdConfig> s_Store = new("TDAdConfig", "TDConfigTable", static row => row.id!, TDAdConfig.GetFieldHeadIndex);

    public const string TableName = "ad_config";

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Store.count;
    public static List<TDAdConfig> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData) => s_Store.Parse(fileData);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDAdConfig row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDAdConfig row) { }

    public static TDAdConfig? GetData(string key) => s_Store.GetData(key);

    /// <summary>The rows of a slot, in file order.</summary>
    public static List<TDAdConfig> GetAdDataByInterface(string name) =>
        dataList.FindAll(row => row.adInterface == name);

    /// <summary>The rows of a platform (compared trimmed and lower-cased), in file order.</summary>
    public static List<TDAdConfig> GetAdDataByPlatform(string platform)
    {
        var wanted = platform.Trim().ToLowerInvariant();
        return dataList.FindAll(row => (row.adPlatform ?? "").Trim().ToLowerInvariant() == wanted);
    }

    /// <summary>Replaces every row by one per record, read as a row of the file would be.</summary>
    public static void RefreshDataList(List<AdsUnitConfig> units)
    {
        var rows = new List<TDAdConfig>(units.Count);
        foreach (var unit in units)
        {
            var row = new TDAdConfig
            {
                id = unit.Id,
                adType = unit.AdType,
                adInterface = unit.AdInterface,
                adPlatform = unit.AdPlatform,
                ecpm = unit.Ecpm,
                unitID = unit.UnitIDAndroid,
            };
            row.Reset();
            rows.Add(row);
        }
        s_Store.Replace(rows);
    }

    public static List<TDAdConfig> GetAdDataByPlatformAndType(string platform, int type) =>
        GetAdDataByPlatform(platform).FindAll(row => row.adType == type);
}
