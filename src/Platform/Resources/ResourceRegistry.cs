namespace Platform;

/// <summary>
/// The built-in resources by path (the path as the app passes it, without "Resources/"):
/// objects registered in code, templates, and files under the content folder's "Resources/"
/// tree (data assets as JSON of their public members, images, sound clips, texts, and whatever a registered
/// file loader makes). A loaded file stays cached until it is unloaded. Lookups ignore case.
/// </summary>
public static class ResourceRegistry
{
    public const string FolderName = "Resources";

    static readonly object s_Lock = new();
    static readonly Dictionary<string, object> s_Registered = new(StringComparer.OrdinalIgnoreCase);
    static readonly Dictionary<string, Func<object?>> s_Factories = new(StringComparer.OrdinalIgnoreCase);
    static readonly Dictionary<string, object> s_Cache = new(StringComparer.OrdinalIgnoreCase);
    static readonly Dictionary<string, ResourceFileLoader> s_FileLoaders = new(StringComparer.OrdinalIgnoreCase);
    static readonly string[] s_BuiltInExtensions = { ".json", ".png", ".jpg", ".jpeg", ".txt", ".bytes", ".bin", ".wav", ".ogg" };
    static string? s_RootOverride;

    static ResourceRegistry() => Host.RegisterStaticReset(ClearCache);

    /// <summary>The folder files are read from: the host's content folder + "Resources/".</summary>
    public static string? Root
    {
        get => s_RootOverride ?? (Host.Current is { } h ? Path.Combine(h.ContentPath, FolderName) : null);
        set => s_RootOverride = value;
    }

    /// <summary>Registers a ready object under a path (kept until replaced).</summary>
    public static void Register(string path, object asset) { lock (s_Lock) s_Registered[Norm(path)] = asset; }

    /// <summary>Registers a builder run on first load; its result is cached until unloaded.</summary>
    public static void Register(string path, Func<object?> build) { lock (s_Lock) s_Factories[Norm(path)] = build; }

    public static void Unregister(string path)
    {
        lock (s_Lock) { s_Registered.Remove(Norm(path)); s_Factories.Remove(Norm(path)); s_Cache.Remove(Norm(path)); }
    }

