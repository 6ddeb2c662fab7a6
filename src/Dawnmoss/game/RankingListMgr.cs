using System.Globalization;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Drives the one-week ranking race kept in the player record: opens it at the first chest total,
/// refreshes it every minute and pays the reward of the player's rank.
/// </summary>
public partial class RankingListMgr : TSingleton<RankingListMgr>
{
    /// <summary>The reward of the claim in progress.</summary>
    public SigleRewardInfo? sigleRewardInfo;

    bool m_Inited;
    bool m_SignPending;
    // A cash claim saved by an earlier run: its answer was lost with that run, so the reward service's
    // withdraw records decide it once they are known.
    bool m_PendingFromEarlierRun;
    // A claim of this run went to an account dialog; closing that dialog without a withdrawal ends it.
    bool m_ClaimThisRun, m_DialogSeen;
    OnEvent? m_OnChest, m_OnSuccess, m_OnFail, m_OnAssets, m_OnPanels;
    Action<ZephraCallback<bool>.Respond>? m_OnCashAnswer;

    static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;
    static RankListData? Data => Record?.rankListData;

    /// <summary>A reward on its way: a cash withdrawal or a sign-in mission not answered yet.</summary>
    public bool isClaimPending => m_SignPending || !string.IsNullOrEmpty(Data?.pendingWithdrawId);

    /// <summary>The race has ended and its reward can be claimed now.</summary>
    public bool canClaim => Data is { isBeenInit: true, isOver: true, isAmbiled: false } && !isClaimPending;

    public void Init()
    {
        if (m_Inited) return;
        m_Inited = true;
        m_OnSuccess = (_, args) => OnWithDrawTaskSuccess(FirstText(args));
        m_OnFail = (_, args) => OnWithDrawTaskfail(FirstText(args));
        m_OnChest = (_, args) => OnChestGetSuccess(args);
        m_OnAssets = (_, _) => SettleEarlierClaim();
        m_OnPanels = (_, _) => WatchWithdrawDialog();
        EventSystem.S.Register(SDKEventID.OnWithDrawTaskSuccess, m_OnSuccess);
        EventSystem.S.Register(EventID.OnChestGetSuccess, m_OnChest);
        EventSystem.S.Register(SDKEventID.OnWithDrawTaskfail, m_OnFail);
        EventSystem.S.Register(EngineEventID.OnPanelUpdate, m_OnPanels);
        if (!string.IsNullOrEmpty(Data?.pendingWithdrawId))
        {
            m_PendingFromEarlierRun = true;
            EventSystem.S.Register(ZEEventID.OnUserAssetInfoUpdate, m_OnAssets);
            if (ZephraMgr.S.isReady) SettleEarlierClaim();
        }
    }

    static string? FirstText(object[]? args) => args is { Length: > 0 } ? args[0]?.ToString() : null;

    /// <summary>Refreshes the race; announces a change, and the rank once the race is over.</summary>
    public void UpdateData(bool immediately)
    {
        var d = Data;
        if (d == null || !d.isBeenInit) return;
        if (!d.RefreshData(immediately)) return;
        EventSystem.S.Send(EventID.OnUpdateRankingList);
        if (d.isOver) UpEventMgr.S.c_rank_ranking(d.playerViewData.rank);
    }

    void OnChestGetSuccess(object[]? args)
    {
        if (args is not { Length: > 0 } || args[0] == null) return;
        var d = Data;
        if (d == null) return;
        if (d.isBeenInit) Log.i("排行榜：已经初始化过了");
        else if (Convert.ToDouble(args[0], CultureInfo.InvariantCulture) >= 10)
        {
            Log.i("排行榜：宝箱数量过大,不予打开");
            d.InitAllNpc();
            d.NotOpen();
        }
        else
        {
            d.InitAllNpc();
            d.Open();
            Log.i("排行榜：第一次初始化规则数据");
            UpEventMgr.S.c_rank_open();
        }
        // At once, not at the next minute: the ranking and the button are there as soon as the race opens.
        UpdateData(true);
    }

    /// <summary>
    /// Pays the reward of the player's rank. Only an ended race that is not claimed and has no reward on
    /// its way can be claimed, so a second tap, or a tap after a restart in the middle of a withdrawal,
    /// cannot pay twice.
    /// </summary>
    public void DoPlayerReward()
    {
        var d = Data;
        var r = Record;
        if (d == null || r == null) return;
        if (!d.isBeenInit || !d.isOver || d.isAmbiled)
        {
            Log.w("排行榜：没有可领取的奖励 over:{0} ambiled:{1}", d.isOver, d.isAmbiled);
            return;
        }
        if (isClaimPending)
        {
            Log.w("排行榜：奖励正在领取中 {0}", d.pendingWithdrawId);
            return;
        }
        var info = TDRankingListRewardTable.GetSigleRewardInfo(d.playerViewData.rank);
        if (info == null)
        {
            Log.e("排行榜：名次{0}没有可用的奖励", d.playerViewData.rank);
            return;
        }
        sigleRewardInfo = info;
        string type = info.m_RankingListRewardType.ToString();
        UpEventMgr.S.c_rank_reward(type, info.m_MisId, info.m_RewardNum);
        switch (info.m_RankingListRewardType)
        {
            case RankingListRewardType.cash:
                StartCashOut(d, info);
                EventSystem.S.Send(EventID.OnUpdateRankingList);
                break;
            case RankingListRewardType.sign:
                m_SignPending = true;
                DoZepMisionMgr.S.DoRankListSignMision(info.m_MisId, info.m_RewardNum,
                    (_, _) => OnSignSuccess(info), OnSignFail, null);
                EventSystem.S.Send(EventID.OnUpdateRankingList);
                break;
            case RankingListRewardType.prop:
                int n = (int)info.m_RewardNum;
                r.AddBomCount(n);
                r.AddClearerCount(n);
                r.AddRotateCount(n);
                d.AmbiledOut();
                EventSystem.S.Send(EventID.OnPopChange);
                Claimed(info);
                break;
            default:
                d.AmbiledOut();
                Claimed(info);
                break;
        }
    }

