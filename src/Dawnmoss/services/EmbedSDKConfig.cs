namespace Dawnmoss.Game;

/// <summary>Settings of the makers' event-tracking library adapter.</summary>
public class EmbedSDKConfig : SDKAdapterConfig
{

    public override string adapterClassName => "Tessel.EmbedSDKAdapter";
}
