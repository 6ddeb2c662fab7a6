namespace Platform;

/// <summary>
/// The running host's installed package: the content folder, named by a virtual ".apk" path so
/// that package-relative addresses ("&lt;package&gt;/!/assets/&lt;path&gt;") can be told from plain files.
/// </summary>
public static class InstalledPackage
{
    /// <summary>The virtual package path ("…/content.apk").</summary>
    public static string PackagePath => PackageArchive.VirtualPathOf(Host.Require.ContentPath);

    /// <summary>The content folder, the root of the package's "assets/" entries.</summary>
    public static string ContentRoot => Host.Require.ContentPath;

    /// <summary>Opens the package as an archive (the caller disposes it).</summary>
    public static PackageArchive Open() => PackageArchive.Open(PackagePath);

    /// <summary>
    /// The package entry name of a package-relative address ("x.apk/!/assets/a/b.txt" gives
    /// "assets/a/b.txt"), or null when the address does not point into a package.
    /// </summary>
    public static string? EntryOf(string address)
    {
        if (!address.Contains(".apk/", StringComparison.OrdinalIgnoreCase) && !address.Contains(".obb/", StringComparison.OrdinalIgnoreCase)) return null;
        int i = address.IndexOf("!/assets/", StringComparison.OrdinalIgnoreCase);
        return i < 0 ? null : PackageArchive.AssetsPrefix + address[(i + "!/assets/".Length)..];
    }
}
