/*
 * Keeps app events and purchases in memory and notes each call in the journal. Logging does not
 * depend on Init, which only sets a flag. Each list is guarded by its own lock, so calls may come
 * from several threads.
 */
namespace Platform.Sdk;

/// <summary>
/// Stand-in of the social-network SDK's analytics side: initialisation (no callbacks), app events with an
/// optional value to sum, and purchases. It only records; nothing calls back.
/// </summary>
public sealed class SocialAnalyticsSdk
{
    public readonly record struct AppEvent(string Name, float? ValueToSum, IReadOnlyDictionary<string, object?>? Parameters);
    public readonly record struct Purchase(float Amount, string Currency, IReadOnlyDictionary<string, object?>? Parameters);

    readonly List<AppEvent> m_Events = new();
    readonly List<Purchase> m_Purchases = new();
    /// <summary>
    /// Volatile because it is read and written without a lock.
    /// </summary>
    volatile bool m_Initialised;

    public SdkJournal Journal { get; } = new("SocialAnalytics");

    public bool IsInitialized => m_Initialised;

    public void Init()
    {
        Journal.Record("Init");
        m_Initialised = true;
    }

    public void LogAppEvent(string name, float? valueToSum, IDictionary<string, object?>? parameters)
    {
        Journal.Record("LogAppEvent", name, valueToSum, parameters?.Select(kv => kv.Key + "=" + kv.Value));
        // The parameters are copied so that a caller reusing its dictionary does not alter what
        // was logged; null stays null.
        lock (m_Events) m_Events.Add(new AppEvent(name, valueToSum, parameters == null ? null : new Dictionary<string, object?>(parameters)));
    }

    public void LogPurchase(float amount, string currency, IDictionary<string, object?>? parameters)
    {
        Journal.Record("LogPurchase", amount, currency, parameters?.Select(kv => kv.Key + "=" + kv.Value));
        lock (m_Purchases) m_Purchases.Add(new Purchase(amount, currency, parameters == null ? null : new Dictionary<string, object?>(parameters)));
    }

    /// <summary>
    /// Returns a snapshot taken under the lock, so a reader can walk it while further events are
    /// being added.
    /// </summary>
    public IReadOnlyList<AppEvent> Events { get { lock (m_Events) return m_Events.ToArray(); } }
    public IReadOnlyList<Purchase> Purchases { get { lock (m_Purchases) return m_Purchases.ToArray(); } }
}
