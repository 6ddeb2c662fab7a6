using System.Text.Json;

namespace Platform.Sdk;

/// <summary>
/// The offer-wall stand-in: a wall of app offers that pay the user in the wall's own coins. It records
/// every call, keeps its user id and coin counters in the stand-ins' folder, and answers on a worker
/// thread after its latency. In the window the wall is a simulated panel where an offer can be done.
/// </summary>
public sealed class OfferWallSdk
{
    public const int VersionNumberValue = 3;
    public const string VersionNameValue = "3.0.0-standin";
    public const string StateFile = "offer-wall.json";

    sealed class State
    {
        public string UserId { get; set; } = "";
        public int TotalReward { get; set; }
        public int AvailableForPayout { get; set; }
        public int AlreadySpentCoins { get; set; }
        public List<int> DoneOffers { get; set; } = new();
    }

    readonly SdkSettings m_Settings;
    readonly SdkDelivery m_Delivery;
    readonly object m_Lock = new();
    readonly State m_State;
    bool m_Started;

    internal OfferWallSdk(SdkSettings settings, SdkDelivery delivery)
    {
        m_Settings = settings;
        m_Delivery = delivery;
        m_State = Load();
    }

    public SdkJournal Journal { get; } = new("OfferWall");

    public SdkSettings Settings => m_Settings;

    /// <summary>The wall's own id of this user, kept across runs.</summary>
    public string UserId { get { lock (m_Lock) return m_State.UserId; } }

    public bool IsInitialised { get { lock (m_Lock) return m_Started; } }

    public bool TermsAccepted => m_Settings.OfferWallTermsAccepted;

    public int VersionNumber => VersionNumberValue;

    public string VersionName => VersionNameValue;

    public OfferWallRewards Counters
    {
        get { lock (m_Lock) return new OfferWallRewards(m_State.TotalReward, m_State.AvailableForPayout, m_State.AlreadySpentCoins); }
    }

    public IReadOnlyList<OfferWallOffer> Offers => m_Settings.OfferWallOffers;

    public bool IsOfferDone(int index) { lock (m_Lock) return m_State.DoneOffers.Contains(index); }

    public void Start(string key, string userId, Action onSuccess, Action<Exception?> onError)
    {
        Journal.Record("Start", key, userId);
        m_Delivery.After(m_Settings.OfferWallLatency, SdkAnswerThread.Worker, "offer wall start", () =>
        {
            if (m_Settings.OfferWallStartFails || m_Settings.NetworkOff || string.IsNullOrEmpty(key))
            {
                onError(new InvalidOperationException(string.IsNullOrEmpty(key) ? "no app key" : "the offer wall could not be reached"));
                return;
            }
            lock (m_Lock) m_Started = true;
            onSuccess();
        });
    }

    public bool CanShow() => IsInitialised && !m_Settings.NetworkOff;

    /// <summary>Opens the wall: in the window the simulated panel, headless only the record of it.</summary>
    public void Show()
    {
        Journal.Record("Show");
        if (!CanShow()) return;
        if (!Host.Require.IsHeadless) OfferWallPanel.Open(this);
    }

    public void SendUserEvent(int code)
    {
        Journal.Record("SendUserEvent", code);
    }

    /// <summary>The user did an offer: its coins join the total and the available coins once.</summary>
    public bool CompleteOffer(int index)
    {
        if (index < 0 || index >= m_Settings.OfferWallOffers.Count) return false;
        lock (m_Lock)
        {
            if (m_State.DoneOffers.Contains(index)) return false;
            int coins = Math.Max(0, m_Settings.OfferWallOffers[index].Coins);
            m_State.DoneOffers.Add(index);
            m_State.TotalReward += coins;
            m_State.AvailableForPayout += coins;
            Save();
        }
        Journal.Record("CompleteOffer", index);
        return true;
    }

    public void RequestRewards(Action<OfferWallRewards> ok, Action<Exception?> error)
    {
        Journal.Record("RequestRewards");
        m_Delivery.After(m_Settings.OfferWallLatency, SdkAnswerThread.Worker, "offer wall rewards", () =>
        {
            if (!IsInitialised || m_Settings.OfferWallRewardsFail || m_Settings.NetworkOff)
            {
                error(new InvalidOperationException(!IsInitialised ? "the offer wall is not started" : "the reward request failed"));
                return;
            }
            ok(Counters);
        });
    }

    /// <summary>Pays out the available coins: ok with the coins paid, or an error reason (0 other, 1 terms not accepted, 400 not enough coins).</summary>
    public void Payout(Action<int> ok, Action<int, Exception?> error)
    {
        Journal.Record("Payout");
        m_Delivery.After(m_Settings.OfferWallLatency, SdkAnswerThread.Worker, "offer wall payout", () =>
        {
            int reason;
            int paid = 0;
            lock (m_Lock)
            {
                if (m_Settings.OfferWallPayoutError is int forced) reason = forced;
                else if (!m_Settings.OfferWallTermsAccepted) reason = 1;
                else if (m_State.AvailableForPayout <= 0) reason = 400;
                else
                {
                    reason = -1;
                    paid = m_State.AvailableForPayout;
                    m_State.AlreadySpentCoins += paid;
                    m_State.AvailableForPayout = 0;
                    Save();
                }
            }
            if (reason < 0) ok(paid);
            else error(reason, reason == 0 ? new InvalidOperationException("the payout failed") : null);
        });
    }

    static string Path4State => System.IO.Path.Combine(Sdks.StateFolder, StateFile);

    static State Load()
    {
        State? state = null;
        try
        {
            if (File.Exists(Path4State)) state = JsonSerializer.Deserialize<State>(File.ReadAllText(Path4State));
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            LogSink.Warning("offer wall state unreadable, starting afresh: " + e.Message);
        }
        state ??= new State();
        if (string.IsNullOrEmpty(state.UserId))
        {
            state.UserId = "ow-" + Guid.NewGuid().ToString("N")[..16];
            Save(state);
        }
        return state;
    }

    void Save() => Save(m_State);

    static void Save(State state)
    {
        try { File.WriteAllText(Path4State, JsonSerializer.Serialize(state)); }
        catch (IOException e) { LogSink.Warning("offer wall state not saved: " + e.Message); }
    }
}
