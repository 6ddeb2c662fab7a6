namespace Dawnmoss.Game;

/// <summary>Base of every adapter setting record; the record names the adapter class it starts.</summary>
public class SDKAdapterConfig
{
    public bool isEnable = true;
    public bool isDebugMode;
    public int priority = 1;

    /// <summary>Full class name of the adapter made from this record; empty when the record makes none.</summary>
    public virtual string adapterClassName => "";
}
