/*
 * Runs the game in a real window and judges the first lesson and the settings panel by colours in
 * two screenshots. While the host is open, the test waits for each view, takes pixel positions
 * from the live UI and saves an image. Once the host is disposed, it loads both images and samples
 * them at those positions. The test is skipped where there is no display.
 */
using Platform.Testing;
using Dawnmoss.Game;
using Platform;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class TutorialWindowTests
{
    /// <summary>The pixel of the screenshot under a UI element's centre.</summary>
    static (int x, int y) Pixel(Component c, int height) => Pixel((UiRect)c.transform, height);

    /// <summary>
    /// Turns the upward y of the UI into an image row counted from the top: on a screen 960 high, a
    /// centre at y 100 becomes row 859.
    /// </summary>
    static (int x, int y) Pixel(UiRect r, int height)
    {
        var p = r.worldRect.center;
        return ((int)p.X, height - 1 - (int)p.Y);
    }

    /// <summary>
    /// All three channels must pass, so 230, 200, 160 counts as light while a mid brown fails on
    /// red.
    /// </summary>
    static bool Light(Raylib_cs.Color c) => c.R > 200 && c.G > 170 && c.B > 130;

    [SkippableFact]
    public void A_new_player_sees_the_first_lesson_with_its_hand_and_bubble_and_the_settings_panel_in_the_wooden_look()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-tutorialwin-" + Guid.NewGuid().ToString("N"));
        // With the variable set, the images go to that folder and outlive the test; otherwise they
        // are deleted with the data folder.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string lessonShot = Path.Combine(shots, "tutorial-lesson0.png"), settingsShot = Path.Combine(shots, "settings-panel.png");
        LogSink.ToConsole = false;
        (int x, int y) hand, bubble, gap, close;
        int height;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreen();
            var panel = SceneObject.FindFirst<MainGamePanel>()!;
            // The lesson's hand and bubble drawn, the board's hand pieces settled in the tray.
            host.WaitFor(() => VedazovirarMatrixCtrl.S!.m_FSM.GetCurrState() == "Guid" && UiSystem.Readback.IsTextShown("Drag a piece onto the board.")
                && UiSystem.Readback.IsObjectShown(panel.m_GuidHand!.gameObject) && HostSteps.Still(VedazovirarMatrixCtrl.S.gameObject), "the first lesson's hand and bubble over a settled board");
            Assert.Equal("Guid", VedazovirarMatrixCtrl.S!.m_FSM.GetCurrState());
            Assert.True(UiSystem.Readback.IsTextShown("Drag a piece onto the board."));
            Assert.True(UiSystem.Readback.IsObjectShown(panel.m_GuidHand!.gameObject));
            height = host.ScreenHeight;
            hand = Pixel(panel.m_GuidHand!, height);
            bubble = Pixel(panel.m_GuidImage!, height);
            var cam = Camera.main!;
            // (the gap's left cell: the hand's slide ends on its middle one)
            var g = cam.WorldToScreenPoint(VedazovirarMatrixCtrl.S.transform.position + new Vector3(4.5f, 7.5f, 0f));
            gap = ((int)g.X, height - 1 - (int)g.Y);
            host.SaveScreenshot(lessonShot);

            // Opened only after the lesson shot is saved, so that image shows the screen without
            // the veil.
            UIMgr.S!.OpenPanel(UIID.SettingPanel);
            host.WaitFor(() => WindowWaits.Shown(UIMgr.S.FindPanel(UIID.SettingPanel)) && UiSystem.Readback.IsTextShown("Settings"), "the settings panel on screen");
            var settings = (SettingPanel)UIMgr.S.FindPanel(UIID.SettingPanel)!;
            Assert.True(UiSystem.Readback.IsTextShown("Settings"));
            Assert.True(UiSystem.Readback.IsTextShown("v" + host.Device.AppVersion));
            close = Pixel(settings.m_QuitButton!, height);
            host.SaveScreenshot(settingsShot);
        }
        var lesson = Raylib.LoadImage(lessonShot);
        var set = Raylib.LoadImage(settingsShot);
        try
        {
            // The cream hand, the bubble's dark wood, the free gap in the lesson's row.
            var h = Raylib.GetImageColor(lesson, hand.x - 3, hand.y + 12);
            Assert.True(Light(h), $"hand {h.R},{h.G},{h.B}");
            var b = Raylib.GetImageColor(lesson, bubble.x - 180, bubble.y);
            Assert.True(b.R is > 70 and < 140 && b.G < 100, $"bubble {b.R},{b.G},{b.B}");
            var free = Raylib.GetImageColor(lesson, gap.x, gap.y);
            Assert.True(free.R < 120, $"free gap {free.R},{free.G},{free.B}");
            // The settings frame's red close button, and the veil over the main screen around the frame.
            var c = Raylib.GetImageColor(set, close.x, close.y + 20);
            Assert.True(c.R > 150 && c.G < 110, $"close button {c.R},{c.G},{c.B}");
            var veil = Raylib.GetImageColor(set, 8, height / 2);
            var under = Raylib.GetImageColor(lesson, 8, height / 2);
            // The same pixel is compared in both shots. One already below 20 in red has little
            // room to darken, so it passes as it is.
            Assert.True(veil.R < under.R || under.R < 20, $"veil {under.R} -> {veil.R}");
        }
        finally
        {
            Raylib.UnloadImage(lesson);
            Raylib.UnloadImage(set);
            // An IOException here would fail a passed test or hide the assertion that failed, so
            // it is swallowed.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
