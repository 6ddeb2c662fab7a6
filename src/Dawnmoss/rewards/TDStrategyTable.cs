using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The strategy table "strategy": one row per country, with "UNKNOWN" as the fall-back.</summary>
public static class TDStrategyTable
{
    public const string TableName = "strategy";

    static TDTableMetaData? m_MetaData;
    static readonly TableStore<string, TDStrategy> s_Store =
        new("TDStrategy", "TDStrategyTable", static row => row.id!, TDStrategy.GetFieldHeadIndex);

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Store.count;
    public static List<TDStrategy> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData) => s_Store.Parse(fileData);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDStrategy row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDStrategy row) { }

    public static TDStrategy? GetData(string key) => s_Store.GetData(key);

    /// <summary>
    /// The descriptor of the start-up list. With cloud tables on it also asks for
    /// "&lt;app version&gt;/strategy.txt"; a copy that arrives is announced.
    /// </summary>
    public static TDTableMetaData GetStrategyMetaData() =>
        TableHelper.GetVariantMetaData(metaData, null, AppConfig.S.isCloudCashout, TableHelper.VersionCloudFolder(),
            onReplaced: static () => EventSystem.S.Send(SDKEventID.OnStrategyTableSwitchFinish),
            onFailedTwice: static () => Log.e("Download TDStrategyTable Failed!!!"));

    /// <summary>
    /// The row of a country (Id compared ignoring case), else the last "UNKNOWN" row, else none. An
    /// unknown country gets that last fall-back row too, not the first row that happens to match.
    /// </summary>
    public static TDStrategy? GetCurStrategy(CountryCodeISO country)
    {
        var unknown = CountryCodeISO.UNKNOWN.ToString().ToLowerInvariant();
        var wanted = country == CountryCodeISO.UNKNOWN ? null : country.ToString().ToLowerInvariant();
        TDStrategy? fallback = null;
        foreach (var row in dataList)
        {
            var id = row.id?.ToLowerInvariant();
            if (id == wanted) return row;
            if (id == unknown) fallback = row;
        }
        return fallback;
    }
}
