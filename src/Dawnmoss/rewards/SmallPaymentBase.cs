/*
 * Drives the player's way through the cash, diamond and coin ladders by reacting to events. Init
 * subscribes one handler, OnEngineEvent, which sends each event on to a ladder refresh, a gate, a
 * mission or the withdraw routing. A refresh reads the claim states from the preferences, picks
 * the current row and then its open task. A paid withdrawal writes that state first and refreshes
 * the ladder shortly after. The gates build on each other: install source and strategy decide the
 * diamond gate, which in turn decides the piggy bank. Progress numbers come from the subclass
 * through GetTaskCurNumByKind.
 */
using System.Globalization;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The cash-out engine's base. It keeps the three withdraw ladders of the player's country (cash,
/// diamond, coin): the current row of each and that row's first open task, the claim state of every row
/// in the preferences, the gates that offer cash-out, diamond cash-out and the piggy bank, the daily sign
/// mission and the diamonds earned from ad value.
/// </summary>
public partial class SmallPaymentBase
{
    public const string TOP_ROOT = "TopRoot";
    /// <summary>The sign mission is done for today; any other failure is tried again.</summary>
    public const int SIGN_DONE_CODE = 5405;
    public const float SIGN_RETRY_SECONDS = 10f;
    /// <summary>
    /// Seconds between storing a paid row's state and moving the ladder on; until then CurRow still
    /// gives the paid row.
    /// </summary>
    public const float LADDER_MOVE_DELAY = 0.3f;
    /// <summary>A ladder's current row before its first refresh, and when no row is left.</summary>
    public const int ROW_NOT_COMPUTED = -1, ROW_NONE_LEFT = -2;

    public bool isSmallPaymentActive;
    public bool isDiamondPaymentActive;
    public bool isPiggyBankActive;
    public int curSmallPaymentShowItemId = ROW_NOT_COMPUTED;
    public SmallPaymentTaskEntity? curSmallPaymentItemTaskInfo;
    public int curDiamondPaymentShowItemId = ROW_NOT_COMPUTED;
    public SmallPaymentTaskEntity? curDiamondPaymentItemTaskInfo;
    public int curCoinPaymentShowItemId = ROW_NOT_COMPUTED;
    public SmallPaymentTaskEntity? curCoinPaymentItemTaskInfo;
    /// <summary>
    /// Only half of a selection: SelectedWithdrawTask looks this id up in the ladder named by
    /// curPaymentKind, so the two must belong together when a withdrawal starts.
    /// </summary>
    public int m_CurSelectItemId = -1;
    public PaymentKind curPaymentKind = PaymentKind.SmallPayment;
    public int curPiggyBankId;
    /// <summary>
    /// Takes the service's answer in OnPiggyBankRefresh and is cleared by UpdatePiggyBankStrategyID
    /// while the piggy bank is inactive.
    /// </summary>
    public bool piggyBankCanGet;
    protected SceneObject? m_ToastRoot;
    protected bool m_IsDiamondFlying;
    /// <summary>
    /// These three prefixes plus a row id form the preference keys, so cash row 3 is stored under
    /// "star3". Changing a prefix cuts the ladder off from its stored states, and paid rows would
    /// count as open again.
    /// </summary>
    public readonly string m_SmallPaySaveStr = "star";
    public readonly string m_DiamondPaySaveStr = "diamondcashout";
    public readonly string m_CoinPaySaveStr = "coincashout";

    OnEvent? m_OnEvent;

    public SceneObject? topRoot => m_ToastRoot;
    public int curSelectItemId => m_CurSelectItemId;
    public bool IsDiamondFlying => m_IsDiamondFlying;

    static PreferenceStore Prefs => Host.Require.Prefs;
    /// <summary>
    /// Falls back to a default config while the SDK config is absent, so callers need no null
    /// check. It is read anew on each use and can therefore change between two calls.
    /// </summary>
    static WithdrawConfig Withdraw => SDKConfig.S?.withdrawConfig ?? new WithdrawConfig();

    /// <summary>
    /// Must stay in step with the switch in OnEngineEvent: an event missing here is not subscribed
    /// by Init, and one without a case there is ignored. Ids of both enums are cast to int and
    /// share one key space, so their values must differ.
    /// </summary>
    static readonly int[] s_Listened =
    [
        (int)ZEEventID.OnUserAssetInfoUpdate, (int)SDKEventID.OnWithDrawTaskSuccess, (int)SDKEventID.OnIsControlChanged,
        (int)SDKEventID.OnCashoutTableSwitchFinish, (int)ZEEventID.OnZephraReady, (int)SDKEventID.OnGotoWithdraw,
        (int)SDKEventID.OnDiamondCashoutTableSwitchFinish, (int)SDKEventID.OnStrategyTableSwitchFinish,
        (int)SDKEventID.OnCountryCodeGet, (int)SDKEventID.OnAdECPM, (int)ZEEventID.OnPiggyBankRefresh,
        (int)SDKEventID.OnRefreshZephraData,
    ];

    /// <summary>Registers the engine's listeners (before the reward service starts) and finds or makes the toast root.</summary>
    public void Init()
    {
        WithdrawPanelTemplates.Register();
        // One delegate serves all the keys and is kept, so a second Init registers the same
        // instance again and not a new one.
        m_OnEvent ??= OnEngineEvent;
        foreach (var key in s_Listened) EventSystem.S.Register(key, m_OnEvent);
        LoadFlyTemplates();
        var uiRoot = UIMgr.S.uiRoot;
        m_ToastRoot = uiRoot != null
            ? GameObjectHelper.FindGameObject(uiRoot.gameObject, TOP_ROOT, true, false)
            : GameObjectHelper.FindGameObject(TOP_ROOT, true, true);
        // With a UI root present, a missing toast root is made beneath it. Without one the result
        // of the search by name is kept as it is.
        if (m_ToastRoot == null && uiRoot != null)
        {
            m_ToastRoot = new SceneObject(TOP_ROOT);
            m_ToastRoot.transform.SetParent(uiRoot.gameObject.transform, false);
        }
    }

    void OnEngineEvent(int key, params object[] param)
    {
        switch (key)
        {
            case (int)ZEEventID.OnUserAssetInfoUpdate: OnUserAssetInfoUpdate(); break;
            case (int)SDKEventID.OnWithDrawTaskSuccess: OnWithDrawTaskSuccess(param); break;
            case (int)SDKEventID.OnIsControlChanged: OnIsControlChanged(); break;
            case (int)SDKEventID.OnCashoutTableSwitchFinish: RefreshLadder(PaymentKind.SmallPayment); break;
            case (int)ZEEventID.OnZephraReady: DoSignMission(); break;
            case (int)SDKEventID.OnGotoWithdraw: OnGotoWithdraw(); break;
            case (int)SDKEventID.OnDiamondCashoutTableSwitchFinish: RefreshLadder(PaymentKind.DiamondPayment); break;
            case (int)SDKEventID.OnStrategyTableSwitchFinish: UpdatePiggyBankStrategyID(); break;
            case (int)SDKEventID.OnCountryCodeGet: RejudgeDiamondActive(); break;
            case (int)SDKEventID.OnAdECPM:
                // The ad SDK reports revenue on its own thread; the engine works on the main thread.
                var arg = param.Length > 0 ? param[0] : null;
                // The argument is taken out of the event's array before posting, so the queued
                // action holds only the value it needs.
                MainThreadQueue.Post(() => OnAdECPM(arg));
                break;
            case (int)ZEEventID.OnPiggyBankRefresh: OnPiggyBankRefresh(); break;
            case (int)SDKEventID.OnRefreshZephraData:
                RefreshLadder(PaymentKind.SmallPayment);
                RefreshLadder(PaymentKind.DiamondPayment);
                UpdatePiggyBankStrategyID();
                break;
        }
    }

    protected virtual void OnUserAssetInfoUpdate() { }

    // ---- the ladders ----

    /// <summary>The row ids of a ladder's table in file order.</summary>
    static List<int> RowIds(PaymentKind kind) => kind switch
    {
        PaymentKind.SmallPayment => TDCashoutTable.GetAllRowIdList(),
        PaymentKind.DiamondPayment => TDDiamondcashoutTable.GetAllRowIdList(),
        PaymentKind.CoinPayment => TDCoincashoutTable.GetAllRowIdList(),
        _ => new List<int>(),
    };

    /// <summary>A row of a ladder, or none when the ladder's table has no such row.</summary>
    static LadderRow? Row(PaymentKind kind, int id) => kind switch
    {
        PaymentKind.SmallPayment => TDCashoutTable.FindRow(id),
        PaymentKind.DiamondPayment => TDDiamondcashoutTable.FindRow(id),
        PaymentKind.CoinPayment => TDCoincashoutTable.FindRow(id),
        _ => null,
    };

    /// <summary>
    /// A kind outside the three ladders falls through to the cash prefix, so the kind must be
    /// resolved before a key is built; OnWithDrawTaskSuccess returns on Unknow for that reason.
    /// </summary>
    public string SavePrefix(PaymentKind kind) => kind switch
    {
        PaymentKind.DiamondPayment => m_DiamondPaySaveStr,
        PaymentKind.CoinPayment => m_CoinPaySaveStr,
        _ => m_SmallPaySaveStr,
    };

    /// <summary>
    /// A kind without a ladder reads as "no row left", which makes the refresh steps and the task
    /// search stop early.
    /// </summary>
    public int CurRow(PaymentKind kind) => kind switch
    {
        PaymentKind.SmallPayment => curSmallPaymentShowItemId,
        PaymentKind.DiamondPayment => curDiamondPaymentShowItemId,
        PaymentKind.CoinPayment => curCoinPaymentShowItemId,
        _ => ROW_NONE_LEFT,
    };

    void SetCurRow(PaymentKind kind, int id)
    {
        switch (kind)
        {
            case PaymentKind.SmallPayment: curSmallPaymentShowItemId = id; break;
            case PaymentKind.DiamondPayment: curDiamondPaymentShowItemId = id; break;
            case PaymentKind.CoinPayment: curCoinPaymentShowItemId = id; break;
        }
    }

    public SmallPaymentTaskEntity? CurTask(PaymentKind kind) => kind switch
    {
        PaymentKind.SmallPayment => curSmallPaymentItemTaskInfo,
        PaymentKind.DiamondPayment => curDiamondPaymentItemTaskInfo,
        PaymentKind.CoinPayment => curCoinPaymentItemTaskInfo,
        _ => null,
    };

    void SetCurTask(PaymentKind kind, SmallPaymentTaskEntity task)
    {
        switch (kind)
        {
            case PaymentKind.SmallPayment: curSmallPaymentItemTaskInfo = task; break;
            case PaymentKind.DiamondPayment: curDiamondPaymentItemTaskInfo = task; break;
            case PaymentKind.CoinPayment: curCoinPaymentItemTaskInfo = task; break;
        }
    }

    /// <summary>The ladder's current row: the first row in file order whose state is not exactly "true"; -2 when none is left.</summary>
    void UpdateNextShowItemId(PaymentKind kind)
    {
        // Set first, so that a loop which finds no open row leaves -2 behind. With "star1" stored
        // as "true" and "star2" empty, row 2 becomes current. A claim count such as "1" is not
        // "true" either, so a partly used diamond or coin row stays current.
        SetCurRow(kind, ROW_NONE_LEFT);
        var prefix = SavePrefix(kind);
        foreach (var id in RowIds(kind))
        {
            if (Prefs.GetString(prefix + id, "") == "true") continue;
            SetCurRow(kind, id);
            Log.i("cash-out ladder {0}: current row {1}", kind, id);
            return;
        }
    }

    /// <summary>A fresh task of the current row, counting its task kinds.</summary>
    void UpdateCurItemTaskInfo(PaymentKind kind)
    {
        int row = CurRow(kind);
        // With no row left the former task object stays in place, so ask the HaveNoTask methods
        // before trusting CurTask.
        if (row == ROW_NONE_LEFT) return;
        SetCurTask(kind, new SmallPaymentTaskEntity { allNum = Row(kind, row)?.smallCashoutTaskKindList.Count ?? 0 });
    }

    /// <summary>The current row's first open task kind and its goal.</summary>
    void SetCurShowTask(PaymentKind kind)
    {
        // Makes a task object when this step runs before any was stored, so the goal always has
        // somewhere to go.
        var task = CurTask(kind);
        if (task == null) SetCurTask(kind, task = new SmallPaymentTaskEntity());
        int row = CurRow(kind);
        if (row == ROW_NOT_COMPUTED || row == ROW_NONE_LEFT) return;
        var goalKind = GetTaskFirstUnCompleteKindById(row, kind);
        task.goalKind = goalKind;
        // With nothing open only goalKind changes; goalNum keeps the value it had.
        if (goalKind == SmallCashoutTaskKind.none) return;
        // The row cannot be null here, because a kind other than none is returned only after the
        // same row was found.
        task.goalNum = Row(kind, row)!.smallCashoutTaskAndValueDict.GetValueOrDefault(goalKind);
    }

    /// <summary>The three refresh steps of one ladder, in order.</summary>
    public void RefreshLadder(PaymentKind kind)
    {
        // The order matters: the second step counts the tasks of the row chosen by the first, and
        // the third fills in the task object made by the second.
        UpdateNextShowItemId(kind);
        UpdateCurItemTaskInfo(kind);
        SetCurShowTask(kind);
    }

    /// <summary>
    /// The refresh steps of each ladder as single calls; a caller using them one by one has to keep
    /// the order of RefreshLadder.
    /// </summary>
    public void UpdateNextSmallpaymentShowItemId() => UpdateNextShowItemId(PaymentKind.SmallPayment);
    public void UpdateSmallpaymentCurItemTaskInfo() => UpdateCurItemTaskInfo(PaymentKind.SmallPayment);
    public void SetSmallpaymentCurShowTask() => SetCurShowTask(PaymentKind.SmallPayment);
    public void UpdateNextDiamondpaymentShowItemId() => UpdateNextShowItemId(PaymentKind.DiamondPayment);
    public void UpdateDiamondpaymentCurItemTaskInfo() => UpdateCurItemTaskInfo(PaymentKind.DiamondPayment);
    public void SetDiamondpaymentCurShowTask() => SetCurShowTask(PaymentKind.DiamondPayment);
    public void UpdateNextCoinpaymentShowItemId() => UpdateNextShowItemId(PaymentKind.CoinPayment);
    public void UpdateCoinpaymentCurItemTaskInfo() => UpdateCurItemTaskInfo(PaymentKind.CoinPayment);
    public void SetCoinpaymentCurShowTask() => SetCurShowTask(PaymentKind.CoinPayment);

    /// <summary>
    /// True only for -2. Before the first refresh the row is -1 and the answer is false, which does
    /// not yet mean that a row is open.
    /// </summary>
    public bool SmallpaymentHaveNoTask() => curSmallPaymentShowItemId == ROW_NONE_LEFT;
    public bool DiamondpaymentHaveNoTask() => curDiamondPaymentShowItemId == ROW_NONE_LEFT;
    public bool CoinpaymentHaveNoTask() => curCoinPaymentShowItemId == ROW_NONE_LEFT;

    public void SetCurSelectItemId(int id) => m_CurSelectItemId = id;

    // ---- task progress ----

    /// <summary>The player's progress on a task kind.</summary>
    public virtual float GetTaskCurNumByKind(SmallCashoutTaskKind kind)
    {
        // Fallback for a subclass without its own override: it logs an error and reports 0, which
        // leaves each task with a positive goal open.
        Log.e("走的父类");
        return 0;
    }

    /// <summary>
    /// The first task kind of a row (in its condition order) still below its goal; none when every task
    /// is reached, when the ladder has no row left, or for a row the ladder's table does not have.
    /// </summary>
    public SmallCashoutTaskKind GetTaskFirstUnCompleteKindById(int id, PaymentKind paymentKind)
    {
        if (id == -1) return SmallCashoutTaskKind.none;
        if (paymentKind is not (PaymentKind.SmallPayment or PaymentKind.DiamondPayment or PaymentKind.CoinPayment)) return SmallCashoutTaskKind.none;
        // Looks at the ladder and not at the id: once no row is left, even an existing row gives
        // none.
        if (CurRow(paymentKind) == ROW_NONE_LEFT) return SmallCashoutTaskKind.none;
        var row = Row(paymentKind, id);
        if (row == null) return SmallCashoutTaskKind.none;
        // The list order decides, and reaching the goal exactly counts as done. With sign at 3 of
        // 3 and chest at 2 of 5, 3 < 3 fails and 2 < 5 holds, so chest is returned. A kind without
        // a stored goal has goal 0 and is reached from 0 on.
        foreach (var kind in row.smallCashoutTaskKindList)
            if (GetTaskCurNumByKind(kind) < row.smallCashoutTaskAndValueDict.GetValueOrDefault(kind)) return kind;
        return SmallCashoutTaskKind.none;
    }

    /// <summary>How many task kinds of a row have reached their goal.</summary>
    public int GetTaskCompleteNumById(int id, PaymentKind paymentKind)
    {
        // Unlike the search for the first open task, this ignores whether the ladder has a row
        // left, so finished rows can be counted too. An unknown row gives 0.
        var row = Row(paymentKind, id);
        if (row == null) return 0;
        int done = 0;
        foreach (var kind in row.smallCashoutTaskKindList)
        {
            if (GetTaskCurNumByKind(kind) < row.smallCashoutTaskAndValueDict.GetValueOrDefault(kind)) continue;
            done++;
            Log.i("cash-out row {0}: task {1} reached", id, kind);
        }
        return done;
    }

    // ---- a paid withdrawal ----

    void OnWithDrawTaskSuccess(object[] param)
    {
        if (param.Length == 0 || param[0] == null)
        {
            Log.w("OnWithDrawTaskSuccess without a withdraw id is ignored");
            return;
        }
        string withdrawId = Convert.ToString(param[0], CultureInfo.InvariantCulture) ?? "";
        var kind = PaymentKind.Unknow;
        // The answer carries only a withdraw id, so the ladder is found by trying cash, then
        // diamond, then coin. The first table that gives something other than -1 wins, so an id
        // used in two ladders would count for the earlier one.
        int rowId = TDCashoutTable.GetCashItemIdByWithDrawId(withdrawId);
        if (rowId != -1) kind = PaymentKind.SmallPayment;
        else if ((rowId = TDDiamondcashoutTable.GetCashItemIdByWithDrawId(withdrawId)) != -1) kind = PaymentKind.DiamondPayment;
        else if ((rowId = TDCoincashoutTable.GetCashItemIdByWithDrawId(withdrawId)) != -1) kind = PaymentKind.CoinPayment;
        if (kind == PaymentKind.Unknow)
        {
            Log.w("未找到对应任务");
            return;
        }

        string key = SavePrefix(kind) + rowId;
        string stored = Prefs.GetString(key, "");
        if (stored == "true")
        {
            // A done row stays done: a late or repeated answer must not make it claimable again.
            Log.w("withdraw {0}: row {1} of ladder {2} is already done, kept done", withdrawId, rowId, kind);
        }
        else if (kind == PaymentKind.SmallPayment) Prefs.SetString(key, "true");
        else
        {
            // Diamond and coin rows store a claim count until their limit is reached; an empty
            // state parses as 0. With times 3 the stored values run "1", "2", "true". A negative
            // times keeps counting without closing the row, while 0, or a row type without a
            // limit, closes it on the first claim.
            int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n);
            n++;
            int times = (Row(kind, rowId) as ClaimLimitedLadderRow)?.times ?? 0;
            Prefs.SetString(key, times < 0 || n < times ? n.ToString(CultureInfo.InvariantCulture) : "true");
        }
        ZephraMgr.S.SavePrivateData(key, "true");
        // The refresh reads the state written above, so that write has to come first. The button
        // event follows the refresh, so its listeners find the new current row.
        Tessel.Timer.S.Post2Really(_ =>
        {
            RefreshLadder(kind);
            EventSystem.S.Send(SDKEventID.UpdateCashoutBtnShow);
        }, LADDER_MOVE_DELAY);
        DataAnalysisMgr.S.CustomEventDic("c_withdraw_sucess", new Dictionary<string, string>
        {
            ["Item"] = (SDKConfig.S?.zephraConfig?.strategyId ?? 0).ToString(CultureInfo.InvariantCulture),
            ["Task"] = withdrawId,
        });
    }

    // ---- gates ----

    static TDStrategy? CurStrategy => TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO);

    void OnIsControlChanged()
    {
        // A missing attribution instance counts as organic, which keeps cash-out closed until the
        // install source is known.
        bool organic = AppsFlyerInstance.S?.IsOrganic ?? true;
        isSmallPaymentActive = !organic;
        Log.i("cash-out face: " + (organic ? "A" : "B"));
        RejudgeDiamondActive();
    }

    /// <summary>
    /// Needs both a non-organic install and an open strategy; a country without a strategy counts
    /// as closed. The piggy bank is updated last because it reads the flag set here.
    /// </summary>
    public void RejudgeDiamondActive()
    {
        bool organic = AppsFlyerInstance.S?.IsOrganic ?? true;
        bool open = CurStrategy?.IsOpen() ?? false;
        isDiamondPaymentActive = !organic && open;
        Log.i("diamond cash-out: organic {0}, strategy open {1}", organic, open);
        UpdatePiggyBankStrategyID();
    }

    public void UpdatePiggyBankStrategyID()
    {
        // Id 0 stands for no piggy bank, also when the country has no strategy. The diamond flag
        // is used as last judged and is not worked out again here.
        curPiggyBankId = CurStrategy?.piggyBankId ?? 0;
        isPiggyBankActive = curPiggyBankId != 0 && isDiamondPaymentActive;
        Log.i("piggy bank {0}: active {1}", curPiggyBankId, isPiggyBankActive);
        if (!isPiggyBankActive) piggyBankCanGet = false;
        // Sent on each run, whether or not a value changed, so listeners must cope with repeats.
        EventSystem.S.Send(SDKEventID.OnDiamondActiveStateChange);
    }

    void OnPiggyBankRefresh()
    {
        // Runs first so that the service is asked about the current id, and so that its clearing
        // of piggyBankCanGet comes before the answer is stored.
        UpdatePiggyBankStrategyID();
        piggyBankCanGet = ZephraMgr.S.CheckPiggyBankCanDraw(curPiggyBankId);
        EventSystem.S.Send(SDKEventID.OnUpdatePiggyBankShow);
    }

    // ---- missions ----

    /// <summary>The daily sign mission; tried again every 10 s until it succeeds or the service says it is done for today.</summary>
    public void DoSignMission()
    {
        // Read inside the method, so a retry picks up a config that has arrived in the meantime.
        var signId = Withdraw.signId;
        ZephraMgr.S.DoMission(signId, r =>
        {
            if (r.success)
            {
                Log.i("sign mission {0}: sign uploaded", signId);
                return;
            }
            Log.w("sign mission {0} failed: {1}/{2}", signId, r.code, r.msg ?? "");
            if (r.code != SIGN_DONE_CODE) Tessel.Timer.S.Post2Really(_ => DoSignMission(), SIGN_RETRY_SECONDS);
        });
    }

    void OnAdECPM(object? arg)
    {
        if (!isDiamondPaymentActive) return;
        // A missing or unreadable value parses to 0, and the mission then runs with eCPM 0.
        // Invariant culture keeps the decimal point independent of the device language.
        float.TryParse(Convert.ToString(arg, CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture, out float ecpm);
        // Started before the service is asked, so the routine runs whatever the missions answer
        // later.
        GameMgr.S.StartRoutine(ReadyToFlyDiamond(true));
        DoDiamondMission(ecpm);
    }

    /// <summary>Diamonds from ad value: the service answers the rate, eCPM x rate (truncated) is credited.</summary>
    public void DoDiamondMission(float ecpm)
    {
        // Held in a local so that both missions, the second sent from the first one's callback,
        // take their ids from the same config object.
        var cfg = Withdraw;
        ZephraMgr.S.DoCustomRulesMission(cfg.diamondRateId, r =>
        {
            if (!r.success)
            {
                Log.w("diamond rate mission {0} failed: {1}/{2}", cfg.diamondRateId, r.code, r.msg ?? "");
                return;
            }
            float rate = (float)r.result!.PrizeDelta;
            // The cast drops the fraction: eCPM 12.5 at rate 0.3 gives 3.75 and credits 3. A
            // product below 1 becomes 0, and the second mission is still sent with that amount.
            int amount = (int)(ecpm * rate);
            Log.i("diamond rate mission {0}: rate {1}, eCPM {2}, diamonds {3}", cfg.diamondRateId, rate, ecpm, amount);
            ZephraMgr.S.DoVariableMission(cfg.diamondId, amount, v =>
            {
                if (!v.success)
                {
                    Log.w("diamond mission {0} failed: {1}/{2}", cfg.diamondId, v.code, v.msg ?? "");
                    return;
                }
                Log.i("diamond mission {0}: {1} credited", cfg.diamondId, amount);
                // Asked only after the credit went through; the callback ignores the answer, so
                // any effect comes from the query itself.
                ZephraMgr.S.QueryPiggyBankList(_ => { });
            });
        });
    }

    /// <summary>
    /// Does nothing here; SmallPaymentMgr overrides it to change the player record directly,
    /// without a service mission.
    /// </summary>
    public virtual void EditorFakeAddDiamond(int addnum) { }
}
