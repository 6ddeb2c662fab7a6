/*
 * Gives static access to the native ad view rows, with one shared store behind every member. Parse
 * passes the raw bytes to that store, Reload is the same call, and GetData looks a row up by its
 * id.
 */
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The native ad view table "ad_native_view": rows by mix-slot name.</summary>
public static class TDAdNativeViewTable
{
    static TDTableMetaData? m_MetaData;
    static readonly TableStore<string, TDAdNativeView> s_Store = new("TDAdNativeView", "TDAdNativeViewTable", static row => row.id!, TDAdNativeView.GetFieldHeadIndex);

    public const string TableName = "ad_native_view";

    /// <summary>
    /// Built on first access and then kept; it carries Parse as a delegate together with the table
    /// name.
    /// </summary>
    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Store.count;
    public static List<TDAdNativeView> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData) => s_Store.Parse(fileData);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDAdNativeView row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDAdNativeView row) { }

    public static TDAdNativeView? GetData(string key) => s_Store.GetData(key);
}
