namespace Dawnmoss.Game;

/// <summary>Settings of the adapter Tessel.RangersAdapter.</summary>
public class RangersConfig : SDKAdapterConfig
{
    public string? appId;
    public string? channel;

    public override string adapterClassName => "Tessel.RangersAdapter";
}
