namespace Platform.Sdk;

/// <summary>
/// Stand-in of the install-attribution SDK: start-up calls, events and the conversion data, which it
/// delivers on the main thread after its latency once it was initialised and started.
/// </summary>
public sealed class AttributionSdk
{
    Action<string>? m_OnConversionData;
    Action<string>? m_OnConversionFail;
    readonly List<(string Name, IReadOnlyDictionary<string, string>? Values)> m_Events = new();

    public SdkJournal Journal { get; } = new("Attribution");
    public bool Started { get; private set; }
    public string? AppKey { get; private set; }
    public string? CustomerUserId { get; private set; }

    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, string>? Values)> Events
    {
        get { lock (m_Events) return m_Events.ToArray(); }
    }

    public void SetDebugLog(bool on) => Journal.Record("SetDebugLog", on);

    public void SetCollectDeviceIds(bool on) => Journal.Record("SetCollectDeviceIds", on);

    public void SetMinTimeBetweenSessions(int seconds) => Journal.Record("SetMinTimeBetweenSessions", seconds);

    /// <summary>Sets up the SDK with the receiver of the conversion data (success and failure texts).</summary>
    public void Init(string appKey, string packageId, Action<string>? onConversionData, Action<string>? onConversionFail)
    {
        Journal.Record("Init", appKey, packageId);
        AppKey = appKey;
        m_OnConversionData = onConversionData;
        m_OnConversionFail = onConversionFail;
    }

    public void Start()
    {
        Journal.Record("Start");
        if (Started) return;
        Started = true;
        var s = Sdks.Settings;
        if (s.AttributionNoCallback) return;
        bool fail = s.AttributionFails || s.NetworkOff;
        string data = s.AttributionConversionData;
        Sdks.Delivery.After(s.AttributionLatency, SdkAnswerThread.Main, "conversion data", () =>
        {
            if (fail) m_OnConversionFail?.Invoke("network error");
            else m_OnConversionData?.Invoke(data);
        });
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values)
    {
        Journal.Record("SendEvent", name, values?.Select(kv => kv.Key + "=" + kv.Value));
        lock (m_Events) m_Events.Add((name, values));
    }

    public void SetCustomerUserId(string id) { Journal.Record("SetCustomerUserId", id); CustomerUserId = id; }
}
