/*
 * Plays the first two lessons with a simulated pointer, starting from the boot of a new player,
 * which leaves lesson 0 waiting. Lesson 1 is reached only by solving lesson 0, which ToLesson1
 * does. In the record guidNum is the lesson and sonGuidNum turns 1 once its piece has landed. The
 * tests compare these with the board model, with screen positions and with the lists of renderers
 * each camera drew.
 */
using Dawnmoss.Game;
using Platform;
using Tessel;
using static Dawnmoss.Tests.Game.StartUpFixture;

namespace Dawnmoss.Tests.Game;

/// <summary>The first lessons through the real start-up: where they take their piece, what the hand shows, how the drag is drawn.</summary>
public class LessonTests
{
    static string Row(PlayFixture f, int y) =>
        new(Enumerable.Range(0, 10).Select(x => f.Cell(x, y) == MatrixGroupState.Block ? '#' : '.').ToArray());

    /// <summary>
    /// Needs lesson 0 still open with its piece in slot 1. It drops that piece in the gap, lets the
    /// pause between lessons pass, and returns once the record and the board's state both say
    /// lesson 1 is running.
    /// </summary>
    static void ToLesson1(PlayFixture f)
    {
        f.Drag(1, 5, 7);
        f.Seconds(VedazovirarMatrixCtrl.NextLessonDelay + 0.1f);
        f.T.StepUntil(() => PlayFixture.Record.guidNum == 1 && f.Ctrl.m_FSM.GetCurrState() == "Guid", 10, "lesson 1");
    }

    /// <summary>
    /// Asks the model for the places that fit, then tries a wrong drop and the right one with the
    /// same piece.
    /// </summary>
    [Theory]
    // lesson, hand slot, the one place of its piece
    [InlineData(0, 1, 5, 7)]
    [InlineData(1, 0, 2, 4)]
    public void Each_first_lesson_takes_its_piece_only_in_the_prepared_gap(int lesson, int slot, int x, int y)
    {
        var f = BootNewPlayer();
        using var t = f.T;
        if (lesson == 1) ToLesson1(f);
        var piece = f.Ctrl.VedazoVirarPuzzleCurLst[slot]!;
        var fits = f.Model.GetAllPosCanPutDown(piece.m_VedazoVirarPuzzleData);
        Assert.Equal(new[] { (x, y) }, fits.Select(p => (p.x, p.y)));

        // Dragged to the bottom row (free on the board's look), it comes home and the lesson waits.
        string before = BoardFixture.Text(f.Model.VedazovirarMatrixGroups);
        f.Drag(slot, 5, 1);
        // A refused drop leaves three things as they were: the piece in its slot, the board's text
        // and the lesson's progress.
        Assert.Same(piece, f.Ctrl.VedazoVirarPuzzleCurLst[slot]);
        Assert.Equal(before, BoardFixture.Text(f.Model.VedazovirarMatrixGroups));
        Assert.Equal(0, PlayFixture.Record.sonGuidNum);
        // The piece glides home over several steps and must have arrived before it is picked up
        // again.
        t.StepUntil(() => piece.transform.localPosition.Length() < 0.01f, 120, "the piece home");
        f.Drag(slot, x, y);
        t.Step();
        Assert.Equal(1, PlayFixture.Record.sonGuidNum);
    }

