namespace Platform;

/// <summary>One named asset of a bundle manifest, resolved through a registered template or resource path.</summary>
public sealed class BundleManifestAsset
{
    public string? name;

    /// <summary>The template or resource path the asset resolves to (the name itself when empty).</summary>
    public string? path;
}
