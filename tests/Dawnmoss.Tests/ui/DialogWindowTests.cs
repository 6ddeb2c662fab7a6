/*
 * Runs the game in a window and checks on screenshots that the quit dialog and a message box are
 * drawn in wood over a darkened main screen. The session marks the tutorial as done, opens and
 * cancels the quit dialog, then shows a message box, waiting for each state to be on screen before
 * saving a picture. The pictures are loaded and sampled after the window has closed. Without a
 * display the test is skipped.
 */
using Platform.Testing;
using Dawnmoss.Game;
using Platform;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class DialogWindowTests
{
    /// <summary>
    /// Scales a point of the 1080 by 1920 layout, counted from the top left, to the screenshot's
    /// real size: in an image 540 wide, x 40 reads column 20.
    /// </summary>
    static Raylib_cs.Color Pixel(Image img, int x1080, int y1920) => Raylib.GetImageColor(img, img.Width * x1080 / 1080, img.Height * y1920 / 1920);

    [SkippableFact]
    public void The_exit_panel_and_a_message_box_draw_as_wooden_dialogs_over_the_dimmed_main_screen()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-dialogwin-" + Guid.NewGuid().ToString("N"));
        // With the variable set, the pictures go to its folder; the cleanup deletes dir, which
        // otherwise holds them.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string exitShot = Path.Combine(shots, "dialog-exit.png"), boxShot = Path.Combine(shots, "dialog-msgbox.png");
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreen();
            DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            host.WaitForPlay();

            // Escape on the main screen: the window reads the real keyboard, so the press is simulated.
            UIMgr.S.keyCodeTracker.SimulateKeyBack();
            host.WaitFor(() => WindowWaits.Shown(UIMgr.S.FindPanel(EngineUI.ExitPanel)) && UiSystem.Readback.IsTextShown(TDLanguageTable.Get("ExitPanel_OK")), "the quit dialog on screen");
            Assert.NotNull(UIMgr.S.FindPanel(EngineUI.ExitPanel));
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("ExitPanel_OK")));
            host.SaveScreenshot(exitShot);
            ((ExitPanel)UIMgr.S.FindPanel(EngineUI.ExitPanel)!).m_CancelButton!.onClick.Invoke();
            // The dialog must be gone from the manager and from the screen, or it could still show
            // in the second picture.
            host.WaitFor(() => UIMgr.S.FindPanel(EngineUI.ExitPanel) == null && !UiSystem.Readback.IsTextShown(TDLanguageTable.Get("ExitPanel_OK")), "the quit dialog closed");

            MsgBox.S.Show("Daily gift", "Come back tomorrow for three more bombs!", true, MsgBoxUIStyle.Default);
            host.WaitFor(() => WindowWaits.Shown(SceneObject.FindFirst<MsgBoxPanel>()) && UiSystem.Readback.IsTextShown("Daily gift"), "the message box on screen");
            Assert.True(UiSystem.Readback.IsTextShown("Daily gift"));
            host.SaveScreenshot(boxShot);
        }
        var exit = Raylib.LoadImage(exitShot);
        var box = Raylib.LoadImage(boxShot);
        // Raylib images live in unmanaged memory, so they are released even when a check throws.
        try
        {
            foreach (var img in new[] { exit, box })
            {
                var corner = Pixel(img, 40, 1000);       // the board's edge under the veil
                var frame = Pixel(img, 540, 960 - 160);  // the wooden frame of the dialog
                Assert.True(corner.R + corner.G + corner.B < 200, $"veil {corner.R},{corner.G},{corner.B}");
                // Red above twice the blue tells brown wood from a grey or merely dark surface.
                Assert.True(frame.R >= 100 && frame.R > 2 * frame.B, $"frame {frame.R},{frame.G},{frame.B}");
            }
        }
        finally
        {
            Raylib.UnloadImage(exit);
            Raylib.UnloadImage(box);
            // A file still in use leaves the folder behind instead of failing the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
