using System.Text.Json;

namespace Platform.Sdk;

/// <summary>
/// Stand-in of the install-attribution SDK: start-up calls, events, its logging and JSON helpers, and
/// the conversion data, delivered on the main thread to the receiver that asked for it by name after
/// the latency once the SDK was started. Test hooks raise every callback.
/// </summary>
public sealed class AttributionSdk
{
    readonly object m_Lock = new();
    IAttributionReceiver? m_Receiver;
    string? m_RequestedFor;
    readonly List<(string Name, IReadOnlyDictionary<string, string>? Values)> m_Events = new();
    readonly List<(string Tag, string Text)> m_Logs = new();

    public SdkJournal Journal { get; } = new("Attribution");
    public bool Started { get; private set; }
    public bool DebugLog { get; private set; }
    public string? AppKey { get; private set; }
    public string? PackageId { get; private set; }
    public string? CustomerUserId { get; private set; }

    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, string>? Values)> Events
    {
        get { lock (m_Events) return m_Events.ToArray(); }
    }

    /// <summary>Lines written through the SDK's logging call, by tag.</summary>
    public IReadOnlyList<(string Tag, string Text)> Logs
    {
        get { lock (m_Logs) return m_Logs.ToArray(); }
    }

    public void SetDebugLog(bool on) { Journal.Record("SetDebugLog", on); DebugLog = on; }

    public void SetCollectDeviceIds(bool on) => Journal.Record("SetCollectDeviceIds", on);

    public void SetMinTimeBetweenSessions(int seconds) => Journal.Record("SetMinTimeBetweenSessions", seconds);

    /// <summary>Sets up the SDK with its app key, the package identifier and the receiver object.</summary>
    public void Init(string appKey, string packageId, IAttributionReceiver? receiver)
    {
        Journal.Record("Init", appKey, packageId);
        lock (m_Lock)
        {
            AppKey = appKey;
            PackageId = packageId;
            m_Receiver = receiver;
        }
    }

    /// <summary>Asks for the conversion data to go to the receiver object of that name.</summary>
    public void GetConversionData(string receiverName)
    {
        Journal.Record("GetConversionData", receiverName);
        lock (m_Lock) m_RequestedFor = receiverName;
    }

    public void Start()
    {
        Journal.Record("Start");
        lock (m_Lock)
        {
            if (Started) return;
            Started = true;
        }
        var s = Sdks.Settings;
        if (s.AttributionNoCallback) return;
        bool fail = s.AttributionFails || s.NetworkOff;
        string data = s.AttributionConversionData;
        Sdks.Delivery.After(s.AttributionLatency, SdkAnswerThread.Main, "conversion data", () =>
        {
            if (fail) RaiseConversionFailure("network error");
            else RaiseConversionData(data);
        });
    }

    IAttributionReceiver? ConversionReceiver()
    {
        lock (m_Lock)
        {
            if (m_Receiver == null || m_RequestedFor == null) return null;
            // The SDK sends its messages to the receiving object by name.
            return m_Receiver.GetType().Name == m_RequestedFor ? m_Receiver : null;
        }
    }

    IAttributionReceiver? Receiver() { lock (m_Lock) return m_Receiver; }

    // Test hooks: raise a callback now (the caller is on the main thread).
    public bool RaiseConversionData(string json) => Deliver(ConversionReceiver(), r => r.onConversionDataSuccess(json));
    public bool RaiseConversionFailure(string error) => Deliver(ConversionReceiver(), r => r.onConversionDataFail(error));
    public bool RaiseAppOpenAttribution(string data) => Deliver(Receiver(), r => r.onAppOpenAttribution(data));
    public bool RaiseAppOpenAttributionFailure(string error) => Deliver(Receiver(), r => r.onAppOpenAttributionFailure(error));
    public bool RaiseInviteLink(string link, bool failed) =>
        Deliver(Receiver(), r => { if (failed) r.onInviteLinkGeneratedFailure(link); else r.onInviteLinkGenerated(link); });
    public bool RaiseReceiptValidated(string text, bool failed) =>
        Deliver(Receiver(), r => { if (failed) r.didFinishValidateReceiptWithError(text); else r.didFinishValidateReceipt(text); });
    public bool RaiseStoreLink(string link) => Deliver(Receiver(), r => r.onOpenStoreLinkGenerated(link));

    static bool Deliver(IAttributionReceiver? receiver, Action<IAttributionReceiver> call)
    {
        if (receiver == null)
        {
            LogSink.Warning("[Attribution] no receiver for the callback");
            return false;
        }
        call(receiver);
        return true;
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values)
    {
        Journal.Record("SendEvent", name, values?.Select(kv => kv.Key + "=" + kv.Value));
        lock (m_Events) m_Events.Add((name, values == null ? null : new Dictionary<string, string>(values)));
    }

    public void SetCustomerUserId(string id) { Journal.Record("SetCustomerUserId", id); CustomerUserId = id; }

    /// <summary>The SDK's own logging call.</summary>
    public void AFLog(string tag, string text)
    {
        lock (m_Logs) m_Logs.Add((tag, text));
        LogSink.Info("[Attribution] " + tag + ": " + text);
    }

    /// <summary>A JSON object's members as a dictionary (texts, numbers, booleans, nested values); none for anything else.</summary>
    public static Dictionary<string, object?>? CallbackStringToDictionary(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var map = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject()) map[p.Name] = Value(p.Value);
            return map;
        }
        catch (JsonException) { return null; }
    }

    static object? Value(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        // Boxed apart: a conditional of long and double would widen every whole number to a double.
        JsonValueKind.Number => e.TryGetInt64(out var l) ? (object)l : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        _ => e.GetRawText(),
    };
}
