using Platform;

namespace Tessel;

/// <summary>Told when its pooled instance goes back to its pool or is dropped.</summary>
public class PoolObjectComponent : Component
{
    public virtual void OnReset2Cache() { }
}
