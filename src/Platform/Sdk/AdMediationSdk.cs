namespace Platform.Sdk;

/// <summary>
/// Stand-in of the ad-mediation SDK: global calls (logging, consent, initialisation, the global tracker),
/// ad objects per unit id, the splash, and hooks for tests and testers (answer a waiting load, and the
/// click, finish and close of the full-screen ad on screen). What each unit does comes from
/// <see cref="SdkSettings.AdUnits"/>; callbacks arrive on the configured answer thread.
/// </summary>
public sealed class AdMediationSdk
{
    readonly Host m_Host;
    readonly SdkDelivery m_Delivery;
    readonly List<SdkAdObject> m_Objects = new();
    readonly List<SdkFullScreenAd> m_Closing = new();
    readonly Random m_Random;
    bool m_Initialised;
    string? m_AppId;

    public AdMediationSdk(Host host, SdkSettings settings, SdkDelivery delivery)
    {
        m_Host = host;
        Settings = settings;
        m_Delivery = delivery;
        m_Random = new Random(settings.Seed);
        host.AddPreFrame(DeliverCloses);
        host.AddDrawPass(new AdViewPass(this, host));
    }

    public SdkSettings Settings { get; }
    public SdkJournal Journal { get; } = new("AdMediation");
    public bool IsInitialised => m_Initialised;
    public string? InitialisedAppId => m_AppId;
    public bool Logging { get; private set; }
    public bool Consent { get; private set; }
    public int SplashShowCount { get; private set; }
    public IAdTracker? Tracker { get; private set; }

    /// <summary>The app id of the SDK's own configuration.</summary>
    public string ConfiguredAppId => Settings.AdAppId;

    /// <summary>The store channel the SDK was built for.</summary>
    public string ChannelName => "GP";

    public void SetLogging(bool on) { Journal.Record("SetLogging", on); Logging = on; }

    public void SetConsent(bool granted) { Journal.Record("SetConsent", granted); Consent = granted; }

    /// <summary>Idempotent: a second call with any id keeps the first set-up.</summary>
    public void Initialize(string appId)
    {
        Journal.Record("Initialize", appId);
        if (m_Initialised) return;
        m_Initialised = true;
        m_AppId = appId;
    }

    /// <summary>The unit id configured for a name; empty when none is configured.</summary>
    public string UnitIdByName(string name)
    {
        Journal.Record("UnitIdByName", name);
        return name == "splash" ? Settings.AdSplashUnitId ?? "" : "";
    }

    /// <summary>The global tracker; registered once, a second registration is refused.</summary>
    public void RegisterTracker(IAdTracker tracker)
    {
        Journal.Record("RegisterTracker");
        if (Tracker != null) { LogSink.Warning("ad tracker already registered"); return; }
        Tracker = tracker;
    }

    public SdkBannerAd CreateBanner(string unitId) => Add(new SdkBannerAd(this, unitId));

    public SdkFullScreenAd CreateInterstitial(string unitId) => Add(new SdkFullScreenAd(this, SdkAdKind.Interstitial, unitId));

    public SdkFullScreenAd CreateRewardedVideo(string unitId) => Add(new SdkFullScreenAd(this, SdkAdKind.RewardedVideo, unitId));

    public SdkFullScreenAd CreateMixFullScreen(string unitId) => Add(new SdkFullScreenAd(this, SdkAdKind.MixFullScreen, unitId));

    public SdkMixViewAd CreateMixView(string unitId) => Add(new SdkMixViewAd(this, unitId));

    public SdkSplashAd CreateSplash(string unitId) => Add(new SdkSplashAd(this, unitId));

    T Add<T>(T ad) where T : SdkAdObject
    {
        Journal.Record("Create", ad.Kind.ToString(), ad.UnitId);
        lock (m_Objects) m_Objects.Add(ad);
        return ad;
    }

    internal void Forget(SdkAdObject ad) { lock (m_Objects) m_Objects.Remove(ad); }

    /// <summary>Copies the live objects into a list the caller keeps, so a per-frame reader allocates nothing.</summary>
    internal void CopyObjects(List<SdkAdObject> into)
    {
        into.Clear();
        lock (m_Objects) into.AddRange(m_Objects);
    }

    /// <summary>Every live ad object, in creation order.</summary>
    public IReadOnlyList<SdkAdObject> Objects { get { lock (m_Objects) return m_Objects.ToArray(); } }

    /// <summary>The live objects of a unit id.</summary>
    public IEnumerable<SdkAdObject> ObjectsOf(string unitId) => Objects.Where(o => o.UnitId == unitId);

    /// <summary>The banners a player sees now.</summary>
    public IReadOnlyList<SdkBannerAd> VisibleBanners => Objects.OfType<SdkBannerAd>().Where(b => b.OnScreen).ToArray();

    /// <summary>The mixed views a player sees now.</summary>
    public IReadOnlyList<SdkMixViewAd> VisibleMixViews => Objects.OfType<SdkMixViewAd>().Where(b => b.OnScreen).ToArray();

    /// <summary>Answers the oldest waiting load of a unit set to <see cref="AdUnitSettings.Manual"/>; false when none waits.</summary>
    public bool CompleteLoad(string unitId, bool ok, string message = "")
    {
        Journal.Record("CompleteLoad", unitId, ok, message);
        foreach (var o in ObjectsOf(unitId))
            if (o.CompleteManual(ok, ok ? "" : message)) return true;
        return false;
    }

    /// <summary>Shows the splash of a unit; orientation 1 portrait, 2 landscape. Only the tracker hears it.</summary>
    public void ShowSplash(string unitId, int orientation)
    {
        Journal.Record("ShowSplash", unitId, orientation);
        if (!m_Initialised) { LogSink.Warning("splash shown before the ad SDK was initialised"); return; }
        SplashShowCount++;
        var u = Settings.AdUnit(unitId);
        var secondary = u.SecondaryEcpm is { } s ? new SecondaryLineItemInfo(s) : null;
        var ev = new AdTrackerEvent(new AdLineItemInfo((int)SdkAdKind.Splash, unitId, u.NetworkId, u.Ecpm, secondary));
        Deliver("splash " + unitId, 0, () =>
        {
            Tracker?.OnShown(ev);
            Tracker?.OnClosed(ev);
        });
    }

    internal bool DrawFill()
    {
        lock (m_Random) return m_Random.NextDouble() < Settings.AdFillRate;
    }

    internal void Deliver(string what, double seconds, Action callback) =>
        m_Delivery.After(seconds, Settings.AdAnswerThread, "ads " + what, callback);

    internal void WatchClose(SdkFullScreenAd ad)
    {
        lock (m_Closing) m_Closing.Add(ad);
    }

    void DeliverCloses()
    {
        lock (m_Closing)
        {
            if (m_Closing.Count == 0) return;
            long frame = m_Host.Clock.frameCount;
            for (int i = 0; i < m_Closing.Count; i++)
                if (m_Closing[i].TryDeliverClose(frame)) m_Closing.RemoveAt(i--);
        }
    }
}
