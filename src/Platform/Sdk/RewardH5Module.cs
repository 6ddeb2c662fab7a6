namespace Platform.Sdk;

/// <summary>
/// The reward service's web activity module: scenes by id, the share callback the pages call, and the
/// share links handed back to them. In the window a native page or dialog shows as a simulated page.
/// </summary>
public sealed class RewardH5Module
{
    readonly SdkDelivery m_Delivery;
    readonly List<SdkH5Scene> m_Scenes = new();
    readonly List<(string link, int status, string message)> m_Delivered = new();

    internal RewardH5Module(SdkSettings settings, SdkDelivery delivery)
    {
        Settings = settings;
        m_Delivery = delivery;
    }

    public SdkSettings Settings { get; }
    public SdkJournal Journal { get; } = new("RewardH5");
    public bool Initialised { get; private set; }
    public IH5ShareCallback? ShareCallback { get; private set; }
    public IReadOnlyList<SdkH5Scene> Scenes { get { lock (m_Scenes) return m_Scenes.ToArray(); } }
    public IReadOnlyList<(string link, int status, string message)> DeliveredShareUrls { get { lock (m_Delivered) return m_Delivered.ToArray(); } }

    internal void Later(string what, Action answer) => m_Delivery.After(Settings.RewardH5Latency, Settings.RewardEventThread, what, answer);

    public void Init()
    {
        Journal.Record("InitH5");
        Initialised = true;
    }

    public SdkH5Scene CreateFloatScene(string sceneId, int width, int height) => Add(new SdkH5Scene(this, SdkH5SceneKind.Float, sceneId, width, height));

    public SdkH5Scene CreateDialogScene(string sceneId) => Add(new SdkH5Scene(this, SdkH5SceneKind.Dialog, sceneId, 0, 0));

    public SdkH5Scene CreateNativeScene(string sceneId) => Add(new SdkH5Scene(this, SdkH5SceneKind.Native, sceneId, 0, 0));

    SdkH5Scene Add(SdkH5Scene scene)
    {
        Journal.Record("Create" + scene.Kind + "Scene", scene.SceneId, scene.Width, scene.Height);
        lock (m_Scenes) m_Scenes.Add(scene);
        return scene;
    }

    public void RegisterShareCallback(IH5ShareCallback callback)
    {
        Journal.Record("RegisterShareCallback");
        ShareCallback = callback;
    }

    /// <summary>A page asks for a share link (what a web page does through the registered callback).</summary>
    public void RequestShareUrl(string host, Dictionary<string, string> parameters)
    {
        Journal.Record("RequestShareUrl", host);
        ShareCallback?.GenShareUrl(host, parameters);
    }

    public void DeliverShareUrl(string link, int status, string message)
    {
        Journal.Record("DeliverShareUrl", link, status, message);
        lock (m_Delivered) m_Delivered.Add((link, status, message));
    }

    internal void OpenPage(SdkH5Scene scene) => SimulatedH5Page.Open(scene);
}
