/*
 * Runs a transition as a chain of callbacks between this panel, as handler, and an action. In the
 * usual order the action prepares, covers the old panel with TransitionIn, and only then is the
 * next panel loaded and opened, after which TransitionOut uncovers it and this panel closes. With
 * transitionSameTime the next panel loads first, and TransitionIn and TransitionOut start together
 * once it is open. m_OpenParam marks a running transition: OnClose clears it, and callbacks that
 * arrive later do nothing.
 */
using Platform;

namespace Tessel;

/// <summary>
/// Covers the change from one panel to another: the action (the panel itself unless the builder brings
/// one) prepares and covers the old panel, the next panel's template loads and the panel opens, and the
/// action uncovers it; then the transition panel closes.
/// </summary>
public class TransitionPanel : AbstractPanel, ITransitionHandler, ITransitionAction
{
    [NonCloned] protected TransitionHelper.OpenParam? m_OpenParam;
    [NonCloned] protected ResLoader? m_NextPanelResLoader;
    [NonCloned] protected ITransitionAction? m_Action;
    [NonCloned] protected AbstractPanel? m_NextPanel;

    public TransitionHelper.OpenParam? openParam => m_OpenParam;

    protected override void OnPanelOpen(object[]? args)
    {
        m_OpenParam = null;
        m_NextPanel = null;
        if (args == null || args.Length == 0 || args[0] is not TransitionHelper.OpenParam param)
        {
            CloseSelfPanel();
            return;
        }
        m_OpenParam = param;
        m_Action = param.action ?? this;
        // The handler must be set before PrepareTransition, because an action may report back at
        // once from inside that call.
        m_Action.transitionHandler = this;
        m_Action.PrepareTransition();
    }

    protected override void OnClose()
    {
        m_Action?.OnTransitionDestroy();
        m_Action = null;
        m_OpenParam = null;
        m_NextPanel = null;
        RecycleLoader();
    }

    // ---- handler ----

    public virtual AbstractPanel? transitionPanel => this;

    public virtual void OnTransitionPrepareFinish()
    {
        if (m_OpenParam == null || m_Action == null) return;
        if (m_Action.transitionSameTime) LoadNextPanel();
        else m_Action.TransitionIn(m_OpenParam.prePanel);
    }

    public virtual void OnTransitionInFinish()
    {
        // The local copy matters: with no next panel and the panel as its own action,
        // LoadNextPanel runs straight through to CloseSelfPanel, which can clear m_OpenParam
        // before the old panel is closed below.
        var param = m_OpenParam;
        if (param == null || m_Action == null) return;
        if (!m_Action.transitionSameTime) LoadNextPanel();
        if (param.needClosePrePanel && param.prePanel != null) UIMgr.S.ClosePanel(param.prePanel);
    }

    public virtual void OnTransitionOutFinish()
    {
        if (m_OpenParam == null) return;
        m_NextPanel?.OnTransitionFinish(true);
        CloseSelfPanel();
    }

    void LoadNextPanel()
    {
        var param = m_OpenParam!;
        if (m_NextPanelResLoader != null) m_NextPanelResLoader.ReleaseAllRes();
        else m_NextPanelResLoader = ResLoader.Allocate("SwitchAnimPanel");
        int next = param.nextPanelUIID;
        // An ID below zero, the builder's default of -1, means there is no panel to open; the
        // chain goes on with a null panel and just uncovers the screen.
        if (next < 0)
        {
            OnNextPanelResReady();
            return;
        }
        var data = UIDataTable.Get(next);
        if (data == null)
        {
            // Nothing would ever open: uncover the screen and end here instead of leaving it covered.
            Log.e("Transition to an unregistered panel:{0}; the transition ends.", next);
            m_Action?.TransitionOut(null);
            return;
        }
        // The panel's dynamic resources and its template go into one loader, so the callback comes
        // after both were queued.
        UIMgr.CollectDynamicResource(data, m_NextPanelResLoader, param.args);
        m_NextPanelResLoader.Add2Load(data.fullPath);
        m_NextPanelResLoader.LoadAsync(OnNextPanelResReady);
    }

    void OnNextPanelResReady()
    {
        var param = m_OpenParam;
        if (param == null) return;
        if (param.nextPanelUIID >= 0) UIMgr.S.OpenPanel(param.nextPanelUIID, PanelType.Auto, OnNextPanelOpen, param.args);
        else OnNextPanelOpen(null);
        m_Action?.OnNextPanelReady();
    }

    void OnNextPanelOpen(AbstractPanel? panel)
    {
        // The loader is given back before the check, so it is returned even when the transition
        // was closed while the panel was opening.
        RecycleLoader();
        if (m_OpenParam == null || m_Action == null) return;
        m_NextPanel = panel;
        if (m_Action.transitionSameTime) m_Action.TransitionIn(m_OpenParam.prePanel);
        // TransitionIn can finish at once and lead to OnClose, which clears m_Action, hence the
        // second null test.
        m_Action?.TransitionOut(panel);
    }

    void RecycleLoader()
    {
        var loader = m_NextPanelResLoader;
        // The field is cleared first, so a second call, as from OnClose after OnNextPanelOpen,
        // finds nothing to recycle.
        m_NextPanelResLoader = null;
        loader?.Recycle2Cache();
    }

    // ---- the panel as its own action: every phase ends at once ----

    public virtual ITransitionHandler? transitionHandler { get => this; set { } }
    public virtual bool transitionSameTime => false;
    public virtual void PrepareTransition() => OnTransitionPrepareFinish();
    public virtual void TransitionIn(AbstractPanel? panel) => OnTransitionInFinish();
    public virtual void TransitionOut(AbstractPanel? panel) => OnTransitionOutFinish();
    public virtual void OnTransitionDestroy() { }
    public virtual void OnNextPanelReady() { }
}
