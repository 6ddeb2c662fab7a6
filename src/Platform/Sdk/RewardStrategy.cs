/*
 * Forwards each call to the one RewardServiceSdk it was built with, passing itself along so that
 * the service knows which strategy is meant. It keeps nothing but that reference and its id.
 * Related methods meet in one service method, told apart by the operation name given first. No
 * method returns a result; it goes to the answer object the caller supplies.
 */
namespace Platform.Sdk;

/// <summary>The service's handle on one strategy: its configuration, and the current user's assets, missions and withdrawals under it.</summary>
public sealed class RewardStrategy
{
    readonly RewardServiceSdk m_Sdk;

    internal RewardStrategy(RewardServiceSdk sdk, int id) { m_Sdk = sdk; Id = id; }

    public int Id { get; }

    public void FetchConfiguration(IRewardAnswer<RewardStrategyConfig> answer) => m_Sdk.FetchConfiguration(this, answer);

    public void QueryAssetInfo(IRewardAnswer<RewardAssetInfo> answer) => m_Sdk.QueryAssetInfo(this, answer);

    /// <summary>
    /// The null stands for "no amount given", which keeps this form distinct from an explicit
    /// amount of 0.
    /// </summary>
    public void DoMission(string task, IRewardAnswer<RewardMissionResult> answer) =>
        m_Sdk.DoMission("DoMission", this, task, null, answer);

    public void DoMission(string task, double amount, IRewardAnswer<RewardMissionResult> answer) =>
        m_Sdk.DoMission("DoMissionWithAmount", this, task, amount, answer);

    /// <summary>A mission whose prize the service decides.</summary>
    public void DoCustomRulesMission(string task, IRewardAnswer<RewardMissionResult> answer) =>
        m_Sdk.DoMission("DoCustomRulesMission", this, task, null, answer);

    public void DoCustomRulesMission(string task, string tid, IRewardAnswer<RewardMissionResult> answer) =>
        m_Sdk.DoMission("DoCustomRulesMissionWithTid", this, task, null, answer);

    /// <summary>
    /// The payee details go as a plain list, so their order matters: account, channel, name,
    /// remark.
    /// </summary>
    public void OverseaWithdraw(string task, PayeeInfo payee, IRewardAnswer<bool> answer) =>
        m_Sdk.Withdraw("OverseaWithdraw", this, task, [payee.Account, payee.Channel, payee.Name, payee.Remark], answer);

    /// <summary>
    /// Same order as OverseaWithdraw but without the remark, so three entries instead of four.
    /// </summary>
    public void GlobalWithdraw(string task, PayeeInfo payee, IRewardAnswer<bool> answer) =>
        m_Sdk.Withdraw("GlobalWithdraw", this, task, [payee.Account, payee.Channel, payee.Name], answer);

    /// <summary>
    /// Sends an empty detail list, not null.
    /// </summary>
    public void ExtremeWithdraw(string task, IRewardAnswer<bool> answer) =>
        m_Sdk.Withdraw("ExtremeWithdraw", this, task, [], answer);

    public void Withdraw(string task, string realName, string cardId, string phoneNumber, IRewardAnswer<bool> answer) =>
        m_Sdk.Withdraw("Withdraw", this, task, [realName, cardId, phoneNumber], answer);

    public void Transform(string exchangeId, IRewardAnswer<RewardTransformResult> answer) =>
        m_Sdk.Transform("Transform", this, exchangeId, null, answer);

    public void Transform(string exchangeId, double amount, IRewardAnswer<RewardTransformResult> answer) =>
        m_Sdk.Transform("TransformWithAmount", this, exchangeId, amount, answer);

    public void QueryMissionRecords(List<string> missionIds, IRewardAnswer<List<RewardMissionRecord>> answer) =>
        m_Sdk.QueryMissionRecords("QueryMissionRecords", this, missionIds, answer);

    /// <summary>
    /// Passes null in place of an id list, whereas QueryMissionRecords passes on the caller's list,
    /// even an empty one.
    /// </summary>
    public void QueryAllMissionRecords(IRewardAnswer<List<RewardMissionRecord>> answer) =>
        m_Sdk.QueryMissionRecords("QueryAllMissionRecords", this, null, answer);
}
