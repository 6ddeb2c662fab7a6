using Platform;

namespace Tessel;

/// <summary>
/// Finds UI templates and assets by resource name: a built-in path ("Resources/...") or a bare asset name.
/// Templates are registered by code under either form.
/// </summary>
internal static class UITemplateLoader
{
    const string ResourcesPrefix = "Resources/";

    public static Template? Load(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = Templates.Get(path);
        if (t != null) return t;
        if (path.StartsWith(ResourcesPrefix, StringComparison.Ordinal))
            return Templates.Get(path[ResourcesPrefix.Length..]) ?? ResourceRegistry.Load<Template>(path[ResourcesPrefix.Length..]);
        return null;
    }

    public static object? LoadAsset(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var t = Load(name);
        if (t != null) return t;
        var path = name.StartsWith(ResourcesPrefix, StringComparison.Ordinal) ? name[ResourcesPrefix.Length..] : name;
        return ResourceRegistry.Load<object>(path);
    }
}
