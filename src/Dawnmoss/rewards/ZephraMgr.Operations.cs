/*
 * Answers reads about balances, missions, withdrawals and piggy banks from the records the manager
 * holds, and sends the matching operations to the reward service. Mission, withdrawal and exchange
 * calls go through m_ZepNormalStrategy; piggy-bank and user calls go straight to Sdks.Reward. An
 * operation packs the caller's answer into a ZephraCallback, often with reactions of the manager
 * that update the cached records, ask for fresh ones and raise EventSystem events. Which of the
 * two runs first differs between operations, and it decides whether the caller's answer sees the
 * old or the new cache.
 */
using Platform;
using Platform.Sdk;
using Tessel;
using static Dawnmoss.Game.VesperEvtDefine;

namespace Dawnmoss.Game;

// The reads of the cached records and the operations the rest of the app asks the service for. An
// operation whose requirement is not cached yet is not sent; its answer fails at once with "not ready".
public sealed partial class ZephraMgr
{
    /// <summary>
    /// Doubles as the return value of GetUID when no id is cached, so a caller has to compare with
    /// it before using the result as an id.
    /// </summary>
    public const string REQUIRE_NETWORK = "Require Network!";
    /// <summary>
    /// The asset names are lookup keys: GetAssetCount and GetExchageRate compare them ordinally
    /// with AssetName, so a difference in case or spelling silently gives the fallback, 0 or 1.
    /// </summary>
    public const string COIN = "金币";
    public const string CASH = "cash";
    public const string STAR_CASH = "starcash";
    public const string SIGN = "sign";
    public const string DIAMOND = "diamond";

    // ---- cached records ----

    /// <summary>The cached user record; before it arrives the chain is resumed and an empty record answered.</summary>
    public RewardUserRecord userBeanInfo
    {
        get
        {
            // The empty record below is created anew for each early read and not stored, so
            // anything written to it is lost and m_UserBean stays null until the real record is
            // cached.
            if (m_UserBean != null) return m_UserBean;
            CheckZepState();
            return new RewardUserRecord();
        }
    }

    /// <summary>
    /// The id comes from the asset info, not from the user record, so it can be missing while
    /// userBeanInfo is already filled.
    /// </summary>
    public string GetUID() => m_NormalAssetsInfo?.UserId ?? REQUIRE_NETWORK;

    /// <summary>The balance of an asset by its exact name; 0 without asset info or without such a stock.</summary>
    public double GetAssetCount(string assetName)
    {
        // A 0 can mean "not fetched yet" as well as "nothing owned"; callers can't tell the two
        // apart from the result.
        if (m_NormalAssetsInfo == null) return 0;
        foreach (var stock in m_NormalAssetsInfo.Stocks)
            if (string.Equals(stock.AssetName, assetName, StringComparison.Ordinal)) return stock.Amount;
        return 0;
    }

    public double GetCoinCount() => GetAssetCount(COIN);

    public double GetCashCount() => GetAssetCount(CASH);

    /// <summary>
    /// The cast drops the fraction instead of rounding, so a balance of 12.9 reads as 12. The sign
    /// and diamond counts do the same.
    /// </summary>
    public int GetStarCount() => (int)GetAssetCount(STAR_CASH);

    public int GetSignCount() => (int)GetAssetCount(SIGN);

    public int GetDiamondCount() => (int)GetAssetCount(DIAMOND);

    /// <summary>The strategy's exchange rate of an asset; 1 when the asset has none or no strategy is cached yet.</summary>
    public double GetExchageRate(string assetName)
    {
        // The fallback of 1 keeps a division by the rate neutral. The check on the state happens
        // only when the strategy is missing, not when a cached strategy merely lacks this asset.
        if (m_NormalStrategy == null)
        {
            CheckZepState();
            return 1;
        }
        foreach (var rate in m_NormalStrategy.Assets)
            if (string.Equals(rate.AssetName, assetName, StringComparison.Ordinal)) return rate.ExchangeRate;
        return 1;
    }

    /// <summary>
    /// Coins divided by coins per unit of money: 5000 coins at a rate of 1000 give 5. Until the
    /// strategy is cached the rate is 1, so the raw coin count comes back as the amount.
    /// </summary>
    public double GetMoney() => GetCoinCount() / GetExchageRate(COIN);

