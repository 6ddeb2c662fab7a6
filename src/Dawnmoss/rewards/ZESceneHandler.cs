using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// What the three scene handlers share: the key, the service's scene, the loaded flag, and the relay of
/// the scene's events. The service raises them on its own thread; they are logged and raised again on
/// the main thread in the order they came.
/// </summary>
public abstract class ZESceneHandler : IZESceneHandler
{
    protected readonly SdkH5Scene m_Scene;
    protected bool m_IsLoaded;

    public event Action<IZESceneHandler>? OnLoaded;
    public event Action<IZESceneHandler>? OnShown;
    public event Action<IZESceneHandler>? OnClicked;
    public event Action<IZESceneHandler>? OnClosed;
    public event Action<IZESceneHandler, string>? OnFailedToLoad;
    public event Action<IZESceneHandler>? OnRenderSuccess;
    public event Action<IZESceneHandler, string>? OnFailedToRender;

    protected ZESceneHandler(string key, SdkH5Scene scene)
    {
        sceneName = key;
        m_Scene = scene;
        scene.Loaded += _ => Relay(() =>
        {
            Log.i(LoadedLine());
            m_IsLoaded = true;
            OnSceneLoaded();
            OnLoaded?.Invoke(this);
        });
        scene.Shown += _ => Relay(() => { Log.i(Prefix + "Shown_" + key); OnShown?.Invoke(this); });
        scene.Clicked += _ => Relay(() => { Log.i(Prefix + "Clicked_" + key); OnClicked?.Invoke(this); });
        scene.Closed += _ => Relay(() => { Log.i(Prefix + "Closed_" + key); OnClosed?.Invoke(this); });
        scene.FailedToLoad += (_, error) => Relay(() => { Log.i(FailedLine() + error); OnFailedToLoad?.Invoke(this, error); });
    }

    public string sceneName { get; }
    public bool isLoaded => m_IsLoaded;

    protected abstract string Prefix { get; }
    protected virtual string LoadedLine() => Prefix + "Loaded_" + sceneName;
    protected virtual string FailedLine() => Prefix + "FailedToLoad_" + sceneName;
    protected virtual void OnSceneLoaded() { }

    protected static void Relay(Action raise) => MainThreadQueue.Post(raise);

    protected void RaiseRenderSuccess() => OnRenderSuccess?.Invoke(this);

    protected void RaiseFailedToRender(string error) => OnFailedToRender?.Invoke(this, error);

    public void Load()
    {
        if (!m_IsLoaded) m_Scene.Load();
    }

    public abstract void Show();

    public abstract void Hide();

    /// <summary>Only a scene that reports itself ready in its ready state.</summary>
    public bool isReady => m_Scene.ReadyState.TryGetValue("ready", out var v) && v is true;
}
