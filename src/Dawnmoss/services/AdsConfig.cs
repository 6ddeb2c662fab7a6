namespace Dawnmoss.Game;

/// <summary>The ads section of the SDK settings.</summary>
public class AdsConfig
{
    public bool isEnable = true;
    public CorvelAdsConfig? corvelAdAdsConfig;
}
