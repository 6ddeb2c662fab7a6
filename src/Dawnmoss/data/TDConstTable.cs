/*
 * Parses constant rows into a fresh dictionary and hands it to TableHelper.CommitParse, whose swap
 * replaces the current lookups. Text keys are looked up in that dictionary. The Query methods turn
 * an enumeration value into an index into a second array, so they return their default until
 * InitArrays has run. Each later swap rebuilds that array from the remembered enumeration type.
 */
using Platform;

namespace Tessel;

/// <summary>The constants table "const": rows by key, and by the value of a constants enumeration once <see cref="InitArrays"/> ran.</summary>
public static class TDConstTable
{
    static TDTableMetaData? m_MetaData;
    static Dictionary<string, TDConst> m_DataCache = new();
    static TDConst?[]? m_DataArray;
    static Type? m_ArrayEnum;
    /// <summary>
    /// Identifies this table to CommitParse, which uses it to drop a swap older than one already
    /// applied.
    /// </summary>
    static readonly object s_Table = new();

    static TDConstTable() => Host.RegisterStaticReset(() =>
    {
        m_DataCache = new();
        m_DataArray = null;
        m_ArrayEnum = null;
    });

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, "const");
    public static int count => m_DataCache.Count;

    public static void Parse(byte[]? fileData)
    {
        var cache = new Dictionary<string, TDConst>();
        try
        {
            var reader = new DataStreamReader(fileData);
            int rows = reader.GetRowCount();
            var fieldIndex = reader.GetFieldIndex(TDConst.GetFieldHeadIndex());
            for (int i = 0; i < rows; i++)
            {
                var row = new TDConst();
                row.ReadRow(reader, fieldIndex);
                OnAddRow(row, cache);
            }
            Log.i("Parse Success TDConst");
        }
        finally
        {
            // What was read before a failing row stays, as a whole new set of lookups.
            TableHelper.CommitParse(s_Table, () =>
            {
                m_DataCache = cache;
                // The enumeration type is read when the swap runs, so an InitArrays call made
                // during a background parse still counts.
                m_DataArray = m_ArrayEnum == null ? null : BuildArray(m_ArrayEnum, cache);
            });
        }
    }

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static void OnAddRow(TDConst row) => OnAddRow(row, m_DataCache);

    static void OnAddRow(TDConst row, Dictionary<string, TDConst> cache)
    {
        row.Reset();
        // The first row of a key wins. A null key throws here, which ends the parse with the rows
        // added so far.
        if (cache.ContainsKey(row.key!))
        {
            Log.e("Invaild,  TDConstTable Id already exists {0}", row.key);
            return;
        }
        cache.Add(row.key!, row);
        CompleteRowAdd(row);
    }

    public static void CompleteRowAdd(TDConst row) { }

    public static TDConst? GetData(string key)
    {
        if (m_DataCache.TryGetValue(key, out var row)) return row;
        Log.e("Can't find key {0} in TDConst", key);
        return null;
    }

    /// <summary>Indexes the rows by an enumeration: entry i is the row whose Key is the enumeration's name for i.</summary>
    public static void InitArrays(Type enumType)
    {
        m_ArrayEnum = enumType;
        m_DataArray = BuildArray(enumType, m_DataCache);
    }

    static TDConst?[] BuildArray(Type enumType, Dictionary<string, TDConst> cache)
    {
        var values = Enum.GetValues(enumType);
        // GetValues is sorted, so without negative members the last value is the largest. Members
        // 0, 1 and 5 give six slots, with 2 to 4 left null; an empty enumeration gives -1 and so
        // no slots.
        int max = values.Length == 0 ? -1 : Convert.ToInt32(values.GetValue(values.Length - 1));
        var array = new TDConst?[max + 1];
        for (int i = 0; i <= max; i++)
        {
            var name = Enum.GetName(enumType, Enum.ToObject(enumType, i));
            array[i] = name != null && cache.TryGetValue(name, out var row) ? row : null;
        }
        return array;
    }

    public static TDConst? GetData(int index)
    {
        // The local keeps the bounds check and the read on the same array. An empty slot within
        // range returns null without a log entry.
        var array = m_DataArray;
        if (array != null && index >= 0 && index < array.Length) return array[index];
        Log.e("Can't find key {0} in TDConst", index);
        return null;
    }

    public static int QueryInt<TEnum>(TEnum key, int defaultValue) where TEnum : struct, Enum =>
        GetData(Convert.ToInt32(key)) is { } row ? row.IntVal : defaultValue;

    public static float QueryFloat<TEnum>(TEnum key, float defaultValue) where TEnum : struct, Enum =>
        GetData(Convert.ToInt32(key)) is { } row ? row.FloatVal : defaultValue;

    /// <summary>
    /// The default stands in only for a missing row; a row whose text is null returns null.
    /// </summary>
    public static string? QueryString<TEnum>(TEnum key, string? defaultValue) where TEnum : struct, Enum =>
        GetData(Convert.ToInt32(key)) is { } row ? row.StringVal : defaultValue;
}
