using System.Globalization;
using System.Text.Json;

namespace Platform.Sdk;

/// <summary>
/// Stand-in of the reward and user-growth service. It keeps users, their assets, mission counts,
/// withdrawals, piggy banks, private data, invite groups, share links and chat messages in its own file
/// of the data folder, so a second run finds the same user and balances. Every call is journaled; every
/// call with an answer answers exactly once, later (on the worker thread unless the settings say
/// otherwise), with a result or a code and a message.
/// The mission, withdraw and exchange rules come from the settings (shipped in "standins.json").
/// </summary>
public sealed partial class RewardServiceSdk
{
    public static readonly string[] AssetNames = ["金币", "cash", "starcash", "sign", "diamond"];

    /// <summary>Refusals of the stand-in itself (the failure switches use their own codes).</summary>
    public const int NoUserCode = 401, UnknownMissionCode = 4041, UnknownWithdrawCode = 4042,
        UnknownPiggyBankCode = 4043, UnknownExchangeCode = 4044, PiggyBankEmptyCode = 5420, ServerDownCode = -1;

    sealed class Refusal(int code, string message) : Exception(message)
    {
        public int Code { get; } = code;
    }

    string? m_DefaultDeviceId;
    RewardServiceState? m_State;
    Random? m_Random;
    readonly object m_Lock = new();
    readonly List<Action<RewardServerEvent>> m_EventListeners = new();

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
        bool ok = !s.NetworkOff && !s.RewardServerDown && !s.RewardInitFails && !s.RewardFailures.ContainsKey("Init");
        Sdks.Delivery.After(s.RewardLatency, ThreadOf("Init"), "reward init", () =>
        {
            IsInitialised = ok;
            onAnswer(ok);
        });
    }

    /// <summary>Subscribes to the events the service pushes (raised on the worker thread unless the settings say otherwise).</summary>
    public void SubscribeServerEvents(Action<RewardServerEvent> listener)
    {
        Journal.Record("SubscribeServerEvents");
        lock (m_EventListeners) m_EventListeners.Add(listener);
    }

    /// <summary>Pushes a server event to the subscribers, as the service does (also a test hook).</summary>
    public void RaiseServerEvent(RewardServerEvent e)
    {
        Action<RewardServerEvent>[] listeners;
        lock (m_EventListeners) listeners = m_EventListeners.ToArray();
        Sdks.Delivery.After(0, Sdks.Settings.RewardEventThread, "reward server event " + e.Name, () =>
        {
            foreach (var l in listeners) l(e);
        });
    }

    // ---- users ----

    /// <summary>The user of this device's session, or "" before one registered.</summary>
    public string CurrentUserId
    {
        get { lock (m_Lock) return LoadState().Sessions.GetValueOrDefault(DeviceId ?? "", ""); }
    }

    /// <summary>Registers a new visitor for this device; the session then finds it in later runs.</summary>
    public void RegisterVisitor(IRewardAnswer<RewardUserRecord> answer) =>
        Answer("RegisterVisitor", answer, () => NewSessionUser());

    /// <summary>The user of this device's session; fails when the device has none.</summary>
    public void GetUserInfo(IRewardAnswer<RewardUserRecord> answer) => Answer("GetUserInfo", answer, () =>
    {
        var (_, user) = RequireUser(LoadState());
        return user;
    });

    /// <summary>Makes the session of this device belong to another (existing or new) user id.</summary>
    public void SetUserId(string userId)
    {
        Journal.Record("SetUserId", userId);
        lock (m_Lock)
        {
            var state = LoadState();
            if (!state.Users.ContainsKey(userId)) state.Users[userId] = NewUser(userId, state);
            state.Sessions[DeviceId ?? ""] = userId;
            SaveState(state);
        }
    }

    /// <summary>Binds an outside account to the session's user and answers the user record.</summary>
    public void BindAccount(string type, string appId, string token, IRewardAnswer<RewardUserRecord> answer) =>
        Answer("BindAccount", answer, () =>
        {
            var (_, user) = RequireUser(LoadState());
            return user;
        }, type, appId, token);

    /// <summary>Registers a user from a WeChat login code; the session then belongs to it.</summary>
    public void RegisterWithWechat(string appId, string code, IRewardAnswer<RewardUserRecord> answer) =>
        Answer("RegisterWithWechat", answer, () => NewSessionUser(), appId, code);

    /// <summary>The first <paramref name="count"/> users by their cash.</summary>
    public void GetUserRanking(int count, int accountType, int rankingType, IRewardAnswer<List<RewardUserRecord>> answer) =>
        Answer("GetUserRanking", answer, () =>
        {
            var state = LoadState();
            return state.Users.Values
                .OrderByDescending(u => state.Accounts.TryGetValue(u.Id, out var a) ? a.Assets.GetValueOrDefault("cash") : 0)
                .Take(Math.Max(0, count)).ToList();
        }, count, accountType, rankingType);

    /// <summary>The records of the listed users that exist.</summary>
    public void GetSpecificUsersInfo(List<string> userIds, IRewardAnswer<List<RewardUserRecord>> answer) =>
        Answer("GetSpecificUsersInfo", answer, () =>
        {
            var state = LoadState();
            return userIds.Where(state.Users.ContainsKey).Select(id => state.Users[id]).ToList();
        }, userIds);

    public void GetUserToken(IRewardAnswer<string> answer) => Answer("GetUserToken", answer, () =>
    {
        var (_, user) = RequireUser(LoadState());
        return "token_" + user.Id;
    });

    /// <summary>Ends the device's session; the user stays.</summary>
    public void Logout(IRewardAnswer<bool> answer) => Answer("Logout", answer, () =>
    {
        var state = LoadState();
        state.Sessions.Remove(DeviceId ?? "");
        SaveState(state);
        return true;
    });

    /// <summary>Adds a bound wallet ("PS" for the Brazil wallet) to the session's user (a test hook).</summary>
    public void AddWallet(string wallet)
    {
        lock (m_Lock)
        {
            var state = LoadState();
            var (_, user) = RequireUser(state);
            (user.Wallets ??= new()).Add(wallet);
            SaveState(state);
        }
    }

    public void ReportAppEvent(string name) => Journal.Record("ReportAppEvent", name);

    public void ReportAppEvent(string name, string value) => Journal.Record("ReportAppEvent", name, value);

    public void SavePrivateData(string key, string value, IRewardAnswer<bool> answer) => Answer("SavePrivateData", answer, () =>
    {
        var state = LoadState();
        var (account, _) = RequireUser(state);
        account.PrivateData[key] = value;
        SaveState(state);
        return true;
    }, key, value);

    /// <summary>A private value of the session's user, or none (a test hook).</summary>
    public string? GetPrivateData(string key)
    {
        lock (m_Lock)
        {
            var state = LoadState();
            var id = state.Sessions.GetValueOrDefault(DeviceId ?? "", "");
            return state.Accounts.TryGetValue(id, out var a) ? a.PrivateData.GetValueOrDefault(key) : null;
        }
    }

    /// <summary>A balance of the session's user (0 without a user).</summary>
    public double GetAsset(string name)
    {
        lock (m_Lock)
        {
            var state = LoadState();
            var id = state.Sessions.GetValueOrDefault(DeviceId ?? "", "");
            return state.Accounts.TryGetValue(id, out var a) ? a.Assets.GetValueOrDefault(name) : 0;
        }
    }

    /// <summary>Sets a balance of the session's user (a tester's hook; the service itself only moves assets by missions).</summary>
    public void SetAsset(string name, double amount)
    {
        Journal.Record("SetAsset", name, amount);
        lock (m_Lock)
        {
            var state = LoadState();
            var (account, _) = RequireUser(state);
            account.Assets[name] = amount;
            SaveState(state);
        }
    }

    // ---- strategies ----

    /// <summary>The handle of a strategy; always one, whatever the id.</summary>
    public RewardStrategy GetStrategy(int id)
    {
        Journal.Record("GetStrategy", id);
        return new RewardStrategy(this, id);
    }

    internal void FetchConfiguration(RewardStrategy strategy, IRewardAnswer<RewardStrategyConfig> answer) =>
        Answer("FetchConfiguration", answer, () =>
        {
            var s = Sdks.Settings;
            if (!s.RewardStrategyIds.Contains(strategy.Id))
                throw new Refusal(s.RewardUnknownStrategyCode, "unknown strategy " + strategy.Id);
            var config = new RewardStrategyConfig();
            bool withCoin = !s.RewardStrategiesWithoutCoin.Contains(strategy.Id);
            foreach (var (name, rate) in s.RewardAssetRates)
                if (withCoin || name != "金币") config.Assets.Add(new RewardAssetRate(name, rate));
            foreach (var id in s.RewardMissions.Keys) config.MissionTasks.Add(new RewardMissionEntry(id));
            foreach (var (id, rule) in s.RewardWithdrawTasks) config.WithdrawTasks.Add(new RewardWithdrawTask(id, rule.RewardAmount));
            return config;
        }, strategy.Id);

    internal void QueryAssetInfo(RewardStrategy strategy, IRewardAnswer<RewardAssetInfo> answer) =>
        Answer("QueryAssetInfo", answer, () =>
        {
            var (account, user) = RequireUser(LoadState());
            return new RewardAssetInfo
            {
                UserId = user.Id,
                Stocks = StocksOf(account),
                WithdrawRecords = account.Withdrawals.ToList(),
            };
        }, strategy.Id);

    internal void DoMission(string operation, RewardStrategy strategy, string task, double? amount, IRewardAnswer<RewardMissionResult> answer) =>
        Answer(operation, answer, () => RunMission(task, amount), strategy.Id, task, amount);

    internal void Withdraw(string operation, RewardStrategy strategy, string task, object?[] payee, IRewardAnswer<bool> answer) =>
        Answer(operation, answer, () => RunWithdraw(task), [strategy.Id, task, .. payee]);

    internal void Transform(string operation, RewardStrategy strategy, string exchangeId, double? amount, IRewardAnswer<RewardTransformResult> answer) =>
        Answer(operation, answer, () => RunTransform(exchangeId, amount), strategy.Id, exchangeId, amount);

    internal void QueryMissionRecords(string operation, RewardStrategy strategy, List<string>? ids, IRewardAnswer<List<RewardMissionRecord>> answer) =>
        Answer(operation, answer, () =>
        {
            var (account, _) = RequireUser(LoadState());
            var today = Today();
            return (ids ?? Sdks.Settings.RewardMissions.Keys.ToList()).Select(id =>
            {
                var c = account.Missions.GetValueOrDefault(id);
                return new RewardMissionRecord(id, c != null && c.Day == today ? c.Today : 0, c?.Total ?? 0);
            }).ToList();
        }, strategy.Id, ids);

    // ---- toolbox ----

    /// <summary>The piggy banks of the current user.</summary>
    public void QueryPiggyBankList(IRewardAnswer<List<PiggyBankRecord>> answer) => Answer("QueryPiggyBankList", answer, () =>
    {
        var (account, _) = RequireUser(LoadState());
        return account.PiggyBanks.Values.OrderBy(p => p.Id).ToList();
    });

    /// <summary>Draws a piggy bank: its prize is credited as diamonds and it starts again from zero.</summary>
    public void PiggyBankWithdraw(int piggyId, IRewardAnswer<bool> answer) => Answer("PiggyBankWithdraw", answer, () =>
    {
        var state = LoadState();
        var (account, _) = RequireUser(state);
        if (!account.PiggyBanks.TryGetValue(piggyId, out var bank)) throw new Refusal(UnknownPiggyBankCode, "unknown piggy bank " + piggyId);
        if (bank.PrizeAmount <= 0) throw new Refusal(PiggyBankEmptyCode, "piggy bank is empty");
        account.Assets["diamond"] = account.Assets.GetValueOrDefault("diamond") + bank.PrizeAmount;
        account.PiggyBanks[piggyId] = bank with { PrizeAmount = 0, UpdateTime = NowMs() };
        SaveState(state);
        return true;
    }, piggyId);

    // ---- the rules ----

    RewardMissionResult RunMission(string task, double? amount)
    {
        var s = Sdks.Settings;
        var state = LoadState();
        var (account, user) = RequireUser(state);
        if (!s.RewardMissions.TryGetValue(task, out var rule)) throw new Refusal(UnknownMissionCode, "unknown mission " + task);
        if (rule.ByCountry != null && rule.ByCountry.TryGetValue(user.CountryCode.ToUpperInvariant(), out var local)) rule = local;

        var count = account.Missions.TryGetValue(task, out var c) ? c : account.Missions[task] = new RewardServiceState.MissionCount();
        var today = Today();
        if (count.Day != today) { count.Day = today; count.Today = 0; }
        if (rule.DailyLimit > 0 && count.Today >= rule.DailyLimit) throw new Refusal(rule.LimitCode, "mission " + task + " done today");
        if (rule.TotalLimit > 0 && count.Total >= rule.TotalLimit) throw new Refusal(rule.LimitCode, "mission " + task + " done");

        double delta = rule.Variable ? amount ?? 0
            : rule.Max > rule.Min ? Math.Round(rule.Min + Rand().NextDouble() * (rule.Max - rule.Min), 2)
            : rule.Delta;
        double total;
        if (rule.Asset.Length > 0)
        {
            total = account.Assets.GetValueOrDefault(rule.Asset) + delta;
            if (total < 0) throw new Refusal(rule.ShortCode, "not enough " + rule.Asset);
            account.Assets[rule.Asset] = total;
            if (rule.Asset == "diamond" && delta > 0) FillPiggyBanks(account, delta * s.RewardPiggyBankShare);
        }
        else total = count.Prize += delta;
        count.Today++;
        count.Total++;
        SaveState(state);
        return new RewardMissionResult { PrizeDelta = delta, PrizeTotal = total, Stocks = StocksOf(account) };
    }

    bool RunWithdraw(string task)
    {
        var s = Sdks.Settings;
        var state = LoadState();
        var (account, _) = RequireUser(state);
        if (!s.RewardWithdrawTasks.TryGetValue(task, out var rule)) throw new Refusal(UnknownWithdrawCode, "unknown withdraw task " + task);
        if (rule.RefuseCode != 0) throw new Refusal(rule.RefuseCode, "withdraw refused");
        if (rule.Limit > 0 && account.Withdrawals.Count(w => w.WithdrawTaskId == task) >= rule.Limit)
            throw new Refusal(rule.LimitCode, "withdraw limit reached");
        if (rule.CostAsset.Length > 0)
        {
            double left = account.Assets.GetValueOrDefault(rule.CostAsset) - rule.Cost;
            if (left < 0) throw new Refusal(rule.ShortCode, "not enough " + rule.CostAsset);
            account.Assets[rule.CostAsset] = left;
        }
        account.Withdrawals.Add(new RewardWithdrawRecord(task, NowMs()));
        SaveState(state);
        if (s.RewardWithdrawServerEvent)
            RaiseServerEvent(new RewardServerEvent { Name = "withdraw", Value = task, Map = [new("withdraw_success", task)] });
        return true;
    }

    RewardTransformResult RunTransform(string exchangeId, double? amount)
    {
        var state = LoadState();
        var (account, _) = RequireUser(state);
        if (!Sdks.Settings.RewardExchanges.TryGetValue(exchangeId, out var rule)) throw new Refusal(UnknownExchangeCode, "unknown exchange " + exchangeId);
        double spend = amount ?? rule.Amount;
        double left = account.Assets.GetValueOrDefault(rule.From) - spend;
        if (spend < 0 || left < 0) throw new Refusal(5402, "not enough " + rule.From);
        account.Assets[rule.From] = left;
        account.Assets[rule.To] = account.Assets.GetValueOrDefault(rule.To) + spend * rule.Rate;
        SaveState(state);
        return new RewardTransformResult { Stocks = StocksOf(account) };
    }

    void FillPiggyBanks(RewardServiceState.Account account, double amount)
    {
        foreach (var id in account.PiggyBanks.Keys.ToList())
            account.PiggyBanks[id] = account.PiggyBanks[id] with { PrizeAmount = account.PiggyBanks[id].PrizeAmount + amount };
    }

    static List<RewardAssetStock> StocksOf(RewardServiceState.Account account) =>
        AssetNames.Select(n => new RewardAssetStock(n, account.Assets.GetValueOrDefault(n))).ToList();

    RewardUserRecord NewSessionUser()
    {
        var state = LoadState();
        var user = NewUser("zu_" + Guid.NewGuid().ToString("N")[..12], state);
        state.Sessions[DeviceId ?? ""] = user.Id;
        SaveState(state);
        return user;
    }

    RewardUserRecord NewUser(string id, RewardServiceState state)
    {
        var s = Sdks.Settings;
        var user = new RewardUserRecord { Id = id, CountryCode = s.RewardUserCountry, Wallets = s.RewardUserWallets?.ToList() };
        var account = new RewardServiceState.Account();
        foreach (var name in AssetNames) account.Assets[name] = s.RewardStartAssets.GetValueOrDefault(name);
        foreach (var pid in s.RewardPiggyBankIds) account.PiggyBanks[pid] = new PiggyBankRecord(pid, 0, NowMs());
        state.Users[id] = user;
        state.Accounts[id] = account;
        return user;
    }

    (RewardServiceState.Account, RewardUserRecord) RequireUser(RewardServiceState state)
    {
        if (state.Sessions.TryGetValue(DeviceId ?? "", out var id) && state.Users.TryGetValue(id, out var user))
        {
            if (!state.Accounts.TryGetValue(id, out var account)) state.Accounts[id] = account = new RewardServiceState.Account();
            return (account, user);
        }
        throw new Refusal(NoUserCode, "no user for this device");
    }

    static DateTime UtcNow => Host.Current?.Clock.UtcNow ?? DateTime.UtcNow;

    static long NowMs() => new DateTimeOffset(UtcNow).ToUnixTimeMilliseconds();

    static string Today() => UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    Random Rand() => m_Random ??= new Random(Sdks.Settings.Seed);

    SdkAnswerThread ThreadOf(string operation) =>
        Sdks.Settings.RewardAnswerThreads.TryGetValue(operation, out var where) ? where : Sdks.Settings.RewardAnswerThread;

    /// <summary>
    /// Journals the call and answers once after the latency: the network, the server or a configured
    /// failure first, else the work's result (the work runs under the state lock; a refusal is a failure).
    /// </summary>
    void Answer<T>(string operation, IRewardAnswer<T> answer, Func<T> work, params object?[] args)
    {
        Journal.Record(operation, args);
        var s = Sdks.Settings;
        Sdks.Delivery.After(s.RewardLatency, ThreadOf(operation), "reward " + operation, () =>
        {
            if (s.NetworkOff) { answer.OnFailure(ServerDownCode, "network unreachable"); return; }
            if (s.RewardServerDown) { answer.OnFailure(ServerDownCode, "server down"); return; }
            if (s.RewardFailures.TryGetValue(operation, out var code)) { answer.OnFailure(code, operation + " refused"); return; }
            T result;
            try
            {
                lock (m_Lock) result = work();
            }
            catch (Refusal r)
            {
                answer.OnFailure(r.Code, r.Message);
                return;
            }
            answer.OnSuccess(result);
        });
    }

    string StatePath => Path.Combine(Sdks.StateFolder, "reward-state.json");

    RewardServiceState LoadState()
    {
        if (m_State != null) return m_State;
        try
        {
            if (File.Exists(StatePath)) m_State = JsonSerializer.Deserialize<RewardServiceState>(File.ReadAllText(StatePath));
        }
        catch (Exception e) { LogSink.Warning("reward stand-in state ignored: " + e.Message); }
        return m_State ??= new RewardServiceState();
    }

    /// <summary>
    /// Writes and reads back a small sample of the state file, so the serialiser's first-use work for its
    /// types happens on the caller's thread (the start-up warm-up's) instead of in the first answer.
    /// </summary>
    public static void PrepareStateFile()
    {
        var account = new RewardServiceState.Account { Group = new RewardServiceState.InviteGroup() };
        account.Assets["cash"] = 1;
        account.Missions["sample"] = new RewardServiceState.MissionCount { Day = "2026-01-01", Today = 1, Total = 1 };
        account.Withdrawals.Add(new RewardWithdrawRecord("sample"));
        account.PiggyBanks[1] = new PiggyBankRecord(1, 0, 0);
        var state = new RewardServiceState();
        state.Sessions["device"] = "user";
        state.Users["user"] = new RewardUserRecord();
        state.Accounts["user"] = account;
        JsonSerializer.Deserialize<RewardServiceState>(JsonSerializer.Serialize(state));
    }

    void SaveState(RewardServiceState state)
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
