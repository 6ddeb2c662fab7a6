/*
 * Chains nodes through nextCommand and starts each one when the one before reports completion.
 * Append extends the tail, while Join turns the tail into a group that holds both nodes. Every
 * node in the chain reports to OnNodeComplete, which moves on or, at the end, completes the
 * sequence.
 */
namespace Tessel;

/// <summary>Runs nodes one after another; a joined node runs side by side with the one appended before it.</summary>
public class CommandSequence : CommandNode
{
    CommandNode? m_FirstCommand;
    CommandNode? m_CurrentCommand;
    CommandNode? m_PreCommand;
    CommandNode? m_RuntimeCurrentNode;
    CommandNodeEvent? m_OnStep;

    public CommandNode? firstCommand => m_FirstCommand;
    public CommandNode? runningNode => m_RuntimeCurrentNode;

    CommandNodeEvent Step => m_OnStep ??= OnNodeComplete;

    public CommandSequence Append(CommandNode node)
    {
        if (m_CurrentCommand != null)
        {
            m_CurrentCommand.nextCommand = node;
            m_PreCommand = m_CurrentCommand;
            m_CurrentCommand = node;
        }
        else m_CurrentCommand = m_FirstCommand = node;
        node.SetCommandNodeEventListener(Step);
        return this;
    }

    /// <summary>
    /// After Append(A), Append(B) and Join(C), the chain is A, then a group of B and C. A further
    /// Join adds to that same group.
    /// </summary>
    public CommandSequence Join(CommandNode node)
    {
        if (m_CurrentCommand != null && m_CurrentCommand.GetType() == typeof(CommandGroup))
        {
            ((CommandGroup)m_CurrentCommand).Add(node);
            return this;
        }
        var group = new CommandGroup();
        group.SetCommandNodeEventListener(Step);
        if (m_CurrentCommand != null)
        {
            // If the tail is also the head, the head is cleared here so that the group takes its
            // place below.
            if (m_CurrentCommand == m_FirstCommand) m_FirstCommand = null;
            if (m_PreCommand != null) m_PreCommand.nextCommand = group;
            // The wrapped node must no longer advance the sequence; the group attaches its own
            // listener when it starts.
            m_CurrentCommand.SetCommandNodeEventListener(null);
            group.Add(m_CurrentCommand);
            m_CurrentCommand = group;
            m_FirstCommand ??= group;
        }
        else m_FirstCommand = m_CurrentCommand = group;
        group.Add(node);
        return this;
    }

    public override void Start()
    {
        if (m_FirstCommand == null)
        {
            FinishCommand();
            return;
        }
        m_RuntimeCurrentNode = m_FirstCommand;
        m_FirstCommand.Start();
    }

    void OnNodeComplete(CommandNode node)
    {
        m_RuntimeCurrentNode = node.nextCommand;
        if (m_RuntimeCurrentNode != null) m_RuntimeCurrentNode.Start();
        else FinishCommand();
    }
}
