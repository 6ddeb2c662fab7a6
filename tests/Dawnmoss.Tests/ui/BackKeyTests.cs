/*
 * Checks what a back or escape press does to the open panels: which panel closes, when the exit
 * panel appears and how presses that no panel answers are treated. The tests boot a host, open
 * panels through UIMgr or MsgBox and step frames so that they settle. They then press Escape on
 * the host or simulate a press on a KeyCodeTracker, and read the result from the manager's active
 * panel list, the mask panel and the host's quit state.
 */
using Dawnmoss.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class BackKeyTests
{
    static bool Open(int id) => UIMgr.S.activePanelInfoList.Any(p => p.uiID == id);

    /// <summary>
    /// Panel ids come from two enums, so they are cast to int to be compared with uiID and to share
    /// one dictionary.
    /// </summary>
    const int Setting = (int)UIID.SettingPanel, Offer = (int)UIID.TouchArriveAdPanel, Lose = (int)UIID.LosePanel,
        Box = (int)EngineUI.MsgBoxPanel, Exit = (int)EngineUI.ExitPanel;

    [Theory]
    // open panels, bottom first -> the panels open after one escape
    [InlineData("", "Exit")]
    [InlineData("Setting", "")]
    [InlineData("Setting Offer", "Setting")]
    [InlineData("Setting Box", "Setting")]
    [InlineData("Lose", "Lose")]
    [InlineData("Setting Exit", "Setting")]
    public void Escape_is_offered_from_the_top_panel_down_and_unanswered_asks_whether_to_quit(string open, string after)
    {
        using var t = UIFixture.Boot();
        LosePanelTemplate.Register();
        // The names in the rows must be keys here, or the lookup throws. The dictionary also
        // drives the final check, so a panel that a row leaves out of its result must be closed.
        var ids = new Dictionary<string, int> { ["Setting"] = Setting, ["Offer"] = Offer, ["Lose"] = Lose, ["Box"] = Box, ["Exit"] = Exit };
        foreach (var name in open.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (name == "Box") MsgBox.S.Show("?", "", true, MsgBoxUIStyle.Default);
            else UIMgr.S.OpenTopPanel(ids[name], null);
            t.Step(2);
        }
        t.PressKey(Key.Escape);
        // A panel with a hide animation (the offer) closes once it has played.
        t.Step(open.Contains("Offer") ? 60 : 1);
        var expected = after.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => ids[n]).ToHashSet();
        // For "Setting Offer" the expected set is {Setting}: Setting must be open and the other
        // four closed.
        foreach (var (name, id) in ids) Assert.True(expected.Contains(id) == Open(id), $"{name} open: {Open(id)}");
        // The modal mask goes with the last panel that asked for it.
        Assert.Equal(expected.Contains(Setting) || expected.Contains(Offer) || expected.Contains(Exit), Open((int)EngineUI.MaskPanel));
    }

    [Fact]
    public void Unanswered_presses_run_the_default_on_the_first_not_on_a_quick_second_and_again_on_a_third_or_a_later_one()
    {
        using var t = UIFixture.Boot();
        int runs = 0;
        // This tracker belongs to the test, apart from the manager's own, so its default listener
        // does nothing but count.
        var tracker = new KeyCodeTracker();
        tracker.SetDefaultProcessListener(() => runs++);
        tracker.ProcessKeyDown();
        tracker.ProcessKeyDown();
        Assert.Equal(1, runs);
        tracker.ProcessKeyDown();
        Assert.Equal(2, runs);
        // Three seconds of wall clock separate the fourth press from the quick ones before it, and
        // the count goes from 2 to 3.
        t.Host.Clock.ShiftWallClock(TimeSpan.FromSeconds(3));
        tracker.ProcessKeyDown();
        Assert.Equal(3, runs);

        // A press a panel answers runs nothing, and a simulated press waits for the late step.
        UIMgr.S.OpenPanel(UIID.SettingPanel);
        t.Step(2);
        tracker.SimulateKeyBack();
        Assert.True(Open(Setting));
        tracker.LateUpdate();
        Assert.False(Open(Setting));
        Assert.Equal(3, runs);
    }

    [Fact]
    public void Quit_on_the_exit_panel_ends_the_headless_frame_loop_and_keep_playing_closes_it()
    {
        var t = UIFixture.Boot();
        try
        {
            // The texts are loaded before the exit panel opens, because the check below compares
            // the words on screen.
            TDLanguageTable.Parse(File.ReadAllBytes(Path.Combine(Host.Require.ContentPath, "config", "language.txt")));
            t.PressKey(Key.Escape);
            var exit = (ExitPanel)UIMgr.S.FindPanel(EngineUI.ExitPanel)!;
            Assert.True(Open((int)EngineUI.MaskPanel));
            Assert.True(UiSystem.Readback.IsTextShown("Quit the game?"));
            exit.m_CancelButton!.onClick.Invoke();
            t.Step(2);
            Assert.False(Open(Exit));
            Assert.False(Open((int)EngineUI.MaskPanel));

            // Without this shift the next escape would come as a quick second press, which does
            // not run the default.
            t.Host.Clock.ShiftWallClock(TimeSpan.FromSeconds(3));
            t.PressKey(Key.Escape);
            exit = (ExitPanel)UIMgr.S.FindPanel(EngineUI.ExitPanel)!;
            exit.m_OkButton!.onClick.Invoke();
            long before = t.Host.Clock.frameCount;
            // A hundred frames are asked for, but the loop must stop after one.
            t.Host.RunFrames(100);
            Assert.False(t.Host.IsRunning);
            Assert.True(t.Host.QuitRequested);
            Assert.Equal(before + 1, t.Host.Clock.frameCount); // the quit ran at the end of the next frame
        }
        finally { t.Dispose(); }
    }

    [Fact]
    public void One_simulated_back_press_closes_the_top_panel_only_and_is_not_sent_again_in_later_frames()
    {
        var f = Dawnmoss.Tests.Game.StartUpFixture.BootPlaying();
        using var t = f.T;
        int presses = 0;
        // The delegate is kept in a variable so that the same instance can be unregistered at the
        // end.
        OnEvent count = (_, _) => presses++;
        EventSystem.S.Register(EngineEventID.BackKeyDown, count);
        UIMgr.S.OpenPanel(UIID.SettingPanel);
        t.Step(2);
        MsgBox.S.Show("?", "", true, MsgBoxUIStyle.Default);
        t.Step(2);

        UIMgr.S.keyCodeTracker.SimulateKeyBack();
        // Thirty frames leave room for a repeated press to show: it would raise the count above 1
        // and could close Setting too.
        t.Step(30);
        Assert.Equal(1, presses);
        Assert.False(Open(Box));
        Assert.True(Open(Setting));
        Assert.False(Open(Exit));

        // The next press is a press of its own.
        UIMgr.S.keyCodeTracker.SimulateKeyBack();
        t.Step(30);
        Assert.Equal(2, presses);
        Assert.False(Open(Setting));
        Assert.False(Open(Exit));
        EventSystem.S.UnRegister(EngineEventID.BackKeyDown, count);
    }
}
