namespace Platform;

/// <summary>A code-built object tree registered under a resource path; each instantiation builds a fresh copy.</summary>
public sealed class Template
{
    readonly Func<SceneObject> m_Build;

    public Template(string path, Func<SceneObject> build) { Path = path; m_Build = build; }

    public string Path { get; }

    /// <summary>The last path segment, the way assets are named.</summary>
    public string name => Path.Contains('/') ? Path[(Path.LastIndexOf('/') + 1)..] : Path;

    /// <summary>Builds the tree; its creation callbacks run once it sits, active, under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var g = SceneGraph.Require;
        SceneObject root;
        using (g.Construct())
        {
            root = m_Build();
            root.name += "(Clone)";
            if (parent != null) root.transform.SetParent(parent, worldPositionStays);
        }
        g.Release(root);
        return root;
    }

    public override string ToString() => Path;
}

/// <summary>The registry of templates by resource path or asset name (case-insensitive).</summary>
public static class Templates
{
    static readonly Dictionary<string, Template> s_ByPath = new(StringComparer.OrdinalIgnoreCase);

    public static Template Register(string path, Func<SceneObject> build)
    {
        var t = new Template(path, build);
        lock (s_ByPath) s_ByPath[path] = t;
        return t;
    }

    public static Template? Get(string path) { lock (s_ByPath) return s_ByPath.TryGetValue(path, out var t) ? t : null; }

    public static bool Exists(string path) { lock (s_ByPath) return s_ByPath.ContainsKey(path); }

    public static IReadOnlyCollection<string> Paths { get { lock (s_ByPath) return s_ByPath.Keys.ToArray(); } }

    public static SceneObject? Instantiate(string path, Transform? parent = null) => Get(path)?.Instantiate(parent);
}
