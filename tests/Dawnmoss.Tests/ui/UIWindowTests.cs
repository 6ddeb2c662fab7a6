/*
 * Draws panels in a real window and judges the result from the pixels of a saved screenshot. Shoot
 * carries the whole sequence: open a window, register the panels, run the test's opening code,
 * wait until it is ready, save the shot, close the window and pass the decoded image to the check.
 * The tests supply only the opening, the ready condition and the check. They are skipped where no
 * display is available.
 */
using Platform.Testing;
using Platform;
using Raylib_cs;
using Tessel;
using Color = Platform.Color;
using Image = Raylib_cs.Image;

namespace Dawnmoss.Tests.ui;

public class UIWindowTests
{
    /// <summary>Opens panels in a real window, waits until what the shot shows is ready, saves a screenshot and hands back the decoded image.</summary>
    internal static void Shoot(string file, Action<WindowHost> open, Func<bool> ready, string what, Action<Image> check)
    {
        // A fresh folder per run serves as the host's data folder, so runs do not share saved
        // state.
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-uiwin-" + Guid.NewGuid().ToString("N"));
        // The environment variable redirects only the screenshot. Without it the shot lies in the
        // temporary folder and is deleted with it at the end.
        var shot = Path.Combine(Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir, file);
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            UIDataModule.RegisterStaticPanel();
            new UIDataModule().RegisterAllPanel();
            ResMgr.S.InitResMgr();
            // Touching the singleton creates the manager, after the rows and the catalogue it
            // loads from are in place.
            _ = UIMgr.S;
            open(host);
            host.WaitFor(ready, what);
            host.SaveScreenshot(shot);
        }
        // The window is already closed here. LoadImage decodes into ordinary memory and needs no
        // graphics context.
        var img = Raylib.LoadImage(shot);
        // A failed assertion in the check still frees the native image and removes the temporary
        // folder.
        try { check(img); }
        finally { Raylib.UnloadImage(img); if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [SkippableFact]
    public void Two_overlapping_panels_draw_in_open_order()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        Shoot("panels.png", h =>
        {
            UITestPanel.RegisterTemplate("TestA", Color.FromBytes(200, 40, 40), size: new Vector2(600, 600), pos: new Vector2(-100, 0));
            UITestPanel.RegisterTemplate("TestB", Color.FromBytes(40, 40, 200), size: new Vector2(600, 600), pos: new Vector2(100, 0));
            UIDataTable.SetABMode(false);
            UIDataTable.AddPanelData(UIFixture.A, null, "Test/TestA");
            UIDataTable.AddPanelData(UIFixture.B, null, "Test/TestB");
            UIMgr.S.OpenPanel(UIFixture.A);
            UIMgr.S.OpenPanel(UIFixture.B);
        }, () => WindowWaits.Shown(UIFixture.Panel(UIFixture.A)) && WindowWaits.Shown(UIFixture.Panel(UIFixture.B)), "both test panels open", img =>
        {
            // Both panels are 600 wide, A centred at -100 and B at 100, so A covers -400 to 200
            // and B covers -200 to 400. The centre lies in both and must be blue because B opened
            // later. The side samples must land between 200 and 400 from the centre, where only
            // one panel reaches.
            var overlap = Raylib.GetImageColor(img, img.Width / 2, img.Height / 2);
            var onlyA = Raylib.GetImageColor(img, img.Width / 2 - (int)(img.Width * 0.3f), img.Height / 2);
            var onlyB = Raylib.GetImageColor(img, img.Width / 2 + (int)(img.Width * 0.3f), img.Height / 2);
            Assert.True(overlap.B > 150 && overlap.R < 90, $"overlap {overlap.R},{overlap.G},{overlap.B}");
            Assert.True(onlyA.R > 150 && onlyA.B < 90, $"A {onlyA.R},{onlyA.G},{onlyA.B}");
            Assert.True(onlyB.B > 150, $"B {onlyB.R},{onlyB.G},{onlyB.B}");
        });
    }

    [SkippableFact]
    public void Framed_panel_over_its_mask_looks_finished()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        Shoot("frame.png", h =>
        {
            UIMgr.S.OpenPanel(Dawnmoss.Game.UIID.LogoPanel);
            // The mask is opened from the listener because it needs the settings panel as its
            // master. The offset -1 puts it beneath that panel.
            UIMgr.S.OpenPanel(Dawnmoss.Game.UIID.SettingPanel, p => p.OpenDependPanel(EngineUI.MaskPanel, -1));
        }, () => WindowWaits.Shown(UIMgr.S.FindPanel(Dawnmoss.Game.UIID.SettingPanel)) && WindowWaits.Shown(UIMgr.S.FindPanel(EngineUI.MaskPanel)), "the settings panel shown over its mask", img =>
        {
            var colours = new HashSet<(byte, byte, byte)>();
            // Every twelfth pixel in both directions is enough here: a blank or flat picture gives
            // only a few distinct colours, far below the limit of 30.
            for (int y = 0; y < img.Height; y += 12)
                for (int x = 0; x < img.Width; x += 12) { var c = Raylib.GetImageColor(img, x, y); colours.Add((c.R, c.G, c.B)); }
            Assert.True(colours.Count > 30, $"only {colours.Count} colours");
        });
    }

    [SkippableFact]
    public void Three_toasts_in_flight_over_a_panel()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        int shown = 0;
        Shoot("toasts.png", h =>
        {
            UIMgr.S.OpenPanel(Dawnmoss.Game.UIID.TreasureChestPanel);
            FloatMessage.S.ShowMsg("Chest opened!");
            FloatMessage.S.ShowMsg("+500 cash");
            FloatMessage.S.ShowMsg("Sorry, the video is not ready yet. Please try again later.");
            var toasts = new[] { "Chest opened!", "+500 cash", "Sorry, the video is not ready yet. Please try again later." };
            // The wait sits inside the opening code because toasts are visible only for a while.
            // It ends on the frame where all three texts are shown, and the always-true ready
            // condition below then lets the shot follow without a further condition.
            h.WaitFor(() => (shown = toasts.Count(UiSystem.Readback.IsTextShown)) == 3, "the three toasts on screen together");
        }, () => true, "the toasts", img =>
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < img.Height; y += 12)
                for (int x = 0; x < img.Width; x += 12) { var c = Raylib.GetImageColor(img, x, y); colours.Add((c.R, c.G, c.B)); }
            Assert.True(colours.Count > 30, $"only {colours.Count} colours");
        });
        // The last poll stored its count in the captured variable, so this confirms that three
        // toasts were up when the wait ended.
        Assert.Equal(3, shown);
    }
}
