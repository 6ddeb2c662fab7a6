namespace Platform.Sdk;

/// <summary>
/// Stand-in of the reward and user-growth service: the start of its chain. Answers come once, later,
/// on the stand-in's worker thread unless the settings say otherwise.
/// </summary>
public sealed class RewardServiceSdk
{
    string? m_DefaultDeviceId;

    public SdkJournal Journal { get; } = new("RewardService");
    public bool TestMode { get; private set; }
    public string? DeviceId { get; private set; }
    public bool IsInitialised { get; private set; }

    /// <summary>The SDK's own device id: made once and kept in the stand-in's file, so it is stable across runs.</summary>
    public string DefaultDeviceId
    {
        get
        {
            if (m_DefaultDeviceId != null) return m_DefaultDeviceId;
            var path = Path.Combine(Sdks.StateFolder, "reward-device.txt");
            string id = File.Exists(path) ? File.ReadAllText(path).Trim() : "";
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                File.WriteAllText(path, id);
            }
            return m_DefaultDeviceId = id;
        }
    }

    public void SetTestMode(bool on) { Journal.Record("SetTestMode", on); TestMode = on; }

    public void SetDeviceId(string? deviceId) { Journal.Record("SetDeviceId", deviceId); DeviceId = deviceId ?? ""; }

    /// <summary>Starts the SDK; <paramref name="onAnswer"/> gets true or false once, later.</summary>
    public void Init(string appId, string? platformId, string? deviceId, Action<bool> onAnswer)
    {
        Journal.Record("Init", appId, platformId, deviceId);
        var s = Sdks.Settings;
        bool ok = !s.NetworkOff && !s.RewardInitFails;
        Sdks.Delivery.After(s.RewardLatency, s.RewardAnswerThread, "reward init", () =>
        {
            IsInitialised = ok;
            onAnswer(ok);
        });
    }
}
