/*
 * Runs the real start-up in a window and judges the main screen by two screenshots, one at the
 * start and one mid-game. Inside the host's using block the test drives the game with record
 * changes and events, waits until the wanted texts are drawn, and saves each picture. After the
 * host is disposed it loads the files and samples single pixels at places given as fractions of
 * the picture, so the checks do not depend on the window's size.
 */
using Platform.Testing;
using Dawnmoss.Game;
using Platform;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class MainScreenWindowTests
{
    [SkippableFact]
    public void The_main_screen_at_start_and_mid_game_shows_its_header_board_hand_and_prop_bar()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-mainwin-" + Guid.NewGuid().ToString("N"));
        // With the variable set, the pictures outlive the test; otherwise they go into the data
        // folder, which is deleted at the end.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string startShot = Path.Combine(shots, "main-start.png"), midShot = Path.Combine(shots, "main-mid.png");
        LogSink.ToConsole = false;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreen();
            Assert.Null(SceneObject.FindFirst<LogoPanel>());
            var record = DataClassHandler<PlayerInfoData>.data!;
            // The data folder is new on each run, so no progress is saved there and the tutorial
            // has to be marked as done before play can begin.
            record.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            record.SetBomCount(2); record.SetRotateCount(1); record.SetClearerCount(3);
            EventSystem.S.Send(EventID.OnGuidPuss);
            host.WaitForPlay();
            EventSystem.S.Send(EventID.OnPopChange);
            host.WaitFor(() => WindowWaits.Still(SceneObject.FindFirst<MainGamePanel>()) && UiSystem.Readback.IsTextShown("Best"), "the main screen drawn and still");
            host.SaveScreenshot(startShot);
            Assert.True(UiSystem.Readback.IsTextShown("Best"));

            // Half the board filled, 740 points: the score, a floating "+", the sand bar at its first mark.
            var ctrl = VedazovirarMatrixCtrl.S!;
            var model = ctrl.MatrixData;
            // In a row, x * 7 runs through all ten remainders, so each of the rows 0 to 7 gets
            // exactly five blocks (row 0: x = 0, 2, 3, 6, 9). That makes 40 blocks and no complete
            // row or column that could be cleared.
            for (int x = 0; x < 10; x++)
                for (int y = 0; y < 10; y++)
                    if ((x * 7 + y * 3) % 10 < 5 && y < 8) model.VedazovirarMatrixGroups[x, y].m_MatrixGroupState = MatrixGroupState.Block;
            ctrl.LoadBlocksFromMatrixData();
            model.CurScore = 740;
            // The event carries the total and the gain, which have to appear as "740" and "+240";
            // the total matches the CurScore set just before.
            EventSystem.S.Send(EventID.OnEliminateBlocks, 740, 240, 2);
            ctrl.m_ActionDoInNext = null;
            var firstMark = SceneObject.FindFirst<MainGamePanel>()!.m_SandToggles[0]!;
            // All the conditions must hold in one frame, because the floating gain is short-lived
            // and the picture is taken straight afterwards.
            host.WaitFor(() => UiSystem.Readback.IsTextShown("740") && UiSystem.Readback.IsTextShown("+240") && firstMark.isOn && HostSteps.Still(firstMark.gameObject),
                "the score of 740, its floating +240 and the sand bar's first mark");
            host.SaveScreenshot(midShot);
            Assert.True(UiSystem.Readback.IsTextShown("740"));
            Assert.True(UiSystem.Readback.IsTextShown("+240"));
        }
        // LoadImage decodes into main memory and needs no open window, but each image must be
        // unloaded by hand, hence the finally.
        var start = Raylib.LoadImage(startShot);
        var mid = Raylib.LoadImage(midShot);
        try
        {
            // The wooden header plank across the top and the prop bar across the bottom.
            var top = Raylib.GetImageColor(start, start.Width / 2, start.Height / 40);
            Assert.True(top.R > 130 && top.G > 80, $"header plank {top.R},{top.G},{top.B}");
            // (the prop bar sits above the room of the bottom banner)
            var bottom = Raylib.GetImageColor(start, start.Width / 10, start.Height - start.Height * 3 / 40);
            // Three fortieths up from the bottom is 144 pixels in a picture 1920 high.
            Assert.True(bottom.R > 130 && bottom.G > 80, $"prop bar {bottom.R},{bottom.G},{bottom.B}");
            // The sand bar's fill shows at the first mark mid-game, and not at start.
            int sandX = start.Width * 810 / 1080, sandY = start.Height * 220 / 1920;
            // The same pixel is read from both pictures, so only the bar's fill can make the
            // difference. The point is given on a 1080 x 1920 layout and multiplied before
            // dividing, to keep the integer division from cutting it to zero.
            var sandStart = Raylib.GetImageColor(start, sandX, sandY);
            var sandMid = Raylib.GetImageColor(mid, sandX, sandY);
            Assert.True(sandMid.R > 200 && sandMid.G > 150 && sandStart.R < 120, $"sand bar {sandStart.R},{sandStart.G},{sandStart.B} -> {sandMid.R},{sandMid.G},{sandMid.B}");
        }
        finally
        {
            Raylib.UnloadImage(start);
            Raylib.UnloadImage(mid);
            // A file still held open must not turn a finished test into a failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
