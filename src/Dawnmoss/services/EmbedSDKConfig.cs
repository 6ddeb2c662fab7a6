namespace Dawnmoss.Game;

/// <summary>Settings of the adapter Tessel.EmbedSDKAdapter.</summary>
public class EmbedSDKConfig : SDKAdapterConfig
{
    public override string adapterClassName => "Tessel.EmbedSDKAdapter";
}
