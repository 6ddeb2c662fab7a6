/*
 * Shows a list of apps and closes on its button or the back key. OnUIInit connects the button and
 * the cell renderer, and OnPanelOpen loads the apps and gives the list their count, after which
 * the list calls RenderCell for the rows it needs.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The makers' other apps in a recycling list; each row shows one app and opens its download.</summary>
public class CrossExtensionPanel : AbstractPanel
{
    public IUListView? m_ListView;
    public UiText? m_EmptyText;
    public UiButton? m_CloseButton;
    [NonCloned] List<TDAppConfigTable.ConfigHandler> m_HandlerList = new();

    public IReadOnlyList<TDAppConfigTable.ConfigHandler> handlerList => m_HandlerList;

    protected override void OnUIInit()
    {
        m_CloseButton?.onClick.AddListener(CloseSelfPanel);
        m_ListView?.SetCellRenderer(RenderCell);
    }

    protected override void OnPanelOpen(object[]? args)
    {
        // The list is replaced before the count is set, so RenderCell looks up its rows in the new
        // data.
        m_HandlerList = TDAppConfigTable.GetConfigHandlerList();
        bool any = m_HandlerList.Count > 0;
        m_EmptyText?.gameObject.SetActive(!any);
        m_ListView?.SetDataCount(m_HandlerList.Count);
    }

    void RenderCell(UiRect root, int index)
    {
        // An index past the end is skipped, which leaves that row as it was.
        if (index < m_HandlerList.Count) root.gameObject.GetComponent<CrossExtensionView>()?.SetIdentifyer(m_HandlerList[index]);
    }

    public override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }
}