    /// <summary>
    /// An empty list may mean that the strategy has no missions or that it has not arrived; only
    /// the second case calls CheckZepState.
    /// </summary>
    public List<RewardMissionEntry> GetRewardMissionTasks()
    {
        if (m_NormalStrategy != null) return m_NormalStrategy.MissionTasks;
        CheckZepState();
        return new List<RewardMissionEntry>();
    }

    /// <summary>
    /// Null when no entry has this id, which includes the time before the strategy is cached.
    /// </summary>
    public RewardMissionEntry? GetMissionTask(string missionId) =>
        GetRewardMissionTasks().FirstOrDefault(m => m.Id == missionId);

    public List<RewardWithdrawTask> GetWithdrawTasks()
    {
        if (m_NormalStrategy != null) return m_NormalStrategy.WithdrawTasks;
        CheckZepState();
        return new List<RewardWithdrawTask>();
    }

    /// <summary>
    /// Null for an unknown id or a missing strategy; the withdrawal reactions rely on this to leave
    /// out analytics that need the task's amount.
    /// </summary>
    public RewardWithdrawTask? GetWithdrawTask(string taskId) =>
        GetWithdrawTasks().FirstOrDefault(t => t.Id == taskId);

    public List<RewardWithdrawRecord> GetWithdrawRecords() =>
        m_NormalAssetsInfo?.WithdrawRecords ?? new List<RewardWithdrawRecord>();

    public PiggyBankRecord? GetPiggyBankById(int id) => m_PiggyBanks.FirstOrDefault(p => p.Id == id);

    /// <summary>
    /// A piggy bank can be drawn once per UTC day: when it was last updated on an earlier UTC date than
    /// today and holds a prize.
    /// </summary>
    public bool CheckPiggyBankCanDraw(int id)
    {
        var bank = GetPiggyBankById(id);
        // Reached for a wrong id and also when the list has not been fetched, since the lookup
        // only searches m_PiggyBanks and starts no query.
        if (bank == null)
        {
            Log.e("ze_piggybank not found:" + id);
            return false;
        }
        return CanDrawOn(bank, Clock.Current.UtcNow);
    }

    /// <summary>The draw rule on its own: updated before the UTC date of <paramref name="utcNow"/>, and a prize in it.</summary>
    public static bool CanDrawOn(PiggyBankRecord bank, DateTime utcNow)
    {
        // A bank whose update time is 0 can't be drawn. Without this check 0 would convert to the
        // first day of the Unix epoch and pass the date test.
        if (bank.UpdateTime == 0) return false;
        // UpdateTime is in Unix milliseconds and is cut down to its UTC date, so the calendar day
        // counts and not 24 hours: a bank updated at 23:59 UTC passes at 00:01. The time passed in
        // must be UTC too, because comparing DateTime values ignores their kind.
        var updated = DateTimeOffset.FromUnixTimeMilliseconds(bank.UpdateTime).UtcDateTime.Date;
        return updated != utcNow.Date && bank.PrizeAmount > 0;
    }

    /// <summary>Takes the complete stock list a mission or exchange answered, when asset info is cached, and tells the listeners.</summary>
    public void RefreshAssetStockInfo(List<RewardAssetStock> stocks)
    {
        if (m_NormalAssetsInfo == null) return;
        // This replaces the list rather than merging into it, so the argument has to be complete:
        // an asset left out of it reads as 0 from then on. The event follows the assignment so
        // that listeners read the new balances.
        m_NormalAssetsInfo.Stocks = stocks;
        EventSystem.S.Send(ZEEventID.OnUserAssetInfoUpdate);
    }

    // ---- missions ----

    public void DoMission(string taskId, Action<ZephraCallback<RewardMissionResult>.Respond>? answer)
    {
        // The caller's answer runs before the stocks are refreshed, so inside it GetAssetCount
        // still gives the old balance; the new stocks are in the result.
        var cb = new ZephraCallback<RewardMissionResult>("DoMission", answer).Then(OnPlainMissionAnswer);
        // The callback is built before this check so that a refusal takes the same route as a
        // service failure: posted to the main thread, with code -100, through the whole chain.
        if (m_ZepNormalStrategy == null) { cb.FailNotReady(); return; }
        m_ZepNormalStrategy.DoMission(taskId, cb);
    }

