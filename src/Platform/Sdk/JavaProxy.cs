namespace Platform.Sdk;

/// <summary>
/// The app's implementation of a Java callback interface. The Java side (a fake) calls <see cref="Invoke"/>
/// with a method name; the app's handler answers it.
/// </summary>
public sealed class JavaProxy
{
    readonly Func<string, object?[], object?> m_Handler;

    public JavaProxy(string interfaceName, Func<string, object?[], object?> handler)
    {
        InterfaceName = interfaceName;
        m_Handler = handler;
    }

    public string InterfaceName { get; }

    public object? Invoke(string method, params object?[] args) => m_Handler(method, args);

    public override string ToString() => "proxy:" + InterfaceName;
}
