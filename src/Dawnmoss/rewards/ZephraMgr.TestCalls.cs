using Platform;
using Platform.Sdk;

namespace Dawnmoss.Game;

// The start-up chain's own queries, offered one by one to the reward-service test overlay. Each answers
// only its caller: the chain's caches and events are left to the chain.
public sealed partial class ZephraMgr
{
    /// <summary>Asks for the current user record.</summary>
    public void GetUserInfoWithoutFission(Action<ZephraCallback<RewardUserRecord>.Respond>? answer) =>
        Sdks.Reward.GetUserInfo(new ZephraCallback<RewardUserRecord>("GetUserInfo", answer));

    /// <summary>Asks for the configuration of the strategy with that id.</summary>
    public void FetchAppNormalStrategy(int strategyId, Action<ZephraCallback<RewardStrategyConfig>.Respond>? answer) =>
        Sdks.Reward.GetStrategy(strategyId).FetchConfiguration(new ZephraCallback<RewardStrategyConfig>("FetchAppNormalStrategy", answer));

    /// <summary>Asks for the user's asset info; not sent before the chain has fetched the strategy.</summary>
    public void QueryAssetInfo(Action<ZephraCallback<RewardAssetInfo>.Respond>? answer)
    {
        var cb = new ZephraCallback<RewardAssetInfo>("QueryAssetInfo", answer);
        if (m_ZepNormalStrategy == null) { cb.FailNotReady(); return; }
        m_ZepNormalStrategy.QueryAssetInfo(cb);
    }
}
