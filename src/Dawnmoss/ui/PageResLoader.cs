/*
 * Loads assets through UITemplateLoader and holds each non-null result under its exact,
 * case-sensitive name, so a repeat load returns the same object until that name is released; a
 * load that gave null is tried again.
 */
using Platform;

namespace Tessel;

/// <summary>A page's own named loads, kept until released.</summary>
internal sealed class PageResLoader
{
    readonly Dictionary<string, object> m_Held = new(StringComparer.Ordinal);

    public object? LoadSync(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (m_Held.TryGetValue(name, out var held)) return held;
        var asset = UITemplateLoader.LoadAsset(name);
        if (asset != null) m_Held[name] = asset;
        return asset;
    }

    public void ReleaseRes(string name) => m_Held.Remove(name);

    public void Release() => m_Held.Clear();
}
