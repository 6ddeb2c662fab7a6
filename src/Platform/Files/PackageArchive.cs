using System.IO.Compression;

namespace Platform;

/// <summary>
/// The installed package read as an archive: either the content folder seen through a virtual
/// "assets/" prefix, or a real zip file. Entry lookup ignores case. Reads are safe from several
/// threads at once (the zip reader is not, so zip entries are read under a lock into memory).
/// </summary>
public sealed class PackageArchive : IDisposable
{
    /// <summary>The extension that marks the virtual package path of the content folder.</summary>
    public const string PackageExtension = ".apk";
    public const string AssetsPrefix = "assets/";

    readonly object m_Lock = new();
    readonly Dictionary<string, PackageEntry> m_Entries = new(StringComparer.OrdinalIgnoreCase);
    readonly List<PackageEntry> m_Ordered = new();
    readonly ZipArchive? m_Zip;
    readonly Dictionary<PackageEntry, ZipArchiveEntry>? m_ZipEntries;
    bool m_Disposed;

    PackageArchive(string path, ZipArchive? zip)
    {
        Path = path;
        m_Zip = zip;
        if (zip != null)
        {
            m_ZipEntries = new();
            foreach (var z in zip.Entries)
            {
                if (z.FullName.EndsWith('/')) continue; // folder entry
                var e = new PackageEntry(this, z.FullName.Replace('\\', '/'), z.Length, null);
                m_ZipEntries[e] = z;
                Add(e);
            }
        }
    }

    /// <summary>The path the package was opened from.</summary>
    public string Path { get; }

    /// <summary>True when the package is the content folder rather than a zip file.</summary>
    public bool IsFolder => m_Zip == null;

    /// <summary>
    /// Opens a package: a folder, a zip file, or the virtual package name of a folder
    /// ("&lt;folder&gt;.apk" where only the folder exists). Throws when none of them exists.
    /// </summary>
    public static PackageArchive Open(string path)
    {
        if (Directory.Exists(path)) return OpenFolder(path);
        if (File.Exists(path))
        {
            var stream = File.OpenRead(path);
            try { return new PackageArchive(path, new ZipArchive(stream, ZipArchiveMode.Read, false)); }
            catch { stream.Dispose(); throw; }
        }
        if (path.EndsWith(PackageExtension, StringComparison.OrdinalIgnoreCase))
        {
            var folder = path[..^PackageExtension.Length];
            if (Directory.Exists(folder)) return OpenFolder(folder);
        }
        throw new FileNotFoundException("package not found", path);
    }

    /// <summary>The virtual package path of a content folder ("…/content.apk").</summary>
    public static string VirtualPathOf(string contentFolder) =>
        System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(contentFolder)) + PackageExtension;

    static PackageArchive OpenFolder(string folder)
    {
        var root = System.IO.Path.GetFullPath(folder);
        var p = new PackageArchive(root, null);
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            var rel = System.IO.Path.GetRelativePath(root, file).Replace('\\', '/');
            p.Add(new PackageEntry(p, AssetsPrefix + rel, new FileInfo(file).Length, file));
        }
        return p;
    }

    void Add(PackageEntry e)
    {
        m_Ordered.Add(e);
        m_Entries.TryAdd(e.Name, e);
    }

    /// <summary>The entry of that name, ignoring case, or null.</summary>
    public PackageEntry? GetEntry(string name)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        return m_Entries.TryGetValue(name.Replace('\\', '/'), out var e) ? e : null;
    }

    public bool Contains(string name) => GetEntry(name) != null;

    /// <summary>Every file entry, in archive order.</summary>
    public IReadOnlyList<PackageEntry> Entries => m_Ordered;

    public IEnumerable<string> EntryNames => m_Ordered.Select(e => e.Name);

    /// <summary>The bytes of an entry, or null when the package has no such entry.</summary>
    public byte[]? ReadAllBytes(string name) => GetEntry(name)?.ReadAllBytes();

    internal Stream OpenEntry(PackageEntry e)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        if (e.FilePath != null) return new FileStream(e.FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        lock (m_Lock)
        {
            ObjectDisposedException.ThrowIf(m_Disposed, this);
            var ms = new MemoryStream((int)Math.Max(0, e.Length));
            using (var s = m_ZipEntries![e].Open()) s.CopyTo(ms);
            ms.Position = 0;
            return ms;
        }
    }

    public void Dispose()
    {
        lock (m_Lock)
        {
            if (m_Disposed) return;
            m_Disposed = true;
            m_Zip?.Dispose();
        }
    }
}