    /// <summary>
    /// Runs once with a mouse and once with touch, because the pointer may hold the piece at a
    /// different point. The expected end therefore comes from ScreenForCell instead of the middle
    /// of the cell.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lesson_hand_slides_from_the_piece_to_where_the_pointer_ends_the_drag(bool touch)
    {
        var f = BootNewPlayer();
        using var t = f.T;
        t.PointerIsTouch = touch;
        t.Step();
        foreach (var (lesson, start, end, slot, x, y) in new[] { (0, "00S", "00E", 1, 5, 7), (1, "10S", "10E", 0, 2, 4) })
        {
            // The boot set lesson 0 up before the pointer kind was chosen, so the event has its
            // hand laid out again; lesson 1 starts after the choice.
            if (lesson == 1) ToLesson1(f);
            else EventSystem.S.Send(EventID.OnGuidPuss);
            t.Step();
            var panel = MainScreenFixture.Panel;
            var piece = f.Ctrl.VedazoVirarPuzzleCurLst[slot]!;
            var from = panel.M_GuidRoadDic[start].position;
            var to = panel.M_GuidRoadDic[end].position;
            var home = f.ScreenOf(piece.transform.position);
            // The start may be 12 pixels off, as it only points at the piece. The end may be just
            // 1 pixel off, as it tells the player where to let go.
            Assert.True(Vector2.Distance(new Vector2(from.X, from.Y), home) < 12, $"lesson {lesson} starts at {from}, the piece is at {home}");
            var expected = f.ScreenForCell(piece, x, y);
            Assert.True(Vector2.Distance(new Vector2(to.X, to.Y), expected) < 1, $"lesson {lesson} ends at {to}, the drag ends at {expected}");
            Assert.Equal(MainGamePanel.HandSlide, panel.m_GuidHandAnim);
        }
    }

    /// <summary>
    /// Follows one piece through lifting, letting go off the board and landing, and checks at each
    /// stage which camera draws it and on which layers its parts lie.
    /// </summary>
    [Fact]
    public void A_dragged_piece_is_drawn_by_the_overlay_alone_and_its_blocks_return_to_their_layers()
    {
        var f = BootNewPlayer();
        using var t = f.T;
        var overlay = f.Ctrl.m_DragPieceOverlay!;
        var main = Camera.main!;
        var piece = f.Ctrl.VedazoVirarPuzzleCurLst[1]!;
        var blocks = piece.VedazoVirarBases.ToList();
        // Remembered before the lift, because a shadow has one layer in the hand and takes the
        // board's only after landing.
        int shadowLayer = blocks[0].m_ShadowObj!.layer;

        var at = f.ScreenOf(piece.transform.position);
        t.PointerDown(at.X, at.Y);
        t.Step(12);
        Assert.Same(piece.transform, overlay.lifted);
        Assert.True(overlay.m_Camera!.enabled);
        Assert.True(overlay.m_Image!.gameObject.activeInHierarchy);
        var drawn = overlay.m_Camera.LastDrawn;
        Assert.All(blocks, b => Assert.Contains(b.m_Blocks[0]!.GetComponent<MeshRenderer>()!, drawn));
        // IsChildOf also catches renderers deeper inside a block, such as its shadow, so no part
        // is drawn twice.
        Assert.DoesNotContain(main.LastDrawn, r => blocks.Any(b => r.transform.IsChildOf(b.transform)));

        // Let go off the board: home again, on its own layers, drawn by the board's camera.
        t.PointerMove(10, 10);
        t.Step(3);
        t.PointerUp();
        t.Step(3);
        Assert.Null(overlay.lifted);
        Assert.False(overlay.m_Camera.enabled);
        Assert.False(overlay.m_Image.gameObject.activeInHierarchy);
        Assert.All(blocks, b => Assert.Equal(shadowLayer, b.m_ShadowObj!.layer));
        Assert.All(blocks, b => Assert.Equal(RenderLayers.Default, b.m_Blocks[0]!.layer));

        // Dropped in the gap, its blocks lie on the board, shadows on the board's layer.
        f.Drag(1, 5, 7);
        Assert.All(blocks, b => Assert.Equal(RenderLayers.Default, b.m_ShadowObj!.layer));
        Assert.All(blocks, b => Assert.Equal(RenderLayers.Default, b.gameObject.layer));
        // LastDrawn tells of the last frame, so a step is needed after the drop before it can show
        // the block.
        t.Step();
        Assert.Contains(main.LastDrawn, r => r.transform.IsChildOf(blocks[0].transform));
    }
}
