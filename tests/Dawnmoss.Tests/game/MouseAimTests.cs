/*
 * Checks where a dragged piece or bomb ends up relative to the pointer, for a mouse and for a
 * finger. The tests set the kind of pointer on the test host, drag with simulated pointer events
 * one frame at a time, and compare positions in board units, where one cell is one unit. HoldAt
 * leaves the pointer pressed, so a test can look at the held piece and its highlight before it
 * releases and reads the cells.
 */
using Dawnmoss.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>A piece dragged with a mouse lands under the pointer; dragged with a finger it floats above it.</summary>
public class MouseAimTests
{
    /// <summary>
    /// Five rows of five, top row first, where '1' is a block; this one is a column of three with
    /// two more blocks to the right of its foot.
    /// </summary>
    const string LShape = "00000/01000/01000/01110/00000";
    const string TDown = "00000/01110/00100/00000/00000";
    const string Column3 = "00000/00100/00100/00100/00000";
    const string SShape = "00000/00110/01100/00000/00000";

    /// <summary>Presses on the piece, moves the pointer to that board point over a few frames and holds it there.</summary>
    static void HoldAt(PlayFixture f, VedazoVirarPuzzle piece, float bx, float by)
    {
        var from = f.ScreenOf(piece.transform.position);
        f.T.PointerDown(from.X, from.Y);
        f.T.Step();
        var to = PlayFixture.ScreenForPointerAt(f.Ctrl, bx, by);
        // The pointer arrives at k = 6 (k = 3 is halfway) and then rests for six more frames,
        // which gives the piece time to settle under it.
        for (int k = 1; k <= 12; k++)
        {
            var p = Vector2.Lerp(from, to, Math.Min(1f, k / 6f));
            f.T.PointerMove(p.X, p.Y);
            f.T.Step();
        }
    }

    /// <summary>
    /// Board coordinates start at the controller's position, so cell 4 spans 4 to 5 and its centre
    /// is at 4.5.
    /// </summary>
    static Vector3 BoardPoint(PlayFixture f, float bx, float by) => f.Ctrl.transform.position + new Vector3(bx, by, 0);

    /// <summary>
    /// Most rows put the pointer off the cell's centre, and some use border cells, where a small
    /// error in aim would choose another cell or leave the board: cell 9, 0 with 0.5 and 0.95 is
    /// board point 9.5, 0.95.
    /// </summary>
    [Theory]
    // shape, the cell under the pointer, where in that cell the pointer is
    [InlineData(BoardFixture.One, 4, 4, 0.5f, 0.5f)]
    [InlineData(BoardFixture.Bar2, 0, 0, 0.1f, 0.1f)]
    [InlineData(BoardFixture.Bar2, 8, 9, 0.9f, 0.9f)]
    [InlineData(LShape, 3, 2, 0.15f, 0.85f)]
    [InlineData(TDown, 5, 6, 0.85f, 0.15f)]
    [InlineData(Column3, 9, 0, 0.5f, 0.95f)]
    [InlineData(SShape, 6, 3, 0.05f, 0.5f)]
    [InlineData(BoardFixture.Square3, 2, 1, 0.5f, 0.5f)]
    public void A_mouse_drag_that_ends_over_a_cell_drops_the_piece_cell_nearest_the_pointer_there(string shape, int x, int y, float fx, float fy)
    {
        var f = PlayFixture.Start(BoardFixture.Empty);
        using var t = f.T;
        // The test relies on the host simulating a mouse by default, so a changed default fails
        // here and not in the positions below.
        Assert.False(t.PointerIsTouch);
        var piece = f.SetHand(0, BoardFixture.Shape(shape));
        HoldAt(f, piece, x + fx, y + fy);

        // The pointer lies on one of the piece's blocks, the highlight shows where it goes.
        var pointer = BoardPoint(f, x + fx, y + fy);
        // Only X and Y are compared, so a difference in drawing depth cannot change which block is
        // nearest.
        var nearest = piece.VedazoVirarBases.OrderBy(b => Vector2.Distance(new Vector2(b.transform.position.X, b.transform.position.Y), new Vector2(pointer.X, pointer.Y))).First();
        var n = nearest.transform.position;
        // Half a cell on both axes means that the pointer is within the square of that block.
        Assert.True(MathF.Abs(n.X - pointer.X) <= 0.5f && MathF.Abs(n.Y - pointer.Y) <= 0.5f, $"nearest block at {n.X - pointer.X:0.00},{n.Y - pointer.Y:0.00} from the pointer");
        Assert.True(f.Ctrl.m_GroundMats[x, y]!.m_Ground!.activeSelf, "the tile under the pointer is highlighted");

        t.PointerUp();
        t.Step();
        // Same compares the object itself: that very block must be in the cell, not just some
        // block of the piece.
        Assert.Same(nearest, f.Ctrl.m_VedazoVirarBase[x, y]);
        // The board was empty and no piece here can fill a line of ten, so the count equals the
        // piece's blocks only if all of them landed.
        Assert.Equal(BoardFixture.Shape(shape).BlockCount(), BoardFixture.Text(f.Model.VedazovirarMatrixGroups).Count(c => c == '#'));
    }

