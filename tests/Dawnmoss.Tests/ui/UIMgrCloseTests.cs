/*
 * Follows panels through closing: parked in the cache, destroyed, reopened, or taken down along
 * with a master panel. Each test boots the fixture, opens panels by id through UIMgr and steps the
 * host so that pending work runs. It then compares the hooks written to UITestPanel.Journal, or
 * the manager's own lists and counters. The journal is static, so tests clear it just before the
 * action whose hooks they check.
 */
using Platform;
using Tessel;
using static Dawnmoss.Tests.ui.UIFixture;

namespace Dawnmoss.Tests.ui;

public class UIMgrCloseTests
{
    [Fact]
    public void Hook_order_across_open_close_to_cache_reopen_and_destroy()
    {
        using var t = Boot();
        UIMgr.S.OpenPanel(C, "1");   // C keeps one closed instance
        t.Step();
        var panel = Panel(C);
        int pid = panel.panelID;
        UITestPanel.Journal.Clear();
        panel.CloseSelfPanel();   // kept: parked at once
        Assert.Equal(new[] { "TestC:OnClose", "TestC:OnBecomeHide" }, UITestPanel.Journal);
        Assert.Single(UIMgr.S.cachedPanelList);
        t.Step();
        // Parking finished inside the close call, so another frame adds no hook, and the parked
        // object stays active.
        Assert.Equal(2, UITestPanel.Journal.Count);
        Assert.True(panel.gameObject.activeSelf);
        panel.CloseSelfPanel();   // closing a cached panel again does nothing
        Assert.Single(UIMgr.S.cachedPanelList);

        UITestPanel.Journal.Clear();
        bool listener = false;
        UIMgr.S.OpenPanel(C, p => listener = true, "2");
        // The listener has already run here, before any step, because the instance came from the
        // cache.
        Assert.True(listener);
        Assert.Equal(pid, Info(C).panelID);
        t.Step();
        // OnUIInit is absent since the same instance is reused, which the unchanged panelID also
        // shows.
        Assert.Equal(new[] { "TestC:OnBecomeVisible", "TestC:OnOpen", "TestC:OnPanelOpen(2)", "TestC:OnParamUpdate" }, UITestPanel.Journal);

        UIMgr.S.OpenPanel(A);
        t.Step();
        UITestPanel.Journal.Clear();
        Panel(A).CloseSelfPanel();   // A keeps nothing: destroyed at the end of the frame
        t.Step();
        // A panel that is not cached gets no OnBecomeHide; it goes from OnClose straight to
        // BeforDestroy.
        Assert.Equal(new[] { "TestA:OnClose", "TestA:BeforDestroy" }, UITestPanel.Journal);
        Assert.Null(UIMgr.S.FindPanel(A));
    }

