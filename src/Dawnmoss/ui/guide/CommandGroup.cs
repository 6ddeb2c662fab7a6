/*
 * Counts completions down from the number of members, so three members finish the group on the
 * third report, in whatever order they come.
 */
namespace Tessel;

/// <summary>Runs its nodes side by side and completes when all have completed.</summary>
public class CommandGroup : CommandNode
{
    List<CommandNode>? m_GuideCommandList;
    int m_ComplateCommandCount;
    CommandNodeEvent? m_OnMemberComplete;

    public IReadOnlyList<CommandNode> members => (IReadOnlyList<CommandNode>?)m_GuideCommandList ?? Array.Empty<CommandNode>();

    public void Add(CommandNode node) => (m_GuideCommandList ??= new List<CommandNode>()).Add(node);

    public override void Start()
    {
        if (m_GuideCommandList == null || m_GuideCommandList.Count == 0)
        {
            FinishCommand();
            return;
        }
        // The full count is set before any member starts, because a member may complete inside its
        // own Start and would otherwise end the group early.
        m_ComplateCommandCount = m_GuideCommandList.Count;
        m_OnMemberComplete ??= OnMemberComplete;
        // Iterates over a copy, so adding members meanwhile cannot break the loop.
        foreach (var node in m_GuideCommandList.ToArray())
        {
            node.SetCommandNodeEventListener(m_OnMemberComplete);
            node.Start();
        }
    }

    void OnMemberComplete(CommandNode node)
    {
        m_ComplateCommandCount--;
        if (m_ComplateCommandCount == 0) FinishCommand();
    }
}
