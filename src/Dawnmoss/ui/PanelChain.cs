/*
 * Keeps a stack of OpenAction records, the last of which is the panel on show. Open hides the
 * records already stacked, adds a new one and shows it; CloseTopPanel removes the last and shows
 * the one beneath. The panel itself arrives through the OnPanelOpen callback, so a record can
 * exist before its panel does. The root panel is held beside the stack and is closed on its own.
 */
namespace Tessel;

/// <summary>A stack of panels of which only the top one shows; closing the top one shows the one below again.</summary>
public class PanelChain
{
    /// <summary>One panel of the chain: its id, master and arguments, and the panel once it opened.</summary>
    public class OpenAction
    {
        AbstractPanel? m_Panel;
        readonly AbstractPanel? m_MasterPanel;
        readonly int m_UIID;
        bool m_VisibleFlag = true;
        object[]? m_Args;

        public OpenAction(int uiID, AbstractPanel? master, bool visible)
        {
            m_UIID = uiID;
            m_MasterPanel = master;
            m_VisibleFlag = visible;
        }

        public AbstractPanel? panel => m_Panel;
        public int uiID => m_UIID;
        public bool visibleFlag => m_VisibleFlag;

        public void SetParam(params object[]? args) => m_Args = args;

        public void OnPanelOpen(AbstractPanel panel) => m_Panel = panel;

        /// <summary>
        /// Serves both the first opening and the return to view after the panel above closes: only
        /// a record without a panel asks UIMgr to open one. A master makes it a dependent open,
        /// which Close must match with CloseDependPanel.
        /// </summary>
        public void Show()
        {
            if (m_Panel == null)
            {
                if (m_MasterPanel == null) UIMgr.S.OpenPanel(m_UIID, PanelType.Auto, OnPanelOpen, m_Args);
                else UIMgr.S.OpenDependPanel(m_MasterPanel.panelID, m_UIID, OnPanelOpen, 1, m_Args);
            }
            m_VisibleFlag = true;
            // Tested again because an open that calls back at once has set m_Panel by now.
            if (m_Panel != null) m_Panel.customVisibleFlag = true;
        }

        public void Hide()
        {
            m_VisibleFlag = false;
            if (m_Panel != null) m_Panel.customVisibleFlag = false;
        }

        public void Close()
        {
            if (m_Panel == null) return;
            if (m_MasterPanel != null) UIMgr.S.CloseDependPanel(m_MasterPanel.panelID, m_UIID);
            else UIMgr.S.ClosePanel(m_Panel);
        }
    }

    List<OpenAction>? m_Stack;
    AbstractPanel? m_RootPanel;

    public AbstractPanel? rootPanel { get => m_RootPanel; set => m_RootPanel = value; }
    public int panelCount => m_Stack?.Count ?? 0;

    public void Open(UIKey uiID, AbstractPanel? master, params object[]? args)
    {
        m_Stack ??= new List<OpenAction>();
        var action = new OpenAction(uiID, master, true);
        action.SetParam(args);
        // Runs before the new record is added, so that one stays visible. After opening A, B and
        // C, A and B are hidden; closing C shows B only.
        foreach (var a in m_Stack) a.Hide();
        m_Stack.Add(action);
        action.Show();
    }

    public void CloseTopPanel()
    {
        if (m_Stack == null || m_Stack.Count == 0) return;
        var top = m_Stack[^1];
        // Removed before closing, so code that runs during the close already sees the shorter
        // chain.
        m_Stack.RemoveAt(m_Stack.Count - 1);
        top.Close();
        if (m_Stack.Count > 0) m_Stack[^1].Show();
    }

    public void CloseRootPanel()
    {
        if (m_RootPanel != null) UIMgr.S.ClosePanel(m_RootPanel);
    }
}
