using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The table "purchase": rows by id, looked up by their Android store product id.</summary>
public static class TDPurchaseTable
{
    static TDTableMetaData? m_MetaData;
    static readonly TableStore<string, TDPurchase> s_Store = new("TDPurchase", "TDPurchaseTable", static row => row.id!, TDPurchase.GetFieldHeadIndex);
    static string? s_AllKeyJson;

    static TDPurchaseTable() => Host.RegisterStaticReset(static () => s_AllKeyJson = null);

    public const string TableName = "purchase";

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Store.count;
    public static List<TDPurchase> dataList => s_Store.dataList;

    public static void Parse(byte[]? fileData)
    {
        s_AllKeyJson = null;
        s_Store.Parse(fileData);
    }

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static TDPurchase? GetData(string key) => s_Store.GetData(key);

    /// <summary>The first row, in file order, with that Android product id.</summary>
    public static TDPurchase? GetPurchaseDataByKey(string key) => dataList.FirstOrDefault(r => r.androidKey == key);

    public static string? GetConfigKey(TDPurchase row) => row.androidKey;

    /// <summary>Every row's Android product id as a JSON array, in file order; built once.</summary>
    public static string GetAllKeyJson() => s_AllKeyJson ??= JsonMapper.ToJson(dataList.Select(r => r.androidKey ?? "").ToList());
}
