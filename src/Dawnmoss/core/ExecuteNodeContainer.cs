/*
 * Drives a list of nodes in the order they were appended. After Append and Start, the owner calls
 * Update repeatedly; it executes the current node, reports the overall progress and moves on once
 * the node is finished. MoveToNextNode does the beginning and ending of nodes for both Start and
 * Update.
 */
namespace Tessel;

/// <summary>
/// Runs its nodes one after another. A node that finishes in <see cref="ExecuteNode.OnBegin"/> still gets
/// one <see cref="ExecuteNode.OnExecute"/> on the next update; the next node begins in the same update in
/// which the previous one ends.
/// </summary>
public class ExecuteNodeContainer
{
    List<ExecuteNode>? m_NodeList;
    int m_CurrentIndex = -1;
    ExecuteNode? m_CurrentNode;
    float m_TotalSchedule;

    public Run? On_ExecuteContainerBeginEvent;
    public Run<string>? On_ExecuteTipsEvent;
    public Run<float>? On_ExecuteScheduleEvent;
    public Run? On_ExecuteContainerEndEvent;

    public float totalSchedule => m_TotalSchedule;

    public ExecuteNode? currentNode => m_CurrentNode;

    public void Append(ExecuteNode? node)
    {
        if (node == null) return;
        if (m_NodeList == null)
        {
            m_NodeList = new List<ExecuteNode>();
            m_CurrentIndex = -1;
        }
        m_NodeList.Add(node);
    }

    /// <summary>
    /// Called while a node is still running, this ends that node first and then begins the first
    /// one again.
    /// </summary>
    public void Start()
    {
        m_CurrentIndex = -1;
        MoveToNextNode();
    }

    public void Update()
    {
        var node = m_CurrentNode;
        if (node == null) return;
        node.OnExecute();
        int count = m_NodeList!.Count;
        // Each node has an equal share: with 4 nodes, index 2 at progress 0.5 gives 0.5 / 4 + 0.25
        // * 2 = 0.625.
        m_TotalSchedule = node.progress / count + (1f / count) * m_CurrentIndex;
        On_ExecuteScheduleEvent?.Invoke(m_TotalSchedule);
        if (node.isFinish) MoveToNextNode();
    }

    void MoveToNextNode()
    {
        m_CurrentNode?.OnEnd();
        m_CurrentIndex++;
        int count = m_NodeList?.Count ?? 0;
        // Also reached straight from Start when no node was appended, so the end event still
        // fires.
        if (m_CurrentIndex >= count)
        {
            m_TotalSchedule = 1f;
            m_CurrentNode = null;
            var end = On_ExecuteContainerEndEvent;
            if (end != null)
            {
                end();
                // Cleared after the call, so a listener serves one run and must be set again
                // before the next.
                On_ExecuteContainerEndEvent = null;
            }
            return;
        }
        m_CurrentNode = m_NodeList![m_CurrentIndex];
        m_CurrentNode.OnBegin();
        if (m_CurrentIndex == 0) On_ExecuteContainerBeginEvent?.Invoke();
        On_ExecuteTipsEvent?.Invoke(m_CurrentNode.tips);
    }
}
