/*
 * Points the hand at the node the script's finder returns and waits for the click event. SetParam
 * has to store a finder first; OnStart registers before it opens the panel, and OnHandClick
 * unregisters before it ends the step.
 */
using Platform;

namespace Tessel;

/// <summary>Shows the pointing hand at the found node; a click on the hand's own button finishes the step.</summary>
public sealed class GuideHandCommand : AbstractGuideCommand
{
    IUINodeFinder? m_Finder;
    bool m_NeedClose = true;
    Vector3 m_Offset;
    OnEvent? m_OnHandClick;

    public override bool IsConfigured => m_Finder != null;

    public override void SetParam(List<object?>? param)
    {
        if (param == null || param.Count == 0)
        {
            Log.w("GuideHandCommand Init With Invalid Param.", Array.Empty<object>());
            return;
        }
        try
        {
            m_Finder = FinderAt(param, 0);
            // Items go by position: finder, close flag, then an offset split at '|'. A missing
            // item keeps its default.
            if (param.Count > 1) m_NeedClose = Helper.String2Bool(param[1] as string);
            if (param.Count > 2) m_Offset = Helper.String2Vector3(param[2] as string, '|');
        }
        catch (Exception e) { Log.e(e); }
    }

    protected override void OnStart()
    {
        if (m_Finder?.FindNode(false) is not UiRect node) return;
        m_OnHandClick ??= OnHandClick;
        EventSystem.S.Register(EngineEventID.OnWorldHandBeClick, m_OnHandClick);
        UIMgr.S.OpenTopPanel(EngineUI.GuideHandPanel, null, node, m_Offset);
    }

    void OnHandClick(int key, params object[] param)
    {
        EventSystem.S.UnRegister(EngineEventID.OnWorldHandBeClick, m_OnHandClick!);
        FinishStep();
    }

    protected override void OnFinish(bool forceClean)
    {
        // With the flag off the panel outlives a normal finish, but a forced one, as when the
        // step's triggers stop holding, still closes it.
        if (m_NeedClose || forceClean) UIMgr.S.ClosePanelAsUIID(EngineUI.GuideHandPanel);
    }
}
