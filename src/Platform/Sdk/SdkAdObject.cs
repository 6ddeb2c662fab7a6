namespace Platform.Sdk;

/// <summary>
/// One ad object of the mediation stand-in, for one unit id. Every load request answers exactly once
/// after the unit's latency (loaded or failed); object and tracker callbacks arrive on the stand-in's
/// answer thread (a worker by default), in the order they happened.
/// </summary>
public abstract class SdkAdObject
{
    protected readonly AdMediationSdk m_Sdk;
    protected readonly object m_Lock = new();
    bool m_HasAd;
    int m_ManualWaiting;

    protected SdkAdObject(AdMediationSdk sdk, SdkAdKind kind, string unitId)
    {
        m_Sdk = sdk;
        Kind = kind;
        UnitId = unitId;
    }

    public SdkAdKind Kind { get; }
    public string UnitId { get; }
    public bool Destroyed { get; private set; }

    public event Action? Loaded;
    public event Action<AdLoadError>? FailedToLoad;
    public event Action? Shown;
    public event Action? Clicked;

    /// <summary>True from a successful load until the ad is shown.</summary>
    public virtual bool IsReady { get { lock (m_Lock) return m_HasAd && !Destroyed; } }

    /// <summary>Load requests still waiting for a tester's answer.</summary>
    public int ManualWaiting { get { lock (m_Lock) return m_ManualWaiting; } }

    internal AdUnitSettings Unit => m_Sdk.Settings.AdUnit(UnitId);
    internal SdkSettings SdkSettings => m_Sdk.Settings;

    /// <summary>The line item this object's events report: the unit's network and revenue.</summary>
    public AdLineItemInfo LineItem => TrackerEvent().LineItem;

    internal AdTrackerEvent TrackerEvent()
    {
        var u = Unit;
        var secondary = u.SecondaryEcpm is { } s ? new SecondaryLineItemInfo(s) : null;
        return new AdTrackerEvent(new AdLineItemInfo((int)Kind, UnitId, u.NetworkId, u.Ecpm, secondary));
    }

    /// <summary>Asks for an ad; the answer comes once, after the unit's latency.</summary>
    public void Load()
    {
        m_Sdk.Journal.Record("Load", Kind.ToString(), UnitId);
        if (Destroyed) return;
        var ev = TrackerEvent();
        Deliver("request " + UnitId, 0, () => m_Sdk.Tracker?.OnRequest(ev));
        var u = Unit;
        if (u.Manual)
        {
            lock (m_Lock) m_ManualWaiting++;
            return;
        }
        double latency = u.Latency ?? m_Sdk.Settings.AdLoadLatency;
        // The outcome is drawn when the request is made, so a run with one seed always fills alike.
        bool ok = !m_Sdk.Settings.NetworkOff && (u.Fill ?? m_Sdk.DrawFill());
        var error = m_Sdk.Settings.NetworkOff ? new AdLoadError(2, "network unreachable") : new AdLoadError(u.FailCode, u.FailMessage);
        Deliver("load " + UnitId, latency, () => Answer(ok, error));
    }

    /// <summary>Answers the oldest load request that waits for a tester; false when none waits.</summary>
    internal bool CompleteManual(bool ok, string message)
    {
        lock (m_Lock)
        {
            if (m_ManualWaiting == 0) return false;
            m_ManualWaiting--;
        }
        var error = new AdLoadError(ok ? 0 : Unit.FailCode, message);
        Deliver("load " + UnitId, 0, () => Answer(ok, error));
        return true;
    }

    void Answer(bool ok, AdLoadError error)
    {
        if (Destroyed) return;
        var ev = TrackerEvent();
        if (ok)
        {
            lock (m_Lock) m_HasAd = true;
            m_Sdk.Journal.Record("Loaded", Kind.ToString(), UnitId);
            OnLoadedInternal();
            Loaded?.Invoke();
            m_Sdk.Tracker?.OnLoaded(ev);
        }
        else
        {
            lock (m_Lock) m_HasAd = false;
            m_Sdk.Journal.Record("FailedToLoad", Kind.ToString(), UnitId, error.Message);
            FailedToLoad?.Invoke(error);
            m_Sdk.Tracker?.OnFailedToLoad(ev, error);
            OnFailedInternal();
        }
    }

    protected virtual void OnLoadedInternal() { }

    protected virtual void OnFailedInternal() { }

    /// <summary>The ad is used up by a show: not ready until the next load.</summary>
    protected void Consume() { lock (m_Lock) m_HasAd = false; }

    protected bool HasAd { get { lock (m_Lock) return m_HasAd; } }

    protected void RaiseShown() => Shown?.Invoke();

    protected void RaiseClicked() => Clicked?.Invoke();

    /// <summary>Runs a callback on the stand-in's answer thread after the delay.</summary>
    protected void Deliver(string what, double seconds, Action callback) => m_Sdk.Deliver(what, seconds, callback);

    public virtual void Destroy()
    {
        m_Sdk.Journal.Record("Destroy", Kind.ToString(), UnitId);
        Destroyed = true;
        lock (m_Lock) m_HasAd = false;
        m_Sdk.Forget(this);
    }
}