    public void DoVariableMission(string taskId, double amount, Action<ZephraCallback<RewardMissionResult>.Respond>? answer)
    {
        // Here the manager's reaction comes first, the reverse of DoMission, so the caller's
        // answer already reads the refreshed balances.
        var cb = new ZephraCallback<RewardMissionResult>("DoVariableMission", OnPlainMissionAnswer).Then(answer);
        if (m_ZepNormalStrategy == null) { cb.FailNotReady(); return; }
        m_ZepNormalStrategy.DoMission(taskId, amount, cb);
    }

    public void DoCustomRulesMission(string taskId, Action<ZephraCallback<RewardMissionResult>.Respond>? answer)
    {
        // Only the stocks are refreshed after the caller's answer; unlike the overload with a tid,
        // this one does not raise OnMissionComplete.
        var cb = new ZephraCallback<RewardMissionResult>("DoCustomRulesMission", answer).Then(r =>
        {
            if (r.success) RefreshAssetStockInfo(r.result!.Stocks);
        });
        if (m_ZepNormalStrategy == null) { cb.FailNotReady(); return; }
        m_ZepNormalStrategy.DoCustomRulesMission(taskId, cb);
    }

    public void DoCustomRulesMission(string taskId, string tid, Action<ZephraCallback<RewardMissionResult>.Respond>? answer)
    {
        // The reactions are separate chain steps, so each has its own guard: an exception in the
        // caller's answer or in one listener is logged and the later events are still sent. The
        // stocks come before both events so that their listeners see new balances.
        var cb = new ZephraCallback<RewardMissionResult>("DoCustomRulesMissionEcpm", answer)
            .Then(r => { if (r.success) RefreshAssetStockInfo(r.result!.Stocks); })
            .Then(r => { if (r.success) EventSystem.S.Send(ZEEventID.OnCustomRuleMissionComplete, r.result!.PrizeDelta); })
            .Then(r => { if (r.success) EventSystem.S.Send(ZEEventID.OnMissionComplete, r); });
        if (m_ZepNormalStrategy == null) { cb.FailNotReady(); return; }
        m_ZepNormalStrategy.DoCustomRulesMission(taskId, tid, cb);
    }

    void OnPlainMissionAnswer(ZephraCallback<RewardMissionResult>.Respond r)
    {
        if (!r.success) return;
        // Stocks go first so that a listener of OnMissionComplete finds the new balances in the
        // cache.
        Step("RefreshAssetStockInfo", () => RefreshAssetStockInfo(r.result!.Stocks));
        EventSystem.S.Send(ZEEventID.OnMissionComplete, r);
    }

    // ---- withdrawals ----

    /// <summary>The analytics id of the next withdrawal of a task: the task id and how many times it was paid before, plus one.</summary>
    string WithdrawAnalyticsId(string taskId)
    {
        // Counts the cached records of this task without looking at their state. With two records
        // for task "t1" the id is "t1_3"; with none, or no asset info, it is "t1_1".
        int n = GetWithdrawRecords().Count(w => w.WithdrawTaskId == taskId);
        return taskId + "_" + (n + 1);
    }

    /// <summary>The reactions of the ladder withdrawals: analytics, the success event and a fresh asset query, in the order given.</summary>
    ZephraCallback<bool> WithdrawAnswer(string label, string taskId, string failKind, bool queryBeforeEvent,
        Action<ZephraCallback<bool>.Respond>? answer)
    {
        // The manager's reaction is placed before the caller's answer, and it also receives the
        // local "not ready" failure, so a refused withdrawal is reported to analytics as well when
        // its task is cached.
        return new ZephraCallback<bool>(label, r =>
        {
            var task = GetWithdrawTask(taskId);
            if (!r.success)
            {
                if (task != null) DataAnalysisMgr.S.VesperEvt_WithdrawFail(taskId, failKind, task.RewardAmount, r.msg ?? "");
                return;
            }
            // The id is worked out before the asset query is asked for, because it counts the
            // records cached so far and adds one for this withdrawal.
            if (task != null) Step("w_withdraw", () => DataAnalysisMgr.S.VesperEvt_WithdrawSuccess(WithdrawAnalyticsId(taskId), task.RewardAmount));
            // The flag only sets whether the query is requested before or after the event. The
            // query's result comes back later in its own answer, so OnWithdrawSuccess listeners
            // should not count on new balances in either case.
            if (queryBeforeEvent) Step("QueryAssetInfo", QueryNormalAssetInfo);
            Step("OnWithdrawSuccess", () => EventSystem.S.Send(ZEEventID.OnWithdrawSuccess, taskId));
            if (!queryBeforeEvent) Step("QueryAssetInfo", QueryNormalAssetInfo);
        }).Then(answer);
    }

