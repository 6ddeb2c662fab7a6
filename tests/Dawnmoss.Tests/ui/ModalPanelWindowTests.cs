/*
 * Runs the game in a real window, saves one picture of the main screen and one with the settings
 * panel open, and then compares pixels of the two files. The window is closed before the
 * comparison starts, so the PNG files are all that passes from the first half to the second. The
 * test is skipped where no display exists.
 */
using Platform.Testing;
using Dawnmoss.Game;
using Platform;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class ModalPanelWindowTests
{
    [SkippableFact]
    public void A_frame_opened_by_the_settings_button_draws_over_a_dimmed_main_screen()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-modalwin-" + Guid.NewGuid().ToString("N"));
        // With DAWNMOSS_SHOT_DIR set, the pictures land outside the data folder and outlive the
        // cleanup at the end; otherwise they are deleted with it.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string before = Path.Combine(shots, "modal-before.png"), after = Path.Combine(shots, "modal-settings.png");
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreen();
            DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            host.WaitForPlay();
            host.WaitFor(() => WindowWaits.Still(SceneObject.FindFirst<MainGamePanel>()) && UiSystem.Readback.IsTextShown("Best"), "the main screen drawn and still");
            host.SaveScreenshot(before);

            // The window reads the real pointer each frame, so the button's own action opens the panel here.
            SceneObject.FindFirst<MainGamePanel>()!.m_SettingBtn!.onClick.Invoke();
            host.WaitFor(() => WindowWaits.Shown(UIMgr.S.FindPanel(UIID.SettingPanel)) && UiSystem.Readback.IsTextShown("Settings"), "the settings panel on screen");
            host.SaveScreenshot(after);
            Assert.NotNull(UIMgr.S.FindPanel(UIID.SettingPanel));
            Assert.True(UiSystem.Readback.IsTextShown("Settings"));
        }
        // Raylib images live in main memory, so they load without a window, but they have to be
        // unloaded by hand.
        var a = Raylib.LoadImage(before);
        var b = Raylib.LoadImage(after);
        try
        {
            // The header plank and the board's corner are darker under the veil.
            foreach (var (x, y) in new[] { (a.Width / 2, a.Height / 40), (a.Width / 20, a.Height / 2) })
            {
                var c0 = Raylib.GetImageColor(a, x, y);
                var c1 = Raylib.GetImageColor(b, x, y);
                // The channels add up as ints, so bytes cannot overflow: 200,150,100 gives 450,
                // and the veiled pixel must sum to less than 225.
                Assert.True(c1.R + c1.G + c1.B < (c0.R + c0.G + c0.B) / 2, $"at {x},{y}: {c0.R},{c0.G},{c0.B} -> {c1.R},{c1.G},{c1.B}");
            }
            // The wooden frame sits on top, in full colour (below the well with the id and the version).
            var frame = Raylib.GetImageColor(b, b.Width / 2, b.Height / 2 + b.Height * 300 / 1920);
            Assert.True(frame.R > 120, $"frame {frame.R},{frame.G},{frame.B}");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
