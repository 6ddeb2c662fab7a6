/*
 * Gives static access to the ad show-point rows through one store shared by the whole process.
 * Loading goes through Parse, directly or by way of Reload or the metadata's delegate, and lookups
 * by placement id go through GetData.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The ad show-point table "ad_placement": rows by placement id.</summary>
public static class TDAdPlacementTable
{
    static TDTableMetaData? m_MetaData;
    /// <summary>
    /// The row's id serves as the key; the "!" only silences the compiler and checks nothing at run
    /// time.
    /// </summary>
    static readonly TableStore<string, TDAdPlacement> s_Store = new("TDAdPlacement", "TDAdPlacementTable", static row => row.id!, TDAdPlacement.GetFieldHeadIndex);

    public const string TableName = "ad_placement";

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Store.count;
    public static List<TDAdPlacement> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData) => s_Store.Parse(fileData);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDAdPlacement row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDAdPlacement row) { }

    public static TDAdPlacement? GetData(string key) => s_Store.GetData(key);
}
