/*
 * Checks how shape texts become 5 x 5 masks, how a piece's mask mirrors and turns, and the order
 * of the shipped shapes. Masks are compared as the strings made by Cells, so an expected value can
 * be read as a list of cells.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using static Dawnmoss.Tests.Game.BoardFixture;

namespace Dawnmoss.Tests.Game;

public class PieceShapeTests
{
    /// <summary>
    /// Each cell is written as column, then row, with columns counted from the left and rows from
    /// the bottom. The fixed loop order makes equal masks give equal strings.
    /// </summary>
    static string Cells(bool[,] m)
    {
        var list = new List<string>();
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
                if (m[i, j]) list.Add($"{i}{j}");
        return string.Join(" ", list);
    }

    /// <summary>
    /// In the first row the block is second from the left in the top line, hence column 1, row 4:
    /// "14".
    /// </summary>
    [Theory]
    [InlineData("01000/00000/00000/00000/00000", "14")]
    [InlineData("00000/00000/00000/00000/00001", "40")]
    [InlineData(One, "22")]
    [InlineData("00000/00000/0a1x0/00000/00000", "12 22 32")] // any character but '0' is a block
    [InlineData("00000/00100/00110/00000/00000", "22 23 32")]
    public void Texts_fill_the_mask_top_row_first(string shape, string cells)
    {
        Assert.Equal(cells, Cells(Shape(shape).m_PuzzleData));
    }

    static VedazoVirarPuzzle Piece(string shape)
    {
        var p = new SceneObject("piece").AddComponent<VedazoVirarPuzzle>();
        p.m_VedazoVirarPuzzleData = Shape(shape);
        return p;
    }

    [Fact]
    public void Mirror_twice_and_four_turns_give_the_start_and_a_turn_goes_counter_clockwise()
    {
        using var t = TestHost.Start();
        const string l = "00000/01000/01000/01110/00000";
        var p = Piece(l);
        var start = Cells(p.m_VedazoVirarPuzzleData.m_PuzzleData);
        // Mirroring swaps column i with 4 - i: the L's cells 11 12 13 21 31 become 33 32 31 21 11,
        // which Cells lists in sorted order.
        p.MirrorPuzzle();
        Assert.Equal("11 21 31 32 33", Cells(p.m_VedazoVirarPuzzleData.m_PuzzleData));
        p.MirrorPuzzle();
        Assert.Equal(start, Cells(p.m_VedazoVirarPuzzleData.m_PuzzleData));
        for (int k = 0; k < 4; k++) p.RotatePuzzle();
        Assert.Equal(start, Cells(p.m_VedazoVirarPuzzleData.m_PuzzleData));

        // Four turns return to the start in either direction, so a single block off the centre
        // settles it: a clockwise turn would give "20" here.
        var right = Piece("00000/00000/00001/00000/00000");
        Assert.Equal("42", Cells(right.m_VedazoVirarPuzzleData.m_PuzzleData));
        right.RotatePuzzle();
        Assert.Equal("24", Cells(right.m_VedazoVirarPuzzleData.m_PuzzleData)); // right of centre turns to above it
    }

    [Fact]
    public void Catalogue_ships_a_single_block_first_and_shapes_from_small_to_large()
    {
        using var t = TestHost.Start();
        var cat = ResourceRegistry.Load<VedazovirarPuzzleData>(VedazovirarPuzzleData.ResourcePath);
        Assert.NotNull(cat);
        var list = cat!.m_VedazoVirarPuzzleDataPres;
        Assert.True(list.Count >= 10);
        int last = 0;
        foreach (var s in list)
        {
            Assert.Equal(5, s.m_DataString.Length);
            Assert.All(s.m_DataString, r => Assert.True(r.Length >= 5));
            // Fills the mask from the strings before the blocks are counted; the checks after the
            // loop rely on it too.
            s.SetStringToData();
            int n = s.BlockCount();
            // Equal sizes may follow each other: 4 then 4 passes, 4 then 3 fails.
            Assert.True(n >= last, "the catalogue runs from small to large");
            last = n;
        }
        Assert.Equal("22", Cells(list[0].m_PuzzleData));
        // Given the order checked above, nine blocks in the last shape also means that none is
        // larger.
        Assert.Equal(9, list[^1].BlockCount());
    }
}
