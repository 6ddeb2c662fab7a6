namespace Platform.Sdk;

/// <summary>
/// One web activity scene of the reward service: a floating icon, a dialog or a native page. A load
/// answers loaded or failed (by the settings' failing ids) after the latency; events come on the
/// service's event thread, one per delivery, so that dependent events never share a frame.
/// </summary>
public sealed class SdkH5Scene
{
    readonly RewardH5Module m_Module;
    readonly object m_Lock = new();
    bool m_Loaded;
    bool m_Visible;

    internal SdkH5Scene(RewardH5Module module, SdkH5SceneKind kind, string sceneId, int width, int height)
    {
        m_Module = module;
        Kind = kind;
        SceneId = sceneId;
        Width = width;
        Height = height;
    }

    public SdkH5SceneKind Kind { get; }
    public string SceneId { get; }
    public int Width { get; }
    public int Height { get; }
    public int Relation { get; private set; }
    public int XDp { get; private set; }
    public int YDp { get; private set; }
    public bool Visible { get { lock (m_Lock) return m_Visible; } }
    public int ShownReports { get; private set; }

    public event Action<SdkH5Scene>? Loaded;
    public event Action<SdkH5Scene>? Shown;
    public event Action<SdkH5Scene>? Clicked;
    public event Action<SdkH5Scene>? Closed;
    public event Action<SdkH5Scene, string>? FailedToLoad;
    public event Action<SdkH5Scene>? RenderSuccess;
    public event Action<SdkH5Scene, string>? FailedToRender;
    public event Action<SdkH5Scene>? Updated;

    /// <summary>The scene's ready state: a map whose "ready" entry is true once it has loaded.</summary>
    public Dictionary<string, object> ReadyState { get { lock (m_Lock) return new() { ["ready"] = m_Loaded }; } }

    public string NativeInfo => m_Loaded ? m_Module.Settings.RewardH5NativeInfo : "";

    public void Load()
    {
        Record("Load");
        m_Module.Later("h5 load " + SceneId, () =>
        {
            if (m_Module.Settings.RewardH5FailScenes.Contains(SceneId) || m_Module.Settings.NetworkOff)
            {
                FailedToLoad?.Invoke(this, "scene " + SceneId + " could not be loaded");
                return;
            }
            lock (m_Lock) m_Loaded = true;
            Loaded?.Invoke(this);
            if (Kind != SdkH5SceneKind.Native) return;
            m_Module.Later("h5 render " + SceneId, () =>
            {
                if (m_Module.Settings.RewardH5RenderFailScenes.Contains(SceneId)) FailedToRender?.Invoke(this, "scene " + SceneId + " could not be drawn");
                else RenderSuccess?.Invoke(this);
            });
        });
    }

    /// <summary>Float: shows the icon; dialog: opens the dialog.</summary>
    public void Show()
    {
        Record("Show");
        if (Kind == SdkH5SceneKind.Native) return;
        Open();
    }

    public void Hide()
    {
        Record("Hide");
        lock (m_Lock) m_Visible = false;
    }

    /// <summary>A native scene's entry: opens its page.</summary>
    public void HandleClick()
    {
        Record("HandleClick");
        if (Kind != SdkH5SceneKind.Native) return;
        m_Module.Later("h5 clicked " + SceneId, () => Clicked?.Invoke(this));
        Open();
    }

    void Open()
    {
        lock (m_Lock)
        {
            if (!m_Loaded) return;
            m_Visible = true;
        }
        m_Module.Later("h5 shown " + SceneId, () => Shown?.Invoke(this));
        if (Kind == SdkH5SceneKind.Float) return;
        if (Host.Require.IsHeadless) m_Module.Later("h5 closed " + SceneId, CloseByUser);
        else m_Module.OpenPage(this);
    }

    /// <summary>The page or dialog was closed by the user.</summary>
    internal void CloseByUser()
    {
        lock (m_Lock) m_Visible = false;
        Closed?.Invoke(this);
    }

    public void ReportShown()
    {
        Record("ReportShown");
        ShownReports++;
    }

    public void SetPositionRelative(int relation, int xDp, int yDp)
    {
        Record("SetPositionRelative", relation, xDp, yDp);
        Relation = relation;
        XDp = xDp;
        YDp = yDp;
    }

    /// <summary>The page changed what it shows (a native scene's update).</summary>
    public void RaiseUpdate() => m_Module.Later("h5 update " + SceneId, () => Updated?.Invoke(this));

    void Record(string operation, params object?[] args) => m_Module.Journal.Record(operation, [Kind.ToString(), SceneId, .. args]);
}
