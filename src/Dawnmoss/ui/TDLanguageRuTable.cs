/*
 * Parses table bytes into a dictionary for lookup by id and a list that keeps row order. Parse
 * fills fresh collections and hands them to Commit, which replaces both together, so a reader
 * never meets a half-filled table from a parse. Rows whose id is taken are logged and left out of
 * both collections, which keeps their contents matched.
 */
using Platform;

namespace Tessel;

/// <summary>The "language_ru" table of ids and keys. No load list holds it.</summary>
public static class TDLanguageRuTable
{
    static TDTableMetaData? m_MetaData;
    static Dictionary<string, TDLanguageRu> m_DataCache = new();
    static List<TDLanguageRu> m_DataList = new();
    static readonly object s_Table = new();

    static TDLanguageRuTable() => Host.RegisterStaticReset(() =>
    {
        m_DataCache = new();
        m_DataList = new();
    });

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, "language_ru");
    public static int count => m_DataCache.Count;
    public static IReadOnlyList<TDLanguageRu> dataList => m_DataList;

    public static void Parse(byte[]? fileData)
    {
        var cache = new Dictionary<string, TDLanguageRu>();
        var list = new List<TDLanguageRu>();
        if (fileData == null)
        {
            // Null data publishes an empty table, so the old rows do not survive a reload.
            Commit(cache, list);
            return;
        }
        try
        {
            var reader = new DataStreamReader(fileData);
            int rows = reader.GetRowCount();
            var fieldIndex = reader.GetFieldIndex(TDLanguageRu.GetFieldHeadIndex());
            for (int i = 0; i < rows; i++)
            {
                var row = new TDLanguageRu();
                row.ReadRow(reader, fieldIndex);
                OnAddRow(row, cache, list);
            }
            Log.i("Parse Success TDLanguageRu");
        }
        finally
        {
            // Runs on failure as well: if row 5 throws, the four rows before it are published and
            // the exception still reaches the caller.
            Commit(cache, list);
        }
    }

    static void Commit(Dictionary<string, TDLanguageRu> cache, List<TDLanguageRu> list) =>
        TableHelper.CommitParse(s_Table, () =>
        {
            m_DataCache = cache;
            m_DataList = list;
        });

    public static void Reload(byte[]? fileData) => Parse(fileData);

    /// <summary>
    /// Adds straight to the published collections, unlike the overload Parse uses.
    /// </summary>
    public static void OnAddRow(TDLanguageRu row) => OnAddRow(row, m_DataCache, m_DataList);

    static void OnAddRow(TDLanguageRu row, Dictionary<string, TDLanguageRu> cache, List<TDLanguageRu> list)
    {
        row.Reset();
        // The first row with an id wins; without this check Add would throw on a duplicate and end
        // the parse.
        if (cache.ContainsKey(row.id))
        {
            Log.e("Invaild,  TDLanguageRuTable Id already exists {0}", row.id);
            return;
        }
        cache.Add(row.id, row);
        list.Add(row);
    }

    public static void CompleteRowAdd(TDLanguageRu row) { }

    /// <summary>
    /// A missing key gives a warning and null, but a null key makes the dictionary throw.
    /// </summary>
    public static TDLanguageRu? GetData(string key)
    {
        if (m_DataCache.TryGetValue(key, out var row)) return row;
        Log.w("Can't find key {0} in TDLanguageRu", key);
        return null;
    }
}
