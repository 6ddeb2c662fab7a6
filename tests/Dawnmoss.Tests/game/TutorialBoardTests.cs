/*
 * Checks how tutorial board texts become board cells and piece masks, and that the shipped lessons
 * can always be finished. The loading tests build a model with Board, feed it a step made by Step
 * and FreeMap, and look at single cells, starting from a full board where it matters which cells
 * were written. The lesson test loads the real data, copies the board and pieces out of the model
 * into plain arrays, and searches them with AssertAlwaysPlaceable. That search uses Places to find
 * the legal spots and Drop to work out the board after each one, so the model itself is not played
 * on.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using static Dawnmoss.Tests.Game.BoardFixture;

namespace Dawnmoss.Tests.Game;

public class TutorialBoardTests
{
    static readonly string[] NoPiece = Array.Empty<string>();

    /// <summary>
    /// A slot left out becomes an empty list, which the loader turns into an empty slot.
    /// </summary>
    static VedazovirarGuidStepData Step(string[] map, string[]? l = null, string[]? m = null, string[]? r = null) => new()
    {
        GuidMap = map.ToList(),
        vedazoVirarPuzzleData_L = (l ?? NoPiece).ToList(),
        vedazoVirarPuzzleData_M = (m ?? NoPiece).ToList(),
        vedazoVirarPuzzleData_R = (r ?? NoPiece).ToList(),
    };

    /// <summary>
    /// Ten rows of '5', the character that frees a cell. The callback gets the text index, 0 being
    /// the top row (y = 9), and returns null to keep a row free.
    /// </summary>
    static string[] FreeMap(Func<int, string?>? row = null) =>
        Enumerable.Range(0, 10).Select(i => row?.Invoke(i) ?? "5555555555").ToArray();

    [Fact]
    public void Board_texts_read_top_row_first_and_other_characters_block_the_mirrored_cell()
    {
        var model = Board(Full);
        model.LoadDataFromGuid(Step(FreeMap(i => i == 0 ? "4444444445" : null)));
        Assert.Equal(@"
#########.
..........
..........
..........
..........
..........
..........
..........
..........
..........".Trim().Replace("\r", ""), Text(model.VedazovirarMatrixGroups));

        // '0' at character 2 of the bottom text marks (7, 0), unless character 7 writes (7, 0) later; the
        // cell (2, 0) that no write reaches then keeps its state.
        model = Board(Full);
        // Both zeros mark their mirror cell: character 2 gives x = 9 - 2 = 7 and character 7 gives
        // x = 2. No '5' stands at either place to free them again.
        model.LoadDataFromGuid(Step(FreeMap(i => i == 9 ? "5505555055" : null)));
        Assert.Equal(MatrixGroupState.CantPlace, model.VedazovirarMatrixGroups[7, 0].m_MatrixGroupState);
        Assert.Equal(MatrixGroupState.CantPlace, model.VedazovirarMatrixGroups[2, 0].m_MatrixGroupState);
        model = Board(Full);
        model.LoadDataFromGuid(Step(FreeMap(i => i == 9 ? "5505555555" : null)));
        Assert.Equal(MatrixGroupState.Null, model.VedazovirarMatrixGroups[7, 0].m_MatrixGroupState);
        Assert.Equal(MatrixGroupState.Block, model.VedazovirarMatrixGroups[2, 0].m_MatrixGroupState);
    }

    [Fact]
    public void Loading_keeps_the_cell_objects_so_the_record_follows_and_cells_no_write_reaches_keep_their_state()
    {
        var model = Board(Full);
        // Held across the load to show that cells are changed in place; replacing them would cut
        // off whoever shares them.
        var cell = model.VedazovirarMatrixGroups[3, 3];
        // A short text reaches only its first characters; a missing text reaches nothing.
        model.LoadDataFromGuid(Step(new[] { "55" }));
        Assert.Same(cell, model.VedazovirarMatrixGroups[3, 3]);
        Assert.Equal(MatrixGroupState.Null, model.VedazovirarMatrixGroups[0, 9].m_MatrixGroupState);
        Assert.Equal(MatrixGroupState.Null, model.VedazovirarMatrixGroups[1, 9].m_MatrixGroupState);
        Assert.Equal(MatrixGroupState.Block, model.VedazovirarMatrixGroups[2, 9].m_MatrixGroupState);
        Assert.Equal(MatrixGroupState.Block, cell.m_MatrixGroupState);
    }

    [Fact]
    public void Piece_lists_of_five_texts_make_new_masks_and_shorter_lists_empty_slots()
    {
        var model = Board(Empty);
        model.LoadDataFromGuid(Step(FreeMap(),
            l: new[] { "10000", "00000", "00100", "00000", "00001" },
            m: new[] { "00000", "00000", "00100", "00000" },
            r: new[] { "00000", "00000", "01120", "00000", "00000" }));
        // The first text is the top row of the mask, so text i gives y = 4 - i: the '1' of "10000"
        // lands at (0, 4), and the last one of "00001" at (4, 0).
        var l = model.Puzzles[0]!;
        Assert.Equal((0, 4, MatrixGroupState.Block), (l[0, 4].x, l[0, 4].y, l[0, 4].m_MatrixGroupState));
        Assert.Equal(MatrixGroupState.Block, l[2, 2].m_MatrixGroupState);
        Assert.Equal(MatrixGroupState.Block, l[4, 0].m_MatrixGroupState);
        Assert.Equal(3, l.Cast<VedazovirarMatrixGroup>().Count(c => c.m_MatrixGroupState != MatrixGroupState.Null));
        // Four texts are not a whole mask, so the slot is empty even though the third text names a
        // block.
        Assert.Null(model.Puzzles[1]);
        var r = model.Puzzles[2]!;
        // "01120" counts as three cells: the '2' fills a cell just as a '1' does, at least in the
        // sense of not being Null.
        Assert.Equal(3, r.Cast<VedazovirarMatrixGroup>().Count(c => c.m_MatrixGroupState != MatrixGroupState.Null));

        // Every load makes new cells: a mask kept from before is not changed by the next board.
        model.LoadDataFromGuid(Step(FreeMap(), l: new[] { "00000", "00000", "00000", "00000", "00000" }));
        Assert.Equal(MatrixGroupState.Block, l[2, 2].m_MatrixGroupState);
        Assert.NotSame(l, model.Puzzles[0]);
    }

    // ---- the shipped boards ----

    static List<VedazovirarGuidStepData> ShippedBoards()
    {
        // Resources are loaded with a host running; it is disposed on return, and only the list is
        // carried out.
        using var t = TestHost.Start();
        var data = ResourceRegistry.Load<VedazovirarGuidData>(VedazovirarGuidData.ResourcePath);
        Assert.NotNull(data);
        return data!.m_VedazoVirarPuzzleDataPres;
    }

    /// <summary>
    /// Indexes into the shipped boards. A lesson added to the data is tested only once its index is
    /// added here.
    /// </summary>
    public static TheoryData<int> Lessons => new() { 0, 1, 2, 3, 4 };

    /// <summary>
    /// Every order in which the player may use a lesson's pieces, and every place each may go (full lines
    /// clearing as in play): the pieces still to come always have a place, so a lesson cannot get stuck.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lessons))]
    public void Every_prepared_piece_of_a_shipped_lesson_has_a_place_whatever_the_player_did_before(int lesson)
    {
        var boards = ShippedBoards();
        // Gives a readable failure for a missing board instead of an index exception.
        Assert.True(boards.Count > lesson, "the tutorial boards have no board " + lesson);
        var step = boards[lesson];
        Assert.Equal(10, step.GuidMap.Count);
        Assert.All(step.GuidMap, row => Assert.Equal(10, row.Length));

        var model = Board(Empty);
        model.LoadDataFromGuid(step);
        var pieces = new List<bool[,]>();
        for (int s = 0; s < 3; s++)
        {
            // An empty slot is no piece; at least one slot must be filled, or the search below
            // would pass without checking anything.
            var mask = model.Puzzles[s];
            if (mask == null) continue;
            var m = new bool[5, 5];
            // Any state but Null counts as part of the piece, so the search needs only true or
            // false.
            for (int i = 0; i < 5; i++)
                for (int j = 0; j < 5; j++) m[i, j] = mask[i, j].m_MatrixGroupState != MatrixGroupState.Null;
            pieces.Add(m);
        }
        Assert.NotEmpty(pieces);
        // A copy of the states alone: the search branches many times, and each branch needs its
        // own board.
        var grid = new MatrixGroupState[10, 10];
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++) grid[x, y] = model.VedazovirarMatrixGroups[x, y].m_MatrixGroupState;
        // A lesson starts without full lines: they would only clear with the first drop.
        Assert.False(model.IsCanEliminate());
        AssertAlwaysPlaceable(grid, pieces, "");
    }

    /// <summary>
    /// Tries each remaining piece as the next one and calls itself for each place it can go, so
    /// three pieces are checked in all six orders. The path collects the earlier drops and is used
    /// only in the failure message.
    /// </summary>
    static void AssertAlwaysPlaceable(MatrixGroupState[,] grid, List<bool[,]> left, string path)
    {
        for (int k = 0; k < left.Count; k++)
        {
            var places = Places(grid, left[k]);
            Assert.True(places.Count > 0, "piece " + k + " has no place after " + (path.Length == 0 ? "nothing" : path));
            // With the last piece, having a place is enough; nothing comes after it.
            if (left.Count == 1) continue;
            // Left out by index, into a new list, so the caller's loop over its own list is
            // undisturbed.
            var rest = left.Where((_, n) => n != k).ToList();
            foreach (var (x, y) in places) AssertAlwaysPlaceable(Drop(grid, left[k], x, y), rest, path + " piece at (" + x + "," + y + ")");
        }
    }

    /// <summary>
    /// Lists the board cells on which the middle of the 5x5 mask, (2, 2), can lie. The middle
    /// itself stays on the board, even if that mask cell is empty.
    /// </summary>
    static List<(int x, int y)> Places(MatrixGroupState[,] grid, bool[,] mask)
    {
        var list = new List<(int, int)>();
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
            {
                bool fits = true;
                for (int i = 0; i < 5 && fits; i++)
                    for (int j = 0; j < 5 && fits; j++)
                    {
                        if (!mask[i, j]) continue;
                        // Mask cell (0, 4) with the middle on (5, 5) falls on (3, 7).
                        int cx = x + i - 2, cy = y + j - 2;
                        // The cast turns a negative index into a huge number, so one comparison
                        // covers both edges. It has to precede the grid access, which would throw
                        // outside the board. Cells in any state but Null refuse the piece.
                        fits = (uint)cx < 10 && (uint)cy < 10 && grid[cx, cy] == MatrixGroupState.Null;
                    }
                if (fits) list.Add((x, y));
            }
        return list;
    }

    /// <summary>
    /// Returns the board after a drop, with full lines cleared, and leaves the given grid alone for
    /// the other branches. The position must come from Places, since nothing is checked here.
    /// </summary>
    static MatrixGroupState[,] Drop(MatrixGroupState[,] grid, bool[,] mask, int x, int y)
    {
        var g = (MatrixGroupState[,])grid.Clone();
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
                if (mask[i, j]) g[x + i - 2, y + j - 2] = MatrixGroupState.Block;
        // Full lines are collected first and cleared afterwards. Clearing a row at once would open
        // a hole in a full column crossing it, and that column would no longer count.
        var clear = new List<(int, int)>();
        for (int k = 0; k < 10; k++)
        {
            // The first test takes row y = k, the second column x = k. Only Block counts, so a
            // line holding a CantPlace cell is not full.
            if (Enumerable.Range(0, 10).All(i => g[i, k] == MatrixGroupState.Block)) clear.AddRange(Enumerable.Range(0, 10).Select(i => (i, k)));
            if (Enumerable.Range(0, 10).All(i => g[k, i] == MatrixGroupState.Block)) clear.AddRange(Enumerable.Range(0, 10).Select(i => (k, i)));
        }
        foreach (var (cx, cy) in clear) g[cx, cy] = MatrixGroupState.Null;
        return g;
    }
}
