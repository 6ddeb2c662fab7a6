/*
 * Gives static access to the rows, which a TableStore parses and keeps by their id. metaData is
 * made on first read and carries Parse, the method that fills the store.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The social-adapter table "social_adapter": rows by Id.</summary>
public static class TDSocialAdapterTable
{
    static TDTableMetaData? m_MetaData;
    static readonly TableStore<string, TDSocialAdapter> s_Store = new("TDSocialAdapter", "TDSocialAdapterTable", static row => row.id!, TDSocialAdapter.GetFieldHeadIndex);

    public const string TableName = "social_adapter";

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Store.count;
    public static List<TDSocialAdapter> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData) => s_Store.Parse(fileData);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDSocialAdapter row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDSocialAdapter row) { }

    /// <summary>
    /// Callers must be ready for null: SocialMgr relies on it to fall back from the
    /// language-specific key to the plain one.
    /// </summary>
    public static TDSocialAdapter? GetData(string key) => s_Store.GetData(key);
}
