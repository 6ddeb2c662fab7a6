using Platform;
using Dawnmoss.Game;
using Tessel;

namespace Dawnmoss;

/// <summary>Registers the app's scenes and names the one the executable opens first.</summary>
public static class Boot
{
    public const string FirstScene = "Start";
    public const string GameScene = "GameScene";

    static bool s_Registered;

    public static void RegisterScenes()
    {
        if (s_Registered) return;
        s_Registered = true;
        // The first scene only carries the loader; everything else is made by the start-up chain.
        Scenes.Register(FirstScene, static () => new SceneObject("AppLoader").AddComponent<AppLoader>());
        // The logo panel's own look replaces the framework's plain frame of the same name.
        Templates.Register(UITemplates.LogoPanelPath, LogoPanel.BuildTemplate);
        Scenes.Register(GameScene, static () =>
        {
            MainGamePanelScene.Build(VedazovirarBoardScene.Build());
            new SceneObject("GameSceneStart").AddComponent<GameSceneStart>();
        });
    }

    /// <summary>Registers everything and builds the first scene on the running host.</summary>
    public static void Start(Host host)
    {
        RegisterScenes();
        host.LoadSceneNow(FirstScene);
    }
}
