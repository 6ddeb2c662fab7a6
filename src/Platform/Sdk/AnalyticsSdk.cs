using System.Text.Json;

namespace Platform.Sdk;

/// <summary>
/// Stand-in of the analytics, remote-configuration and push SDK. Values read the active set, falling
/// back to the defaults; a fetch fills the fetched set and an activation makes it active and keeps it
/// in the stand-in's file, so a changed value takes effect one run late.
/// </summary>
public sealed class AnalyticsSdk
{
    /// <summary>The SDK's standard login event and its value and currency parameter names.</summary>
    public const string EventLogin = "login";
    public const string ParameterValue = "value";
    public const string ParameterCurrency = "currency";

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

    /// <summary>The default application object after a good dependency check; none when the SDK could not make one.</summary>
    public object? DefaultApp => Sdks.Settings.AnalyticsNoDefaultApp ? null : this;

    public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null)
    {
        Journal.Record("LogEvent", name, parameters?.Select(kv => kv.Key + "=" + kv.Value));
        lock (m_Events) m_Events.Add((name, parameters == null ? null : new Dictionary<string, string>(parameters)));
    }

    /// <summary>An event with the standard value and currency parameters.</summary>
    public void LogEvent(string name, double value, string currency) =>
        LogEvent(name, new Dictionary<string, string>
        {
            [ParameterValue] = value.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            [ParameterCurrency] = currency,
        });

    public event Action<string>? TokenReceived;
    public event Action<string>? MessageReceived;

    /// <summary>Test hooks: the push service delivers a registration token or a message (any thread).</summary>
    public void RaiseTokenReceived(string token) => TokenReceived?.Invoke(token);
    public void RaiseMessageReceived(string sender) => MessageReceived?.Invoke(sender);

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        Journal.Record("SetDefaults", defaults.Keys);
        lock (m_Lock) foreach (var kv in defaults) m_Defaults[kv.Key] = kv.Value;
    }

    string ActivePath => Path.Combine(Sdks.StateFolder, "remote-active.json");

    /// <summary>What a fetch brings: the served values, with the entries of a tester's "remote_values.json" in the data folder on top.</summary>
    static Dictionary<string, string> ServerValues()
    {
        var values = new Dictionary<string, string>(Sdks.Settings.RemoteValues);
        var path = Path.Combine(Host.Require.DataPath, "remote_values.json");
        if (!File.Exists(path)) return values;
        try
        {
            var local = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            if (local != null) foreach (var kv in local) values[kv.Key] = kv.Value;
        }
        catch (Exception e) { LogSink.Warning("remote_values.json ignored: " + e.Message); }
        return values;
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
    public void Fetch(TimeSpan cacheExpiration, Action<bool> onDone)
    {
        Journal.Record("Fetch", cacheExpiration.TotalSeconds);
        var s = Sdks.Settings;
        bool ok = !s.NetworkOff && !s.RemoteFetchFails;
        bool pending = ok && s.RemoteFetchPending;
        var values = ok && !pending ? ServerValues() : null;
        Sdks.Delivery.After(s.RemoteFetchLatency, SdkAnswerThread.Worker, "remote fetch", () =>
        {
            lock (m_Lock)
            {
                LastFetchStatus = pending ? "pending" : ok ? "success" : "failure";
                if (values != null) m_Fetched = values;
            }
            onDone(ok && !pending);
        });
    }

    /// <summary>
    /// Fetches again and makes the fetched values active, keeping them for the next run. It completes
    /// later on a worker thread, so reads made right after the call still see the earlier values.
    /// </summary>
    public void FetchAndActivate(Action<bool>? onDone = null)
    {
        Journal.Record("FetchAndActivate");
        var s = Sdks.Settings;
        bool ok = !s.NetworkOff && !s.RemoteFetchFails && !s.RemoteFetchPending;
        var values = ok ? ServerValues() : null;
        Sdks.Delivery.After(s.RemoteFetchLatency, SdkAnswerThread.Worker, "remote fetch and activate", () =>
        {
            if (values != null)
            {
                lock (m_Lock)
                {
                    m_Active = values;
                    m_Fetched = null;
                    var json = JsonSerializer.Serialize(m_Active);
                    DataFolder.TryWrite(() => File.WriteAllText(ActivePath, json));
                }
            }
            onDone?.Invoke(values != null);
        });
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
