namespace Platform.Sdk;

/// <summary>
/// An interstitial, rewarded video or mixed full-screen ad object. A show opens the full-screen test ad
/// (<see cref="SimulatedAd"/>); a rewarded video reports completed and rewarded when its video ends, and
/// always at least one frame before closed; an early close gives closed alone. Interstitial and rewarded
/// objects reload themselves after every close and retry after every failed load.
/// </summary>
public sealed class SdkFullScreenAd : SdkAdObject
{
    bool m_Showing;
    bool m_VideoFinished;
    volatile bool m_RewardDelivered;
    bool m_ClosePending;
    long m_RewardSeenFrame = -1;

    internal SdkFullScreenAd(AdMediationSdk sdk, SdkAdKind kind, string unitId) : base(sdk, kind, unitId) { }

    public event Action<object?>? Closed;
    public event Action? VideoCompleted;
    public event Action<VideoRewardItem>? Rewarded;

    public bool IsShowing { get { lock (m_Lock) return m_Showing; } }
    public bool VideoFinished { get { lock (m_Lock) return m_VideoFinished; } }
    public string? SceneId { get; private set; }
    public string? NativeStyle { get; private set; }
    public IReadOnlyList<string> NativeAreas { get; private set; } = Array.Empty<string>();

    /// <summary>Seconds of the video or count-down.</summary>
    public float Length => Unit.VideoLength ?? m_Sdk.Settings.AdVideoLength;

    bool SelfReloads => Kind is SdkAdKind.Interstitial or SdkAdKind.RewardedVideo;

    public void SetNativeLayout(string? style, IEnumerable<string> areas)
    {
        NativeStyle = style;
        NativeAreas = areas.ToArray();
        m_Sdk.Journal.Record("SetNativeLayout", UnitId, style, NativeAreas);
    }

    public override bool IsReady { get { lock (m_Lock) return base.IsReady && !m_Showing; } }

    /// <summary>Shows the loaded ad; false (and nothing on screen) when no ad is ready. Main thread.</summary>
    public bool Show(string? sceneId = null)
    {
        m_Sdk.Journal.Record("Show", Kind.ToString(), UnitId, sceneId);
        if (!IsReady) return false;
        lock (m_Lock)
        {
            m_Showing = true;
            m_VideoFinished = false;
            m_RewardDelivered = false;
            m_ClosePending = false;
            m_RewardSeenFrame = -1;
        }
        Consume();
        SceneId = sceneId;
        SimulatedAd.Open(this);
        var ev = TrackerEvent();
        Deliver("shown " + UnitId, 0, () =>
        {
            RaiseShown();
            m_Sdk.Tracker?.OnShown(ev);
            m_Sdk.Tracker?.OnCallShow(ev);
            if (Kind == SdkAdKind.RewardedVideo) m_Sdk.Tracker?.OnVideoStarted(ev);
        });
        return true;
    }

    /// <summary>A press on the ad's click area.</summary>
    public void Click()
    {
        if (!IsShowing) return;
        m_Sdk.Journal.Record("Click", Kind.ToString(), UnitId);
        var ev = TrackerEvent();
        Deliver("clicked " + UnitId, 0, () =>
        {
            // The interstitial object has no click event; the tracker still hears it.
            if (Kind != SdkAdKind.Interstitial) RaiseClicked();
            m_Sdk.Tracker?.OnClicked(ev);
        });
    }

    /// <summary>The video played to its end: completed, then rewarded (rewarded videos only).</summary>
    public void FinishVideo()
    {
        lock (m_Lock)
        {
            if (!m_Showing || m_VideoFinished) return;
            m_VideoFinished = true;
        }
        m_Sdk.Journal.Record("VideoCompleted", Kind.ToString(), UnitId);
        if (Kind != SdkAdKind.RewardedVideo) return;
        var ev = TrackerEvent();
        Deliver("rewarded " + UnitId, 0, () =>
        {
            VideoCompleted?.Invoke();
            m_Sdk.Tracker?.OnVideoCompleted(ev);
            Rewarded?.Invoke(new VideoRewardItem("reward", 1));
            m_Sdk.Tracker?.OnRewarded(ev);
            m_RewardDelivered = true;
        });
    }

    /// <summary>The user closes the ad. It leaves the screen at once; its closed callback follows.</summary>
    public void Close()
    {
        lock (m_Lock)
        {
            if (!m_Showing || m_ClosePending) return;
            m_ClosePending = true;
        }
        m_Sdk.Journal.Record("Close", Kind.ToString(), UnitId, VideoFinished);
        SimulatedAd.Dismiss(this);
        m_Sdk.WatchClose(this);
    }

    /// <summary>Per frame while a close waits: it goes out once a pending reward was handed a frame earlier.</summary>
    internal bool TryDeliverClose(long frame)
    {
        lock (m_Lock)
        {
            if (!m_ClosePending) return true;
            if (Kind == SdkAdKind.RewardedVideo && m_VideoFinished)
            {
                if (!m_RewardDelivered) return false;
                if (m_RewardSeenFrame < 0) m_RewardSeenFrame = frame;
                if (frame <= m_RewardSeenFrame) return false;
            }
            m_ClosePending = false;
        }
        var ev = TrackerEvent();
        Deliver("closed " + UnitId, 0, () =>
        {
            lock (m_Lock) m_Showing = false;
            Closed?.Invoke(Kind == SdkAdKind.RewardedVideo ? new Dictionary<string, object?> { ["unit"] = UnitId } : null);
            m_Sdk.Tracker?.OnClosed(ev);
            if (SelfReloads) Load();
        });
        return true;
    }

    protected override void OnFailedInternal()
    {
        if (SelfReloads) Deliver("retry " + UnitId, m_Sdk.Settings.AdRetryDelay, Load);
    }

    public override void Destroy()
    {
        SimulatedAd.Dismiss(this);
        base.Destroy();
    }
}
