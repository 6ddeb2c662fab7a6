namespace Tessel;

/// <summary>What a transition action reports to: the panel that covers the change and its three phase ends.</summary>
public interface ITransitionHandler
{
    AbstractPanel? transitionPanel { get; }
    void OnTransitionPrepareFinish();
    void OnTransitionInFinish();
    void OnTransitionOutFinish();
}