    /// <summary>A withdrawal to a PayPal or DANA/OVO payee.</summary>
    public void OverseaWithdraw(string taskId, string channel, string userName, string cardId,
        Action<ZephraCallback<bool>.Respond>? answer, string remark = "")
    {
        var cb = WithdrawAnswer("OverseaWithdraw", taskId, "阶梯", queryBeforeEvent: false, answer);
        // Needs only the strategy, while the other withdrawals also demand cached asset info.
        if (m_ZepNormalStrategy == null) { cb.FailNotReady(); return; }
        m_ZepNormalStrategy.OverseaWithdraw(taskId, new PayeeInfo(cardId, channel, userName, remark), cb);
    }

    public void ExtremeWithdraw(string taskId, Action<ZephraCallback<bool>.Respond>? answer)
    {
        // The third argument only labels the failure analytics; it is not sent to the service.
        var cb = WithdrawAnswer("ExtremeWithdraw", taskId, "小额", queryBeforeEvent: true, answer);
        if (m_ZepNormalStrategy == null || m_NormalAssetsInfo == null) { cb.FailNotReady(); return; }
        m_ZepNormalStrategy.ExtremeWithdraw(taskId, cb);
    }

    public void Withdraw(string taskId, string realName, string cardId, string phoneNumber, Action<ZephraCallback<bool>.Respond>? answer)
    {
        var cb = WithdrawAnswer("Withdraw", taskId, "大额", queryBeforeEvent: false, answer);
        if (m_ZepNormalStrategy == null || m_NormalAssetsInfo == null) { cb.FailNotReady(); return; }
        m_ZepNormalStrategy.Withdraw(taskId, realName, cardId, phoneNumber, cb);
    }

    /// <summary>The Brazil wallet withdrawal; its outcome is announced to the ladders as the SDK success or failure event.</summary>
    public void GlobalWithdraw(string taskId, string payeeAccount, string walletChannel, string payeeName,
        Action<ZephraCallback<bool>.Respond>? answer)
    {
        // The failure branch also runs for a local "not ready" refusal, so the ladders hear
        // OnWithDrawTaskfail even when nothing was sent.
        var cb = new ZephraCallback<bool>("GlobalWithdraw", r =>
        {
            if (!r.success)
            {
                Step("OnWithDrawTaskfail", () => EventSystem.S.Send(SDKEventID.OnWithDrawTaskfail, taskId));
                Log.e("ze_global_withdraw failed:" + taskId + "/" + r.code + "/" + r.msg);
                return;
            }
            // Two events announce one success, ZEEventID first and then SDKEventID, both with the
            // task id; a listener on both would react twice.
            Step("OnWithdrawSuccess", () => EventSystem.S.Send(ZEEventID.OnWithdrawSuccess, taskId));
            Step("OnWithDrawTaskSuccess", () => EventSystem.S.Send(SDKEventID.OnWithDrawTaskSuccess, taskId));
            Step("QueryAssetInfo", QueryNormalAssetInfo);
            Log.i("ze_global_withdraw success:" + taskId);
        }).Then(answer);
        if (m_ZepNormalStrategy == null || m_NormalAssetsInfo == null) { cb.FailNotReady(); return; }
        Log.i("ze_global_withdraw:" + payeeAccount + "/" + walletChannel + "/" + payeeName);
        m_ZepNormalStrategy.GlobalWithdraw(taskId, new PayeeInfo(payeeAccount, walletChannel, payeeName), cb);
    }

    // ---- exchanges and records ----

