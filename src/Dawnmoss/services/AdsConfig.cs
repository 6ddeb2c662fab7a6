/*
 * Supplies default ad settings with non-null nested sections; reward start-up reads its app id
 * through corvelAdAdsConfig.
 */
namespace Dawnmoss.Game;

/// <summary>Ads section of the SDK settings.</summary>
public class AdsConfig
{
    public bool isEnable = true;
    public float interstitialAdCoolingTime = 30f;
    public float rewardedVideoAdCoolingTime = 30f;
    public CorvelAdsConfig corvelAdAdsConfig = new();
    public AdjoeAdsConfig adjoeAdsConfig = new();
}
