namespace Tessel;

/// <summary>Makes a new, unconfigured instance of a tutorial class from its name.</summary>
public class GuideClassFactory<T> where T : class
{
    readonly Dictionary<string, Func<T>> m_Creators = new(StringComparer.Ordinal);

    /// <summary>Adds a creator; a name already present keeps its first one.</summary>
    public void RegisterCreator(string name, Func<T> creator)
    {
        if (m_Creators.ContainsKey(name))
        {
            Log.w("Already Add Creator for :" + name, Array.Empty<object>());
            return;
        }
        m_Creators.Add(name, creator);
    }

    public T? Create(string name) => m_Creators.TryGetValue(name, out var c) ? c() : null;

    public bool Contains(string name) => m_Creators.ContainsKey(name);
}
