namespace Tessel;

/// <summary>How a transition looks: it prepares, covers the old panel (in) and uncovers the new one (out).</summary>
public interface ITransitionAction
{
    ITransitionHandler? transitionHandler { get; set; }
    /// <summary>The in and out phases run together, after the next panel is ready.</summary>
    bool transitionSameTime { get; }
    void PrepareTransition();
    void TransitionIn(AbstractPanel? panel);
    void TransitionOut(AbstractPanel? panel);
    void OnTransitionDestroy();
    void OnNextPanelReady();
}
