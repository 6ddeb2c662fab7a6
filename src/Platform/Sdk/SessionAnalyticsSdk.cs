namespace Platform.Sdk;

/// <summary>
/// Stand-in of the second analytics service: a session started with an app id and a channel, exception
/// reporting, and events tracked by id with an optional label and parameters. It only records.
/// </summary>
public sealed class SessionAnalyticsSdk
{
    public readonly record struct Tracked(string Id, string? Label, IReadOnlyDictionary<string, object?>? Parameters);

    readonly List<Tracked> m_Events = new();

    public SdkJournal Journal { get; } = new("SessionAnalytics");

    public string? AppId { get; private set; }
    public string? Channel { get; private set; }
    public bool ExceptionReporting { get; private set; }

    public void SessionStarted(string appId, string channel)
    {
        Journal.Record("SessionStarted", appId, channel);
        AppId = appId;
        Channel = channel;
    }

    public void SetExceptionReportEnabled(bool on)
    {
        Journal.Record("SetExceptionReportEnabled", on);
        ExceptionReporting = on;
    }

    public void TrackEvent(string id, string? label = null, IDictionary<string, object?>? parameters = null)
    {
        Journal.Record("TrackEvent", id, label, parameters?.Select(kv => kv.Key + "=" + kv.Value));
        lock (m_Events) m_Events.Add(new Tracked(id, label, parameters == null ? null : new Dictionary<string, object?>(parameters)));
    }

    public IReadOnlyList<Tracked> Events { get { lock (m_Events) return m_Events.ToArray(); } }
}
