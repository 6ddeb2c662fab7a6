namespace Platform.Sdk;

/// <summary>
/// A Java class as the bridge stand-in serves it: constructors, static methods, static fields and
/// instance methods registered by name. What is not registered is unknown to the bridge.
/// </summary>
public sealed class JavaClassFake
{
    readonly Dictionary<string, Func<object?[], object?>> m_Statics = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object?>> m_Fields = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<JavaObject, object?[], object?>> m_Methods = new(StringComparer.Ordinal);
    Func<JavaObject, object?[], bool>? m_Constructor;

    public JavaClassFake(string name) { Name = name; }

    public string Name { get; }

    public JavaClassFake Static(string method, Func<object?[], object?> body) { m_Statics[method] = body; return this; }

    public JavaClassFake Field(string field, Func<object?> read) { m_Fields[field] = read; return this; }

    public JavaClassFake Method(string method, Func<JavaObject, object?[], object?> body) { m_Methods[method] = body; return this; }

    /// <summary>Makes the class constructible; the body sets up the new object (false refuses the arguments).</summary>
    public JavaClassFake Constructor(Func<JavaObject, object?[], bool>? body = null)
    {
        m_Constructor = body ?? ((_, _) => true);
        return this;
    }

    internal Func<object?[], object?>? StaticMethod(string method) => m_Statics.GetValueOrDefault(method);
    internal Func<object?>? StaticField(string field) => m_Fields.GetValueOrDefault(field);
    internal Func<JavaObject, object?[], object?>? InstanceMethod(string method) => m_Methods.GetValueOrDefault(method);
    internal Func<JavaObject, object?[], bool>? constructor => m_Constructor;
}
