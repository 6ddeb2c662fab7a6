using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// What the cash and diamond ladder screens share: the unclaimed rows of the player's country as items,
/// the selected row's amount, open task, progress and goal, the claim through the rating gate, the
/// early-claim sub-panel, the switch to the other ladder and the results of withdrawals. The board is
/// paused while a ladder screen is open and resumes when the player goes back.
/// </summary>
public abstract class LadderPanel<TItem> : AbstractPanel where TItem : LadderItem
{
    public const string TaskFinishKey = "UpMis_task_finish";
    public const float SwitchCloseDelay = 0.11f, FadeInDelay = 0.1f;

    public SceneObject? m_ItemPrefab;
    public Transform? m_Layout;
    [NonCloned] public List<TItem> itemList = new();

    public UiButton? m_BtnBack;
    public UiButton? m_BtnClaim;
    public UiButton? m_ContClaim;
    public UiButton? m_OutherPanelEnter;
    public UiButton? m_MoneyBrazilButton;
    public SceneObject? m_ContulePanel;

    public UiSlider?[] m_Slider = Array.Empty<UiSlider?>();
    public UiText?[] m_TextProgressInfoNum = Array.Empty<UiText?>();
    public UiText?[] m_TextInfoContent = Array.Empty<UiText?>();
    public Transform?[] m_IconGroup = Array.Empty<Transform?>();
    public UiLayoutGroup?[] m_LayoutGroups = Array.Empty<UiLayoutGroup?>();

    public UiText? m_LeftGold;
    public UiText? m_LeftDiamond;

    [NonCloned] OnEvent? m_OnSuccess, m_OnFail;

    /// <summary>The ladder this screen shows.</summary>
    protected abstract PaymentKind Kind { get; }
    /// <summary>The screen's number in the "w_withdraw_open" event.</summary>
    protected abstract int OpenEventItem { get; }
    /// <summary>The other ladder's screen, reached by the switch button.</summary>
    protected abstract UIID OtherPanel { get; }
    protected abstract LadderRow? FindRow(int id);
    protected abstract List<int> RowIds();
    protected abstract int RowOfWithdrawId(string withdrawId);
    /// <summary>The condition text of an open task with its goal.</summary>
    protected abstract string ConditionText(SmallCashoutTaskKind kind, float goal);

