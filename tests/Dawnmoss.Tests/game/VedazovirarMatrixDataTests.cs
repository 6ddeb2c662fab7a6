using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using static Dawnmoss.Tests.Game.BoardFixture;

namespace Dawnmoss.Tests.Game;

public class VedazovirarMatrixDataTests
{
    const string Row3Blocked = @"
..........
..........
..........
..........
..........
..........
###x######
..........
..........
..........";

    const string Row9Col0Gap = @"
.#########
#.........
#.........
#.........
#.........
#.........
#.........
#.........
#.........
#.........";

    const string TwoRowsTwoCols = @"
##########
#.#.......
#.#.......
#.#.......
##########
#.#.......
#.#.......
#.#.......
#.#.......
#.#.......";

    const string Scattered = @"
..........
..........
..........
....#.....
...x#.....
..........
..........
..........
..........
#.........";

    public static TheoryData<string, string, int, int, bool> FitCases => new()
    {
        // An empty outer ring may hang off the board.
        { Empty, One, 0, 0, true },
        { Empty, One, 9, 9, true },
        { Empty, One, -1, 0, false },
        { Empty, Bar2, 8, 0, true },
        { Empty, Bar2, 9, 0, false },
        { Empty, Bar5, 2, 5, true },
        { Empty, Bar5, 1, 5, false },
        { Empty, Square3, 1, 1, true },
        { Empty, Square3, 0, 1, false },
        { Scattered, One, 4, 5, false },
        { Scattered, One, 3, 5, false },   // blocked cell
        { Scattered, One, 5, 5, true },
        { Scattered, Bar2, 3, 6, false },     // its second block lands on (4, 6)
        { Scattered, Bar2, 4, 7, true },
        { Full, One, 5, 5, false },
    };

    [Theory, MemberData(nameof(FitCases))]
    public void Fit_test_checks_only_the_filled_mask_cells(string board, string shape, int x, int y, bool fits)
    {
        Assert.Equal(fits, Board(board).IsPuzzleCanPut(x, y, Shape(shape)));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(9, 9, true)]
    [InlineData(10, 0, false)]
    [InlineData(0, -1, false)]
    [InlineData(0, 9, true)]
    [InlineData(-1, 5, false)]
    public void Free_cell_test_is_bounded_by_the_board(int x, int y, bool free)
    {
        Assert.Equal(free, Board(Empty).IsBlockCanPutdown(x, y));
    }

    [Fact]
    public void A_blocked_cell_breaks_a_line()
    {
        var b = Board(Row3Blocked);
        Assert.False(b.IsCanEliminateRow(3, b.VedazovirarMatrixGroups));
        Assert.False(b.IsCanEliminate());
        var n = b.EliminateBlocks(out int lines, out int num);
        Assert.Empty(n);
        Assert.Equal(0, lines);
        Assert.Equal(0, num);
    }

    [Theory]
    [InlineData(Full, 20, 100)]
    [InlineData(TwoRowsTwoCols, 4, 36)]
    [InlineData(Row3Blocked, 0, 0)]
    public void Clearing_counts_rows_and_columns_separately_and_lists_each_cell_once(string board, int lines, int cells)
    {
        var b = Board(board);
        var list = b.EliminateBlocks(out int lineCount, out int num);
        Assert.Equal(lines, lineCount);
        Assert.Equal(cells, num);
        Assert.Equal(cells, list.Count);
        Assert.Equal(cells, list.Distinct().Count());
        Assert.All(list, c => Assert.Same(b.VedazovirarMatrixGroups[c.x, c.y], c));
        Assert.Equal(board.Trim().Replace("\r", ""), Text(b.VedazovirarMatrixGroups)); // states untouched
    }

    [Fact]
    public void A_drop_filling_row_9_and_column_0_clears_19_cells_as_2_lines_and_scores_350()
    {
        using var t = TestHost.Start();
        var b = Board(Row9Col0Gap);
        var piece = Piece(One);
        Assert.True(b.IsPuzzleCanPut(0, 9, piece.m_VedazoVirarPuzzleData));

        var preview = b.TestEliminateBlocks(0, 9, piece);
        Assert.Equal(20, preview.Count); // the crossing cell twice
        var newCell = b.CopyMatrixGroups[0, 9];
        Assert.NotSame(b.VedazovirarMatrixGroups[0, 9], newCell);
        Assert.Equal(2, preview.Count(c => ReferenceEquals(c, newCell)));
        Assert.Same(b.VedazovirarMatrixGroups[5, 9], b.CopyMatrixGroups[5, 9]);
        Assert.True(b.VedazovirarMatrixGroups[0, 9].CheckIsNullBlock()); // the board is not changed

        b.PutSownPuzzle(0, 9, piece);
        var cleared = b.EliminateBlocks(out int lines, out int num);
        Assert.Equal(2, lines);
        Assert.Equal(19, num);
        Assert.Equal(19, cleared.Distinct().Count());
        Assert.Equal(350, VedazovirarMatrixCtrl.CalculateScore(lines, 5));
    }

