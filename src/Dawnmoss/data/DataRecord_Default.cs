using System.Globalization;
using System.Text;
using Platform;

namespace Tessel;

/// <summary>
/// The key-value record kept in memory and stored as one text under the preference "DataRecord":
/// "|key:value" per cell in the order keys were first added. Keys may not hold "|" or ":" and
/// values may not hold "|" (a value may hold ":"; everything after a cell's first ":" is its value).
/// </summary>
public class DataRecord_Default : IDataRecord
{
    public const string PrefKey = "DataRecord";

    /// <summary>One entry; every value is kept as text.</summary>
    public class RecordCell
    {
        public string key = "";
        public string stringValue = "";

        public bool boolValue
        {
            get => stringValue == "1";
            set => stringValue = value ? "1" : "0";
        }

        /// <summary>Throws <see cref="FormatException"/> for a text that is not an integer; empty reads 0.</summary>
        public int intValue
        {
            get => TryInt(stringValue, out int v) ? v : throw new FormatException("not an integer");
            set => stringValue = value.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>Throws <see cref="FormatException"/> for a text that is not a number; empty reads 0.</summary>
        public float floatValue
        {
            get => TryFloat(stringValue, out float v) ? v : throw new FormatException("not a number");
            set => stringValue = value.ToString("G7", CultureInfo.InvariantCulture);
        }

        internal static bool TryInt(string text, out int v)
        {
            v = 0;
            return text.Length == 0 || int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
        }

        internal static bool TryFloat(string text, out float v)
        {
            v = 0;
            return text.Length == 0 || float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
        }
    }

    // Insertion order is the stored order; nothing is ever removed except by Reset.
    readonly Dictionary<string, RecordCell> m_DataMap = new();
    readonly List<RecordCell> m_Order = new();
    bool m_IsMapDirty;

    public void Init()
    {
        Clear();
        var text = PreferenceStore.Current.GetString(PrefKey, "");
        foreach (var piece in text.Split('|'))
        {
            if (piece.Length == 0) continue;
            int colon = piece.IndexOf(':');
            if (colon < 0)
            {
                Log.w("DataRecord skips a piece without ':'");
                continue;
            }
            var key = piece[..colon];
            if (m_DataMap.ContainsKey(key))
            {
                Log.w("DataRecord skips a second cell of key " + key);
                continue;
            }
            Add(key).stringValue = piece[(colon + 1)..];
        }
    }

    public void Reset()
    {
        Clear();
        m_IsMapDirty = true;
    }

    public void Save()
    {
        if (!m_IsMapDirty) return;
        var prefs = PreferenceStore.Current;
        prefs.SetString(PrefKey, StoredForm());
        prefs.Save();
        m_IsMapDirty = false;
    }

    /// <summary>The quit hook: the same as <see cref="Save"/>.</summary>
    public void OnApplicationQuit() => Save();

    /// <summary>The path of the record's own file; nothing reads or writes it.</summary>
    public string GetLocalFilePath()
    {
        var folder = SaveDataFile.persistentDataPath + "Record/";
        Directory.CreateDirectory(folder);
        return folder + "dataRecord.bin";
    }

    public bool GetBool(string key, bool defaultValue) => m_DataMap.TryGetValue(key, out var c) ? c.boolValue : defaultValue;

    public string GetString(string key, string defaultValue) => m_DataMap.TryGetValue(key, out var c) ? c.stringValue : defaultValue;

    public float GetFloat(string key, float defaultValue)
    {
        if (!m_DataMap.TryGetValue(key, out var c)) return defaultValue;
        if (RecordCell.TryFloat(c.stringValue, out float v)) return v;
        Log.e("DataRecord value of " + key + " is not a number");
        return defaultValue;
    }

    public int GetInt(string key, int defaultValue)
    {
        if (!m_DataMap.TryGetValue(key, out var c)) return defaultValue;
        if (RecordCell.TryInt(c.stringValue, out int v)) return v;
        Log.e("DataRecord value of " + key + " is not an integer");
        return defaultValue;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (!KeyAllowed(key)) return;
        if (value.Contains('|'))
        {
            Log.e("DataRecord refuses a value with '|' for key " + key);
            return;
        }
        Cell(key).stringValue = value;
        m_IsMapDirty = true;
    }

    public void SetBool(string key, bool value)
    {
        if (!KeyAllowed(key)) return;
        Cell(key).boolValue = value;
        m_IsMapDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (!KeyAllowed(key)) return;
        Cell(key).floatValue = value;
        m_IsMapDirty = true;
    }

    public void SetInt(string key, int value)
    {
        if (!KeyAllowed(key)) return;
        Cell(key).intValue = value;
        m_IsMapDirty = true;
    }

    /// <summary>Adds to the integer (0 when absent); a cell holding some other text is left as it is.</summary>
    public void AddInt(string key, int offset)
    {
        if (!KeyAllowed(key)) return;
        if (m_DataMap.TryGetValue(key, out var c) && !RecordCell.TryInt(c.stringValue, out _))
        {
            Log.e("DataRecord value of " + key + " is not an integer");
            return;
        }
        var cell = c ?? Add(key);
        cell.intValue = unchecked(cell.intValue + offset);
        m_IsMapDirty = true;
    }

    string StoredForm()
    {
        var sb = new StringBuilder();
        foreach (var c in m_Order) sb.Append('|').Append(c.key).Append(':').Append(c.stringValue);
        return sb.ToString();
    }

    static bool KeyAllowed(string? key)
    {
        if (key != null && key.IndexOfAny(s_KeySeparators) < 0) return true;
        Log.e("DataRecord refuses key " + (key ?? "null") + ": it may not be null or hold '|' or ':'");
        return false;
    }

    static readonly char[] s_KeySeparators = { '|', ':' };

    RecordCell Cell(string key) => m_DataMap.TryGetValue(key, out var c) ? c : Add(key);

    RecordCell Add(string key)
    {
        var cell = new RecordCell { key = key };
        m_DataMap.Add(key, cell);
        m_Order.Add(cell);
        return cell;
    }

    void Clear()
    {
        m_DataMap.Clear();
        m_Order.Clear();
    }
}
