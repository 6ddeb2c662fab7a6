using Tessel;

namespace Dawnmoss.Game;

/// <summary>The table "RankingListReward": ranking-race rewards by country and rank, rows by Id.</summary>
public static class TDRankingListRewardTable
{
    public const string TableName = "RankingListReward";

    static TDTableMetaData? m_MetaData;
    static readonly TableStore<string, TDRankingListReward> s_Store =
        new("TDRankingListReward", "TDRankingListRewardTable", static row => row.id!, TDRankingListReward.GetFieldHeadIndex);

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Store.count;
    public static List<TDRankingListReward> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData) => s_Store.Parse(fileData);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDRankingListReward row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDRankingListReward row) { }

    public static TDRankingListReward? GetData(string key) => s_Store.GetData(key);

    public const string DefaultRow = "UNKNOWN";

    /// <summary>
    /// The reward of a rank in the player's country, from the "UNKNOWN" row when the country has none;
    /// null with an error log when neither row exists or the cell is bad.
    /// </summary>
    public static SigleRewardInfo? GetSigleRewardInfo(int rank)
    {
        // Most countries have no row of their own: no warning for those, the fallback is the rule.
        if (!s_Store.TryGetData(CountryMgr.S.countryCodeISO.ToString(), out var row) || row == null) row = GetData(DefaultRow);
        if (row == null)
        {
            Log.e("RankingListReward has no row for {0} and no {1} row", CountryMgr.S.countryCodeISO, DefaultRow);
            return null;
        }
        return row.GetSigleRewardInfo(rank);
    }

    /// <summary>
    /// The descriptor of the start-up list. With cloud level tables on it also asks for
    /// "&lt;app version&gt;/RankingListReward.txt", and once more for "RankingListReward.txt" when that fails.
    /// </summary>
    public static TDTableMetaData GetCashoutMetaData() =>
        TableHelper.GetVariantMetaData(metaData, null, AppConfig.S.isCloudLevel, TableHelper.VersionCloudFolder(), retryFolder: "");
}
