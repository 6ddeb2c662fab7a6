namespace Dawnmoss.Game;

/// <summary>Settings of the offer wall; it makes no adapter by class name.</summary>
public class AdjoeAdsConfig : SDKAdapterConfig
{
    public string hashId = "";
}
