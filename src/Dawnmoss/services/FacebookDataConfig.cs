namespace Dawnmoss.Game;

/// <summary>Settings of the social-network analytics adapter.</summary>
public class FacebookDataConfig : SDKAdapterConfig
{

    public override string adapterClassName => "Tessel.FacebookDataAdapter";
}
