using Dawnmoss.Game;

namespace Dawnmoss.Tests.Game;

/// <summary>
/// Boards and shapes as text. A board is ten rows, the top row (y 9) first, character x = column:
/// '.' free, '#' block, 'x' blocked. A shape is five rows, top first, '0' empty.
/// </summary>
static class BoardFixture
{
    public static VedazovirarMatrixGroup[,] Grid(string text)
    {
        var rows = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (rows.Length != 10) throw new ArgumentException("a board has 10 rows");
        var g = new VedazovirarMatrixGroup[10, 10];
        for (int r = 0; r < 10; r++)
        {
            if (rows[r].Length != 10) throw new ArgumentException("a row has 10 cells: " + rows[r]);
            for (int x = 0; x < 10; x++)
            {
                var state = rows[r][x] switch
                {
                    '.' => MatrixGroupState.Null,
                    '#' => MatrixGroupState.Block,
                    'x' => MatrixGroupState.CantPlace,
                    var c => throw new ArgumentException("unknown cell " + c),
                };
                var cell = new VedazovirarMatrixGroup();
                cell.Init(state, x, 9 - r);
                g[x, 9 - r] = cell;
            }
        }
        return g;
    }

    public static VedazovirarMatrixData Board(string text) => new() { VedazovirarMatrixGroups = Grid(text) };

    public static string Text(VedazovirarMatrixGroup[,] g)
    {
        var lines = new List<string>();
        for (int y = 9; y >= 0; y--)
        {
            var row = new char[10];
            for (int x = 0; x < 10; x++)
                row[x] = g[x, y].m_MatrixGroupState switch { MatrixGroupState.Block => '#', MatrixGroupState.CantPlace => 'x', _ => '.' };
            lines.Add(new string(row));
        }
        return string.Join("\n", lines);
    }

    public static VedazoVirarPuzzleData Shape(params string[] rows)
    {
        var s = new VedazoVirarPuzzleData { m_DataString = rows };
        s.SetStringToData();
        return s;
    }

    /// <summary>A shape from one text: rows separated by '/'.</summary>
    public static VedazoVirarPuzzleData Shape(string slashed) => Shape(slashed.Split('/'));

    public const string One = "00000/00000/00100/00000/00000";
    public const string Bar2 = "00000/00000/00110/00000/00000";
    public const string Bar5 = "00000/00000/11111/00000/00000";
    public const string Square3 = "00000/01110/01110/01110/00000";

    // Full but for the one free cell at (9, 9): a single block fits only there, and fills no line.
    public const string AlmostFull = @"
#.#######.
##.#######
#.########
##.#######
#.########
##.#######
#.########
##.#######
#.########
##.#######";

    public const string Empty = @"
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

    public const string Full = @"
##########
##########
##########
##########
##########
##########
##########
##########
##########
##########";

    /// <summary>Every other column filled: half the board, a single block fits only in the free columns.</summary>
    public const string HalfStriped = @"
#.#.#.#.#.
#.#.#.#.#.
#.#.#.#.#.
#.#.#.#.#.
#.#.#.#.#.
#.#.#.#.#.
#.#.#.#.#.
#.#.#.#.#.
#.#.#.#.#.
#.#.#.#.#.";

    /// <summary>Every hole alone: a single block fits anywhere and clears nothing, a 3 x 3 square fits nowhere.</summary>
    public const string Checker = @"
.#.#.#.#.#
#.#.#.#.#.
.#.#.#.#.#
#.#.#.#.#.
.#.#.#.#.#
#.#.#.#.#.
.#.#.#.#.#
#.#.#.#.#.
.#.#.#.#.#
#.#.#.#.#.";
}