    void OnWithDrawTaskSuccess(string? withdrawId)
    {
        var d = Data;
        if (d == null || string.IsNullOrEmpty(d.pendingWithdrawId) || withdrawId != d.pendingWithdrawId) return;
        var info = sigleRewardInfo ?? TDRankingListRewardTable.GetSigleRewardInfo(d.playerViewData.rank);
        EndClaimWatch();
        d.AmbiledOut();
        DataClassHandler<PlayerInfoData>.Save(true);
        EventSystem.S.Send(EventID.OnUpdateRankingList);
        UpEventMgr.S.c_rank_getreward(info?.m_RankingListRewardType.ToString() ?? RankingListRewardType.cash.ToString(),
            info?.m_MisId ?? withdrawId, info?.m_RewardNum ?? 0f);
    }

    void OnWithDrawTaskfail(string? withdrawId)
    {
        var d = Data;
        if (d == null || string.IsNullOrEmpty(d.pendingWithdrawId) || withdrawId != d.pendingWithdrawId) return;
        Log.w("排行榜：提现失败 {0}", withdrawId);
        DropPendingCash(d);
    }

    void DropPendingCash(RankListData d)
    {
        EndClaimWatch();
        d.pendingWithdrawId = "";
        d.SetDataDirty();
        DataClassHandler<PlayerInfoData>.Save(true);
        EventSystem.S.Send(EventID.OnUpdateRankingList);
    }

    void EndClaimWatch()
    {
        m_ClaimThisRun = false;
        m_DialogSeen = false;
        if (m_PendingFromEarlierRun && m_OnAssets != null) EventSystem.S.UnRegister(ZEEventID.OnUserAssetInfoUpdate, m_OnAssets);
        m_PendingFromEarlierRun = false;
    }

    // The account dialogs announce only a success; a player who closes one without sending has withdrawn nothing.
    void WatchWithdrawDialog()
    {
        if (!m_ClaimThisRun) return;
        var d = Data;
        if (d == null || string.IsNullOrEmpty(d.pendingWithdrawId)) return;
        var ui = UIMgr.current;
        bool open = ui != null && (ui.FindPanel(SDKUI.CashoutPanelPaypal) != null || ui.FindPanel(SDKUI.CashoutPanelDanaOvo) != null);
        if (open) m_DialogSeen = true;
        else if (m_DialogSeen)
        {
            // A withdrawal sent from the dialog still waits for its answer: the answer, not the closing, ends it.
            m_OnCashAnswer ??= OnCashAnswer;
            if (SmallPaymentMgr.S.WatchWithdraw(d.pendingWithdrawId, m_OnCashAnswer)) return;
            Log.i("排行榜：提现窗口已关闭，未提现 {0}", d.pendingWithdrawId);
            DropPendingCash(d);
        }
    }

    // A success arrives as the withdraw event as well; a refusal frees the claim.
    void OnCashAnswer(ZephraCallback<bool>.Respond r)
    {
        var d = Data;
        if (r.success || d == null || string.IsNullOrEmpty(d.pendingWithdrawId)) return;
        Log.w("排行榜：提现失败 {0}", d.pendingWithdrawId);
        DropPendingCash(d);
    }

    void SettleEarlierClaim()
    {
        if (!m_PendingFromEarlierRun) return;
        var d = Data;
        if (d == null || string.IsNullOrEmpty(d.pendingWithdrawId)) { EndClaimWatch(); return; }
        string id = d.pendingWithdrawId;
        if (ZephraMgr.S.GetWithdrawRecords().Any(w => w.WithdrawTaskId == id))
        {
            Log.i("排行榜：上次的提现已到账 {0}", id);
            OnWithDrawTaskSuccess(id);
        }
        else
        {
            Log.i("排行榜：上次的提现没有完成 {0}", id);
            DropPendingCash(d);
        }
    }

    void OnSignSuccess(SigleRewardInfo info)
    {
        m_SignPending = false;
        var d = Data;
        var r = Record;
        if (d == null || r == null) return;
        d.AmbiledOut();
        r.AddCurSignDay((int)info.m_RewardNum);
        EventSystem.S.Send(EventID.OnRefalshMs);
        UpEventMgr.S.c_rank_getreward(info.m_RankingListRewardType.ToString(), info.m_MisId, info.m_RewardNum);
        EventSystem.S.Send(EventID.OnUpdateRankingList);
    }

    void OnSignFail()
    {
        m_SignPending = false;
        EventSystem.S.Send(EventID.OnUpdateRankingList);
    }

    static void Claimed(SigleRewardInfo info)
    {
        UpEventMgr.S.c_rank_getreward(info.m_RankingListRewardType.ToString(), info.m_MisId, info.m_RewardNum);
        EventSystem.S.Send(EventID.OnUpdateRankingList);
    }
}
