using Platform;

namespace Tessel;

/// <summary>
/// Shared rules of the table classes: the file path of a table, how a finished parse replaces a
/// table's lookups, and how a table offers its variant file and asks for its cloud copy.
/// </summary>
public static class TableHelper
{
    static long s_ParseSeq;
    static readonly Dictionary<object, long> s_Applied = new(ReferenceEqualityComparer.Instance);
    // While a replacement copy is parsed, its swaps wait here until the parse has read every row.
    [ThreadStatic] static List<(object table, Action swap)>? t_Held;
    static readonly string[] s_FieldTypes = ["int", "float", "string", "bool"];

    static TableHelper() => Host.RegisterStaticReset(() => { lock (s_Applied) s_Applied.Clear(); });

    public static string GetTableFilePath(string fileName) => "config/" + fileName + ".txt";

    /// <summary>
    /// Hands the lookups a parse has built to the main thread. The swap runs at once on the main
    /// thread, when the batch is seen done for a table-thread parse, and is dropped when a parse of
    /// the same table that finished later has already been applied.
    /// </summary>
    public static void CommitParse(object table, Action swap)
    {
        if (t_Held is { } held)
        {
            held.Add((table, swap));
            return;
        }
        long seq = Interlocked.Increment(ref s_ParseSeq);
        void Apply()
        {
            lock (s_Applied)
            {
                if (s_Applied.TryGetValue(table, out var last) && last > seq) return;
                s_Applied[table] = seq;
            }
            swap();
        }

        var batch = TableReadThreadWork.Current;
        if (batch != null) { batch.AddCommit(Apply); return; }
        var host = Host.Current;
        if (host == null || !host.IsRunning || host.IsMainThread) Apply();
        else host.Post(Apply);
    }

    /// <summary>
    /// The descriptor a variant table offers: "&lt;base&gt;_&lt;key&gt;" when that file exists in the data
    /// folder or the package, else the table's own descriptor. With the cloud switch on it also asks
    /// for the cloud copy "&lt;cloudFolder&gt;&lt;name&gt;.txt", retrying once with the base name
    /// (see <see cref="RequestCloudCopy"/> for the other arguments).
    /// </summary>
    public static TDTableMetaData GetVariantMetaData(TDTableMetaData baseMeta, string? key, bool cloudOn, string cloudFolder = "",
        Action? onReplaced = null, string? retryFolder = null, Action? onFailedTwice = null)
    {
        var name = string.IsNullOrEmpty(key) ? baseMeta.tableName : baseMeta.tableName + "_" + key;
        if (cloudOn) RequestCloudCopy(baseMeta, name, cloudFolder, onReplaced, retryFolder, onFailedTwice);
        if (name != baseMeta.tableName && FileMgr.S.FileExists(GetTableFilePath(name)))
            return new TDTableMetaData(baseMeta.onParse, name);
        return baseMeta;
    }

    /// <summary>
    /// Asks the cloud for a table and parses a usable answer on the main thread; on failure asks
    /// once more under the base name (in <paramref name="retryFolder"/> when given).
    /// <paramref name="onReplaced"/> runs after a cloud copy took over, <paramref name="onFailedTwice"/>
    /// when the second request failed too.
    /// </summary>
    public static void RequestCloudCopy(TDTableMetaData baseMeta, string name, string cloudFolder, Action? onReplaced,
        string? retryFolder = null, Action? onFailedTwice = null)
    {
        void Ask(string folder, string fileName, bool isRetry)
        {
            CloudMgr.S.GetCloudTextRes(folder + fileName + ".txt",
                text => ApplyCloudText(baseMeta, fileName, text, onReplaced),
                _ =>
                {
                    if (!isRetry) Ask(retryFolder ?? cloudFolder, baseMeta.tableName, true);
                    else onFailedTwice?.Invoke();
                });
        }
        Ask(cloudFolder, name, false);
    }

    /// <summary>The cloud folder of the tables that follow the app's version: "&lt;app version&gt;/".</summary>
    public static string VersionCloudFolder() => Host.Require.Device.AppVersion + "/";

    /// <summary>
    /// True when the text is a whole table: it ends with a line end, has the three header rows and at
    /// least one data row, every row has the first row's number of cells, and every field type is known.
    /// </summary>
    public static bool IsCompleteTable(string? text) => !string.IsNullOrEmpty(text) && IsCompleteTable(Utf8Text.Encode(text));

    public static bool IsCompleteTable(byte[]? data)
    {
        if (data == null || data.Length == 0 || data[^1] != TableFile.RowEnd || TableFile.BeginsWithRowEnd(data)) return false;
        var txt = new TxtReader();
        txt.ParseData(data, 0, DataStreamReader.FIELDNAME_ROW);
        int rows = txt.GetRows(), cols = txt.GetCols();
        if (rows <= DataStreamReader.SCHEME_ROW_LEN || cols == 0) return false;
        for (int r = 1; r < rows; r++)
            if (txt.GetCellCount(r) != cols) return false;
        foreach (var type in txt.GetARow(DataStreamReader.FILETYPE_ROW))
            if (Array.IndexOf(s_FieldTypes, type) < 0) return false;
        return true;
    }

    /// <summary>Parses a cloud answer over the table; anything but a complete table that parses whole is logged and ignored.</summary>
    public static bool ApplyCloudText(TDTableMetaData meta, string name, string? text, Action? onReplaced = null)
    {
        if (meta.onParse == null) return false;
        if (!ReadReplacement(meta.onParse, name, text == null ? null : Utf8Text.Encode(text)))
        {
            Log.e("Cloud table {0} is not a table, the packaged one stays", name);
            return false;
        }
        onReplaced?.Invoke();
        return true;
    }

    /// <summary>
    /// Parses a copy that is to replace a table (a cloud answer, a downloaded file): it must be a
    /// complete table and parse without a failure; only then are its new lookups swapped in. On false
    /// nothing of it is kept, and the failure is logged as for any table.
    /// </summary>
    public static bool ReadReplacement(DTableOnParse parse, string tableName, byte[]? data)
    {
        if (!IsCompleteTable(data)) return false;
        var outer = t_Held;
        var held = new List<(object table, Action swap)>();
        t_Held = held;
        bool ok;
        try { ok = ReadTable(parse, tableName, data); }
        finally { t_Held = outer; }
        if (!ok) return false;
        foreach (var (table, swap) in held) CommitParse(table, swap);
        return true;
    }

    /// <summary>Runs a parse entry, logging a failure under the table's name; false when it failed.</summary>
    public static bool ReadTable(DTableOnParse parse, string tableName, byte[]? data)
    {
        try
        {
            parse(data);
            return true;
        }
        catch (Exception e)
        {
            Log.e("Parse table error TD" + tableName);
            Log.e(e.Message + "\n" + e.StackTrace);
            return false;
        }
    }
}
