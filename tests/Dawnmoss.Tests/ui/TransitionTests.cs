/*
 * Covers the change from one panel to the next through a transition panel, and the chain that
 * stacks panels. A builder carries the previous panel, the next panel's id and its arguments, and
 * is handed over as the open parameter. The transition panel acts by itself, through a colour fade
 * or through a separate action, then closes and reports to the new panel, which notes it in the
 * shared UITestPanel.Journal. Failing cases must end the transition too, so that it never stays on
 * top of the screen.
 */
using Platform;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.ui.UIFixture;

namespace Dawnmoss.Tests.ui;

public class TransitionTests
{
    const int Plain = 900010;

    /// <summary>
    /// Registers a transition panel without any effect under a test id, so the tests that use it
    /// need only a few frames for a whole change.
    /// </summary>
    static TestHost BootWithPlainTransition()
    {
        var t = Boot();
        Templates.Register(UITestPanel.Folder + "Transition", () => UITemplates.PanelRoot<TransitionPanel>("Transition", out _));
        UIDataTable.SetABMode(false);
        UIDataTable.AddPanelData(Plain, typeof(TransitionPanel), "Test/Transition", true, 0);
        return t;
    }

    static bool Open(int id) => UIMgr.S.activePanelInfoList.Any(p => p.uiID == id);

    [Fact]
    public void The_panel_as_its_own_action_closes_the_previous_panel_opens_the_next_with_its_arguments_and_ends()
    {
        using var t = BootWithPlainTransition();
        UIMgr.S.OpenPanel(A);
        t.Step(2);
        var a = Panel(A);
        // The journal is static and already holds the entries from opening A, which are of no
        // interest here.
        UITestPanel.Journal.Clear();
        var builder = TransitionHelper.CreateBuilder().SetPrePanel(a).SetNeedClosePrePanel(true).SetNextPanelUIID(B).SetOpenParam("x", 7);
        UIMgr.S.OpenTopPanel(Plain, null, builder);
        t.Step(3);
        Assert.False(Open(A));
        Assert.True(Open(B));
        Assert.False(Open(Plain));
        // The values given to SetOpenParam arrive at the next panel unchanged and in order.
        Assert.Equal(new object[] { "x", 7 }, Panel(B).LastArgs);
        Assert.Contains("TestB:OnTransitionFinish(True)", UITestPanel.Journal);
    }

