using Platform;

namespace Tessel;

/// <summary>Empty component base kept for the framework's client side.</summary>
public abstract class AbstractClient : Component
{
}
