using System.IO.Compression;

namespace Platform;

/// <summary>
/// The desktop form of a downloadable asset bundle: a zip file of named assets (files whose name
/// without extension is the asset name) plus an optional manifest with the bundle's dependencies
/// and assets that resolve to registered templates or resources. Asset names ignore case. Bundles
/// are loaded once per file and live until unloaded. Main thread only.
/// </summary>
public sealed class ContentBundle
{
    static readonly List<ContentBundle> s_Loaded = new();

    readonly Dictionary<string, ZipArchiveEntry> m_Files = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, string> m_Refs = new(StringComparer.OrdinalIgnoreCase);
    readonly List<string> m_Names = new();
    readonly Dictionary<string, object> m_LoadedAssets = new(StringComparer.OrdinalIgnoreCase);
    readonly ZipArchive m_Zip;

    static ContentBundle() => Host.RegisterStaticReset(() => { foreach (var b in s_Loaded.ToArray()) b.Unload(true); });

    ContentBundle(string path, ZipArchive zip)
    {
        FilePath = Path.GetFullPath(path);
        m_Zip = zip;
        name = Path.GetFileName(path);
        BundleManifest? manifest = null;
        foreach (var e in zip.Entries)
        {
            if (e.FullName.EndsWith('/')) continue;
            if (string.Equals(e.FullName, BundleManifest.EntryName, StringComparison.OrdinalIgnoreCase))
            {
                using var s = e.Open();
                using var r = new StreamReader(s, Utf8Text.Encoding);
                manifest = JsonMapper.FromJson<BundleManifest>(r.ReadToEnd());
                continue;
            }
            var asset = Path.GetFileNameWithoutExtension(e.Name);
            if (m_Files.TryAdd(asset, e)) m_Names.Add(asset);
        }
        if (manifest != null)
        {
            if (!string.IsNullOrEmpty(manifest.name)) name = manifest.name;
            Dependencies = manifest.dependencies?.Where(d => !string.IsNullOrEmpty(d)).ToArray() ?? Array.Empty<string>();
            foreach (var a in manifest.assets ?? new())
            {
                if (string.IsNullOrEmpty(a?.name)) continue;
                if (m_Refs.TryAdd(a.name, string.IsNullOrEmpty(a.path) ? a.name : a.path) && !m_Files.ContainsKey(a.name)) m_Names.Add(a.name);
            }
        }
    }

    public string name { get; }
    public string FilePath { get; }
    public bool IsLoaded { get; private set; } = true;

    /// <summary>Names of the bundles this one needs.</summary>
    public string[] Dependencies { get; } = Array.Empty<string>();

    public static IReadOnlyList<ContentBundle> Loaded => s_Loaded;

    /// <summary>"&lt;content folder&gt;/Assets/&lt;bundle name&gt;".</summary>
    public static string PathOf(string bundleName) =>
        Path.Combine(Host.Require.ContentPath, "Assets", bundleName);

    /// <summary>Loads a bundle file; null and an error when it is missing, damaged or already loaded.</summary>
    public static ContentBundle? LoadFromFile(string path)
    {
        var full = Path.GetFullPath(path);
        if (s_Loaded.Any(b => b.FilePath == full))
        {
            LogSink.Error($"bundle '{path}' is already loaded");
            return null;
        }
        if (!File.Exists(full))
        {
            LogSink.Error($"bundle file '{path}' not found");
            return null;
        }
        try
        {
            var zip = new ZipArchive(new MemoryStream(File.ReadAllBytes(full), false), ZipArchiveMode.Read);
            var b = new ContentBundle(full, zip);
            s_Loaded.Add(b);
            return b;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            LogSink.Error($"bundle file '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Loads the bundle on a later frame; the operation's asset is the bundle or null.</summary>
    public static ResourceLoadOperation LoadFromFileAsync(string path) =>
        ResourceLoadOperation.Defer(new ResourceLoadOperation(), () => LoadFromFile(path));

    public bool Contains(string assetName) => m_Files.ContainsKey(assetName) || m_Refs.ContainsKey(assetName);

    public string[] GetAllAssetNames() => m_Names.ToArray();

    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    /// <summary>The asset of that name and type, or null.</summary>
    public object? LoadAsset(string assetName, Type type)
    {
        if (!IsLoaded)
        {
            LogSink.Error($"bundle '{name}' is unloaded; cannot load '{assetName}'");
            return null;
        }
        if (m_LoadedAssets.TryGetValue(assetName, out var have) && type.IsInstanceOfType(have)) return have;
        object? o = null;
        if (m_Files.TryGetValue(assetName, out var e))
        {
            o = ResourceRegistry.Decode(Path.GetFileNameWithoutExtension(e.Name), Path.GetExtension(e.Name), () => Read(e), type);
        }
        if (o == null && m_Refs.TryGetValue(assetName, out var path))
        {
            o = type.IsAssignableFrom(typeof(Template)) ? Templates.Get(path) : null;
            o ??= ResourceRegistry.Load(path, type);
        }
        if (o != null && !ResourceRegistry.IsTemplate(o)) m_LoadedAssets[assetName] = o;
        return o;
    }

    public ResourceLoadOperation LoadAssetAsync<T>(string assetName) where T : class => LoadAssetAsync(assetName, typeof(T));

    public ResourceLoadOperation LoadAssetAsync(string assetName, Type type) =>
        ResourceLoadOperation.Defer(new ResourceLoadOperation(), () => LoadAsset(assetName, type));

    /// <summary>Every asset of the bundle that can be made as the type.</summary>
    public List<T> LoadAllAssets<T>() where T : class
    {
        var list = new List<T>();
        foreach (var n in m_Names) if (LoadAsset<T>(n) is { } x) list.Add(x);
        return list;
    }

    /// <summary>
    /// Unloads the bundle: its assets can no longer be loaded from it. Objects already loaded are
    /// managed memory and stay usable under either flag; the collector frees them once unreferenced.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        s_Loaded.Remove(this);
        m_LoadedAssets.Clear();
        m_Zip.Dispose();
    }

    static byte[] Read(ZipArchiveEntry e)
    {
        using var s = e.Open();
        var ms = new MemoryStream((int)e.Length);
        s.CopyTo(ms);
        return ms.ToArray();
    }

    public override string ToString() => name;
}
