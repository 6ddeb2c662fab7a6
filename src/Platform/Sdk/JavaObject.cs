namespace Platform.Sdk;

/// <summary>A handle to an object on the Java side of the bridge: its class name and whatever its fake keeps.</summary>
public sealed class JavaObject
{
    readonly Dictionary<string, object?> m_State = new(StringComparer.Ordinal);

    public JavaObject(string className) { ClassName = className; }

    public string ClassName { get; }

    /// <summary>What the fake behind the object keeps (a map's entries, a builder's settings).</summary>
    public IDictionary<string, object?> State => m_State;

    public override string ToString() => ClassName + "@" + GetHashCode().ToString("x");
}
