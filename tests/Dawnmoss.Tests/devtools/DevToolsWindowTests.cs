/*
 * Runs the developer screens in a real window and saves pictures of them: the debug menu at both
 * ends of its list, the test overlay, and the board editor with some cells painted. The tester's
 * override is written to a fresh data folder before the host opens, because the configuration is
 * read from there. Buttons are invoked directly here, and each picture waits until its text is
 * drawn. Once the window is closed, one pixel of the editor's picture is checked for the wooden
 * frame.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.devtools;

public class DevToolsWindowTests
{
    /// <summary>
    /// Takes a point on a 1080 by 1920 layout and scales it to the picture's real size, so the
    /// window may have another resolution. In a 540 by 960 picture, (75, 1400) becomes (37, 700),
    /// as integer division drops the half.
    /// </summary>
    static Raylib_cs.Color Pixel(Image img, int x1080, int y1920) => Raylib.GetImageColor(img, img.Width * x1080 / 1080, img.Height * y1920 / 1920);

    /// <summary>
    /// Skip.IfNot works by throwing, and this attribute is what turns that into a skipped test
    /// instead of a failed one.
    /// </summary>
    [SkippableFact]
    public void The_debug_menu_and_the_board_editor_draw_as_wooden_dialogs_over_the_game()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-devwin-" + Guid.NewGuid().ToString("N"));
        // With the variable set, the pictures outlive the test; otherwise they go to the temporary
        // data folder and are deleted with it.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        // The developer screens are on the way a tester turns them on: the data folder's override.
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, AppConfig.OverrideFileName), DevFixture.TesterConfig);
        string menuShot = Path.Combine(shots, "debug-menu.png"), editorShot = Path.Combine(shots, "board-editor.png");
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreenReady();
            DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            host.WaitForPlay();

            var dev = MainGamePanel.current!.m_CheatBtn!;
            host.WaitFor(() => dev.gameObject.activeInHierarchy, "the developer button on the main screen");
            dev.onClick.Invoke();
            var menu = host.WaitForPanel<ZEPCheatingPanel>();
            // The panel object can exist before its rows are drawn, so the picture waits for the
            // text.
            host.WaitForText(TDLanguageTable.Get("Dev_ShowBanner"));
            Assert.NotNull(menu);
            Assert.True(UiSystem.Readback.IsTextShown(nameof(ZepMisionCode.GetCash)));
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("Dev_ShowBanner")));
            host.SaveScreenshot(menuShot);
            // The rest of the list (commands and sliders), then the test overlay over it.
            menu.m_ToggleBtnPar!.gameObject.GetComponentInParent<UiScrollView>()!.verticalNormalizedPosition = 0f;
            host.WaitForText(TDLanguageTable.Get("Dev_EditBoard"));
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("Dev_EditBoard")));
            host.SaveScreenshot(Path.Combine(shots, "debug-menu-end.png"));
            var demo = SceneObject.FindFirst<ZephraDemo>()!;
            demo.demoBtn!.onClick.Invoke();
            host.WaitForText("QueryPiggyBankList");
            Assert.True(UiSystem.Readback.IsTextShown("QueryPiggyBankList"));
            host.SaveScreenshot(Path.Combine(shots, "test-overlay.png"));
            demo.demoBtn.onClick.Invoke();

            // The board editor's entry is the last row of the list; a row added after it would be
            // clicked here instead.
            var edit = menu.m_ToggleBtnPar!.Children.Last().gameObject.GetComponent<UiButton>()!;
            edit.onClick.Invoke();
            host.WaitFor(() => SceneObject.FindFirst<ZEPCheatingPanel>() == null && WindowWaits.Still(SceneObject.FindFirst<CheatingPanel>()), "the board editor in place of the menu");
            var editor = SceneObject.FindFirst<CheatingPanel>()!;
            Assert.NotNull(editor);
            Assert.Null(SceneObject.FindFirst<ZEPCheatingPanel>());
            // A few cells on, so the picture shows painted cells beside empty ones.
            editor.m_MapToggles[0, 0]!.isOn = true;
            editor.m_MapToggles[9, 9]!.isOn = true;
            editor.m_PuzzleToggles[1][2, 2]!.isOn = true;
            // One frame lets the toggles take effect before the wait judges whether the editor has
            // come to rest.
            host.Step();
            host.WaitFor(() => HostSteps.Still(editor.gameObject) && UiSystem.Readback.IsTextShown(TDLanguageTable.Get("Dev_Editor_Confirm")), "the board editor with its painted cells");
            Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get("Dev_Editor_Confirm")));
            host.SaveScreenshot(editorShot);
        }
        var img = Raylib.LoadImage(editorShot);
        try
        {
            var frame = Pixel(img, 75, 1400);  // the wooden frame beside the hand grids
            // Brown wood is clearly more red than blue: 120, 80, 50 passes, while a grey of 120,
            // 120, 120 fails the second condition.
            Assert.True(frame.R >= 100 && frame.R > 2 * frame.B, $"frame {frame.R},{frame.G},{frame.B}");
        }
        finally
        {
            Raylib.UnloadImage(img);
            // A file still in use must not fail a test that has otherwise passed.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
