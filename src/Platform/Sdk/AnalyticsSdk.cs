using System.Text.Json;

namespace Platform.Sdk;

/// <summary>
/// Stand-in of the analytics, remote-configuration and push SDK. Values read the active set, falling
/// back to the defaults; a fetch fills the fetched set and an activation makes it active and keeps it
/// in the stand-in's file, so a changed value takes effect one run late.
/// </summary>
public sealed class AnalyticsSdk
{
    readonly object m_Lock = new();
    readonly Dictionary<string, string> m_Defaults = new();
    Dictionary<string, string>? m_Active;
    Dictionary<string, string>? m_Fetched;
    readonly List<(string Name, IReadOnlyDictionary<string, string>? Parameters)> m_Events = new();

    public SdkJournal Journal { get; } = new("Analytics");

    /// <summary>"success", "failure" or "pending".</summary>
    public string LastFetchStatus { get; private set; } = "pending";

    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, string>? Parameters)> Events
    {
        get { lock (m_Events) return m_Events.ToArray(); }
    }

    /// <summary>Checks the SDK's dependencies; the status ("available" or another) arrives on a worker thread.</summary>
    public void CheckDependencies(Action<string> onStatus)
    {
        Journal.Record("CheckDependencies");
        var s = Sdks.Settings;
        string status = s.AnalyticsDependencyStatus;
        Sdks.Delivery.After(s.AnalyticsDependencyLatency, SdkAnswerThread.Worker, "dependency check", () => onStatus(status));
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null)
    {
        Journal.Record("LogEvent", name, parameters?.Select(kv => kv.Key + "=" + kv.Value));
        lock (m_Events) m_Events.Add((name, parameters));
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        Journal.Record("SetDefaults", defaults.Keys);
        lock (m_Lock) foreach (var kv in defaults) m_Defaults[kv.Key] = kv.Value;
    }

    string ActivePath => Path.Combine(Sdks.StateFolder, "remote-active.json");

    /// <summary>Remote values a tester placed in "remote_values.json" of the data folder: what a fetch brings.</summary>
    static Dictionary<string, string> ServerValues()
    {
        var path = Path.Combine(Host.Require.DataPath, "remote_values.json");
        if (!File.Exists(path)) return new();
        try { return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new(); }
        catch (Exception e) { LogSink.Warning("remote_values.json ignored: " + e.Message); return new(); }
    }

    Dictionary<string, string> Active
    {
        get
        {
            if (m_Active != null) return m_Active;
            m_Active = new();
            try
            {
                if (File.Exists(ActivePath))
                    m_Active = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(ActivePath)) ?? new();
            }
            catch (Exception e) { LogSink.Warning("remote config state ignored: " + e.Message); }
            return m_Active;
        }
    }

    /// <summary>Fetches the remote values; the outcome arrives later on a worker thread.</summary>
    public void Fetch(Action<bool> onDone)
    {
        Journal.Record("Fetch");
        var s = Sdks.Settings;
        bool ok = !s.NetworkOff && !s.RemoteFetchFails;
        var values = ok ? ServerValues() : null;
        Sdks.Delivery.After(s.RemoteFetchLatency, SdkAnswerThread.Worker, "remote fetch", () =>
        {
            lock (m_Lock)
            {
                LastFetchStatus = ok ? "success" : "failure";
                if (ok) m_Fetched = values;
            }
            onDone(ok);
        });
    }

    /// <summary>Makes the fetched values active and keeps them for the next run.</summary>
    public bool Activate()
    {
        Journal.Record("Activate");
        lock (m_Lock)
        {
            if (m_Fetched == null) return false;
            m_Active = new(m_Fetched);
            var json = JsonSerializer.Serialize(m_Active);
            DataFolder.TryWrite(() => File.WriteAllText(ActivePath, json));
            m_Fetched = null;
            return true;
        }
    }

    /// <summary>The value as text; "" when missing.</summary>
    public string GetString(string key)
    {
        Journal.Record("GetString", key);
        return Value(key);
    }

    string Value(string key)
    {
        lock (m_Lock)
        {
            if (Active.TryGetValue(key, out var v)) return v;
            return m_Defaults.TryGetValue(key, out var d) ? d : "";
        }
    }

    /// <summary>The value as a 64-bit integer; 0 when missing or not a number.</summary>
    public long GetLong(string key)
    {
        Journal.Record("GetLong", key);
        return long.TryParse(Value(key), System.Globalization.NumberStyles.Integer,
        System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
    }
}
