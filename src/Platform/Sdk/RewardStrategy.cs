namespace Platform.Sdk;

/// <summary>The service's handle on one strategy: its configuration and the current user's assets under it.</summary>
public sealed class RewardStrategy
{
    readonly RewardServiceSdk m_Sdk;

    internal RewardStrategy(RewardServiceSdk sdk, int id) { m_Sdk = sdk; Id = id; }

    public int Id { get; }

    public void FetchConfiguration(IRewardAnswer<RewardStrategyConfig> answer) => m_Sdk.FetchConfiguration(this, answer);

    public void QueryAssetInfo(IRewardAnswer<RewardAssetInfo> answer) => m_Sdk.QueryAssetInfo(this, answer);
}
