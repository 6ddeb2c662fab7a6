namespace Dawnmoss.Game;

/// <summary>Settings of the adapter Tessel.AppsflyerDataAdapter.</summary>
public class AppsflyerConfig : SDKAdapterConfig
{
    public string? appKey;

    public override string adapterClassName => "Tessel.AppsflyerDataAdapter";
}
