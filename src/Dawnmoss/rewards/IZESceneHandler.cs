namespace Dawnmoss.Game;

/// <summary>A web activity scene as the game uses it: its events, load, show, hide and readiness.</summary>
public interface IZESceneHandler
{
    event Action<IZESceneHandler>? OnLoaded;
    event Action<IZESceneHandler>? OnShown;
    event Action<IZESceneHandler>? OnClicked;
    event Action<IZESceneHandler>? OnClosed;
    event Action<IZESceneHandler, string>? OnFailedToLoad;
    event Action<IZESceneHandler>? OnRenderSuccess;
    event Action<IZESceneHandler, string>? OnFailedToRender;
    void Load();
    void Show();
    void Hide();
    bool isReady { get; }
}
