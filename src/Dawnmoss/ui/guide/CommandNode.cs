namespace Tessel;

/// <summary>An asynchronous action: it starts, does its work and reports its completion.</summary>
public class CommandNode
{
    public delegate void CommandNodeEvent(CommandNode node);

    protected CommandNodeEvent? m_OnCommandComplate;
    protected CommandNode? m_NextCommand;

    public CommandNode? nextCommand { get => m_NextCommand; set => m_NextCommand = value; }
    internal CommandNodeEvent? completeListener => m_OnCommandComplate;

    public void SetCommandNodeEventListener(CommandNodeEvent? listener) => m_OnCommandComplate = listener;

    /// <summary>Starts the node's work; a plain node has none and waits for <see cref="FinishCommand"/>.</summary>
    public virtual void Start() { }

    public virtual void FinishCommand() => m_OnCommandComplate?.Invoke(this);
}
