using Platform;
using Tessel;

namespace Dawnmoss.Tests.ui.guide;

public class GuideTriggerTests
{
    static ITrigger Make(string script, string? common = null) => GuideTriggerHandler.LoadTrigger(script, common)!.Single();

    [Fact]
    public void Each_kind_of_trigger_reports_its_condition()
    {
        using var t = GuideFixture.Boot(Array.Empty<string>(), Array.Empty<string>());
        var calls = new List<bool>();
        Run<bool, ITrigger> listener = (ready, _) => calls.Add(ready);

        // Always ready, and says so while it starts.
        var empty = Make("EmptyTrigger");
        empty.Start(listener);
        Assert.Equal(new[] { true }, calls);

        // An event seen once keeps the trigger ready across a stop and a start; unknown names never fire.
        var ev = Make("EventTrigger:Tessel.EngineEventID,OnPanelUpdate");
        Assert.False(ev.isReady);
        ev.Start(listener);
        EventSystem.S.Send(EngineEventID.OnPanelUpdate);
        ev.Stop();
        ev.Start(listener);
        Assert.True(ev.isReady);
        ev.Stop();
        var bad = (EventTrigger)Make("EventTrigger:EngineEventID,NoSuchEvent");
        Assert.Equal(-1, bad.eventID);
        Assert.Equal((int)Dawnmoss.Game.EventID.OnGuidPuss, ((EventTrigger)Make("EventTrigger:EventID,OnGuidPuss")).eventID);

        // The top panel, with the tutorial's own panels ignored.
        var top = Make("TopPanelTrigger:GuideTest");
        top.Start(listener);
        UIMgr.S.OpenPanel(GuideFixture.TestPanel);
        t.Step(2);
        Assert.True(top.isReady);
        UIMgr.S.OpenTopPanel(EngineUI.HighlightMaskPanel, null);
        t.Step(2);
        Assert.True(top.isReady);
        UIMgr.S.OpenPanel(Dawnmoss.Game.UIID.SettingPanel);
        t.Step(2);
        Assert.False(top.isReady);
        Assert.False(calls[^1]);
        UIMgr.S.ClosePanelAsUIID(Dawnmoss.Game.UIID.SettingPanel);
        t.Step(2);
        Assert.True(calls[^1]);
        top.Stop();

        // A node is visible by its own flag; a node below a hidden parent still counts.
        Assert.False(Make("UINodeVisibleTrigger:#0", "UINodeFinder:GuideTest,Hidden").isReady);
        Assert.True(Make("UINodeVisibleTrigger:#0", "UINodeFinder:GuideTest,Deep/Inner").isReady);
        Assert.False(Make("UINodeVisibleTrigger:#0", "UINodeFinder:MainGamePanel,Header").isReady);
        var node = Make("UINodeVisibleTrigger:#0", "UINodeFinder:GuideTest,Go");
        calls.Clear();
        node.Start(listener);
        Assert.Equal(new[] { true }, calls);
        GuideFixture.Go().gameObject.SetActive(false);
        UIMgr.S.OpenPanel(Dawnmoss.Game.UIID.SettingPanel);
        t.Step(2);
        Assert.False(calls[^1]);
        node.Stop();
    }
}
