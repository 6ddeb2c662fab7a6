namespace Platform;

/// <summary>
/// The "manifest.json" entry of a bundle file: its name, the bundles it needs, and assets that
/// stand for objects registered elsewhere (a template or resource path) rather than files in the zip.
/// </summary>
public sealed class BundleManifest
{
    public const string EntryName = "manifest.json";

    public string? name;
    public List<string>? dependencies;
    public List<BundleManifestAsset>? assets;
}
