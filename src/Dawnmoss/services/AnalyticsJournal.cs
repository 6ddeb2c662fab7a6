using System.Collections;
using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The analytics event file in the data folder: one JSON line per call, naming the adapter that made it
/// ("journal" for what the hub fans out, else the service adapter with what its service received).
/// The file is the one the journal adapter's settings name; without it nothing is written.
/// </summary>
public static class AnalyticsJournal
{
    static readonly object s_Lock = new();
    static string? s_Path;
    static bool s_Resolved;

    static AnalyticsJournal() => Host.RegisterStaticReset(static () =>
    {
        lock (s_Lock) { s_Path = null; s_Resolved = false; }
    });

    /// <summary>One written line.</summary>
    public sealed class Line
    {
        public string time = "";
        public double realtime;
        public string adapter = "";
        public string op = "";
        public string name = "";
        public object? label;
        public double? value;
        public Dictionary<string, object?>? parameters;
    }

    /// <summary>A file name the journal accepts: a plain name inside the data folder.</summary>
    public static bool IsValidFileName(string? name) => !string.IsNullOrWhiteSpace(name) && Path.GetFileName(name) == name;

    /// <summary>The file lines go to; none when the journal is switched off or misnamed.</summary>
    public static string? filePath
    {
        get
        {
            lock (s_Lock)
            {
                if (s_Resolved) return s_Path;
                s_Resolved = true;
                var analysis = SDKConfig.S?.dataAnalysisConfig;
                var cfg = analysis?.journalConfig;
                s_Path = analysis != null && analysis.isEnable && cfg != null && cfg.isEnable && IsValidFileName(cfg.fileName)
                    ? Path.Combine(Host.Require.DataPath, cfg.fileName)
                    : null;
                return s_Path;
            }
        }
    }

    public static void Write(string adapter, string op, string name, object? label = null, double? value = null, IDictionary? parameters = null)
    {
        var path = filePath;
        if (path != null) Append(path, adapter, op, name, label, value, parameters);
    }

    /// <summary>Writes one line to the given file.</summary>
    public static void Append(string path, string adapter, string op, string name, object? label, double? value, IDictionary? parameters)
    {
        var host = Host.Current;
        var line = new Line
        {
            time = (host?.Clock.Now ?? DateTime.Now).ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture),
            realtime = Math.Round(host?.Clock.realtimeSinceStartup ?? 0, 3),
            adapter = adapter,
            op = op,
            name = name,
            label = label,
            value = value,
        };
        if (parameters != null)
        {
            line.parameters = new();
            foreach (DictionaryEntry kv in parameters) line.parameters[kv.Key.ToString() ?? ""] = kv.Value;
        }
        string text = JsonMapper.ToJson(line) + "\n";
        lock (s_Lock)
        {
            try { File.AppendAllText(path, text); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { DataFolder.NoteWriteFailure(e); }
        }
    }
}