    public void VariableTransform(string exchangeId, double amount, Action<ZephraCallback<RewardTransformResult>.Respond>? answer)
    {
        // Shares its reaction and the log label "Transform" with the fixed exchange, so log lines
        // don't show which of the two was called.
        var cb = TransformAnswer(answer);
        if (m_ZepNormalStrategy == null || m_NormalAssetsInfo == null) { cb.FailNotReady(); return; }
        m_ZepNormalStrategy.Transform(exchangeId, amount, cb);
    }

    public void Transform(string exchangeId, Action<ZephraCallback<RewardTransformResult>.Respond>? answer)
    {
        var cb = TransformAnswer(answer);
        if (m_ZepNormalStrategy == null || m_NormalAssetsInfo == null) { cb.FailNotReady(); return; }
        m_ZepNormalStrategy.Transform(exchangeId, cb);
    }

    /// <summary>
    /// The stocks are replaced before the caller's answer runs, so that answer can read the new
    /// balances straight from the cache.
    /// </summary>
    ZephraCallback<RewardTransformResult> TransformAnswer(Action<ZephraCallback<RewardTransformResult>.Respond>? answer) =>
        new ZephraCallback<RewardTransformResult>("Transform", r =>
        {
            if (r.success) RefreshAssetStockInfo(r.result!.Stocks);
        }).Then(answer);

    public void QueryMissionRecord(string missionId, Action<ZephraCallback<List<RewardMissionRecord>>.Respond>? answer)
    {
        var cb = new ZephraCallback<List<RewardMissionRecord>>("QueryMissionRecord", answer);
        if (m_ZepNormalStrategy == null) { cb.FailNotReady(); return; }
        // The service call takes a list of ids, so the single id is wrapped in a list of one.
        m_ZepNormalStrategy.QueryMissionRecords([missionId], cb);
    }

    public void QueryAllMissionRecord(Action<ZephraCallback<List<RewardMissionRecord>>.Respond>? answer)
    {
        var cb = new ZephraCallback<List<RewardMissionRecord>>("QueryAllMissionRecord", answer);
        if (m_ZepNormalStrategy == null) { cb.FailNotReady(); return; }
        m_ZepNormalStrategy.QueryAllMissionRecords(cb);
    }

    // ---- piggy banks ----

    /// <summary>Asks for the piggy banks; the caller's answer (or a log line) runs first, then a success replaces the cached list.</summary>
    public void QueryPiggyBankList(Action<ZephraCallback<List<PiggyBankRecord>>.Respond>? answer)
    {
        // The caller's answer must take the banks from its own result, as GetPiggyBankById still
        // searches the old list at that point. OnPiggyBankRefresh is the signal that the cache is
        // new.
        Sdks.Reward.QueryPiggyBankList(new ZephraCallback<List<PiggyBankRecord>>("QueryPiggyBankList", answer ?? LogPiggyBankAnswer)
            .Then(r =>
            {
                if (!r.success) return;
                m_PiggyBanks = r.result!;
                EventSystem.S.Send(ZEEventID.OnPiggyBankRefresh);
            }));
    }

    static void LogPiggyBankAnswer(ZephraCallback<List<PiggyBankRecord>>.Respond r)
    {
        if (r.success) Log.i("ze_piggybank_fetch success");
        else Log.w("ze_piggybank_fetch failed:" + r.code + "/" + r.msg);
    }

    public void PiggyBankWithdraw(int piggyId, Action<ZephraCallback<bool>.Respond>? answer)
    {
        // After the caller's answer a success asks for both the bank list and the assets, then
        // raises OnPiggyBankDraw. The two queries are only requested here, so the event says that
        // the draw succeeded, not that the caches are updated.
        Sdks.Reward.PiggyBankWithdraw(piggyId, new ZephraCallback<bool>("PiggyBankWithdraw", answer).Then(r =>
        {
            if (!r.success) return;
            Step("QueryPiggyBankList", () => QueryPiggyBankList(null));
            Step("QueryAssetInfo", QueryNormalAssetInfo);
            EventSystem.S.Send(ZEEventID.OnPiggyBankDraw);
        }));
    }

    // ---- users ----

