/*
 * Keeps the guide rows in a static store keyed by row id; metaData, built on first use, hands
 * Parse to the table loader under the table's name.
 */
namespace Tessel;

/// <summary>The tutorial table "guide": guides by id and in file order.</summary>
public static class TDGuideTable
{
    public const string TableName = "guide";

    static TDTableMetaData? m_MetaData;
    static readonly TableStore<int, TDGuide> s_Store = new("TDGuide", "TDGuideTable", static row => row.id, TDGuide.GetFieldHeadIndex);

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Store.count;
    public static List<TDGuide> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData) => s_Store.Parse(fileData);
    public static void Reload(byte[]? fileData) => Parse(fileData);

    /// <summary>
    /// A miss is logged as an error and gives null, so callers must check the result before using
    /// the row.
    /// </summary>
    public static TDGuide? GetData(int id)
    {
        if (s_Store.TryGetData(id, out var row)) return row;
        Log.e("Can't find key {0} in TDGuide", id);
        return null;
    }
}
