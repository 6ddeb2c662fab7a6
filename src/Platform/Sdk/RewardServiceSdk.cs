using System.Text.Json;

namespace Platform.Sdk;

/// <summary>
/// Stand-in of the reward and user-growth service: its start-up chain (init, visitor registration,
/// user query, strategy, assets, piggy banks). Answers come once, later, on the stand-in's worker
/// thread unless the settings say otherwise; users and sessions live in the stand-in's own file.
/// </summary>
public sealed class RewardServiceSdk
{
    sealed class State
    {
        public Dictionary<string, string> Sessions { get; set; } = new();
        public Dictionary<string, RewardUserRecord> Users { get; set; } = new();
    }

    static readonly string[] s_AssetNames = ["金币", "cash", "starcash", "sign", "diamond"];

    string? m_DefaultDeviceId;
    State? m_State;
    readonly object m_Lock = new();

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
                DataFolder.TryWrite(() => File.WriteAllText(path, id));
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
        bool ok = !s.NetworkOff && !s.RewardInitFails && !s.RewardFailures.ContainsKey("Init");
        Sdks.Delivery.After(s.RewardLatency, ThreadOf("Init"), "reward init", () =>
        {
            IsInitialised = ok;
            onAnswer(ok);
        });
    }

    /// <summary>The user of this device's session, or "" before one registered.</summary>
    public string CurrentUserId
    {
        get { lock (m_Lock) return LoadState().Sessions.GetValueOrDefault(DeviceId ?? "", ""); }
    }

    /// <summary>Registers a new visitor for this device; the session then finds it in later runs.</summary>
    public void RegisterVisitor(IRewardAnswer<RewardUserRecord> answer) => Answer("RegisterVisitor", answer, () =>
    {
        lock (m_Lock)
        {
            var state = LoadState();
            var user = new RewardUserRecord { Id = "zu_" + Guid.NewGuid().ToString("N")[..12], CountryCode = Sdks.Settings.RewardUserCountry };
            state.Users[user.Id] = user;
            state.Sessions[DeviceId ?? ""] = user.Id;
            SaveState(state);
            return (user, 0, "");
        }
    });

    /// <summary>The user of this device's session; fails when the device has none.</summary>
    public void GetUserInfo(IRewardAnswer<RewardUserRecord> answer) => Answer("GetUserInfo", answer, () =>
    {
        lock (m_Lock)
        {
            var state = LoadState();
            if (state.Sessions.TryGetValue(DeviceId ?? "", out var id) && state.Users.TryGetValue(id, out var user))
                return (user, 0, "");
            return (null, 401, "no user for this device");
        }
    });

    /// <summary>The handle of a strategy; always one, whatever the id.</summary>
    public RewardStrategy GetStrategy(int id)
    {
        Journal.Record("GetStrategy", id);
        return new RewardStrategy(this, id);
    }

    internal void FetchConfiguration(RewardStrategy strategy, IRewardAnswer<RewardStrategyConfig> answer) =>
        Answer("FetchConfiguration", answer, () =>
        {
            if (!Sdks.Settings.RewardStrategyIds.Contains(strategy.Id))
                return (null, Sdks.Settings.RewardUnknownStrategyCode, "unknown strategy " + strategy.Id);
            var config = new RewardStrategyConfig();
            foreach (var name in s_AssetNames) config.Assets.Add(new RewardAssetRate(name, name == "diamond" ? 10 : 1));
            return (config, 0, "");
        }, strategy.Id);

    internal void QueryAssetInfo(RewardStrategy strategy, IRewardAnswer<RewardAssetInfo> answer) =>
        Answer("QueryAssetInfo", answer, () =>
        {
            var user = CurrentUserId;
            if (user.Length == 0) return (null, 401, "no user for this device");
            var info = new RewardAssetInfo { UserId = user };
            foreach (var name in s_AssetNames) info.Stocks.Add(new RewardAssetStock(name, 0));
            return (info, 0, "");
        }, strategy.Id);

    /// <summary>The piggy banks of the current user.</summary>
    public void QueryPiggyBankList(IRewardAnswer<List<PiggyBankRecord>> answer) =>
        Answer("QueryPiggyBankList", answer, () => (new List<PiggyBankRecord>(), 0, ""));

    SdkAnswerThread ThreadOf(string operation) =>
        Sdks.Settings.RewardAnswerThreads.TryGetValue(operation, out var where) ? where : Sdks.Settings.RewardAnswerThread;

    /// <summary>Journals the call and answers once after the latency: the network or a configured failure, else the result.</summary>
    void Answer<T>(string operation, IRewardAnswer<T> answer, Func<(T? result, int code, string message)> work, params object?[] args)
        where T : class
    {
        Journal.Record(operation, args);
        var s = Sdks.Settings;
        Sdks.Delivery.After(s.RewardLatency, ThreadOf(operation), "reward " + operation, () =>
        {
            if (s.NetworkOff) { answer.OnFailure(-1, "network unreachable"); return; }
            if (s.RewardFailures.TryGetValue(operation, out var code)) { answer.OnFailure(code, operation + " refused"); return; }
            var (result, failCode, message) = work();
            if (result == null) answer.OnFailure(failCode, message);
            else answer.OnSuccess(result);
        });
    }

    string StatePath => Path.Combine(Sdks.StateFolder, "reward-state.json");

    State LoadState()
    {
        if (m_State != null) return m_State;
        try
        {
            if (File.Exists(StatePath)) m_State = JsonSerializer.Deserialize<State>(File.ReadAllText(StatePath));
        }
        catch (Exception e) { LogSink.Warning("reward stand-in state ignored: " + e.Message); }
        return m_State ??= new State();
    }

    void SaveState(State state)
    {
        var tmp = StatePath + ".tmp";
        var json = JsonSerializer.Serialize(state);
        DataFolder.TryWrite(() =>
        {
            File.WriteAllText(tmp, json);
            File.Move(tmp, StatePath, true);
        });
    }
}
