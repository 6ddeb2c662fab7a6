namespace Platform.Sdk;

/// <summary>
/// A banner object: loads on every request (a refresh is a load), drawn as a strip at its last position
/// while shown and once it has an ad. Hiding is not a close; a banner never reports closed.
/// </summary>
public sealed class SdkBannerAd : SdkAdObject
{
    bool m_Visible;
    bool m_HasContent;
    bool m_ShownRaised;

    internal SdkBannerAd(AdMediationSdk sdk, string unitId) : base(sdk, SdkAdKind.Banner, unitId) { }

    /// <summary>Position code 0..6 (Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center), or -1 for the absolute point.</summary>
    public int PositionCode { get; private set; } = 1;
    /// <summary>Absolute point in dp from the top left, used when <see cref="PositionCode"/> is -1.</summary>
    public float XDp { get; private set; }
    public float YDp { get; private set; }
    /// <summary>Size in dp; a width of 0 or less spans the screen, a height of 0 or less is the SDK's own 50 dp.</summary>
    public float WidthDp { get; private set; } = -1;
    public float HeightDp { get; private set; } = -2;
    public bool Visible { get { lock (m_Lock) return m_Visible; } }
    /// <summary>Shown and holding an ad: what a player sees.</summary>
    public bool OnScreen { get { lock (m_Lock) return m_Visible && m_HasContent && !Destroyed; } }

    public void SetPosition(int code)
    {
        m_Sdk.Journal.Record("SetPosition", UnitId, code);
        PositionCode = code is >= 0 and <= 6 ? code : 1;
    }

    public void SetPosition(float xDp, float yDp)
    {
        m_Sdk.Journal.Record("SetPosition", UnitId, xDp, yDp);
        PositionCode = -1;
        XDp = xDp;
        YDp = yDp;
    }

    public void SetSize(float widthDp, float heightDp)
    {
        if (widthDp == WidthDp && heightDp == HeightDp) return;
        m_Sdk.Journal.Record("SetSize", UnitId, widthDp, heightDp);
        WidthDp = widthDp;
        HeightDp = heightDp;
    }

    public void Show()
    {
        m_Sdk.Journal.Record("ShowBanner", UnitId);
        bool raise;
        lock (m_Lock)
        {
            m_Visible = true;
            raise = m_HasContent && !m_ShownRaised;
            if (raise) m_ShownRaised = true;
        }
        if (raise) RaiseShownLater();
    }

    public void Hide()
    {
        m_Sdk.Journal.Record("HideBanner", UnitId);
        lock (m_Lock)
        {
            m_Visible = false;
            m_ShownRaised = false;
        }
    }

    protected override void OnLoadedInternal()
    {
        bool raise;
        lock (m_Lock)
        {
            m_HasContent = true;
            raise = m_Visible && !m_ShownRaised;
            if (raise) m_ShownRaised = true;
        }
        if (raise) RaiseShownLater();
    }

    void RaiseShownLater()
    {
        var ev = TrackerEvent();
        Deliver("shown " + UnitId, 0, () =>
        {
            RaiseShown();
            m_Sdk.Tracker?.OnShown(ev);
        });
    }
}
