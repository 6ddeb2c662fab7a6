/*
 * Plays lessons 0 and 1 in one window session with real mouse input, then compares two screenshots
 * of it. The stages build on each other: the bar is dropped wrongly, held over the bubble and
 * finally put in its gap, and only that leads to lesson 1. The colour at the bubble's centre is
 * read from both pictures after the window has closed. Screen points count y from the bottom and
 * image rows from the top.
 */
using Dawnmoss.Game;
using Dawnmoss.Tests.ui;
using Platform;
using Platform.Testing;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>The first two lessons played with the mouse in the window, as a new player meets them.</summary>
public class LessonWindowTests
{
    static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// A cell is one world unit wide and counted from the controller's position, so half a unit
    /// more gives its middle: cell (5, 7) lies at an offset of (5.5, 7.5).
    /// </summary>
    static Vector2 OverCell(VedazovirarMatrixCtrl ctrl, int x, int y) => ScreenOf(ctrl.transform.position + new Vector3(x + 0.5f, y + 0.5f, 0));

    /// <summary>
    /// Flips y to an image row: in a picture 960 high, a point at y 100.4 is read from row 960 - 1
    /// - 100 = 859.
    /// </summary>
    static Raylib_cs.Color Pixel(Image img, Vector2 p) => Raylib.GetImageColor(img, (int)p.X, img.Height - 1 - (int)p.Y);

