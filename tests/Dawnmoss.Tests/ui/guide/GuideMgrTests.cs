/*
 * Checks how guides and steps are started, finished, saved and resumed from rows of text. Guide
 * rows name the guide that must finish first, and step rows name their guide, the step before them
 * and whether they are a key step. StartGuideTrack sorts guides into finished, tracked and
 * waiting; after that, completing commands and trigger changes drive progress, with one finish
 * starting whatever depended on it. The tables have to be loaded before tracking starts, and again
 * after a restart.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Tests.ui.guide;

public class GuideMgrTests
{
    [Fact]
    public void Guides_without_triggers_or_with_ready_jump_triggers_count_as_finished_and_release_their_dependants()
    {
        // Guide 1 has no trigger and guide 2 has a jump trigger that is ready, so both finish
        // without steps. Guide 3 requires 2, and guide 4 requires 3, whose long delay keeps it
        // running.
        using var t = GuideFixture.Boot(
            new[] { "1|||0|", "2|EmptyTrigger||0|EmptyTrigger", "3|EmptyTrigger||2|", "4|EmptyTrigger||3|" },
            new[] { "31|3|EmptyTrigger|DelayCommand:100||0|0", "41|4|EmptyTrigger|DelayCommand:100||0|0" });
        GuideMgr.S.StartGuideTrack();
        Assert.True(GuideFixture.Finished(1));
        Assert.True(GuideFixture.Finished(2));
        // Guide 3 waited for guide 2 and started in the same call; guide 4 still waits for 3.
        var three = Assert.Single(GuideMgr.S.trackingGuides);
        Assert.Equal(3, three.guideID);
        Assert.True(three.isActive);
        Assert.True(three.steps![0].isActive);
        Assert.Equal(4, Assert.Single(GuideMgr.S.waitingGuides).id);
        Assert.Contains("#Guide Start:3", t.LogSince());
    }

    [Fact]
    public void One_command_completing_finishes_its_step_starts_the_next_and_finishes_the_guide_in_one_call()
    {
        using var t = GuideFixture.Boot(
            new[] { "1|EmptyTrigger||0|", "2|EmptyTrigger||1|" },
            new[]
            {
                "11|1|EmptyTrigger|DelayCommand:0.5||0|1",
                "12|1|EmptyTrigger|OpenPanelCommand:Dawnmoss.Game.UIID,SettingPanel||11|0",
                "13|1|EmptyTrigger|OpenPanelCommand:EngineUI,NoSuchPanel||12|0",
                "21|2|EmptyTrigger|DelayCommand:100||0|0",
            });
        GuideMgr.S.StartGuideTrack();
        var guide = Assert.Single(GuideMgr.S.trackingGuides);
        // Steps 12 and 13 each name the step before them, so only step 11 can start.
        Assert.Equal(new[] { true, false, false }, guide.steps!.Select(s => s.isActive));
        // The frame the delay runs out in sees step 11 end, 12 open its panel and end, 13 end, the guide finish and guide 2 start.
        List<string> frame = new();
        for (int i = 0; i < 60 && !GuideFixture.Finished(1); i++)
        {
            // Remembering the log length keeps only the lines of the latest frame, so after the
            // loop the list holds just the frame in which guide 1 finished.
            int before = t.LogSince().Count;
            t.Step();
            frame = t.LogSince().Skip(before).Where(l => l.StartsWith("#Guide", StringComparison.Ordinal)).ToList();
        }
        // Guide 2 and its first step are logged before "#Guide Finish:1", so dependants start
        // while the finish of guide 1 is still being handled.
        Assert.Equal(new[] { "#GuideStep Finish:11", "#GuideStep Start:12", "#GuideStep Finish:12", "#GuideStep Start:13", "#GuideStep Finish:13", "#Guide Start:2", "#GuideStep Start:21", "#Guide Finish:1" }, frame);
        Assert.Equal(2, Assert.Single(GuideMgr.S.trackingGuides).guideID);
        // Step 11 is saved although 12 and 13 finished later, because it is the only row that ends
        // in 1.
        Assert.Equal(11, DataRecord.S.GetInt(GuideMgr.GetLastKeyStepKey(1), 0));
        t.Step(2);
        Assert.NotNull(UIMgr.S.FindPanel(Dawnmoss.Game.UIID.SettingPanel));
    }

    [Fact]
    public void Progress_resumes_after_the_last_key_frame_reached()
    {
        string[] guides = { "1|EmptyTrigger||0|" };
        string[] steps =
        {
            "1|1|EmptyTrigger|DelayCommand:1||0|1",
            "2|1|EmptyTrigger|DelayCommand:1||1|0",
            "3|1|EmptyTrigger|DelayCommand:1||2|0",
            "4|1|EmptyTrigger|DelayCommand:1||3|1",
            "5|1|EmptyTrigger|DelayCommand:100||4|0",
        };
        using var t = GuideFixture.Boot(guides, steps);
        GuideMgr.S.StartGuideTrack();
        t.Step(200);
        // In 200 frames three one-second steps finish and the fourth is still running. The saved
        // progress stays at 1, as steps 2 and 3 are not key steps.
        Assert.Equal(3, GuideMgr.S.trackingGuides[0].lastFinishStepID);
        Assert.Equal(1, DataRecord.S.GetInt("guidekey_1", 0));

        t.Restart();
        GuideTables.Load(guides, steps);
        GuideMgr.S.StartGuideTrack();
        // The saved record survives the restart, and steps up to the saved key are dropped. Steps
        // 2 and 3 are therefore played again although they had finished.
        Assert.Equal(new[] { 2, 3, 4, 5 }, GuideMgr.S.trackingGuides[0].steps!.Select(s => s.stepID));
        t.Step(200);
        Assert.Equal(4, DataRecord.S.GetInt("guidekey_1", 0));

        t.Restart();
        GuideTables.Load(guides, steps);
        GuideMgr.S.StartGuideTrack();
        // Step 4 was the last key step reached, so only step 5 remains.
        Assert.Equal(new[] { 5 }, GuideMgr.S.trackingGuides[0].steps!.Select(s => s.stepID));
        // Guide 9 has no saved progress, which reads as -1.
        Assert.Equal(-1, GuideMgr.S.GetGuideLastStep(9));
    }

    [Fact]
    public void A_step_whose_trigger_lapses_force_finishes_its_commands_and_starts_them_again_later()
    {
        using var t = GuideFixture.Boot(
            new[] { "1|EmptyTrigger||0|" },
            new[] { "11|1|UINodeVisibleTrigger:#0|HighlightUICommand:#0;DelayCommand:100|UINodeFinder:GuideTest,Go|0|0" });
        UIMgr.S.OpenPanel(GuideFixture.TestPanel);
        t.Step(2);
        GuideMgr.S.StartGuideTrack();
        t.Step(2);
        var step = GuideMgr.S.trackingGuides[0].steps![0];
        Assert.True(step.isActive);
        Assert.NotNull(UIMgr.S.FindPanel(EngineUI.HighlightMaskPanel));
        var go = GuideFixture.Go();
        // The button had no canvas of its own, so this one was added by the highlight and has to
        // go when the step lapses.
        Assert.NotNull(go.GetComponent<UiCanvas>());

        go.gameObject.SetActive(false);
        // The visibility trigger is checked again on this event, so the step lapses within the
        // call, without a frame passing.
        EventSystem.S.Send(EngineEventID.OnPanelUpdate);
        Assert.False(step.isActive);
        // The 100-second delay is nowhere near done, so it can only have stopped by being forced
        // to finish.
        Assert.All(step.commands!, c => Assert.False(c.isRunning));
        t.Step(2);
        Assert.Null(UIMgr.S.FindPanel(EngineUI.HighlightMaskPanel));
        Assert.Null(go.GetComponent<UiCanvas>());

        go.gameObject.SetActive(true);
        EventSystem.S.Send(EngineEventID.OnPanelUpdate);
        Assert.True(step.isActive);
        // One line from the first start and one from the restart: a lapsed step is not counted as
        // finished and can run again.
        Assert.Equal(2, t.LogSince().Count(l => l == "#GuideStep Start:11"));
    }
}
