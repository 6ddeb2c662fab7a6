namespace Platform.Sdk;

/// <summary>
/// The local-notification stand-in: keeps the registered channels and the scheduled notifications,
/// and each frame fires those whose time has come on the host's wall clock (a repeating one is moved on
/// by its interval). What fired is kept; in the window each is shown for a few seconds as a banner.
/// </summary>
public sealed class NotificationCenter
{
    public sealed record Fired(LocalNotification Notification, string ChannelId, DateTime At);

    readonly Host m_Host;
    readonly object m_Lock = new();
    readonly Dictionary<string, NotificationChannel> m_Channels = new();
    readonly List<(LocalNotification n, string channel, DateTime next)> m_Scheduled = new();
    readonly List<Fired> m_Fired = new();
    readonly List<Fired> m_Showing = new();

    internal NotificationCenter(Host host)
    {
        m_Host = host;
        host.AddPreFrame(Tick);
    }

    public SdkJournal Journal { get; } = new("Notifications");

    public bool Initialised { get; private set; }

    public IReadOnlyCollection<NotificationChannel> Channels { get { lock (m_Lock) return m_Channels.Values.ToArray(); } }

    public IReadOnlyList<LocalNotification> Scheduled { get { lock (m_Lock) return m_Scheduled.Select(s => s.n).ToArray(); } }

    /// <summary>When each scheduled notification fires next.</summary>
    public IReadOnlyList<DateTime> NextFireTimes { get { lock (m_Lock) return m_Scheduled.Select(s => s.next).ToArray(); } }

    public IReadOnlyList<Fired> FiredNotifications { get { lock (m_Lock) return m_Fired.ToArray(); } }

    public void Initialise()
    {
        Journal.Record("Initialise");
        Initialised = true;
    }

    public void CancelAll()
    {
        Journal.Record("CancelAll");
        lock (m_Lock)
        {
            m_Scheduled.Clear();
            m_Showing.Clear();
        }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        Journal.Record("RegisterChannel", channel.Id, channel.Name, channel.Description, channel.Importance);
        lock (m_Lock) m_Channels[channel.Id] = channel;
    }

    /// <summary>Schedules the notification on a registered channel; an unknown channel is refused with a warning.</summary>
    public bool Send(LocalNotification notification, string channelId)
    {
        Journal.Record("Send", notification.Title, notification.Text, notification.FireTime.ToString("O"), notification.RepeatInterval?.TotalSeconds, notification.SmallIcon, channelId);
        lock (m_Lock)
        {
            if (!m_Channels.ContainsKey(channelId))
            {
                LogSink.Warning("notification for unknown channel " + channelId + " dropped");
                return false;
            }
            Insert((notification, channelId, notification.FireTime));
        }
        return true;
    }

    /// <summary>Into the earliest-first list, after those due at the same time (under the lock).</summary>
    void Insert((LocalNotification n, string channel, DateTime next) item)
    {
        int at = m_Scheduled.Count;
        while (at > 0 && m_Scheduled[at - 1].next > item.next) at--;
        m_Scheduled.Insert(at, item);
    }

    void Tick()
    {
        var now = m_Host.Clock.Now;
        lock (m_Lock)
        {
            if (m_Scheduled.Count == 0 && m_Showing.Count == 0) return;
            // The list is kept earliest first, so the due ones lead it.
            while (m_Scheduled.Count > 0 && m_Scheduled[0].next <= now)
            {
                var (n, channel, next) = m_Scheduled[0];
                m_Scheduled.RemoveAt(0);
                var fired = new Fired(n, channel, now);
                m_Fired.Add(fired);
                LogSink.Info("[Notifications] fired '" + n.Title + "' on " + channel);
                m_Showing.Add(fired);
                if (n.RepeatInterval is { } every && every > TimeSpan.Zero)
                {
                    // A clock moved far ahead fires once and catches up, not once per missed interval.
                    while (next <= now) next += every;
                    Insert((n, channel, next));
                }
            }
            m_Showing.RemoveAll(f => (now - f.At).TotalSeconds > NotificationBanner.ShowSeconds || now < f.At);
            if (m_Showing.Count == 0) return;
        }
        if (!m_Host.IsHeadless) NotificationBanner.Ensure(this);
    }


    /// <summary>The notifications the window shows now, newest last.</summary>
    internal IReadOnlyList<Fired> Showing { get { lock (m_Lock) return m_Showing.ToArray(); } }

    /// <summary>How many the window shows now (without copying them).</summary>
    internal int ShowingCount { get { lock (m_Lock) return m_Showing.Count; } }
}
