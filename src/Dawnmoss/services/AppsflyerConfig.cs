namespace Dawnmoss.Game;

/// <summary>Settings of the install-attribution analytics adapter.</summary>
public class AppsflyerConfig : SDKAdapterConfig
{
    public string appKey = "";

    public override string adapterClassName => "Tessel.AppsflyerDataAdapter";
}