    /// <summary>
    /// An id of -1 means that no next panel is wanted and ends quietly, whereas 123456 is a real
    /// request for a panel nobody registered and is logged.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(123456, true)]
    public void Without_a_next_panel_or_with_an_unknown_one_the_transition_ends_and_opens_nothing(int next, bool logged)
    {
        using var t = BootWithPlainTransition();
        UIMgr.S.OpenTopPanel(Plain, null, TransitionHelper.CreateBuilder().SetNextPanelUIID(next));
        t.Step(3);
        Assert.False(Open(Plain));
        // The float message panel is left out, so that it cannot upset the count if it happens to
        // be open.
        Assert.Equal(0, UIMgr.S.activePanelInfoList.Count(p => p.uiID != (int)EngineUI.FloatMessagePanel));
        Assert.Equal(logged, t.LogSince().Any(l => l.StartsWith("Transition to an unregistered panel:123456", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_transition_panel_opened_without_a_builder_closes_itself_and_the_unregistered_one_is_refused()
    {
        using var t = BootWithPlainTransition();
        UIMgr.S.OpenTopPanel(Plain, null, "not a builder");
        t.Step(2);
        Assert.False(Open(Plain));
        // Open on the builder goes to EngineUI.TransitionPanel, which has no panel data here. The
        // request is logged and B is not opened either.
        TransitionHelper.CreateBuilder().SetNextPanelUIID(B).Open();
        t.Step(2);
        Assert.Contains("Failed to OpenPanel, Not Find UIData for UIID:" + (int)EngineUI.TransitionPanel, t.LogSince());
        Assert.False(Open(B));
    }

    [Fact]
    public void The_colour_fade_covers_the_old_panel_then_uncovers_the_new_one()
    {
        using var t = Boot();
        UIMgr.S.OpenPanel(A);
        t.Step(2);
        var builder = TransitionHelper.CreateBuilder().SetPrePanel(Panel(A)).SetNeedClosePrePanel(true).SetNextPanelUIID(B);
        UIMgr.S.OpenTopPanel(EngineUI.ColorFadeTransition, null, builder);
        t.Step(2);
        var fade = (ColorFadeTransition)UIMgr.S.FindPanel(EngineUI.ColorFadeTransition)!;
        Assert.Same(builder, fade.openParam);
        t.Step(15); // a quarter second into the half-second fade in
        float a1 = fade.m_FadeImage!.color.a;
        // The range is wide, because the test cares about the fade being under way and not about
        // its exact curve or first frame.
        Assert.InRange(a1, 0.3f, 0.8f);
        Assert.True(Open(A));
        Assert.False(Open(B));
        // Together with the 15 frames before, this goes past the 30 frames of the fade in, and the
        // panels change at the point where the screen is covered.
        t.Step(20);
        Assert.False(Open(A));
        Assert.True(Open(B));
        t.Step(30);
        Assert.InRange(fade.m_FadeImage.color.a, 0.2f, 0.8f); // fading out over the new panel
        t.Step(40);
        Assert.False(Open((int)EngineUI.ColorFadeTransition));
        Assert.Contains("TestB:OnTransitionFinish(True)", UITestPanel.Journal);
    }

    [Fact]
    public void A_shader_fade_whose_effect_is_missing_ends_the_transition_and_leaves_the_screen_as_it_was()
    {
        using var t = BootWithPlainTransition();
        // The shipped fade replaced by an asset that lacks its effect; the registry outlives the host.
        Templates.Register(SwitchAnimShaderTemplate.Path, () => new SceneObject("SwitchAnimShaderAnim"));
        // Whatever fails in here, the shipped template has to be put back, or later tests would
        // load the empty one.
        try
        {
            UIMgr.S.OpenPanel(A);
            t.Step(2);
            var action = new FadeInOutAction();
            UIMgr.S.OpenTopPanel(Plain, null, TransitionHelper.CreateBuilder().SetPrePanel(Panel(A)).SetNeedClosePrePanel(true).SetNextPanelUIID(B).SetTransitionAction(action));
            t.Step(3);
            Assert.Contains(t.LogSince(), l => l.StartsWith("Transition effect SwitchAnimShaderAnim not found", StringComparison.Ordinal));
            Assert.False(Open(Plain));
            // Closing A was asked for, but the change never reached that point. With the effect
            // missing, the player keeps the old panel and does not end up with an empty screen.
            Assert.True(Open(A));
            Assert.False(Open(B));
        }
        finally { Templates.Register(SwitchAnimShaderTemplate.Path, SwitchAnimShaderTemplate.Build); }
    }

    [Fact]
    public void A_chain_shows_only_its_top_panel_and_closing_the_top_shows_the_one_below()
    {
        using var t = Boot();
        var chain = new PanelChain();
        Assert.Equal(0, chain.panelCount);
        // Closing the top of an empty chain does nothing.
        chain.CloseTopPanel();
        chain.Open(A, null);
        t.Step(2);
        chain.Open(B, null, "b");
        t.Step(2);
        Assert.Equal(2, chain.panelCount);
        Assert.False(Panel(A).customVisibleFlag);
        // A hidden panel may either be inactive or sit on another layer, and both count. Only
        // active and on the UI layer together would mean that it is still visible.
        Assert.False(Panel(A).gameObject.activeSelf && Panel(A).gameObject.layer == LayerDefine.LAYER_UI);
        Assert.True(Panel(B).customVisibleFlag);
        Assert.Equal(new object[] { "b" }, Panel(B).LastArgs);

        chain.CloseTopPanel();
        t.Step(2);
        Assert.False(Open(B));
        // A was hidden but never closed, so it comes back as the same open panel.
        Assert.True(Panel(A).customVisibleFlag);
        Assert.Equal(1, chain.panelCount);

        // A panel opened with a master goes as a dependant of it.
        chain.Open(C, Panel(A));
        t.Step(2);
        Assert.True(Open(C));
        chain.CloseTopPanel();
        t.Step(2);
        Assert.False(Open(C));
        // The root is set by hand here, and CloseRootPanel then closes that panel.
        chain.rootPanel = Panel(A);
        chain.CloseRootPanel();
        t.Step(2);
        Assert.False(Open(A));
    }
}
