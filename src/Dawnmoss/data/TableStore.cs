using Platform;

namespace Tessel;

/// <summary>
/// The lookups of one table class: rows by key and in file order. A parse builds new lookups and
/// hands them to the main thread in one swap, so readers never see a table that is being filled.
/// </summary>
public sealed class TableStore<TKey, TRow> where TKey : notnull where TRow : class, ITableRow, new()
{
    readonly string m_RowName;
    readonly string m_TableClassName;
    readonly Func<TRow, TKey> m_KeyOf;
    readonly Func<Dictionary<string, int>> m_FieldHeadIndex;
    readonly object m_Table = new();
    Dictionary<TKey, TRow> m_DataCache = new();
    List<TRow> m_DataList = new();

    /// <param name="rowName">The record's class name, used in the success and miss messages ("TDCashout").</param>
    /// <param name="tableClassName">The name the duplicate message gives ("TDCashoutTable").</param>
    public TableStore(string rowName, string tableClassName, Func<TRow, TKey> keyOf,
        Func<Dictionary<string, int>> fieldHeadIndex)
    {
        m_RowName = rowName;
        m_TableClassName = tableClassName;
        m_KeyOf = keyOf;
        m_FieldHeadIndex = fieldHeadIndex;
        Host.RegisterStaticReset(() =>
        {
            m_DataCache = new();
            m_DataList = new();
        });
    }

    public int count => m_DataCache.Count;
    public List<TRow> dataList => m_DataList;
    public IReadOnlyDictionary<TKey, TRow> dataCache => m_DataCache;

    /// <summary>
    /// Reads every data row; the first row of a key wins. What was read before a failing row stays.
    /// <paramref name="onSwapped"/> runs on the main thread once the new rows are in place.
    /// </summary>
    public void Parse(byte[]? fileData, Action? onSwapped = null)
    {
        var cache = new Dictionary<TKey, TRow>();
        var list = new List<TRow>();
        try
        {
            var reader = new DataStreamReader(fileData);
            int rows = reader.GetRowCount();
            var fieldIndex = reader.GetFieldIndex(m_FieldHeadIndex());
            for (int i = 0; i < rows; i++)
            {
                var row = new TRow();
                row.ReadRow(reader, fieldIndex);
                OnAddRow(row, cache, list);
                row.Reset();
            }
            Log.i("Parse Success " + m_RowName);
        }
        finally
        {
            TableHelper.CommitParse(m_Table, () =>
            {
                m_DataCache = cache;
                m_DataList = list;
                onSwapped?.Invoke();
            });
        }
    }

    /// <summary>Replaces the lookups by these records, in order (the first of a key wins), in one swap.</summary>
    public void Replace(IEnumerable<TRow> rows)
    {
        var cache = new Dictionary<TKey, TRow>();
        var list = new List<TRow>();
        foreach (var row in rows) OnAddRow(row, cache, list);
        TableHelper.CommitParse(m_Table, () =>
        {
            m_DataCache = cache;
            m_DataList = list;
        });
    }

    /// <summary>Adds one record to the current lookups (main thread).</summary>
    public void OnAddRow(TRow row) => OnAddRow(row, m_DataCache, m_DataList);

    void OnAddRow(TRow row, Dictionary<TKey, TRow> cache, List<TRow> list)
    {
        var key = m_KeyOf(row);
        if (cache.ContainsKey(key))
        {
            Log.e("Invaild,  " + m_TableClassName + " Id already exists {0}", key);
            return;
        }
        cache.Add(key, row);
        list.Add(row);
    }

    public TRow? GetData(TKey key)
    {
        if (m_DataCache.TryGetValue(key, out var row)) return row;
        Log.w("Can't find key {0} in " + m_RowName, key);
        return null;
    }

    public bool TryGetData(TKey key, out TRow? row) => m_DataCache.TryGetValue(key, out row);
}
