/*
 * Gives static access to the ad scene rows, keyed by ad tag, through a single static store. Parse
 * and Reload both hand the bytes to it, while count, dataList and GetData read from it.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The game's ad scene table "ad_scene_config": rows by ad tag.</summary>
public static class TDAdSceneConfigTable
{
    static TDTableMetaData? m_MetaData;
    /// <summary>
    /// The header map is passed as a method, not as a finished dictionary, so the store can call it
    /// when needed.
    /// </summary>
    static readonly TableStore<string, TDAdSceneConfig> s_Store = new("TDAdSceneConfig", "TDAdSceneConfigTable", static row => row.id!, TDAdSceneConfig.GetFieldHeadIndex);

    public const string TableName = "ad_scene_config";

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Store.count;
    public static List<TDAdSceneConfig> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData) => s_Store.Parse(fileData);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDAdSceneConfig row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDAdSceneConfig row) { }

    public static TDAdSceneConfig? GetData(string key) => s_Store.GetData(key);
}