    protected static PreferenceStore Prefs => Host.Require.Prefs;
    protected static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;
    protected static string? StrategyKey => TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO)?.key;
    static VedazovirarMatrixCtrl? Board => SceneObject.FindFirst<VedazovirarMatrixCtrl>();

    // ---- opening and closing ----

    protected override void OnUIInit()
    {
        base.OnUIInit();
        Board?.ChangeFsmState(WoodenCtrlFsmState.Wait, null);
        Wire(m_BtnBack, OnBackBtnClick);
        Wire(m_BtnClaim, OnClaimBtnClick);
        Wire(m_ContClaim, OnContBtnClick);
        Wire(m_OutherPanelEnter, OnClickOutherPanelEnter);
        Wire(m_MoneyBrazilButton, OnMoneyBrazilButtonClick);
        itemList = new List<TItem>();
        ShowBalances();
        m_OnSuccess = (_, p) => OnWithDrawTaskSuccess(p);
        m_OnFail = (_, p) => OnWithDrawTaskfail(p);
        EventSystem.S.Register(SDKEventID.OnWithDrawTaskSuccess, m_OnSuccess);
        EventSystem.S.Register(SDKEventID.OnWithDrawTaskfail, m_OnFail);
        m_MoneyBrazilButton?.gameObject.SetActive(CountryMgr.S.countryCodeISO == CountryCodeISO.BR);
    }

    static void Wire(UiButton? button, Action handler)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(handler);
    }

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        if (args is { Length: > 0 } && args[0] is true && GetComponent<UiGroup>() is { } group)
        {
            group.alpha = 0f;
            this.CallWithDelay(() => group.alpha = 1f, FadeInDelay);
        }
        CreateItem();
        SelectFirstItem();
        UpEventMgr.S.w_withdraw_open(OpenEventItem);
    }

    protected override void OnClose()
    {
        base.OnClose();
        if (m_OnSuccess != null) EventSystem.S.UnRegister(SDKEventID.OnWithDrawTaskSuccess, m_OnSuccess);
        if (m_OnFail != null) EventSystem.S.UnRegister(SDKEventID.OnWithDrawTaskfail, m_OnFail);
        m_OnSuccess = m_OnFail = null;
        EventSystem.S.Send(EventID.OnRefalshMs);
    }

    /// <summary>Escape closes the early-claim plank first, then acts as the back button.</summary>
    public override BackKeyCodeResult OnBackKeyDown()
    {
        if (m_ContulePanel != null && m_ContulePanel.activeSelf) OnContBtnClick();
        else OnBackBtnClick();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    /// <summary>The balances are read afresh from the player record; the argument is not used.</summary>
    public void SetTextBylang(float value) => ShowBalances();

    protected void ShowBalances()
    {
        var r = Record;
        if (m_LeftGold != null)
            m_LeftGold.text = (TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO)?.symbol ?? "")
                + (r?.treasureChestData?.GetTreasureCount() ?? 0f).ToString(CultureInfo.InvariantCulture);
        if (m_LeftDiamond != null) m_LeftDiamond.text = (r?.diamondsNum ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    // ---- the rows ----

    /// <summary>An item for every row of the ladder, in file order, that is not claimed for good.</summary>
    public void CreateItem()
    {
        if (m_ItemPrefab == null || m_Layout == null) return;
        var prefix = SmallPaymentMgr.S.SavePrefix(Kind);
        foreach (var id in RowIds())
        {
            if (Prefs.GetString(prefix + id, "") == "true") continue;
            var obj = SceneObject.Instantiate(m_ItemPrefab, m_Layout);
            obj.name = "Item" + id;
            obj.SetActive(true);
            var item = obj.GetComponent<TItem>();
            if (item == null) continue;
            item.Init(id, OnItemClick);
            itemList.Add(item);
        }
        RefreshLayout();
    }

    public void SelectFirstItem()
    {
        if (itemList.Count > 0) OnItemClick(itemList[0].id);
        else m_BtnClaim?.gameObject.SetActive(false);
    }

    protected bool IsListed(int id) => itemList.Exists(i => i.id == id);

    public void OnItemClick(int id)
    {
        var pay = SmallPaymentMgr.S;
        pay.curPaymentKind = Kind;
        foreach (var item in itemList) item.m_On?.SetActive(item.id == id);
        pay.m_CurSelectItemId = id;
        UpdateCurSelectItemShow();
        UpEventMgr.S.w_withdraw_task(StrategyKey, FindRow(id)?.withDrawId);
    }

    /// <summary>
    /// The selected row's open task with its progress and goal, or the cash-out text with the count of
    /// its reached tasks. A selection that this screen does not list (left from the other ladder) shows nothing.
    /// </summary>
    public void UpdateCurSelectItemShow()
    {
        var pay = SmallPaymentMgr.S;
        int id = pay.m_CurSelectItemId;
        var row = FindRow(id);
        if (row == null || !IsListed(id)) return;
        var kind = pay.GetTaskFirstUnCompleteKindById(id, Kind);
        var inv = CultureInfo.InvariantCulture;
        if (kind == SmallCashoutTaskKind.none)
        {
            SetConditionTexts(TDLanguageTable.Get("SmallPaymentPanel_Btn_CashOut"));
            int done = pay.GetTaskCompleteNumById(id, Kind), all = row.smallCashoutTaskKindList.Count;
            SetProgress(Fraction(done, all), done.ToString(inv) + "/" + all.ToString(inv));
            if (Prefs.GetInt(TaskFinishKey + id, 0) == 0)
            {
                pay.UpMis_task_finish(id, Kind);
                Prefs.SetInt(TaskFinishKey + id, 1);
            }
        }
        else
        {
            float goal = row.smallCashoutTaskAndValueDict.GetValueOrDefault(kind);
            SetConditionTexts(ConditionText(kind, goal));
            float progress = pay.GetTaskCurNumByKind(kind);
            SetProgress(Fraction(progress, goal), progress.ToString(inv) + "/" + goal.ToString(inv));
        }
        RefreshLayout();
        UpdateBottomIconShow(kind);
    }

    /// <summary>How full a bar is: a goal of 0 or less reads full once reached and empty otherwise, never NaN.</summary>
    public static float Fraction(float progress, float goal)
    {
        if (goal <= 0f) return progress >= goal ? 1f : 0f;
        return Math.Clamp(progress / goal, 0f, 1f);
    }

    void SetConditionTexts(string text)
    {
        foreach (var t in m_TextInfoContent) if (t != null) t.text = text;
    }

    void SetProgress(float fill, string text)
    {
        for (int i = 0; i < m_Slider.Length; i++)
        {
            if (m_Slider[i] is { } s) s.value = fill;
            if (i < m_TextProgressInfoNum.Length && m_TextProgressInfoNum[i] is { } t) t.text = text;
        }
    }

    public void RefreshLayout()
    {
        foreach (var g in m_LayoutGroups) g?.ForceRebuild();
    }

    /// <summary>In every icon group only the icon named after the task kind shows.</summary>
    public void UpdateBottomIconShow(SmallCashoutTaskKind kind)
    {
        var name = kind.ToString();
        foreach (var group in m_IconGroup)
        {
            if (group == null) continue;
            for (int i = 0; i < group.childCount; i++)
            {
                var child = group.GetChild(i);
                child.gameObject.SetActive(child.name == name);
            }
        }
    }

    /// <summary>Whether the row is the first listed row with no open task; true when no listed row is complete.</summary>
    public bool IsFirstCompleteClaimItem(int id)
    {
        var pay = SmallPaymentMgr.S;
        var first = itemList.Find(i => pay.GetTaskFirstUnCompleteKindById(i.id, Kind) == SmallCashoutTaskKind.none);
        return first == null || first.id == id;
    }

    // ---- buttons ----

    public void OnClaimBtnClick()
    {
        var pay = SmallPaymentMgr.S;
        int id = pay.m_CurSelectItemId;
        if (!IsListed(id)) return;
        if (pay.GetTaskFirstUnCompleteKindById(id, Kind) == SmallCashoutTaskKind.none)
        {
            // The first claim of an install asks for a rating; the review panel goes on to the withdrawal when it closes.
            pay.ClaimThroughRatingGate(Kind);
            return;
        }
        UpEventMgr.S.w_withdraw_button(StrategyKey, FindRow(id)?.withDrawId, 2);
        m_ContulePanel?.SetActive(true);
    }

    public void OnContBtnClick() => m_ContulePanel?.SetActive(false);

    public void OnBackBtnClick()
    {
        CloseSelfPanel();
        Board?.ChangeFsmState(WoodenCtrlFsmState.Game, null);
    }

    /// <summary>The other ladder opens first and this screen goes a moment later, so the board never shows between them.</summary>
    public void OnClickOutherPanelEnter()
    {
        UIMgr.S.OpenPanel(OtherPanel);
        Tessel.Timer.S.CallWithDelay(() => { if (IsAlive) CloseSelfPanel(); }, SwitchCloseDelay);
    }

    public void OnMoneyBrazilButtonClick() => BrazilpaymentCtl.S.OpenBrWalletUrl(BrazilWalletPageType.WalletPage);

    // ---- withdrawal results ----

    static string? WithdrawIdOf(object[] param) =>
        param.Length > 0 && param[0] != null ? Convert.ToString(param[0], CultureInfo.InvariantCulture) : null;

    void OnWithDrawTaskSuccess(object[] param)
    {
        var withdrawId = WithdrawIdOf(param);
        if (withdrawId == null) return;
        int id = RowOfWithdrawId(withdrawId);
        if (id == -1) return;
        OnRowWithdrawn(id, withdrawId);
    }

    /// <summary>A row of this ladder was paid: the screen drops or keeps its item and tells the player.</summary>
    protected abstract void OnRowWithdrawn(int id, string withdrawId);

    protected void RemoveItem(int id)
    {
        var item = itemList.Find(i => i.id == id);
        if (item == null) return;
        // Out of the layout at once; the object itself goes at the end of the frame.
        item.gameObject.SetActive(false);
        SceneObject.Destroy(item.gameObject);
        itemList.Remove(item);
    }

    protected void ReportSuccess(int id)
    {
        FloatMessage.S.ShowMsg(TDLanguageTable.Get("FloatMsg_CashOutSuccess"));
        UpEventMgr.S.w_withdraw_button(StrategyKey, FindRow(id)?.withDrawId, 1);
    }

    void OnWithDrawTaskfail(object[] param)
    {
        var withdrawId = WithdrawIdOf(param);
        if (withdrawId == null) return;
        int id = RowOfWithdrawId(withdrawId);
        if (id == -1) return;
        FloatMessage.S.ShowMsg(TDLanguageTable.Get("FloatMsg_CashOutFailed"));
        UpEventMgr.S.w_withdraw_button(StrategyKey, FindRow(id)?.withDrawId, 3);
    }
}