    /// <summary>Sets the service's user; a device without a saved user then asks for that user's record.</summary>
    public void SetUserId(string userId)
    {
        // A null or empty id is ignored, which leaves the service's current user in place.
        if (string.IsNullOrEmpty(userId)) return;
        Sdks.Reward.SetUserId(userId);
        // The user is set before this request so that the record fetched belongs to the new id.
        // Missing save data counts as having no saved user.
        if (string.IsNullOrEmpty(saveData?.userId))
            Sdks.Reward.GetUserInfo(new ZephraCallback<RewardUserRecord>("GetUserInfo", OnUserInfoFetchedWithoutFission));
    }

    public void StartBindAccountWithoutFission(string type, string appId, string token, Action<ZephraCallback<RewardUserRecord>.Respond>? answer)
    {
        Sdks.Reward.BindAccount(type, appId, token, new ZephraCallback<RewardUserRecord>("StartBindAccount", r =>
        {
            if (!r.success) return;
            // The record is refreshed before the login event and before the caller's answer, so
            // both run after the manager has taken over the new user.
            Step("RefreshUserInfo", () => RefreshUserInfo(r.result!));
            DataAnalysisMgr.S.VesperEvt_UserLogin(r.result!.Id, "wehcat", CommonResultType.Success, "");
        }).Then(answer));
    }

    /// <summary>Registration with a WeChat code; <paramref name="source"/> is not sent.</summary>
    public void RegisterWithWechatWithoutFission(string wxAppId, string wxCode, string source, Action<ZephraCallback<RewardUserRecord>.Respond>? answer)
    {
        Sdks.Reward.RegisterWithWechat(wxAppId, wxCode, new ZephraCallback<RewardUserRecord>("RegisterWithWechat", r =>
        {
            if (!r.success) return;
            Step("RefreshUserInfo", () => RefreshUserInfo(r.result!));
            // Runs after RefreshUserInfo, so the modules start with the registered user's record
            // in place. Binding an account has no such step.
            Step("InitModule", InitModule);
            DataAnalysisMgr.S.VesperEvt_UserLogin(r.result!.Id, "wechat", CommonResultType.Success, "");
        }).Then(answer));
    }

    /// <summary>
    /// This and the next three calls only relay: they check no readiness, change no cached record
    /// and raise no event, so the result reaches just the caller's answer.
    /// </summary>
    public void GetUserRanking(int count, int accountType, int rankingType, Action<ZephraCallback<List<RewardUserRecord>>.Respond>? answer) =>
        Sdks.Reward.GetUserRanking(count, accountType, rankingType, new ZephraCallback<List<RewardUserRecord>>("GetUserRanking", answer));

    public void GetSpecificUsersInfo(List<string> userIds, Action<ZephraCallback<List<RewardUserRecord>>.Respond>? answer) =>
        Sdks.Reward.GetSpecificUsersInfo(userIds, new ZephraCallback<List<RewardUserRecord>>("GetSpecificUsersInfo", answer));

    public void GetUserToken(Action<ZephraCallback<string>.Respond>? answer) =>
        Sdks.Reward.GetUserToken(new ZephraCallback<string>("GetUserToken", answer));

    /// <summary>
    /// Leaves the cached user, assets and strategy as they are; the reads above go on answering
    /// from them after a logout.
    /// </summary>
    public void LogoutWithoutFission(Action<ZephraCallback<bool>.Respond>? answer) =>
        Sdks.Reward.Logout(new ZephraCallback<bool>("Logout", answer));

    /// <summary>
    /// Takes no callback, so the caller gets no word on whether the report was accepted.
    /// </summary>
    public void ReportAppEvent(string name) => Sdks.Reward.ReportAppEvent(name);

    public void ReportAppEvent(string name, string value) => Sdks.Reward.ReportAppEvent(name, value);

    /// <summary>Keeps a private value of the user at the service; the answer is only logged.</summary>
    public void SavePrivateData(string key, string value) =>
        Sdks.Reward.SavePrivateData(key, value, new ZephraCallback<bool>("SavePrivateData", r =>
        {
            if (r.success) Log.i("ze_private_data saved:" + key);
            else Log.w("ze_private_data failed:" + key + "/" + r.code + "/" + r.msg);
        }));
}
