using Platform;

namespace Dawnmoss;

/// <summary>Registers the app's scenes and names the one the executable opens first.</summary>
public static class Boot
{
    public const string FirstScene = "Start";

    static bool s_Registered;

    public static void RegisterScenes()
    {
        if (s_Registered) return;
        s_Registered = true;
        Scenes.Register(FirstScene, () =>
        {
            var root = new SceneObject("StartScreen");
            root.AddComponent<StartScreen>();
        });
    }

    /// <summary>Registers everything and builds the first scene on the running host.</summary>
    public static void Start(Host host)
    {
        RegisterScenes();
        host.LoadSceneNow(FirstScene);
    }
}