    /// <summary>Adds a loader for files with this extension (".wav"); it is asked before the built-in ones.</summary>
    public static void AddFileLoader(string extension, ResourceFileLoader loader) { lock (s_Lock) s_FileLoaders[extension] = loader; }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The object at the path that is of the asked type, or null.</summary>
    public static object? Load(string path, Type type)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var key = Norm(path);
        Func<object?>? build;
        lock (s_Lock)
        {
            if (s_Registered.TryGetValue(key, out var r) && type.IsInstanceOfType(r)) return r;
            if (s_Cache.TryGetValue(key, out var c) && type.IsInstanceOfType(c)) return c;
            s_Factories.TryGetValue(key, out build);
        }
        if (build != null)
        {
            var made = build();
            if (made != null && type.IsInstanceOfType(made))
            {
                lock (s_Lock) s_Cache[key] = made;
                return made;
            }
        }
        if (type.IsAssignableFrom(typeof(Template)) && Templates.Get(key) is { } t) return t;
        var file = LoadFile(key, type);
        if (file != null) lock (s_Lock) s_Cache[key] = file;
        return file;
    }

    /// <summary>Loads on a later frame; the operation's asset is the object or null.</summary>
    public static ResourceLoadOperation LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    public static ResourceLoadOperation LoadAsync(string path, Type type) =>
        ResourceLoadOperation.Defer(new ResourceLoadOperation(), () => Load(path, type));

    /// <summary>Every object of the type directly registered or stored under the folder.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Norm(folder).TrimEnd('/');
        prefix = prefix.Length == 0 ? "" : prefix + "/";
        var paths = new SortedSet<string>(StringComparer.OrdinalIgnoreCase);
        lock (s_Lock)
        {
            foreach (var k in s_Registered.Keys.Concat(s_Factories.Keys)) if (k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) paths.Add(k);
        }
        if (typeof(T).IsAssignableFrom(typeof(Template)))
            foreach (var k in Templates.Paths) if (k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) paths.Add(k);
        var root = Root;
        if (root != null && Directory.Exists(Path.Combine(root, prefix)))
            foreach (var f in Directory.EnumerateFiles(Path.Combine(root, prefix), "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, f).Replace('\\', '/');
                var dot = rel.LastIndexOf('.');
                paths.Add(dot > rel.LastIndexOf('/') ? rel[..dot] : rel);
            }
        var list = new List<T>();
        foreach (var p in paths) if (Load<T>(p) is { } x) list.Add(x);
        return list;
    }

    /// <summary>Drops a loaded object from memory (a later load reads it again). Templates are never unloaded.</summary>
    public static void Unload(object? asset)
    {
        if (asset == null || IsTemplate(asset)) return;
        lock (s_Lock)
        {
            foreach (var k in s_Cache.Where(kv => ReferenceEquals(kv.Value, asset)).Select(kv => kv.Key).ToList()) s_Cache.Remove(k);
        }
    }

    /// <summary>True for a scene-object template, which is dropped rather than unloaded.</summary>
    public static bool IsTemplate(object? asset) => asset is Template or SceneObject;

    internal static void ClearCache() { lock (s_Lock) s_Cache.Clear(); }

    static string Norm(string path) => path.Replace('\\', '/').TrimStart('/');

    static object? LoadFile(string key, Type type)
    {
        var root = Root;
        if (root == null) return null;
        var slash = key.LastIndexOf('/');
        var dir = FindFolder(root, slash < 0 ? "" : key[..slash]);
        if (dir == null) return null;
        var name = slash < 0 ? key : key[(slash + 1)..];
        // Exact file name first (a path with its extension), then name + extension, ignoring case.
        var candidates = Directory.EnumerateFiles(dir)
            .Where(f => string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase)
                     || string.Equals(Path.GetFileNameWithoutExtension(f), name, StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase) ? 0 : 1)
            .ThenBy(f => f, StringComparer.Ordinal);
        foreach (var f in candidates)
        {
            var o = Decode(Path.GetFileNameWithoutExtension(f), Path.GetExtension(f), () => File.ReadAllBytes(f), type);
            if (o != null) return o;
        }
        return null;
    }

    /// <summary>The folder below the root whose segments match the path ignoring case, or null.</summary>
    static string? FindFolder(string root, string relative)
    {
        if (!Directory.Exists(root)) return null;
        var dir = root;
        foreach (var seg in relative.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (seg is "." or "..") return null;
            var exact = Path.Combine(dir, seg);
            if (Directory.Exists(exact)) { dir = exact; continue; }
            var match = Directory.EnumerateDirectories(dir).FirstOrDefault(d => string.Equals(Path.GetFileName(d), seg, StringComparison.OrdinalIgnoreCase));
            if (match == null) return null;
            dir = match;
        }
        return dir;
    }

    /// <summary>Makes an object of the asked type from a file's bytes; shared with the bundles.</summary>
    internal static object? Decode(string name, string extension, Func<byte[]> read, Type type)
    {
        ResourceFileLoader? custom;
        lock (s_Lock) s_FileLoaders.TryGetValue(extension, out custom);
        if (custom != null)
        {
            var o = custom(name, read(), type);
            if (o != null && type.IsInstanceOfType(o)) return o;
        }
        if (!s_BuiltInExtensions.Contains(extension, StringComparer.OrdinalIgnoreCase)) return null;
        var ext = extension.ToLowerInvariant();
        if (type.IsAssignableFrom(typeof(TextResource)) && type != typeof(object) || type == typeof(object) && ext is ".txt" or ".bytes" or ".bin" or ".json")
            return new TextResource(name, read());
        if (ext is ".png" or ".jpg" or ".jpeg")
        {
            if (type.IsAssignableFrom(typeof(ImageTexture))) return ImageCodec.Decode(read(), name);
            if (type.IsAssignableFrom(typeof(Sprite)) && ImageCodec.Decode(read(), name) is { } tex) return Sprite.Create(name, tex);
            return null;
        }
        if (ext is ".wav" or ".ogg") return type.IsAssignableFrom(typeof(AudioClip)) ? AudioClip.Decode(name, read(), ext) : null;
        if (ext == ".json" && IsDataType(type)) return JsonMapper.FromJson(Utf8Text.Decode(read()).TrimStart('\uFEFF'), type);
        return null;
    }

    static bool IsDataType(Type t) =>
        t.IsClass && !t.IsAbstract && t != typeof(string) && t != typeof(object) && t != typeof(TextResource) && t != typeof(ImageTexture) && t != typeof(Sprite) && t != typeof(AudioClip)
        && !typeof(LiveObject).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null;
}
