using Platform;

namespace Tessel;

/// <summary>Finds a node of an open panel by the panel's short name and the node's path below the panel's root.</summary>
public sealed class UINodeFinder : IUINodeFinder, IRuntimeParam
{
    string? m_TargetPanel;
    string? m_TargetUINode;
    Transform? m_Result;

    public string? targetPanel => m_TargetPanel;
    public string? targetUINode => m_TargetUINode;

    public Transform? FindNode(bool search)
    {
        m_Result = FindTransformInPanel(m_TargetPanel, m_TargetUINode);
        return m_Result;
    }

    public void SetParam(List<object?>? param)
    {
        if (param == null || param.Count == 0)
        {
            Log.w("UINodeFinder Init With Invalid Param.", Array.Empty<object>());
            return;
        }
        m_TargetPanel = param[0] as string;
        m_TargetUINode = param.Count > 1 ? param[1] as string : null;
    }

    /// <summary>The node at the path (its own active flag on) in the open panel, or the panel's root for an empty path.</summary>
    public static Transform? FindTransformInPanel(string? panelName, string? path)
    {
        var data = UIDataTable.Get(panelName);
        if (data == null) return null;
        var panel = UIMgr.S.FindPanel(data.uiID);
        if (panel == null) return null;
        if (string.IsNullOrEmpty(path)) return panel.transform as UiRect;
        var node = panel.transform.Find(path);
        return node is UiRect && node.gameObject.activeSelf ? node : null;
    }

    public override string ToString() => string.Format("Panel:{0},UI:{1}", m_TargetPanel, m_TargetUINode);
}
