/*
 * Static front of a TableStore that parses and keeps the rows, with a descriptor that points back
 * to Parse for loading.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The activity-scene table "ze_scene": rows by Key.</summary>
public static class TDZeSceneTable
{
    static TDTableMetaData? m_MetaData;
    /// <summary>
    /// The lambda makes Key the look-up key for GetData, so a row needs that column filled to be
    /// found.
    /// </summary>
    static readonly TableStore<string, TDZeScene> s_Store = new("TDZeScene", "TDZeSceneTable", static row => row.key!, TDZeScene.GetFieldHeadIndex);

    public const string TableName = "ze_scene";

    /// <summary>
    /// Created on first use and then reused.
    /// </summary>
    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Store.count;
    public static List<TDZeScene> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData) => s_Store.Parse(fileData);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDZeScene row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDZeScene row) { }

    public static TDZeScene? GetData(string key) => s_Store.GetData(key);
}
