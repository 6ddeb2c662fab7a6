using Tessel;

namespace Dawnmoss.Game;

/// <summary>The table "RankingListRules": ranking-race rival groups and their chest targets per day, rows by Id.</summary>
public static class TDRankingListRulesTable
{
    public const string TableName = "RankingListRules";

    static TDTableMetaData? m_MetaData;
    static readonly TableStore<string, TDRankingListRules> s_Store =
        new("TDRankingListRules", "TDRankingListRulesTable", static row => row.id!, TDRankingListRules.GetFieldHeadIndex);

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Store.count;
    public static List<TDRankingListRules> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData) => s_Store.Parse(fileData);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDRankingListRules row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDRankingListRules row) { }

    public static TDRankingListRules? GetData(string key) => s_Store.GetData(key);

    /// <summary>
    /// The descriptor of the start-up list. With cloud level tables on it also asks for
    /// "&lt;app version&gt;/RankingListRules.txt", and once more for "RankingListRules.txt" when that fails.
    /// </summary>
    public static TDTableMetaData GetCashoutMetaData() =>
        TableHelper.GetVariantMetaData(metaData, null, AppConfig.S.isCloudLevel, TableHelper.VersionCloudFolder(), retryFolder: "");
}
