/*
 * Carries one app id per mobile platform and names the adapter class it configures.
 */
namespace Dawnmoss.Game;

/// <summary>Settings of the ad-mediation adapter.</summary>
public class CorvelAdsConfig : SDKAdapterConfig
{
    public string appIDAndroid = "";
    public string appIDIos = "";

    public override string adapterClassName => "Tessel.CorvelAdsAdapter";
}
