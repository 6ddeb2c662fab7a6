/*
 * Drives a tutorial from its table record. When its triggers hold, ActiveSelf loads the steps
 * after the last one finished and tracks them together. A finished step comes back through
 * OnStepFinish, which records progress and either tracks the rest again or ends the guide.
 * Progress is a single highest step id, so finishing a step also counts every lower id as
 * finished.
 */
namespace Tessel;

/// <summary>One tutorial: tracks its trigger script, then all its unfinished steps at once, and finishes after its last step.</summary>
public sealed class Guide : GuideTriggerHandler
{
    readonly int m_GuideId;
    List<GuideStep>? m_GuideSteps;
    bool m_IsActive;
    int m_LastFinishStepID;

    public Guide(int guideId) { m_GuideId = guideId; }

    public int guideID => m_GuideId;
    public bool isActive => m_IsActive;
    public int lastFinishStepID => m_LastFinishStepID;
    public IReadOnlyList<GuideStep>? steps => m_GuideSteps;

    TDGuide? Record => TDGuideTable.GetData(m_GuideId);

    /// <summary>
    /// A missing record means jump, and a missing jump script means no jump. Otherwise each jump
    /// trigger must be ready, so one that is not keeps the guide.
    /// </summary>
    protected override bool CheckNeedJump()
    {
        var record = Record;
        if (record == null) return true;
        if (string.IsNullOrEmpty(record.jumpTrigger)) return false;
        var jump = LoadTrigger(record.jumpTrigger, record.commonParam);
        if (jump == null) return false;
        foreach (var t in jump) if (!t.isReady) return false;
        return true;
    }

    protected override List<ITrigger>? GetTriggerArray()
    {
        var record = Record;
        return record == null ? null : LoadTrigger(record.trigger, record.commonParam);
    }

    protected override void OnAllTriggerEvent(bool ready)
    {
        if (ready && !m_IsActive) ActiveSelf();
    }

    public bool ActiveSelf()
    {
        if (m_IsActive) return true;
        m_IsActive = true;
        if (m_GuideSteps == null)
        {
            // Resumes after stored progress: with last step 2 and rows 1 to 4, only steps 3 and 4
            // are created.
            m_LastFinishStepID = GuideMgr.S.GetGuideLastStep(m_GuideId);
            foreach (var row in TDGuideStepTable.GetDataAsGuideID(m_GuideId))
                if (row.id > m_LastFinishStepID) AddStep(new GuideStep(row.id));
            if (m_GuideSteps == null) return false;
        }
        Log.i("#Guide Start:" + m_GuideId);
        EventSystem.S.Send(EngineEventID.OnGuideIdChange, m_GuideId);
        TrackNextStep();
        return true;
    }

    public void AddStep(GuideStep step)
    {
        step.guide = this;
        (m_GuideSteps ??= new List<GuideStep>()).Add(step);
    }

    /// <summary>Every unfinished step tracks; the others finish. A step may finish the whole guide meanwhile.</summary>
    public void TrackNextStep()
    {
        var list = m_GuideSteps;
        if (list == null) return;
        // Works on a copy, because finishing a step can clear the guide's list during the loop.
        foreach (var step in list.ToArray())
        {
            if (step.stepID > m_LastFinishStepID)
            {
                step.StartTrack();
                if (m_GuideSteps == null) return;
            }
            else step.Finish();
        }
    }

    public bool IsStepFinish(int stepId) => m_LastFinishStepID >= stepId;

    public void OnStepFinish(GuideStep step, bool finishAll)
    {
        // Steps run together and may finish out of order; a lower id than the recorded one must
        // not move progress back.
        if (step.stepID > m_LastFinishStepID)
        {
            m_LastFinishStepID = step.stepID;
            GuideMgr.S.FinishStep(step);
        }
        var last = TDGuideStepTable.GetGuideLastStep(m_GuideId);
        // The guide is done when the recorded id is that of the table's last step, or the table
        // has none; finishAll ends it regardless.
        bool done = last == null || last.id == m_LastFinishStepID;
        if (!done && !finishAll)
        {
            TrackNextStep();
            return;
        }
        // The guide's own state is cleared before the manager is told, so it is already inactive
        // by then.
        ClearSelf();
        GuideMgr.S.FinishGuide(this);
        Log.i("#Guide Finish:" + m_GuideId);
    }

    public void ClearSelf()
    {
        // Trigger tracking stops even for a guide that never became active.
        StopTrack();
        if (!m_IsActive) return;
        m_IsActive = false;
        var list = m_GuideSteps;
        // The list is detached before its steps finish, so a TrackNextStep loop still under way
        // sees null and returns.
        m_GuideSteps = null;
        if (list != null) foreach (var step in list) step.Finish();
    }
}
