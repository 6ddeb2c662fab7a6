/*
 * Plays the board in a real window, with xdotool sending mouse and keyboard input, so the test is
 * skipped without a display or that tool. It starts the whole game, brings it to normal play on an
 * emptied board, and opens the exit question with Escape. Under that panel a press and the F key
 * must change nothing; after it closes, a drag and then F must each place blocks.
 */
using System.Diagnostics;
using Dawnmoss.Game;
using Dawnmoss.Tests.ui;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>The board played with the real mouse and keyboard in the window: under the exit question and in the open.</summary>
public class BoardInputWindowTests
{
    /// <summary>
    /// Runs one xdotool command and waits up to five seconds for it to end. The window sees the key
    /// only when the host steps, so callers follow up with a wait on the host.
    /// </summary>
    static void Xdo(string args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardError = true })!;
        p.WaitForExit(5000);
    }

    static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The window's point over a cell where its block would be seen (at fx, fy inside the cell).</summary>
    static Vector2 OverTile(VedazovirarMatrixCtrl ctrl, int x, int y, float fx = 0.5f, float fy = 0.5f) =>
        ScreenOf(ctrl.transform.position + new Vector3(x + fx, y + fy, 0));

    /// <summary>
    /// Gives each slot as its piece's hash code, or "-" when empty, so equal strings before and
    /// after mean that no piece was used or replaced.
    /// </summary>
    static string Hand(VedazovirarMatrixCtrl ctrl) => string.Join(",", ctrl.VedazoVirarPuzzleCurLst.Select(p => p == null ? "-" : p.GetHashCode().ToString()));

    [SkippableFact]
    public void Under_the_exit_question_the_mouse_and_the_F_key_leave_the_board_alone_and_once_it_is_closed_a_mouse_drag_lands_under_the_cursor()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        Skip.IfNot(XdoMouse.Available, "no xdotool");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-boardinput-" + Guid.NewGuid().ToString("N"));
        // Screenshots go to the temporary data folder unless the environment names another one;
        // that folder is deleted at the end only when the variable is not set.
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        LogSink.ToConsole = false;
        try
        {
            using var host = TestWindows.Open(new HostSettings { DataPath = dir });
            host.Clock.targetFrameRate = 60;
            Dawnmoss.Boot.Start(host);
            Assert.True(host.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, 60), "the main screen after the logo");
            var record = DataClassHandler<PlayerInfoData>.data!;
            record.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            // The event follows the changed guide number so that the controller moves on from the
            // lessons; the wait below confirms that it reached "Game".
            EventSystem.S.Send(EventID.OnGuidPuss);
            var ctrl = VedazovirarMatrixCtrl.S!;
            Assert.True(host.StepUntil(() => ctrl.m_FSM.GetCurrState() == "Game" && ctrl.VedazoVirarPuzzleCurLst.Any(p => p != null), 10), "normal play");
            // Emptying the model does not by itself touch the blocks in the scene;
            // LoadBlocksFromMatrixData brings them in line with it.
            foreach (var c in ctrl.MatrixData.VedazovirarMatrixGroups) c.m_MatrixGroupState = MatrixGroupState.Null;
            ctrl.LoadBlocksFromMatrixData();
            Assert.True(host.StepUntil(() => ctrl.VedazoVirarPuzzleCurLst.Any(p => p != null), 5), "the hand on the empty board");
            var mouse = new XdoMouse(host);
            int presses = 0;
            // Kept in a variable because UnRegister at the end needs the same delegate.
            OnEvent count = (_, _) => presses++;
            EventSystem.S.Register(EngineEventID.BackKeyDown, count);

            // Escape on the keyboard: the quit question, asked once.
            var piece = ctrl.VedazoVirarPuzzleCurLst.First(p => p != null)!;
            mouse.Move(ScreenOf(piece.transform.position));
            Xdo("key Escape");
            Assert.True(host.StepUntil(() => UIMgr.S.FindPanel(EngineUI.ExitPanel) is AbstractPanel { hasOpen: true }, 10), "the exit panel after escape");
            host.WaitForKeyReleased(Key.Escape);
            Assert.Equal(1, presses);

            string hand = Hand(ctrl), board = BoardFixture.Text(ctrl.MatrixData.VedazovirarMatrixGroups);
            mouse.Press(ScreenOf(piece.transform.position));
            mouse.Move(OverTile(ctrl, 4, 4));
            // Looked at while the button is still down, since a release could clear a wrongly
            // picked piece and hide the mistake.
            Assert.Null(ctrl.m_VedazoVirarPuzzle);
            mouse.Release();
            Xdo("keydown f");
            // Without proof that the window saw F held, an unchanged board would show nothing.
            host.WaitFor(() => host.Input.GetKey(Key.F), "F held in the window");
            Xdo("keyup f");
            host.WaitForKeyReleased(Key.F);
            Assert.Equal(hand, Hand(ctrl));
            Assert.Equal(board, BoardFixture.Text(ctrl.MatrixData.VedazovirarMatrixGroups));
            host.SaveScreenshot(Path.Combine(shots, "board-under-exit.png"));

            var exit = (ExitPanel)UIMgr.S.FindPanel(EngineUI.ExitPanel)!;
            mouse.Click(((UiRect)exit.m_CancelButton!.transform).worldRect.center);
            Assert.True(host.StepUntil(() => UIMgr.S.activePanelInfoList.Count == 0, 10), "the exit panel to close");

            // In the open the mouse drags the piece: its grip cell rides on the cursor and lands on the tile under it.
            piece = ctrl.VedazoVirarPuzzleCurLst.First(p => p != null)!;
            var from = ScreenOf(piece.transform.position);
            // The target is off the tile's centre, at (2.3, 7.7) in board units, and must still
            // resolve to tile (2, 7).
            var to = OverTile(ctrl, 2, 7, 0.3f, 0.7f);
            mouse.Press(from);
            for (int i = 1; i <= 6; i++) mouse.Move(Vector2.Lerp(from, to, i / 6f));
            Assert.True(host.StepUntil(() => ctrl.m_GroundMats[2, 7]!.m_Ground!.activeSelf, 5), "the highlight on the tile under the cursor");
            var cursor = ctrl.transform.position + new Vector3(2.3f, 7.7f, 0);
            // Chosen before the release, while the piece still hangs from the cursor. The same
            // block object must then be the one lying at (2, 7).
            var nearest = piece.VedazoVirarBases.OrderBy(b => Vector2.Distance(new Vector2(b.transform.position.X, b.transform.position.Y), new Vector2(cursor.X, cursor.Y))).First();
            host.SaveScreenshot(Path.Combine(shots, "board-mouse-drag.png"));
            mouse.Release();
            Assert.True(host.StepUntil(() => ctrl.MatrixData.VedazovirarMatrixGroups[2, 7].m_MatrixGroupState == MatrixGroupState.Block, 5), "a block on the tile under the cursor");
            Assert.Same(nearest, ctrl.m_VedazoVirarBase[2, 7]);

            // And F drops a piece now that nothing lies over the board.
            board = BoardFixture.Text(ctrl.MatrixData.VedazovirarMatrixGroups);
            Xdo("keydown f");
            // The result is stored rather than asserted here, so that F is let go even when
            // nothing dropped.
            bool dropped = host.StepUntil(() => BoardFixture.Text(ctrl.MatrixData.VedazovirarMatrixGroups) != board, 5);
            Xdo("keyup f");
            Assert.True(dropped, "a quick drop with F");
            EventSystem.S.UnRegister(EngineEventID.BackKeyDown, count);
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") == null)
                try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
