using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The race panel: one row per competitor, best first, the player's own row, the time left, a help page
/// and, once the race is over, the claim button.
/// </summary>
public class RankingListPanel : AbstractPanel
{
    public const float ClaimCoolDown = 1.5f;

    public UiButton? m_BtnClose;
    public RankingListItem? m_PreItemPanel;
    public UiRect? m_PreItemPanelParent;
    [NonCloned] public List<RankingListItem> m_PlayerItemPanels = new();
    public RankingListItem? m_PlayerItemPanel;
    public UiText? m_LastGiftTime;
    public UiButton? m_ButAmbil;
    /// <summary>[0] shows while the race runs, [1] after its end.</summary>
    public SceneObject?[] m_UserImages = new SceneObject?[2];
    public UiButton? m_HelpButton;
    public SceneObject? m_HelpPanel;
    public UiButton? m_HelpPanelCloseButton;
    [NonCloned] bool m_ClaimCooling;
    [NonCloned] bool m_PausedBoard;

    static RankListData? Data => DataClassHandler<PlayerInfoData>.data?.rankListData;

    protected override void OnPanelOpen(object[]? args)
    {
        RegisterEvent(EventID.OnUpdateRankingList, (_, _) => Refresh());
        Wire(m_BtnClose, CloseSelfPanel);
        Wire(m_HelpButton, () => m_HelpPanel?.SetActive(true));
        Wire(m_HelpPanelCloseButton, () => m_HelpPanel?.SetActive(false));
        Wire(m_ButAmbil, OnClaimClick);
        m_HelpPanel?.SetActive(false);
        m_ClaimCooling = false;
        m_PausedBoard = false;
        RankingListMgr.S.UpdateData(true);
        Refresh();
        // A claimed race closes the panel at once: a pause asked for now could not be taken back by that
        // close in the same frame (the board drops a request for the state it is already in).
        if (Data is not { isAmbiled: true }) PauseBoard();
    }

    static void Wire(UiButton? button, Action action)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    void Refresh()
    {
        if (!IsAlive) return;
        UpdateTime();
        InitDataList();
        SetRanklistUpAndDown();
    }

    public void UpdateTime()
    {
        if (m_LastGiftTime != null) m_LastGiftTime.text = RankingListBtn.TimeLeftText(Data?.remainingTime ?? 0);
    }

    /// <summary>One row view per ranking row, made from the template when it does not exist yet.</summary>
    public void InitDataList()
    {
        var d = Data;
        if (d == null) return;
        for (int i = 0; i < d.rankListItemViewData.Count; i++)
        {
            if (i >= m_PlayerItemPanels.Count)
            {
                if (m_PreItemPanel == null || m_PreItemPanelParent == null) break;
                var made = SceneObject.Instantiate(m_PreItemPanel, m_PreItemPanelParent);
                made.gameObject.name = "Item" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                made.gameObject.SetActive(true);
                m_PlayerItemPanels.Add(made);
            }
            m_PlayerItemPanels[i].SetData(d.rankListItemViewData[i]);
        }
        m_PreItemPanelParent?.gameObject.GetComponent<UiLayoutGroup>()?.ForceRebuild();
        m_PreItemPanelParent?.gameObject.GetComponent<UiSizeFitter>()?.Fit();
        m_PlayerItemPanel?.SetData(d.playerViewData);
    }

    public void SetRanklistUpAndDown()
    {
        var d = Data;
        if (d == null) return;
        if (d.isAmbiled)
        {
            CloseSelfPanel();
            return;
        }
        m_UserImages[1]?.SetActive(d.isOver);
        m_UserImages[0]?.SetActive(!d.isOver);
        if (m_ButAmbil != null) m_ButAmbil.interactable = !m_ClaimCooling && RankingListMgr.S.canClaim;
    }

    void OnClaimClick()
    {
        if (m_ClaimCooling) return;
        RankingListMgr.S.DoPlayerReward();
        if (!IsAlive) return;
        m_ClaimCooling = true;
        if (m_ButAmbil != null) m_ButAmbil.interactable = false;
        Tessel.Timer.S.Post2Really(_ =>
        {
            m_ClaimCooling = false;
            if (IsAlive && hasOpen) SetRanklistUpAndDown();
        }, ClaimCoolDown);
    }

    public override BackKeyCodeResult OnBackKeyDown()
    {
        if (m_HelpPanel != null && m_HelpPanel.activeSelf) m_HelpPanel.SetActive(false);
        else CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    // The panel covers the board: the hand is not played under it.
    void PauseBoard()
    {
        var board = VedazovirarMatrixCtrl.S;
        m_PausedBoard = board != null && board.m_FSM.GetCurrState() == nameof(WoodenCtrlFsmState.Game);
        if (m_PausedBoard) board!.ChangeFsmState(WoodenCtrlFsmState.Wait, null);
    }

    protected override void OnClose()
    {
        base.OnClose();
        if (m_PausedBoard) VedazovirarMatrixCtrl.S?.ChangeFsmState(WoodenCtrlFsmState.Game, null);
        m_PausedBoard = false;
    }
}
