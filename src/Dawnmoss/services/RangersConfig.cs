namespace Dawnmoss.Game;

/// <summary>Settings of the event-tracking client's adapter; without an app id the adapter stays out.</summary>
public class RangersConfig : SDKAdapterConfig
{
    public string appId = "";
    public string channel = "";

    public override string adapterClassName => "Tessel.RangersAdapter";
}
