using System.Globalization;
using Platform;

namespace Tessel;

/// <summary>
/// The text table: every text the player sees, by key, in the player's language. A parse builds a
/// whole new set of lookups and publishes it with one reference swap on the main thread.
/// </summary>
public static class TDLanguageTable
{
    public const string TableName = "language";

    sealed class Snapshot
    {
        public readonly Dictionary<string, TDLanguage> map;
        public readonly List<TDLanguage> list;
        public Snapshot(Dictionary<string, TDLanguage> map, List<TDLanguage> list) { this.map = map; this.list = list; }
        public static readonly Snapshot Empty = new(new(), new());
    }

    static TDTableMetaData? m_MetaData;
    static volatile Snapshot s_Data = Snapshot.Empty;
    static readonly object s_Table = new();
    // Every local load and every cloud request is stamped when it is asked for (main thread). A local
    // parse does not overwrite a cloud copy asked for with or after it, and a cloud answer to a request
    // older than the latest local load (an earlier language) is dropped. Nothing waits on anything.
    static int s_Seq;
    static int s_LocalAsked;
    static int s_CloudInForce;

    static TDLanguageTable()
    {
        DateFormatHelper.LanguageLookup = Get;
        Host.RegisterStaticReset(() =>
        {
            s_Data = Snapshot.Empty;
            s_Seq = s_LocalAsked = s_CloudInForce = 0;
        });
    }

    /// <summary>The application configuration's cloud-language switch (off unless the configuration turns it on).</summary>
    public static Func<bool> isCloudLanguage { get; set; } = static () => AppConfig.S.isCloudLanguage;

    public static TDTableMetaData metaData => m_MetaData ??= new TDTableMetaData(Parse, TableName);
    public static int count => s_Data.map.Count;
    public static IReadOnlyList<TDLanguage> dataList => s_Data.list;

    public static string FormatTableName(string rawName, string? key) => rawName + "_" + key;

    /// <summary>The descriptor to load for the current language: its variant when the file exists, else the base table.</summary>
    public static TDTableMetaData GetLanguageMetaData()
    {
        var name = FormatTableName(TableName, I18Mgr.S.langugePrefix);
        int asked = s_LocalAsked = Interlocked.Increment(ref s_Seq);
        if (isCloudLanguage())
            CloudMgr.S.GetCloudTextRes(name + ".txt", text => ApplyCloudText(text, asked), _ => AskCloudBase(asked));
        DTableOnParse parse = bytes => ParseInto(bytes, asked, false);
        if (FileMgr.S.FileExists(TableHelper.GetTableFilePath(name)))
            return new TDTableMetaData(parse, name);
        return new TDTableMetaData(parse, TableName);
    }

    public static void Parse(byte[]? fileData) => ParseInto(fileData, Interlocked.Increment(ref s_Seq), false);

    public static void Reload(byte[]? fileData) => Parse(fileData);

    static void ParseInto(byte[]? fileData, int stamp, bool fromCloud)
    {
        var map = new Dictionary<string, TDLanguage>();
        var list = new List<TDLanguage>();
        if (fileData == null)
        {
            Publish(map, list, stamp, fromCloud);
            return;
        }
        try
        {
            var reader = new DataStreamReader(fileData);
            int rows = reader.GetRowCount();
            for (int i = 0; i < rows; i++)
            {
                var row = new TDLanguage { m_Id = reader.ReadString() };
                if (reader.MoreFieldOnRow() < 0)
                    row.m_Value = "";
                else
                {
                    row.m_Value = reader.ReadString().Replace("\\n", "\n");
                    reader.MoreFieldOnRow();
                }
                OnAddRow(row, map, list);
            }
            Log.i("Parse Success TDLanguage");
        }
        finally
        {
            // Rows read before a failing one stay (a cloud copy is only kept when it parsed whole).
            Publish(map, list, stamp, fromCloud);
        }
    }

    static void Publish(Dictionary<string, TDLanguage> map, List<TDLanguage> list, int stamp, bool fromCloud)
    {
        TableHelper.CommitParse(s_Table, () =>
        {
            if (!fromCloud && s_CloudInForce >= stamp) return;
            s_Data = new Snapshot(map, list);
            if (fromCloud) s_CloudInForce = stamp;
        });
    }

    /// <summary>Adds a row to the current table unless its key is there already.</summary>
    public static void OnAddRow(TDLanguage row)
    {
        var data = s_Data;
        OnAddRow(row, data.map, data.list);
    }

    static void OnAddRow(TDLanguage row, Dictionary<string, TDLanguage> map, List<TDLanguage> list)
    {
        row.Reset();
        if (map.ContainsKey(row.m_Id))
        {
            Log.e("Invaild,  TDLanguageTable Id already exists {0}", row.m_Id);
            return;
        }
        map.Add(row.m_Id, row);
        list.Add(row);
    }

    public static void CompleteRowAdd(TDLanguage row) { }

    /// <summary>The text of a key; "" for no key; the key itself (and a warning) when the table lacks it.</summary>
    public static string Get(string? key)
    {
        if (!Helper.IsConfigStringValid(key)) return "";
        if (s_Data.map.TryGetValue(key!, out var row)) return row.m_Value;
        Log.w("Can't find key {0} in TDLanguage", key);
        return key!;
    }

    /// <summary>
    /// The text of a key with its "{0}", "{1}"... filled. A text whose placeholders the arguments
    /// cannot fill is logged and returned as it stands, so the screen that asked still shows something.
    /// </summary>
    public static string GetFormat(string? key, params object?[]? args)
    {
        var text = Get(key);
        if (string.IsNullOrEmpty(text)) return text;
        return Format(text, args);
    }

    internal static string Format(string text, object?[]? args)
    {
        try { return string.Format(CultureInfo.CurrentCulture, text, args ?? Array.Empty<object?>()); }
        catch (FormatException)
        {
            Log.e("Text does not fit its arguments ({0} given): {1}", args?.Length ?? 0, text);
            return text;
        }
    }

    public static bool TryGet(string? key, out string? text)
    {
        if (key != null && s_Data.map.TryGetValue(key, out var row))
        {
            text = row.m_Value;
            return true;
        }
        text = null;
        return false;
    }

    /// <summary>A cloud copy replaces the whole table and re-translates the labels.</summary>
    public static void OnGetCloudTextSuccess(string text) => ApplyCloudText(text, s_LocalAsked);

    static void ApplyCloudText(string text, int asked)
    {
        if (asked < s_LocalAsked)
        {
            Log.i("Cloud table {0} answers an older request, dropped", TableName);
            return;
        }
        if (!TableHelper.ReadReplacement(bytes => ParseInto(bytes, asked, true), TableName, Utf8Text.Encode(text)))
        {
            Log.e("Cloud table {0} is not a table, the packaged one stays", TableName);
            return;
        }
        EventSystem.S.Send(EngineEventID.OnLanguageTableSwitchFinish);
        AutoTranslation.ReTranslationAll();
    }

    public static void OnGetCloudError(string message) => AskCloudBase(s_LocalAsked);

    static void AskCloudBase(int asked) =>
        CloudMgr.S.GetCloudTextRes(TableName + ".txt", text => ApplyCloudText(text, asked), static _ => { });

    public static void DumppAllKey()
    {
        var list = s_Data.list;
        for (int i = list.Count - 1; i >= 0; i--) Log.i(list[i].m_Id);
    }
}
