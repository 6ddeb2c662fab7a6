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
            m_Scheduled.Add((notification, channelId, notification.FireTime));
        }
        return true;
    }

    void Tick()
    {
        var now = m_Host.Clock.Now;
        lock (m_Lock)
        {
            if (m_Scheduled.Count == 0 && m_Showing.Count == 0) return;
            // Earliest first, as a device would show them.
            if (m_Scheduled.Count > 1)
            {
                var ordered = m_Scheduled.OrderBy(s => s.next).ToList();
                m_Scheduled.Clear();
                m_Scheduled.AddRange(ordered);
            }
            for (int i = 0; i < m_Scheduled.Count; i++)
            {
                var (n, channel, next) = m_Scheduled[i];
                if (next > now) continue;
                var fired = new Fired(n, channel, now);
                m_Fired.Add(fired);
                LogSink.Info("[Notifications] fired '" + n.Title + "' on " + channel);
                m_Showing.Add(fired);
                if (n.RepeatInterval is { } every && every > TimeSpan.Zero)
                {
                    // A clock moved far ahead fires once and catches up, not once per missed interval.
                    while (next <= now) next += every;
                    m_Scheduled[i] = (n, channel, next);
                }
                else m_Scheduled.RemoveAt(i--);
            }
            m_Showing.RemoveAll(f => (now - f.At).TotalSeconds > NotificationBanner.ShowSeconds || now < f.At);
            if (m_Showing.Count == 0) return;
        }
        if (!m_Host.IsHeadless) NotificationBanner.Ensure(this);
    }


    /// <summary>The notifications the window shows now, newest last.</summary>
    internal IReadOnlyList<Fired> Showing { get { lock (m_Lock) return m_Showing.ToArray(); } }
}
