using Platform;

namespace Tessel;

/// <summary>Empty component base kept for the framework's server side.</summary>
public abstract class AbstractServer : Component
{
}
