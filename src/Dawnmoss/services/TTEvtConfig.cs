namespace Dawnmoss.Game;

/// <summary>Settings of the adapter Tessel.TTEvtAdapter.</summary>
public class TTEvtConfig : SDKAdapterConfig
{
    public override string adapterClassName => "Tessel.TTEvtAdapter";
}