    [Fact]
    public void With_a_mouse_the_piece_sits_on_the_pointer_column_and_not_above_its_cell()
    {
        var f = PlayFixture.Start(BoardFixture.Empty);
        using var t = f.T;
        var piece = f.SetHand(0, BoardFixture.Shape(BoardFixture.Bar5));
        HoldAt(f, piece, 5.5f, 3.5f);
        var pointer = BoardPoint(f, 5.5f, 3.5f);
        var blocks = piece.VedazoVirarBases.Select(b => b.transform.position).ToList();
        float middle = (blocks.Min(b => b.X) + blocks.Max(b => b.X)) / 2f;
        Assert.InRange(middle - pointer.X, -0.05f, 0.05f);
        // The lowest block's centre may be level with the pointer or up to one cell above it, but
        // not below it beyond the small tolerance.
        Assert.InRange(blocks.Min(b => b.Y) - pointer.Y, -0.05f, 1f);
    }

    [Fact]
    public void A_finger_drag_keeps_the_piece_four_cells_above_the_finger()
    {
        var f = PlayFixture.Start(BoardFixture.Empty);
        using var t = f.T;
        // Set before the press, so the whole drag counts as a touch.
        t.PointerIsTouch = true;
        var piece = f.SetHand(0, BoardFixture.Shape(BoardFixture.One));
        HoldAt(f, piece, 4.5f, 1.5f);
        t.PointerUp();
        t.Step();
        // The finger rests in row 1, so a lift of four cells drops the block in row 5, and the
        // cell under the finger stays empty.
        Assert.Equal(MatrixGroupState.Block, f.Cell(4, 1 + (int)VedazoVirarPuzzleMoves.LiftAboveFinger));
        Assert.Equal(MatrixGroupState.Null, f.Cell(4, 1));
    }

    [Fact]
    public void The_bomb_follows_a_mouse_pointer_and_floats_above_a_finger()
    {
        foreach (bool touch in new[] { false, true })
        {
            // Each round builds a new game with one bomb in stock, so the mouse round leaves
            // nothing behind for the touch round.
            var f = MainScreenFixture.Start(BoardFixture.Empty, r => r.bomCount = 1);
            using var t = f.T;
            t.PointerIsTouch = touch;
            var use = ((UiRect)MainScreenFixture.Panel.m_MainBombBtn!.m_UseButton!.transform).worldRect.center;
            t.Tap(use.X, use.Y);
            t.Step();
            Assert.Equal("Bomb", f.Ctrl.m_FSM.GetCurrState());
            var bomb = f.Ctrl.m_BombInHome!;
            var from = f.ScreenOf(bomb.transform.position);
            t.PointerDown(from.X, from.Y);
            t.Step();
            // Whole numbers name a corner between cells, not a cell's centre.
            var to = PlayFixture.ScreenForPointerAt(f.Ctrl, 5f, 2f);
            for (int k = 0; k < 12; k++) { t.PointerMove(to.X, to.Y); t.Step(); }
            var p = bomb.transform.position - f.Ctrl.transform.position;
            Assert.InRange(p.X, 4.9f, 5.1f);
            // The kind of pointer shifts only the expected height; the column is the same for
            // both.
            Assert.InRange(p.Y, 1.9f + VedazoVirarBomb.PointerLift(touch), 2.1f + VedazoVirarBomb.PointerLift(touch));
            t.PointerUp();
            t.Step();
        }
    }
}