    /// <summary>
    /// The sum of the three channel differences, from 0 for equal colours to 765 for black against
    /// white; alpha does not count.
    /// </summary>
    static int Diff(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// Ten cells from x 0 upwards, '#' for a block and '.' for any other state. "####...###" thus
    /// has its gap at x 4 to 6.
    /// </summary>
    static string Row(VedazovirarMatrixCtrl ctrl, int y) =>
        new(Enumerable.Range(0, 10).Select(x => ctrl.MatrixData.VedazovirarMatrixGroups[x, y].m_MatrixGroupState == MatrixGroupState.Block ? '#' : '.').ToArray());

    /// <summary>
    /// Moves in six equal stretches, so that the game sees a drag and not one jump; the last lands
    /// exactly on the target. The button stays down, and the caller moves on or releases it.
    /// </summary>
    static void DragTo(XdoMouse mouse, Vector2 from, Vector2 to)
    {
        mouse.Press(from);
        for (int i = 1; i <= 6; i++) mouse.Move(Vector2.Lerp(from, to, i / 6f));
    }

    [SkippableFact]
    public void The_hand_shows_each_lesson_s_move_the_lesson_takes_the_piece_only_in_its_gap_and_the_dragged_piece_draws_over_the_bubble()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        Skip.IfNot(XdoMouse.Available, "no xdotool");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-lessons-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string calm = Path.Combine(shots, "lesson0-hand.png"), over = Path.Combine(shots, "lesson0-drag-over-bubble.png");
        LogSink.ToConsole = false;
        // Declared out here because the pictures are examined at this point after the host is
        // gone.
        Vector2 bubbleAt;
        try
        {
            using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
            {
                host.Clock.targetFrameRate = 60;
                Dawnmoss.Boot.Start(host);
                Assert.True(host.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, 60), "the main screen after the logo");
                var ctrl = VedazovirarMatrixCtrl.S!;
                var panel = MainGamePanel.current!;
                var record = DataClassHandler<PlayerInfoData>.data!;
                Assert.True(host.StepUntil(() => ctrl.m_FSM.GetCurrState() == "Guid" && panel.m_GuidHand!.gameObject.activeInHierarchy, 10), "lesson 0 with its hand");
                var mouse = new XdoMouse(host);

                // Lesson 0: the hand goes from the bar to the gap of the third row.
                var bar = ctrl.VedazoVirarPuzzleCurLst[1]!;
                var gap = OverCell(ctrl, 5, 7);
                var hand = panel.m_GuidHand!;
                // The hand must be seen at the gap and afterwards at the bar, which proves that it
                // travels and starts over; a hand standing at either end would fail one of the
                // waits.
                Assert.True(host.StepUntil(() => Vector2.Distance(new Vector2(hand.position.X, hand.position.Y), gap) < 6, 5), "the hand at the gap");
                Assert.True(host.StepUntil(() => Vector2.Distance(new Vector2(hand.position.X, hand.position.Y), ScreenOf(bar.transform.position)) < 12, 5), "the hand back at the bar");
                // The comparison picture: the bubble with the bar at rest in the hand.
                host.SaveScreenshot(calm);

                // Dropped elsewhere (on the bottom row) the bar goes home.
                DragTo(mouse, ScreenOf(bar.transform.position), OverCell(ctrl, 4, 0));
                mouse.Release();
                // A local position of zero is the piece's home in its slot.
                Assert.True(host.StepUntil(() => bar.transform.localPosition.Length() < 0.01f, 5), "the bar back in the hand");
                Assert.Equal("####...###", Row(ctrl, 7));
                Assert.Equal(0, record.sonGuidNum);

                // Held over the lesson's bubble, the bar draws over it.
                bubbleAt = new Vector2(panel.m_GuidImage!.worldRect.center.X, panel.m_GuidImage.worldRect.center.Y);
                DragTo(mouse, ScreenOf(bar.transform.position), bubbleAt);
                // The piece may trail the pointer, so the picture waits until its middle block is
                // within 4 pixels of the point that is read later.
                Assert.True(host.StepUntil(() => Vector2.Distance(ScreenOf(bar.VedazoVirarBases[1].transform.position), bubbleAt) < 4, 5), "the bar's middle over the bubble");
                host.SaveScreenshot(over);

                // In the gap it lands, and the lesson is over.
                mouse.Move(gap);
                mouse.Release();
                Assert.True(host.StepUntil(() => record.sonGuidNum == 1, 5), "the bar dropped in the gap");

                // Lesson 1: the hand goes from the cross to the crossing of its row and column.
                Assert.True(host.StepUntil(() => record.guidNum == 1 && ctrl.m_FSM.GetCurrState() == "Guid" && hand.gameObject.activeInHierarchy, 10), "lesson 1");
                var cross = ctrl.VedazoVirarPuzzleCurLst[0]!;
                // A mouse carries the cross by its bottom cell: the hand ends where that cell goes.
                var target = OverCell(ctrl, 2, 3);
                Assert.True(host.StepUntil(() => Vector2.Distance(new Vector2(hand.position.X, hand.position.Y), target) < 6, 5), "the hand at the cross's place");
                host.SaveScreenshot(Path.Combine(shots, "lesson1-hand.png"));
                DragTo(mouse, ScreenOf(cross.transform.position), target);
                mouse.Release();
                Assert.True(host.StepUntil(() => record.sonGuidNum == 1, 5), "the cross dropped on its place");
                // The cross completed this row, which was then cleared; an empty row shows the
                // lesson's aim was met, beyond the piece merely landing.
                Assert.Equal("..........", Row(ctrl, 4));
            }

            // Raylib images lie in main memory and need no open window, but they are not garbage
            // collected, hence the unloading in the finally.
            var a = Raylib.LoadImage(calm);
            var b = Raylib.LoadImage(over);
            try
            {
                // Where the bubble was, the bar's wood now shows.
                Raylib_cs.Color was = Pixel(a, bubbleAt), now = Pixel(b, bubbleAt);
                // Two conditions together: the colour has clearly changed, and the new one has far
                // more red than blue, as wood does. The first alone would also pass if the bubble
                // had only faded.
                Assert.True(Diff(was, now) > 60, $"bubble {was.R},{was.G},{was.B} -> {now.R},{now.G},{now.B}");
                Assert.True(now.R > now.B + 30, $"wood {now.R},{now.G},{now.B}");
            }
            finally { Raylib.UnloadImage(a); Raylib.UnloadImage(b); }
        }
        finally
        {
            // Without the variable the shots lie in the data folder and go with it.
            if (Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") == null)
                try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