    [Fact]
    public void Registered_events_live_for_one_open_cycle()
    {
        using var t = Boot();
        UIMgr.S.OpenPanel(C);
        t.Step();
        int hits = 0;
        Panel(C).RegisterEvent(EngineEventID.OnDateUpdate, (k, p) => hits++);
        EventSystem.S.Send(EngineEventID.OnDateUpdate);
        // Closing drops the registration although C itself stays alive in the cache, so the second
        // Send does not reach the handler and hits stays at 1.
        Panel(C).CloseSelfPanel();
        EventSystem.S.Send(EngineEventID.OnDateUpdate);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void Band_index_comes_back_only_from_the_last_issued()
    {
        using var t = Boot();
        UIMgr.S.OpenPanel(A);
        UIMgr.S.OpenPanel(B);
        t.Step();
        UIMgr.S.ClosePanelAsUIID(A);   // 20 is not the last issued
        // A was issued 20 and B 30. Closing A leaves the counter at 30; closing B, the last
        // issued, takes it back one step of 10 to 20. A's 20 is not reclaimed afterwards.
        Assert.Equal(30, UIMgr.S.uiRoot!.autoPanelOrder);
        UIMgr.S.ClosePanelAsUIID(B);
        Assert.Equal(20, UIMgr.S.uiRoot!.autoPanelOrder);
        UIMgr.S.ClosePanelAsUIID(A);   // not open: nothing
        t.Step();
        Assert.Equal(0, UIMgr.S.GetPanelCount());
    }

    [Fact]
    public void Non_singleton_cache_keeps_one_instance_only()
    {
        using var t = Boot();
        UIMgr.S.OpenPanel(Multi);
        UIMgr.S.OpenPanel(Multi);
        t.Step();
        var first = UIMgr.S.activePanelInfoList[0].abstractPanel!;
        var second = UIMgr.S.activePanelInfoList[1].abstractPanel!;
        // The row allows one cached instance, but a closing panel is parked only when no other
        // instance of its id exists. The first therefore goes and the second is kept.
        first.CloseSelfPanel();
        Assert.Empty(UIMgr.S.cachedPanelList);   // two existed: destroyed
        second.CloseSelfPanel();
        Assert.Single(UIMgr.S.cachedPanelList);
    }

    [Fact]
    public void Dependants_close_with_their_last_master_lowest_first_and_recursively()
    {
        using var t = Boot();
        UIMgr.S.OpenPanel(A);
        t.Step();
        Panel(A).OpenDependPanel(B, 2);
        t.Step();
        // This builds a chain: A is master of B, and B is master of C. Closing A must reach C
        // through B.
        Panel(B).OpenDependPanel(C, 1);
        t.Step();
        Assert.Equal(3, UIMgr.S.GetPanelCount());
        UITestPanel.Journal.Clear();
        Panel(A).CloseSelfPanel();
        // B has no BeforDestroy here because destruction waits for the end of the frame, and no
        // step has run yet.
        Assert.Equal(new[] { "TestA:OnClose", "TestB:OnClose", "TestC:OnClose", "TestC:OnBecomeHide" }, UITestPanel.Journal);   // C is cached
        Assert.Equal(0, UIMgr.S.GetPanelCount());
    }

    [Fact]
    public void Closing_a_dependant_withdraws_its_masters_claim()
    {
        using var t = Boot();
        UIMgr.S.OpenPanel(A);
        t.Step();
        Panel(A).OpenDependPanel(EngineUI.MaskPanel, -1);
        t.Step();
        UIMgr.S.ClosePanelAsUIID(EngineUI.MaskPanel);
        // Closing the mask by its own id removes it although its master A is still open, and A is
        // left untouched.
        Assert.Null(UIMgr.S.FindPanel(EngineUI.MaskPanel));
        Assert.NotNull(UIMgr.S.FindPanel(A));
    }

    [Fact]
    public void Panel_destroyed_from_outside_takes_its_record_and_dependants()
    {
        using var t = Boot();
        UIMgr.S.OpenPanel(A);
        t.Step();
        Panel(A).OpenDependPanel(B);
        t.Step();
        // The object is destroyed without going through UIMgr. The manager has to drop A's record
        // and then close B, whose only master was A.
        SceneObject.Destroy(Panel(A).gameObject);
        t.Step(2);
        Assert.Equal(0, UIMgr.S.GetPanelCount());
    }

    [Fact]
    public void Destroy_all_and_short_cache()
    {
        using var t = Boot();
        // A's row asks for no caching, so only this temporary extension lets the close below park
        // it.
        UIMgr.S.ShortCachePanel(A);
        UIMgr.S.OpenPanel(A);
        UIMgr.S.OpenPanel(C);
        t.Step();
        UIMgr.S.ClosePanelAsUIID(A);
        Assert.Single(UIMgr.S.cachedPanelList);   // kept by the short extension
        UIMgr.S.UnShortCachePanel(A, true);
        Assert.Empty(UIMgr.S.cachedPanelList);
        // The filter picks what to destroy. C is the only panel still open, so matching its id
        // brings the count to 0.
        UIMgr.S.DestroyAllPanel((pid, ui) => ui == C);
        Assert.Equal(0, UIMgr.S.GetPanelCount());
    }

    [Fact]
    public void Close_inside_a_button_handler_lets_the_handler_finish()
    {
        using var t = Boot();
        UIMgr.S.OpenPanel(A);
        t.Step();
        var p = Panel(A);
        bool after = false;
        // The handler closes the panel that owns its own button. The flag is set after the close
        // call, so it turns true only if the handler runs on to its end.
        var btn = UiBuilder.Button("Btn", p.transform, "ok", () => { p.CloseSelfPanel(); after = true; }, size: new Vector2(300, 300));
        t.Step();
        t.Tap(270, 480);
        Assert.True(after);
        Assert.Equal(0, UIMgr.S.GetPanelCount());
        _ = btn;
    }
}