    [Theory]
    [InlineData(0, 1, 10)]
    [InlineData(1, 1, 110)]
    [InlineData(2, 0, 300)]
    [InlineData(3, 0, 600)]
    [InlineData(4, 9, 1090)]
    public void Score_is_ten_per_block_plus_a_triangle_of_hundreds_per_line(int lines, int blocks, int score)
    {
        Assert.Equal(score, VedazovirarMatrixCtrl.CalculateScore(lines, blocks));
    }

    [Theory]
    [InlineData(Full, 1, 1, 16, 0, 3, 0, 3)]
    [InlineData(Full, 0, 0, 9, 0, 2, 0, 2)]
    [InlineData(Full, 9, 9, 4, 8, 9, 8, 9)]
    [InlineData(Empty, 4, 4, 0, 0, 0, 0, 0)]
    [InlineData(Scattered, 4, 5, 2, 4, 4, 5, 6)] // the blocked cell at (3, 5) is left alone
    public void Bomb_area_is_the_4_by_4_square_of_blocks(string board, int x, int y, int count, int minX, int maxX, int minY, int maxY)
    {
        var list = Board(board).ExplodeEliminateBlocks(x, y);
        Assert.Equal(count, list.Count);
        Assert.All(list, c =>
        {
            Assert.Equal(MatrixGroupState.Block, c.m_MatrixGroupState);
            Assert.InRange(c.x, minX, maxX);
            Assert.InRange(c.y, minY, maxY);
        });
    }

    [Fact]
    public void Positions_run_by_column_then_row_and_an_unfit_shape_is_dead()
    {
        var b = Board(HalfStriped);
        var single = Shape(One);
        var all = b.GetAllPosCanPutDown(single);
        Assert.Equal(50, all.Count);
        Assert.Equal(new Vector2Pos(1, 0), all[0]);
        Assert.Equal(new Vector2Pos(1, 1), all[1]);
        Assert.Equal(new Vector2Pos(3, 0), all[10]);
        Assert.False(b.IsDead(single));
        Assert.True(b.IsDead(Shape(Bar2)));
        Assert.Empty(b.GetAllPosCanPutDown(Shape(Bar2)));
        Assert.Equal(90, Board(Empty).GetAllPosCanPutDown(Shape(Bar2)).Count); // 9 columns x 10 rows
    }

    [Fact]
    public void Best_and_worst_positions_prefer_the_first_in_scan_order()
    {
        var empty = Board(Empty);
        Assert.Equal(new Vector2Pos(0, 0), empty.GetBestPuzzlePos(Shape(One)));
        Assert.Equal(2, empty.GetPuzzleNearBlockCount(0, 0, Shape(One)));
        Assert.Equal(new Vector2Pos(1, 1), empty.GetWorstPuzzlePos(Shape(One)));
        Assert.Equal(new Vector2Pos(5, -1), Board(Full).GetBestPuzzlePos(Shape(One)));
        Assert.Equal(new Vector2Pos(5, 5), Board(Full).GetWorstPuzzlePos(Shape(One)));

        // With the corner (0, 0) filled, the first position with two contacts is the cell above it.
        Assert.Equal(new Vector2Pos(0, 1), Board(Scattered).GetBestPuzzlePos(Shape(One)));
    }

    [Theory]
    [InlineData(Empty, 9, 9, 2)]
    [InlineData(Empty, 5, 5, 0)]
    [InlineData(Empty, 0, 5, 1)]
    [InlineData(Scattered, 3, 6, 2)] // a block to the right, a blocked cell below
    [InlineData(Scattered, 4, 4, 1)]
    [InlineData(Scattered, 1, 0, 2)]
    public void Neighbour_count_treats_edges_blocks_and_blocked_cells_as_contact(string board, int x, int y, int count)
    {
        Assert.Equal(count, Board(board).GetBlockNearBlockCount(x, y));
    }

    static VedazoVirarPuzzle Piece(string shape)
    {
        var p = new SceneObject("piece").AddComponent<VedazoVirarPuzzle>();
        p.m_VedazoVirarPuzzleData = Shape(shape);
        return p;
    }
}
