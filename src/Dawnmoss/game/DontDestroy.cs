using Platform;

namespace Dawnmoss.Game;

/// <summary>Keeps its object across scene loads.</summary>
public class DontDestroy : Component
{
    protected override void OnCreate() => gameObject.KeepAcrossLoads();
}
