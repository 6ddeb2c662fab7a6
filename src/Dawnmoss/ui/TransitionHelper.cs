namespace Tessel;

/// <summary>Builds a transition: the panel to leave, the panel to open with its arguments, and the look.</summary>
public static class TransitionHelper
{
    public static OpenParam CreateBuilder() => new();

    /// <summary>One transition's settings; <see cref="Open"/> starts it behind the transition panel.</summary>
    public class OpenParam
    {
        AbstractPanel? m_PrePanel;
        int m_NextPanelUIID = -1;
        bool m_NeedClosePrePanel;
        object[]? m_Args;
        ITransitionAction? m_Action;

        public int nextPanelUIID => m_NextPanelUIID;
        public ITransitionAction? action => m_Action;
        public bool needClosePrePanel => m_NeedClosePrePanel;
        public AbstractPanel? prePanel => m_PrePanel;
        public object[]? args => m_Args;

        public OpenParam SetNextPanelUIID(UIKey uiID) { m_NextPanelUIID = uiID.value; return this; }
        public OpenParam SetTransitionAction(ITransitionAction? action) { m_Action = action; return this; }
        public OpenParam SetNeedClosePrePanel(bool close) { m_NeedClosePrePanel = close; return this; }
        public OpenParam SetPrePanel(AbstractPanel? panel) { m_PrePanel = panel; return this; }
        public OpenParam SetOpenParam(params object[]? args) { m_Args = args; return this; }

        public void Open() => UIMgr.S.OpenPanel(EngineUI.TransitionPanel, PanelType.Top, null, this);
    }
}
