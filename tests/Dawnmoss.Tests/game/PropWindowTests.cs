/*
 * Plays the bomb, the rotator and the clearer with real mouse input in a game window, as one long
 * test. Every stage starts from the state the stage before left behind: the cells written into the
 * board model, the prop counts in the player's record and the dealt pieces. Each action is
 * followed by a wait on the game's state, because input takes frames to have an effect.
 * Screenshots are taken while the window is open; two of them are compared at one pixel after it
 * has closed.
 */
using Dawnmoss.Game;
using Dawnmoss.Tests.ui;
using Platform;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class PropWindowTests
{
    /// <summary>
    /// The world rect of a UI component serves directly as a mouse position here. The cast throws
    /// for a component whose transform is not a UiRect.
    /// </summary>
    static Vector2 Center(Component c) => ((UiRect)c.transform).worldRect.center;

    /// <summary>
    /// Projects a world point through the main camera and drops the depth, which gives the same
    /// kind of point as Center, so the mouse can take either.
    /// </summary>
    static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Screen points count y from the bottom and image rows from the top, so y is flipped: in an
    /// image 1000 high, y = 300 reads row 700.
    /// </summary>
    static Raylib_cs.Color Pixel(Raylib_cs.Image img, Vector2 p) => Raylib.GetImageColor(img, (int)p.X, img.Height - (int)p.Y);

    [SkippableFact]
    public void Each_prop_is_played_with_the_mouse_in_the_window_and_the_bomb_shows_its_aim_over_the_board()
    {
        // A machine without a display or without the mouse tool skips the test instead of failing
        // it.
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        Skip.IfNot(XdoMouse.Available, "no xdotool");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-props-" + Guid.NewGuid().ToString("N"));
        // Without the variable the pictures go into the temporary data folder and are deleted with
        // it; with it they are kept.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string before = Path.Combine(shots, "props-before.png"), aiming = Path.Combine(shots, "props-bomb-aim.png"), after = Path.Combine(shots, "props-after.png");
        string rotating = Path.Combine(shots, "props-rotator.png");
        LogSink.ToConsole = false;
        // Declared outside the window's scope because it is computed with the live camera but used
        // after the host is disposed.
        Vector2 probe;
        try
        {
            using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
            {
                host.Clock.targetFrameRate = 60;
                Dawnmoss.Boot.Start(host);
                host.WaitForMainScreen();
                var record = DataClassHandler<PlayerInfoData>.data!;
                record.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
                EventSystem.S.Send(EventID.OnGuidPuss);
                host.WaitForPlay();
                // The counts tell spending from cancelling: the bomb must go from 2 to 1, the
                // cancelled rotator must stay at 1 and the clearer must reach 0.
                record.SetBomCount(2); record.SetRotateCount(1); record.SetClearerCount(1);
                EventSystem.S.Send(EventID.OnPopChange);
                var ctrl = VedazovirarMatrixCtrl.S!;
                var model = ctrl.MatrixData;
                // Two thirds of the lower board filled, no line full.
                for (int x = 0; x < 10; x++)
                    for (int y = 0; y < 7; y++)
                        model.VedazovirarMatrixGroups[x, y].m_MatrixGroupState = (x + 2 * y) % 3 != 0 ? MatrixGroupState.Block : MatrixGroupState.Null;
                // The loop wrote only the model, so the visible blocks have to be loaded from it.
                // Cells where (x + 2y) % 3 is 0 stay empty: row 0 leaves out x = 0, 3, 6 and 9,
                // row 1 leaves out 1, 4 and 7.
                ctrl.LoadBlocksFromMatrixData();
                var panel = MainGamePanel.current!;
                host.Step();
                // The board must be still before the first picture, since a block in motion would
                // change the compared pixel without any aim being shown.
                host.WaitFor(() => HostSteps.Still(ctrl.gameObject) && WindowWaits.Still(panel), "the filled board and the prop bar drawn and still");
                var mouse = new XdoMouse(host);
                host.SaveScreenshot(before);

                // The bomb: use, press on it, hold it over the middle of the lower board, look, let go.
                mouse.Click(Center(panel.m_MainBombBtn!.m_UseButton!));
                host.WaitFor(() => ctrl.m_FSM.GetCurrState() == "Bomb", "the bomb taken up by the click on its button");
                var bomb = ctrl.m_BombInHome!;
                var target = PlayFixture.ScreenForBoardPoint(ctrl, 5f, 5f);
                mouse.Press(ScreenOf(bomb.transform.position));
                // Each step starts from where the bomb is at that moment, as it may already be
                // following the pointer. The last step has a factor of 1 and lands exactly on the
                // target.
                for (int i = 1; i <= 8; i++) mouse.Move(Vector2.Lerp(ScreenOf(bomb.transform.position), target, i / 8f));
                var last = bomb.transform.position;
                // Rest means that two polls in a row read the same position, so the closure keeps
                // the last one between calls.
                host.WaitFor(() =>
                {
                    var now = bomb.transform.position;
                    bool resting = now == last;
                    last = now;
                    return resting && ctrl.m_UsingBomb == bomb && ctrl.m_BoomFx!.activeSelf;
                }, "the held bomb at rest over the board with its aim shown");
                Assert.Same(bomb, ctrl.m_UsingBomb);
                Assert.True(ctrl.m_BoomFx!.activeSelf);
                // The aim is a cell index, and the area runs from aim - 2 to aim + 1 on both axes,
                // 4 by 4 cells. The candidates below lie on its left and lower rim. With an aim of
                // (5, 5), (3, 3) is empty because 3 + 6 = 9, so (4, 3) would be taken.
                var aim = ctrl.BombAimOf(bomb.transform.position);
                // A block on the rim of the area, clear of the bomb picture.
                var corner = new[] { (-2, -2), (-1, -2), (0, -2), (1, -2), (-2, -1), (-2, 0) }.Select(d => (x: aim.x + d.Item1, y: aim.y + d.Item2))
                    .First(c => model.VedazovirarMatrixGroups[c.x, c.y].m_MatrixGroupState == MatrixGroupState.Block);
                // Adding 0.5 moves from the cell's corner to its middle, so the probe does not
                // fall on the border between two blocks.
                probe = ScreenOf(ctrl.transform.position + new Vector3(corner.x + 0.5f, corner.y + 0.5f, -0.5f));
                host.SaveScreenshot(aiming);
                mouse.Release();
                host.WaitFor(() => record.bomCount == 1 && ctrl.m_FSM.GetCurrState() == "Game", "the bomb's blast and play going on");
                for (int x = aim.x - 2; x <= aim.x + 1; x++)
                    for (int y = aim.y - 2; y <= aim.y + 1; y++)
                        Assert.NotEqual(MatrixGroupState.Block, model.VedazovirarMatrixGroups[x, y].m_MatrixGroupState);
                Assert.Equal(1, record.bomCount);
                Assert.Equal("Game", ctrl.m_FSM.GetCurrState());

                // The rotator: a click turns a piece, cancel turns it back.
                var piece = ctrl.VedazoVirarPuzzleCurLst.First(p => p != null)!;
                // A copy, so that the comparison after cancelling does not depend on whether a
                // turn rewrites the piece's own array.
                var dealt = (bool[,])piece.m_VedazoVirarPuzzleData.m_PuzzleData.Clone();
                mouse.Click(Center(panel.m_MainRotateBtn!.m_UseButton!));
                host.WaitFor(() => panel.m_MainRotateBtn.m_RatateImages.Any(i => i!.gameObject.activeInHierarchy), "the rotator's marks shown by the click on its button");
                Assert.Contains(panel.m_MainRotateBtn.m_RatateImages, i => i!.gameObject.activeInHierarchy);
                // Two clicks make a half turn, which is what Symmetric tests for.
                for (int k = 0; k < 2; k++) mouse.Click(ScreenOf(piece.transform.position));
                var turned = (bool[,])piece.m_VedazoVirarPuzzleData.m_PuzzleData.Clone();
                host.WaitFor(() => HostSteps.Still(piece.gameObject) && WindowWaits.Still(panel), "the turned piece at rest");
                host.SaveScreenshot(rotating);
                mouse.Click(Center(panel.m_MainRotateBtn.m_CancelBtn!));
                host.WaitFor(() => !panel.m_MainRotateBtn.m_RatateImages.Any(i => i!.gameObject.activeInHierarchy), "the rotator put away by its cancel button");
                // Cast flattens the grids, so they are compared cell by cell. The unchanged count
                // shows that cancelling costs no rotator.
                Assert.Equal(dealt.Cast<bool>(), piece.m_VedazoVirarPuzzleData.m_PuzzleData.Cast<bool>());
                Assert.Equal(1, record.rotateCount);
                // (a shape that looks the same turned twice, like a bar, turns back to itself)
                Assert.True(turned.Cast<bool>().SequenceEqual(dealt.Cast<bool>()) == Symmetric(dealt));

                // The clearer: the hand bursts and a new one is there at once.
                var old = ctrl.VedazoVirarPuzzleCurLst.ToList();
                mouse.Click(Center(panel.m_MainClearBtn!.m_UseButton!));
                host.WaitFor(() => old.All(p => p == null || !p.IsAlive) && ctrl.VedazoVirarPuzzleCurLst.Count(p => p != null && p.IsAlive) == 3 && HostSteps.Still(ctrl.gameObject),
                    "the old hand burst and a new hand of three dealt");
                Assert.All(old, p => Assert.True(p == null || !p.IsAlive));
                Assert.Equal(3, ctrl.VedazoVirarPuzzleCurLst.Count(p => p != null && p.IsAlive));
                Assert.Equal(0, record.clearerCount);
                host.SaveScreenshot(after);
            }

            var a = Raylib.LoadImage(before);
            var b = Raylib.LoadImage(aiming);
            try
            {
                // Inside the aimed area, away from the bomb itself: a block glows under the light veil.
                Raylib_cs.Color was = Pixel(a, probe), now = Pixel(b, probe);
                // Adds up the change of the three channels: from 100, 80, 60 to 110, 90, 70 is 30,
                // which passes the limit of 25.
                int change = Math.Abs(now.R - was.R) + Math.Abs(now.G - was.G) + Math.Abs(now.B - was.B);
                Assert.True(change > 25, $"aim {was.R},{was.G},{was.B} -> {now.R},{now.G},{now.B}");
            }
            finally { Raylib.UnloadImage(a); Raylib.UnloadImage(b); }
        }
        finally
        {
            // A folder that is still locked must not turn a passed test into a failed one, so an
            // IOException is swallowed.
            if (Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") == null)
                try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // A shape that a half turn maps onto itself.
    static bool Symmetric(bool[,] m)
    {
        // Compares each cell with the one opposite it through the centre (2, 2), such as (0, 1)
        // with (4, 3). The grid must be at least 5 by 5.
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
                if (m[i, j] != m[4 - i, 4 - j]) return false;
        return true;
    }
}
