namespace Platform.Sdk;

/// <summary>Stand-in of the ad-mediation SDK: the global calls and the splash ad that start-up uses.</summary>
public sealed class AdMediationSdk
{
    bool m_Initialised;
    string? m_AppId;

    public SdkJournal Journal { get; } = new("AdMediation");
    public bool IsInitialised => m_Initialised;
    public string? InitialisedAppId => m_AppId;
    public bool Logging { get; private set; }
    public bool Consent { get; private set; }
    public int SplashShowCount { get; private set; }

    /// <summary>The app id of the SDK's own configuration.</summary>
    public string ConfiguredAppId => Sdks.Settings.AdAppId;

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
        return name == "splash" ? Sdks.Settings.AdSplashUnitId ?? "" : "";
    }

    /// <summary>Shows the splash of a unit; orientation 1 portrait, 2 landscape.</summary>
    public void ShowSplash(string unitId, int orientation)
    {
        Journal.Record("ShowSplash", unitId, orientation);
        if (!m_Initialised) { LogSink.Warning("splash shown before the ad SDK was initialised"); return; }
        SplashShowCount++;
    }
}
