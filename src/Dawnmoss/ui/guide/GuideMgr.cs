/*
 * Sorts the unfinished guides into a tracking list and a waiting list, and moves a waiting guide
 * over when the guide it requires is finished. OnSingletonInit fills the factories that triggers,
 * commands and parameters are created from, so it has to run before StartGuideTrack. Finishing a
 * guide releases its dependents, while FinishStep and GetGuideLastStep write and read the point to
 * resume from. Starting a guide can finish it at once and change both lists, so the loops walk
 * backwards and test the index again.
 */
using Platform;

namespace Tessel;

/// <summary>
/// Runs the tutorials of the guide tables: guides wait for the guide they require, track their triggers,
/// then run their steps; progress (finished guides and the last key-frame step) lives in the key-value record.
/// </summary>
[TMonoSingleton("[Game]/GuideMgr")]
public sealed class GuideMgr : TMonoSingleton<GuideMgr>
{
    readonly List<Guide> m_TrackingGuideList = new();
    readonly List<TDGuide> m_UnTrackingGuide = new();

    public IReadOnlyList<Guide> trackingGuides => m_TrackingGuideList;
    public IReadOnlyList<TDGuide> waitingGuides => m_UnTrackingGuide;

    public override void OnSingletonInit()
    {
        // The registered name is what a table cell must contain, in the same case. A name without
        // a creator yields null, and the script loader logs it and drops that entry.
        var commands = GuideCommandFactory.S;
        commands.RegisterCreator(nameof(ButtonHackCommand), () => new ButtonHackCommand());
        commands.RegisterCreator(nameof(DelayCommand), () => new DelayCommand());
        commands.RegisterCreator(nameof(HighlightUICommand), () => new HighlightUICommand());
        commands.RegisterCreator(nameof(GuideHandCommand), () => new GuideHandCommand());
        commands.RegisterCreator(nameof(PlayAudioCommand), () => new PlayAudioCommand());
        commands.RegisterCreator(nameof(EventPauseCommand), () => new EventPauseCommand());
        commands.RegisterCreator(nameof(MonoFuncCall), () => new MonoFuncCall());
        commands.RegisterCreator(nameof(OpenPanelCommand), () => new OpenPanelCommand());
        commands.RegisterCreator(nameof(ButtonCommand), () => new ButtonCommand());
        var triggers = GuideTriggerFactory.S;
        triggers.RegisterCreator(nameof(TopPanelTrigger), () => new TopPanelTrigger());
        triggers.RegisterCreator(nameof(UINodeVisibleTrigger), () => new UINodeVisibleTrigger());
        triggers.RegisterCreator(nameof(EventTrigger), () => new EventTrigger());
        triggers.RegisterCreator(nameof(EmptyTrigger), () => new EmptyTrigger());
        var parameters = RuntimeParamFactory.S;
        parameters.RegisterCreator(nameof(UINodeFinder), () => new UINodeFinder());
        // Registered here as well as among the commands, because each factory has its own names
        // and a common parameter is looked up only in this one.
        parameters.RegisterCreator(nameof(MonoFuncCall), () => new MonoFuncCall());
    }

    public static string GetGuideKey(int guideId) => string.Format("guide_{0}", guideId);
    public static string GetLastKeyStepKey(int guideId) => string.Format("guidekey_{0}", guideId);

    public bool IsGuideFinish(int guideId) => DataRecord.S.GetBool(GetGuideKey(guideId), false);

    public void SaveFinishGuideID(int guideId)
    {
        DataRecord.S.SetBool(GetGuideKey(guideId), true);
        DataRecord.S.Save();
    }

    public void StartGuideTrack()
    {
        // Call this once: neither list is cleared, so a second call would add the unfinished
        // guides again.
        foreach (var record in TDGuideTable.dataList)
        {
            if (IsGuideFinish(record.id)) continue;
            // A required id of 0 or less means no requirement. Guides are only collected here and
            // started below, so one that finishes at once already finds its dependents in the
            // waiting list.
            if (record.requireGuideId <= 0 || IsGuideFinish(record.requireGuideId)) m_TrackingGuideList.Add(new Guide(record.id));
            else m_UnTrackingGuide.Add(record);
        }
        bool skipped = false;
        for (int i = m_TrackingGuideList.Count - 1; i >= 0; i--)
        {
            if (i >= m_TrackingGuideList.Count) continue; // an earlier start finished guides meanwhile
            var guide = m_TrackingGuideList[i];
            if (guide.StartTrack()) continue;
            // StartTrack returns false for a guide that is to be jumped over or has no usable
            // trigger. It is recorded as finished so that the guides requiring it are not held
            // back for good.
            SaveFinishGuideID(guide.guideID);
            m_TrackingGuideList.Remove(guide);
            skipped = true;
        }
        if (skipped) ReCheckUnTrackGuide();
    }

