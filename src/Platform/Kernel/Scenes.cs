namespace Platform;

/// <summary>A scene load that completes at the end of the frame it was asked in.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string name, LoadSceneMode mode = LoadSceneMode.Single) { SceneName = name; Mode = mode; }
    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public bool IsDone { get; internal set; }
    public float Progress { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;
    internal void Complete() { Progress = 1f; IsDone = true; Completed?.Invoke(this); }
}

/// <summary>Code-built scenes by name, and loading them.</summary>
public static class Scenes
{
    static readonly Dictionary<string, Action> s_Builders = new(StringComparer.Ordinal);

    public static void Register(string name, Action build) { lock (s_Builders) s_Builders[name] = build; }

    public static bool Exists(string name) { lock (s_Builders) return s_Builders.ContainsKey(name); }

    /// <summary>The name of the scene loaded last.</summary>
    public static string ActiveScene => Host.Require.ActiveScene;

    /// <summary>
    /// Builds the scene at the end of this frame: in single mode after destroying everything not
    /// kept, in additive mode beside the open scenes (the active scene stays).
    /// </summary>
    public static SceneLoadOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Host.Require.RequestScene(name, mode);

    public static SceneLoadOperation Load(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadAsync(name, mode);

    internal static Action? Builder(string name) { lock (s_Builders) return s_Builders.TryGetValue(name, out var b) ? b : null; }
}
