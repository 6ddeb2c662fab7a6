using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class PlayTests
{
    static readonly VedazoVirarPuzzleData Single = BoardFixture.Shape("00000/00000/00100/00000/00000");
    static readonly VedazoVirarPuzzleData Bar4 = BoardFixture.Shape("00000/00000/01111/00000/00000");
    static readonly VedazoVirarPuzzleData Corner3 = BoardFixture.Shape("00000/00000/00110/00100/00000");

    const string Empty = @"
..........
..........
..........
..........
..........
..........
..........
..........
..........
..........";

    [Fact]
    public void Dragging_a_piece_onto_a_fitting_cell_places_it_scores_its_blocks_and_saves_the_board()
    {
        var f = PlayFixture.Start(Empty);
        using var t = f.T;
        var piece = f.SetHand(0, Bar4);
        int downs = 0;
        EventSystem.S.Register(EventID.OnPuzzleDown, (_, _) => downs++);

        f.Drag(0, 4, 4);

        // Bar 01111 on the middle row covers x-1..x+2 of row y.
        for (int x = 3; x <= 6; x++) Assert.Equal(MatrixGroupState.Block, f.Cell(x, 4));
        Assert.Equal(MatrixGroupState.Null, f.Cell(2, 4));
        Assert.Equal(40, f.Model.CurScore);
        Assert.Equal(40, PlayFixture.Record.curScore);
        Assert.Null(f.Ctrl.VedazoVirarPuzzleCurLst[0]);
        Assert.Null(PlayFixture.Record.puzzleDatas![0]);
        Assert.Equal(2, downs);
        Assert.NotNull(f.Ctrl.m_VedazoVirarBase[3, 4]);
        Assert.False(piece.IsAlive);
    }

    [Fact]
    public void Filling_a_row_clears_it_scores_a_hundred_more_and_the_views_burst_later()
    {
        var f = PlayFixture.Start(@"
..........
..........
..........
..........
..........
..........
..........
..........
..........
######....");
        using var t = f.T;
        f.SetHand(0, Bar4);
        var views = new List<VedazoVirarBase>();
        for (int x = 0; x < 6; x++) views.Add(f.Ctrl.m_VedazoVirarBase[x, 0]!);
        int[]? eliminated = null;
        EventSystem.S.Register(EventID.OnEliminateBlocks, (_, a) => eliminated = new[] { (int)a[0], (int)a[1], (int)a[2] });

        f.Drag(0, 7, 0);

        for (int x = 0; x < 10; x++) Assert.Equal(MatrixGroupState.Null, f.Cell(x, 0));
        Assert.Equal(140, f.Model.CurScore);
        Assert.Equal(new[] { 140, 140, 1 }, eliminated);
        Assert.All(views, v => Assert.False(v.isDestroyed));
        t.Step(25);
        Assert.All(views, v => Assert.True(v.isDestroyed));
    }

    [Fact]
    public void A_row_and_a_column_at_once_score_three_hundred_and_thirty_for_three_blocks()
    {
        var f = PlayFixture.Start(@"
#.........
#.........
#.........
#.........
#.........
#.........
#.........
#.........
..........
.#########");
        using var t = f.T;
        // Corner: centre, right and below: cells (1,1), (2,1)... place its centre on (0,1): covers (0,1), (1,1), (0,0).
        f.SetHand(0, Corner3);
        f.Drag(0, 0, 1);
        Assert.Equal(30 + 300, f.Model.CurScore);
        for (int k = 0; k < 10; k++)
        {
            Assert.Equal(MatrixGroupState.Null, f.Cell(0, k));
            Assert.Equal(MatrixGroupState.Null, f.Cell(k, 0));
        }
        Assert.Equal(MatrixGroupState.Block, f.Cell(1, 1));
    }

    [Fact]
    public void A_drop_where_the_piece_does_not_fit_sends_it_home_and_still_reports_the_hand_twice()
    {
        var f = PlayFixture.Start(@"
..........
..........
..........
..........
..........
....#.....
..........
..........
..........
..........");
        using var t = f.T;
        var piece = f.SetHand(0, Bar4);
        int downs = 0;
        EventSystem.S.Register(EventID.OnPuzzleDown, (_, _) => downs++);

        f.Drag(0, 4, 4);

        Assert.Equal(0, f.Model.CurScore);
        Assert.Same(piece, f.Ctrl.VedazoVirarPuzzleCurLst[0]);
        Assert.Equal(2, downs);
        Assert.Equal(MatrixGroupState.Null, f.Cell(3, 4));
        t.Step(60);
        Assert.Equal(Vector3.Zero, piece.transform.localPosition);
        Assert.Equal(VedazoVirarPuzzle.HandScale, piece.transform.localScale.X, 4);
    }

    [Fact]
    public void A_short_tap_never_moves_the_piece_and_turns_it_while_the_rotator_is_on()
    {
        var f = PlayFixture.Start(Empty);
        using var t = f.T;
        var piece = f.SetHand(0, Bar4);
        piece.BlockPopState = 2;
        var at = f.ScreenOf(piece.transform.position);
        t.Tap(at.X, at.Y);
        Assert.Same(piece, f.Ctrl.VedazoVirarPuzzleCurLst[0]);
        Assert.Equal(Vector3.Zero, piece.transform.localPosition);
        Assert.True(piece.m_VedazoVirarPuzzleData.m_PuzzleData[2, 3]); // the bar now stands upright
        Assert.False(piece.m_VedazoVirarPuzzleData.m_PuzzleData[3, 2]);
    }

    [Fact]
    public void Dropping_the_last_piece_deals_a_new_hand_before_the_second_hand_event()
    {
        var f = PlayFixture.Start(Empty);
        using var t = f.T;
        f.SetHand(0, Single);
        f.Ctrl.VedazoVirarPuzzleCurLst[1]!.ClearSelf(); f.Ctrl.VedazoVirarPuzzleCurLst[1] = null;
        f.Ctrl.VedazoVirarPuzzleCurLst[2]!.ClearSelf(); f.Ctrl.VedazoVirarPuzzleCurLst[2] = null;
        var seen = new List<int>();
        EventSystem.S.Register(EventID.OnPuzzleDown, (_, a) => seen.Add(((List<VedazoVirarPuzzle?>)a[0]).Count(p => p != null)));

        f.Drag(0, 5, 5);

        Assert.Equal(new[] { 0, 3 }, seen);
        Assert.All(PlayFixture.Record.puzzleDatas!, m => Assert.NotNull(m));
    }

    [Fact]
    public void The_F_key_drops_the_first_piece_on_its_best_place()
    {
        var f = PlayFixture.Start(Empty);
        using var t = f.T;
        f.SetHand(0, Single);
        t.Host.Input.SetKey(Key.F, true);
        t.Step();
        t.Host.Input.SetKey(Key.F, false);
        t.Step();
        Assert.Equal(MatrixGroupState.Block, f.Cell(0, 0));
        Assert.Equal(10, f.Model.CurScore);
    }

    [Fact]
    public void Restarting_the_host_finds_the_board_the_hand_and_the_score_as_they_were()
    {
        var f = PlayFixture.Start(Empty);
        using var t = f.T;
        f.SetHand(0, Bar4);
        f.Drag(0, 4, 4);
        var hand = f.Ctrl.VedazoVirarPuzzleCurLst.Select(p => p == null ? "-" : Mask(p.m_VedazoVirarPuzzleData)).ToList();
        var board = BoardFixture.Text(f.Model.VedazovirarMatrixGroups);

        f.Restart();

        Assert.Equal(board, BoardFixture.Text(f.Model.VedazovirarMatrixGroups));
        Assert.Equal(hand, f.Ctrl.VedazoVirarPuzzleCurLst.Select(p => p == null ? "-" : Mask(p.m_VedazoVirarPuzzleData)).ToList());
        Assert.Equal(40, f.Model.CurScore);
        Assert.NotNull(f.Ctrl.m_VedazoVirarBase[3, 4]);
    }

    static string Mask(VedazoVirarPuzzleData d)
    {
        var s = new char[25];
        for (int i = 0; i < 5; i++) for (int j = 0; j < 5; j++) s[i * 5 + j] = d.m_PuzzleData[i, j] ? '1' : '0';
        return new string(s);
    }
}