    public void ReCheckUnTrackGuide()
    {
        // Passes repeat until one skips nothing, since a skipped guide may release one already
        // passed. With B (needs A) before C (needs B) and A finished, the first pass meets C too
        // early and then skips B; the second releases C.
        bool skipped = true;
        while (skipped && m_UnTrackingGuide.Count > 0)
        {
            skipped = false;
            for (int i = m_UnTrackingGuide.Count - 1; i >= 0; i--)
            {
                if (i >= m_UnTrackingGuide.Count) continue;
                var record = m_UnTrackingGuide[i];
                if (record.requireGuideId <= 0 || !IsGuideFinish(record.requireGuideId)) continue;
                m_UnTrackingGuide.RemoveAt(i);
                var guide = new Guide(record.id);
                m_TrackingGuideList.Add(guide);
                if (guide.StartTrack()) continue;
                SaveFinishGuideID(guide.guideID);
                m_TrackingGuideList.Remove(guide);
                skipped = true;
            }
        }
    }

    public void AddTrackingGuide(Guide? guide)
    {
        if (guide != null) m_TrackingGuideList.Add(guide);
    }

    /// <summary>The step id a guide resumes after: its last key frame, or just before its first step.</summary>
    public int GetGuideLastStep(int guideId)
    {
        // 0 stands for no key frame reached. A guide whose first step is 11 then gives 10, and a
        // guide without steps gives -1.
        int saved = DataRecord.S.GetInt(GetLastKeyStepKey(guideId), 0);
        if (saved > 0) return saved;
        var first = TDGuideStepTable.GetGuideFirstStep(guideId);
        return first == null ? -1 : first.id - 1;
    }

    /// <summary>Stores the highest key-frame step not above the finished step; the stored value only grows.</summary>
    public void FinishStep(GuideStep step)
    {
        var guide = step.guide;
        if (guide == null) return;
        var key = GetLastKeyStepKey(guide.guideID);
        int saved = DataRecord.S.GetInt(key, 0);
        // A replayed step at or below the stored id leaves the record alone, so progress does not
        // go back.
        if (saved >= step.stepID) return;
        if (!TDGuideStepTable.TryGet(step.stepID, out var record)) return;
        int store = -1;
        if (record!.keyFrame) store = step.stepID;
        else
        {
            var rows = TDGuideStepTable.GetDataAsGuideID(guide.guideID);
            // Relies on rows in ascending id order, so that the first match from the end is the
            // highest. With key frames 3 and 6 and nothing saved, finishing step 5 passes over 6
            // and stores 3; with 3 already saved the loop breaks and nothing is written.
            for (int i = rows.Count - 1; i >= 0; i--)
            {
                if (!rows[i].keyFrame) continue;
                if (saved >= rows[i].id) break;
                if (step.stepID >= rows[i].id) { store = rows[i].id; break; }
            }
        }
        if (store < 0) return;
        DataRecord.S.SetInt(key, store);
        DataRecord.S.Save();
    }

    public void FinishGuide(Guide guide)
    {
        m_TrackingGuideList.Remove(guide);
        // Recorded before any dependent starts, because a dependent that ends at once can lead to
        // ReCheckUnTrackGuide, which reads this record.
        SaveFinishGuideID(guide.guideID);
        bool skipped = false;
        for (int i = m_UnTrackingGuide.Count - 1; i >= 0; i--)
        {
            if (i >= m_UnTrackingGuide.Count) continue;
            var record = m_UnTrackingGuide[i];
            if (record.requireGuideId != guide.guideID) continue;
            m_UnTrackingGuide.RemoveAt(i);
            var next = new Guide(record.id);
            // Added before it starts, so a guide that finishes at once leaves the list it is in.
            m_TrackingGuideList.Add(next);
            if (next.StartTrack()) continue;
            m_TrackingGuideList.Remove(next);
            SaveFinishGuideID(next.guideID);
            skipped = true;
        }
        // The loop above looks only for guides that require this one; those waiting for a guide
        // skipped in it need the full check.
        if (skipped) ReCheckUnTrackGuide();
    }
}
