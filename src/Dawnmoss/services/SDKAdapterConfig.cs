namespace Dawnmoss.Game;

/// <summary>Base of every adapter setting record of the SDK settings asset.</summary>
public class SDKAdapterConfig
{
    public bool isEnable = true;
    public bool isDebugMode;
    public int priority = 1;

    /// <summary>Full class name of the adapter this record creates; empty in the base.</summary>
    public virtual string adapterClassName => "";
}
