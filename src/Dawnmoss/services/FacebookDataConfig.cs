namespace Dawnmoss.Game;

/// <summary>Settings of the adapter Tessel.FacebookDataAdapter.</summary>
public class FacebookDataConfig : SDKAdapterConfig
{
    public override string adapterClassName => "Tessel.FacebookDataAdapter";
}
