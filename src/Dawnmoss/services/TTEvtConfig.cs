namespace Dawnmoss.Game;

/// <summary>Settings of the event adapter that the hub never registers.</summary>
public class TTEvtConfig : SDKAdapterConfig
{

    public override string adapterClassName => "Tessel.TTEvtAdapter";
}
