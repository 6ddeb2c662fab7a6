/*
 * Checks the floating toast messages sent through FloatMessage.S.ShowMsg, on a host that is
 * stepped frame by frame. The tests look at the result from two sides: Shown and the readback give
 * the texts on screen, while Toasts gives the open panel, or null once it has closed. Panels and
 * messages are reached through singletons, so each test starts its own host before it sends
 * anything.
 */
using Platform;
using Tessel;
using static Dawnmoss.Tests.ui.UIFixture;

namespace Dawnmoss.Tests.ui;

public class FloatMessageTests
{
    static FloatMessagePanel? Toasts() => UIMgr.S.FindPanel(EngineUI.FloatMessagePanel) as FloatMessagePanel;

    /// <summary>
    /// Keeps one-character texts only, so the burst's A, B and C count and the warm up toast does
    /// not.
    /// </summary>
    static List<string> Shown() => UiSystem.Readback.Texts().Select(e => e.name).Where(n => n.Length == 1).ToList();

    [Fact]
    public void Burst_shows_first_at_once_then_newest_first_with_a_strict_gap()
    {
        using var t = Boot();
        FloatMessage.S.ShowMsg("warm up");   // the panel is open before the burst
        t.StepUntil(() => UiSystem.Readback.IsTextShown("warm up"), 30, "first toast");
        t.Step(10);
        FloatMessage.S.ShowMsg("A");
        FloatMessage.S.ShowMsg("B");
        FloatMessage.S.ShowMsg("C");
        var seen = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            t.Step();
            // Records a text the first time it is seen, so the list holds the order of appearance:
            // the waiting texts come out newest first, C before B.
            foreach (var s in Shown()) if (!seen.Contains(s)) seen.Add(s);
        }
        Assert.Equal(new[] { "A", "C", "B" }, seen);
        var panel = Toasts()!;
        Assert.Equal(4, panel.animItemCount);
        Assert.Equal(UIRoot.FLOAT_PANEL_INDEX, Info((int)EngineUI.FloatMessagePanel).sortIndex);
    }

    [Fact]
    public void Gap_is_strictly_greater_than_the_offset()
    {
        using var t = Boot();
        t.Step(10);
        FloatMessage.S.ShowMsg("A");
        t.Step();
        var p = Toasts()!;
        // The time since A cannot exceed 100 yet, while even a zero wait exceeds -1.
        p.m_SendOffsetTime = 100f;
        Assert.False(p.CheckIsShowAble());
        p.m_SendOffsetTime = -1f;
        Assert.True(p.CheckIsShowAble());
    }

    /// <summary>
    /// The width is the full screen width; the height is 0.21 of it in portrait (1080 * 0.21 =
    /// 226.8) and 0.1 of it in landscape.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 226.8f)]
    [InlineData(1920, 1080, 1920, 192f)]
    public void Item_size_follows_the_screen(int w, int h, float iw, float ih)
    {
        using var t = Platform.Testing.TestHost.Start(s => { s.Width = w; s.Height = h; });
        UIDataModule.RegisterStaticPanel();
        new UIDataModule().RegisterAllPanel();
        ResMgr.S.InitResMgr();
        t.Step(10);
        FloatMessage.S.ShowMsg("size");
        t.Step(2);
        var item = Toasts()!.m_Root!.gameObject.GetComponentInChildren<FloatMessageItem>()!;
        var size = ((UiRect)item.transform).sizeDelta;
        Assert.Equal(iw, size.X, 2);
        Assert.Equal(ih, size.Y, 2);
    }

    [Fact]
    public void Idle_panel_closes_into_the_cache_and_comes_back()
    {
        using var t = Boot();
        FloatMessage.S.ShowMsg(null);   // opens, shows nothing, closes on its first frame
        t.Step(3);
        Assert.Null(Toasts());
        Assert.Single(UIMgr.S.cachedPanelList);
        FloatMessage.S.ShowMsg("again");
        t.StepUntil(() => UiSystem.Readback.IsTextShown("again"), 20, "revived toast shows");
        t.StepUntil(() => Toasts() == null, 300, "toast panel closes");
        // Still one entry, so a second open and close does not add another panel to the cache.
        Assert.Single(UIMgr.S.cachedPanelList);
        t.Step();
        Assert.False(UiSystem.Readback.IsTextShown("again"));
    }

    [Fact]
    public void Texts_are_dropped_while_quitting()
    {
        using var t = Boot();
        t.Step(10);
        FloatMessage.S.ShowMsg("x");
        t.Step(2);
        // The flag is static, so the finally block has to reset it or later tests would lose their
        // toasts too.
        MonoSingleton.isApplicationQuit = true;
        try
        {
            Toasts()!.PlayFloatMessage("late");
            Assert.Equal(0, Toasts()!.waitingCount);
            Assert.Equal(1, Toasts()!.animItemCount);
        }
        finally { MonoSingleton.isApplicationQuit = false; }
    }
}
