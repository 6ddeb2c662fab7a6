/*
 * Runs one row of the step table. The base class watches the triggers and reports to
 * OnAllTriggerEvent, which activates the step or, when the triggers no longer hold, force-finishes
 * its commands. A command that ends reports through OnCommandFinish to the guide, and Finish
 * closes the step normally. m_IsActive keeps a step from being started twice or finished twice.
 */
using Dawnmoss.Game;

namespace Tessel;

/// <summary>One step of a guide: activates when its triggers hold and its required step is done, and runs its commands.</summary>
public sealed class GuideStep : GuideTriggerHandler
{
    readonly int m_GuideStepID;
    Guide? m_Guide;
    List<AbstractGuideCommand>? m_Commands;
    bool m_IsActive;

    public GuideStep(int stepId) { m_GuideStepID = stepId; }

    public int stepID => m_GuideStepID;
    public Guide? guide { get => m_Guide; set => m_Guide = value; }
    public bool isActive => m_IsActive;
    public IReadOnlyList<AbstractGuideCommand>? commands => m_Commands;

    TDGuideStep? Record => TDGuideStepTable.GetData(m_GuideStepID);

    protected override List<ITrigger>? GetTriggerArray()
    {
        var record = Record;
        return record == null ? null : LoadTrigger(record.trigger, record.commonParam);
    }

    protected override void OnAllTriggerEvent(bool ready)
    {
        if (ready && !m_IsActive)
        {
            var record = Record;
            // Ids are compared by order, not equality: with a required step of 4, a last finished
            // step of 5 passes and 3 does not. Without a guide the last step counts as 0.
            if (record != null && record.requireStepId > 0 && (m_Guide?.lastFinishStepID ?? 0) < record.requireStepId) return;
            ActiveSelf();
        }
        else if (!ready && m_IsActive)
        {
            // Cleared before the commands finish, so a call that comes back from one of them finds
            // the step inactive.
            m_IsActive = false;
            FinishCommands(true);
        }
    }

    public bool ActiveSelf()
    {
        if (m_IsActive) return true;
        // The commands are built once and started again if the step is reactivated. A null result
        // is not kept, so the next attempt loads again.
        m_Commands ??= LoadCommands();
        if (m_Commands == null) return false;
        Log.i("#GuideStep Start:" + m_GuideStepID);
        DataAnalysisMgr.S.CustomEvent("Guide", string.Format("Start_{0}", m_GuideStepID));
        // Set before the loop, because Finish leaves early on an inactive step and a command may
        // end the step from its own Start.
        m_IsActive = true;
        // A command may finish the step, and with it the guide, while the others are still to start.
        foreach (var command in m_Commands.ToArray())
        {
            if (!m_IsActive) break;
            command.guideStep = this;
            command.Start();
        }
        return true;
    }

    public void Finish()
    {
        // Triggers stop first: once m_IsActive is false, a trigger still reporting could activate
        // the step again.
        StopTrack();
        if (!m_IsActive) return;
        m_IsActive = false;
        FinishCommands(false);
        DataAnalysisMgr.S.CustomEvent("Guide", string.Format("Finish_{0}", m_GuideStepID));
        Log.i("#GuideStep Finish:" + m_GuideStepID);
    }

    void FinishCommands(bool forceClean)
    {
        if (m_Commands == null) return;
        // Covers the whole list, so a command can get Finish without Start when an earlier one
        // ended the step.
        foreach (var command in m_Commands.ToArray()) command.Finish(forceClean);
    }

    public void OnCommandFinish() => m_Guide?.OnStepFinish(this, false);

    /// <summary>Builds the commands of the step's command script with its common parameters; null when none was made.</summary>
    public List<AbstractGuideCommand>? LoadCommands()
    {
        var record = Record;
        if (record == null || string.IsNullOrEmpty(record.command)) return null;
        // Built once for the whole script, so "#0" in two commands gives both the same parameter
        // object.
        var common = GuideConfigParamProcess.BuildCommonParam(record.commonParam, "Create RuntimeParam Failed:");
        List<AbstractGuideCommand>? list = null;
        foreach (var entry in GuideConfigParamProcess.SplitScript(record.command))
        {
            var command = GuideCommandFactory.S.Create(entry.name);
            if (command == null)
            {
                Log.e("Create Command Failed:" + entry.name);
                continue;
            }
            if (entry.hasParam) command.SetParam(GuideConfigParamProcess.ProcessParam(entry.param, common));
            if (!GuideScriptCheck.Accepts(entry.name, command)) continue;
            (list ??= new List<AbstractGuideCommand>()).Add(command);
        }
        return list;
    }
}
