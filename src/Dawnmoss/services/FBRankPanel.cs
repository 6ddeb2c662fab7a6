/*
 * Shows the ranking that FacebookSocialAdapter holds and asks for a new one when it is due. Login
 * events run UpdateAll, which also sets the login button; ranking answers run only UpdateList. The
 * list view gets just a row count, and RenderCell fetches each record by index when a row is
 * drawn.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The friends ranking by best score in a recycling list, with a login button until publishing is allowed.</summary>
public class FBRankPanel : AbstractPanel
{
    public const int RankLimit = 30;

    public UiButton? m_LoginButton;
    public UiButton? m_CloseButton;
    public IUListView? m_ListView;
    public UiText? m_EmptyText;
    [NonCloned] bool m_ReadyToShow;
    [NonCloned] Action<bool>? m_ReadyShowListener;

    public bool readyToShow => m_ReadyToShow;

    /// <summary>
    /// Holds one listener: a new one replaces the last and null removes it. It hears changes only,
    /// so read readyToShow for the present value.
    /// </summary>
    public void RegisterReadyShowListener(Action<bool>? listener) => m_ReadyShowListener = listener;

    protected override void OnUIInit()
    {
        m_LoginButton?.onClick.AddListener(FBHelper.S.Login);
        m_CloseButton?.onClick.AddListener(CloseSelfPanel);
        m_ListView?.SetCellRenderer(RenderCell);
    }

    protected override void OnPanelOpen(object[]? args)
    {
        RegisterEvent(SDKEventID.OnFBLoginEvent, (_, _) => UpdateAll());
        RegisterEvent(SDKEventID.OnFBRefreshRankScoreEvent, (_, _) => UpdateList());
        UpdateAll();
    }

    void UpdateAll()
    {
        m_LoginButton?.gameObject.SetActive(FacebookSocialAdapter.S.socialState != SocialState.PublishPermission);
        if (FacebookSocialAdapter.S.isRankDataNeedRefresh) FacebookSocialAdapter.S.RefreshRankScore(RankLimit);
        // Draws the records already held; a requested ranking is drawn when its event comes.
        UpdateList();
    }

    void UpdateList()
    {
        var ranked = FacebookSocialAdapter.S.allGamerUserInfoList;
        bool ready = ranked.Count > 0;
        m_ListView?.gameObject.SetActive(ready);
        m_EmptyText?.gameObject.SetActive(!ready);
        if (ready) m_ListView?.SetDataCount(ranked.Count);
        // The flag starts false, so a first empty list tells the listener nothing.
        if (ready == m_ReadyToShow) return;
        m_ReadyToShow = ready;
        m_ReadyShowListener?.Invoke(ready);
    }

    void RenderCell(UiRect root, int index)
    {
        var ranked = FacebookSocialAdapter.S.allGamerUserInfoList;
        // The ranking may have become shorter since the count was set; such a row is skipped.
        if (index < ranked.Count) root.gameObject.GetComponent<FBRankCell>()?.SetData(ranked[index], index);
    }

    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }
}
