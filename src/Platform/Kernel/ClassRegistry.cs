namespace Platform;

/// <summary>Factories by full class name, in place of reflection lookups by name.</summary>
public static class ClassRegistry
{
    static readonly Dictionary<string, Func<object>> s_Factories = new(StringComparer.Ordinal);

    public static void Register(string fullName, Func<object> factory) { lock (s_Factories) s_Factories[fullName] = factory; }

    public static void Unregister(string fullName) { lock (s_Factories) s_Factories.Remove(fullName); }

    public static bool Has(string fullName) { lock (s_Factories) return s_Factories.ContainsKey(fullName); }

    /// <summary>An instance for the name, or null when nothing is registered under it.</summary>
    public static object? Create(string fullName)
    {
        Func<object>? f;
        lock (s_Factories) s_Factories.TryGetValue(fullName, out f);
        return f?.Invoke();
    }
}
