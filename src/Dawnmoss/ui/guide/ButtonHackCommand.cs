/*
 * Polls the pointer every frame and forwards presses on one node while panels ignore input.
 * OnStart finds the node, sets the block and subscribes OnUpdate to the app loop. A press and a
 * release must both hit the node to count as a tap, which ends the step and sends the click.
 * OnFinish lifts the block and unsubscribes.
 */
using Platform;

namespace Tessel;

/// <summary>Blocks all panel input and passes taps on the found node through to it; a tap finishes the step.</summary>
public sealed class ButtonHackCommand : AbstractGuideCommand
{
    /// <summary>
    /// Scratch list shared by all instances, so hit tests need no new list; IsPointerOver clears it
    /// before returning.
    /// </summary>
    static readonly List<UiHit> m_Result = new();

    IUINodeFinder? m_Finder;
    Transform? m_TargetButton;
    bool m_HasDown;
    Run? m_OnUpdate;
    bool m_Listening;

    public override bool IsConfigured => m_Finder != null;

    public override void SetParam(List<object?>? param) => m_Finder = FinderAt(param, 0);

    protected override void OnStart()
    {
        m_TargetButton = m_Finder?.FindNode(false);
        if (m_TargetButton == null) return;
        UIMgr.S.topPanelHideMask = PanelHideMask.UnInteractive;
        m_OnUpdate ??= OnUpdate;
        AppLoopMgr.S.onUpdate += m_OnUpdate;
        m_Listening = true;
    }

    void OnUpdate()
    {
        var target = m_TargetButton;
        if (target == null || !target.gameObject.IsAlive)
        {
            StopListening();
            return;
        }
        var input = InputState.Current;
        if (input.GetMouseButtonDown(0) && IsPointerOver(target, input.mousePosition))
        {
            // Remembers that the press began on the node, so a release after pressing elsewhere is
            // ignored.
            m_HasDown = true;
            UiPointerSend.Down(target.gameObject, input.mousePosition);
        }
        else if (m_HasDown && input.GetMouseButtonUp(0))
        {
            // Cleared before the hit test, so a release off the node discards the press instead of
            // leaving it pending.
            m_HasDown = false;
            if (!IsPointerOver(target, input.mousePosition)) return;
            // The step ends (and the block lifts) before the node's own click handling runs.
            FinishStep();
            UiPointerSend.Click(target.gameObject, input.mousePosition);
        }
    }

    static bool IsPointerOver(Transform node, Vector2 position)
    {
        var caster = node.gameObject.GetComponentInParent<UiRayCaster>();
        if (caster == null) return false;
        UiPointerSend.RaycastThrough(caster, position, m_Result);
        bool over = false;
        for (int i = m_Result.Count - 1; i >= 0; i--)
        {
            var t = m_Result[i].gameObject.transform;
            // Hits on descendants count, since a label or icon inside the node may be what the ray
            // meets.
            if (t == node || t.IsChildOf(node)) { over = true; break; }
        }
        m_Result.Clear();
        return over;
    }

    void StopListening()
    {
        // Reached from both OnUpdate and OnFinish; the flag makes the second call do nothing.
        if (!m_Listening || m_OnUpdate == null) return;
        m_Listening = false;
        // While the application quits, the loop singleton is left alone.
        if (!MonoSingleton.isApplicationQuit) AppLoopMgr.S.onUpdate -= m_OnUpdate;
    }

    protected override void OnFinish(bool forceClean)
    {
        UIMgr.S.topPanelHideMask = PanelHideMask.None;
        StopListening();
        m_HasDown = false;
    }
}
