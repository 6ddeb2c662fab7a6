using System.Text.Json;

namespace Platform;

/// <summary>
/// Int, float and text values by key, kept in one file of the data folder. Saves write a temporary
/// file and then replace the old one, so a crash mid-write leaves the previous values.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    readonly object m_Lock = new();
    readonly Dictionary<string, object> m_Values = new(StringComparer.Ordinal);
    readonly string m_Path;
    bool m_Dirty;
    readonly NewestWriteQueue<byte[]> m_Writes;

    /// <summary>The store of the running host.</summary>
    public static PreferenceStore Current => Host.Require.Prefs;

    public PreferenceStore(string folder)
    {
        m_Path = System.IO.Path.Combine(folder, FileName);
        m_Writes = new NewestWriteQueue<byte[]>(Write, "preferences");
        Load();
    }

    public string FilePath => m_Path;

    void Load()
    {
        if (!File.Exists(m_Path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(m_Path));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("t", out var t) || !v.TryGetProperty("v", out var val)) continue;
                switch (t.GetString())
                {
                    case "i": m_Values[p.Name] = val.GetInt32(); break;
                    case "f": m_Values[p.Name] = val.GetSingle(); break;
                    case "s": m_Values[p.Name] = val.GetString() ?? ""; break;
                }
            }
        }
        catch (Exception e)
        {
            LogSink.Error($"preferences unreadable, starting empty: {e.Message}");
            m_Values.Clear();
        }
    }

    public int GetInt(string key, int defaultValue = 0) { lock (m_Lock) return m_Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue; }
    public float GetFloat(string key, float defaultValue = 0f) { lock (m_Lock) return m_Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue; }
    public string GetString(string key, string defaultValue = "") { lock (m_Lock) return m_Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue; }

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    void Set(string key, object value) { lock (m_Lock) { m_Values[key] = value; m_Dirty = true; } }

    public bool HasKey(string key) { lock (m_Lock) return m_Values.ContainsKey(key); }
    public void DeleteKey(string key) { lock (m_Lock) { if (m_Values.Remove(key)) m_Dirty = true; } }
    public void DeleteAll() { lock (m_Lock) { m_Values.Clear(); m_Dirty = true; } }

    /// <summary>
    /// Writes the values if anything changed since the last save. The values are taken now; the write
    /// (temporary file, flush to disk, replace) runs on a pool thread, since a flush to disk can keep a
    /// busy disk waiting for a long time and the game saves in the middle of play. Values saved while a
    /// write runs replace each other, so only the newest is written after it.
    /// </summary>
    public void Save()
    {
        byte[]? bytes = TakeChanges();
        if (bytes != null) m_Writes.Enqueue(bytes);
    }

    /// <summary>
    /// Writes the values on the calling thread at once, after a write already running (the quit and the
    /// pause, after which the process may end).
    /// </summary>
    public void SaveNow() => m_Writes.WriteNow(dropped =>
    {
        // A save still waiting is older than what is taken here, which then is written even unchanged.
        byte[]? bytes = TakeChanges(force: dropped);
        if (bytes != null) Write(bytes);
        return true;
    });

    /// <summary>Waits until every save handed to the pool thread is on disk (or has failed).</summary>
    public void Flush() => m_Writes.Flush();

    byte[]? TakeChanges(bool force = false)
    {
        lock (m_Lock)
        {
            if (!force && !m_Dirty && File.Exists(m_Path)) return null;
            m_Dirty = false;
            return Serialize();
        }
    }

    void Write(byte[] bytes)
    {
        if (DataFolder.TryWrite(() => WriteAtomically(m_Path, bytes))) return;
        // Kept for the next save, which may find the folder writable again.
        lock (m_Lock) m_Dirty = true;
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in m_Values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(k);
                switch (v)
                {
                    case int i: w.WriteString("t", "i"); w.WriteNumber("v", i); break;
                    case float f: w.WriteString("t", "f"); w.WriteNumber("v", f); break;
                    case string s: w.WriteString("t", "s"); w.WriteString("v", s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Hook for tests: runs between writing the temporary file and replacing the real one.</summary>
    internal static Action<string>? BeforeReplace;

    internal static void WriteAtomically(string path, byte[] bytes)
    {
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        BeforeReplace?.Invoke(tmp);
        File.Move(tmp, path, overwrite: true);
    }
}
