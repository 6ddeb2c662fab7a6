namespace Tessel;

/// <summary>What guides and steps share: a trigger list that is started, stopped and checked as a whole.</summary>
public abstract class GuideTriggerHandler
{
    protected List<ITrigger>? m_Trigger;
    protected bool m_IsTracking;
    Run<bool, ITrigger>? m_OnTrigger;

    public bool isTracking => m_IsTracking;
    public IReadOnlyList<ITrigger>? triggers => m_Trigger;

    protected virtual bool CheckNeedJump() => false;
    protected abstract void OnAllTriggerEvent(bool ready);
    protected abstract List<ITrigger>? GetTriggerArray();

    /// <summary>Starts the triggers (once) and checks them; false when the handler cannot be tracked.</summary>
    public bool StartTrack()
    {
        if (!m_IsTracking)
        {
            if (CheckNeedJump()) return false;
            m_Trigger ??= GetTriggerArray();
            if (m_Trigger == null) return false;
            m_IsTracking = true;
            m_OnTrigger ??= OnTriggerEvent;
            // Starting a trigger may already finish this handler: walk a copy.
            foreach (var t in m_Trigger.ToArray()) t.Start(m_OnTrigger);
        }
        CheckAllTriggerState();
        return true;
    }

    public void StopTrack()
    {
        if (!m_IsTracking) return;
        m_IsTracking = false;
        if (m_Trigger == null) return;
        foreach (var t in m_Trigger.ToArray()) t.Stop();
    }

    public void CheckAllTriggerState()
    {
        if (m_Trigger == null) return;
        bool ready = true;
        foreach (var t in m_Trigger)
        {
            if (!t.isReady) { ready = false; break; }
        }
        OnAllTriggerEvent(ready);
    }

    public void OnTriggerEvent(bool ready, ITrigger trigger) => CheckAllTriggerState();

    /// <summary>Builds the triggers of a script with the record's common parameters; null when none was made.</summary>
    public static List<ITrigger>? LoadTrigger(string? script, string? commonParam)
    {
        if (string.IsNullOrEmpty(script)) return null;
        var common = GuideConfigParamProcess.BuildCommonParam(commonParam, "Create Runtime Param Failed:");
        List<ITrigger>? list = null;
        foreach (var entry in GuideConfigParamProcess.SplitScript(script))
        {
            var trigger = GuideTriggerFactory.S.Create(entry.name);
            if (trigger == null)
            {
                Log.e("Create Trigger Failed:" + entry.name);
                continue;
            }
            if (entry.hasParam) trigger.SetParam(GuideConfigParamProcess.ProcessParam(entry.param, common));
            if (!GuideScriptCheck.Accepts(entry.name, trigger)) continue;
            (list ??= new List<ITrigger>()).Add(trigger);
        }
        return list;
    }
}
