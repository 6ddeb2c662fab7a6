using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Platform;

namespace Tessel;

/// <summary>
/// Cuts a table file into rows and cells: LF ends a row (one CR just before it is dropped), TAB
/// separates cells, text after the last LF is not a row.
/// </summary>
/// <remarks>
/// Cells are kept as byte ranges of the UTF-8 data and decoded only when read as text; numbers are
/// parsed straight from the bytes. TAB, LF and CR never occur inside a multi-byte UTF-8 sequence, so
/// cutting the bytes gives the same cells as cutting the decoded text. Reads remember the last cut
/// row, so one reader serves one thread at a time.
/// </remarks>
public sealed class TxtReader
{
    public sealed class LineData
    {
        public string[] col;
        public LineData(string[] col) { this.col = col; }
    }

    static readonly string[] s_Nothing = [];

    byte[] m_Data = [];
    string? m_FileData;
    // Row r spans [RowStart(r), RowStart(r + 1) - 1); the byte before the next start is its LF. The
    // starts are kept in blocks small enough to stay off the large-object heap, so a parse of a middling
    // table never forces a full collection; rows before the start line stay in the blocks, skipped by m_RowBase.
    const int BlockBits = 12, BlockMask = (1 << BlockBits) - 1;
    int[][] m_RowBlocks = [[0]];
    int m_RowBase;
    int m_Rows;
    int m_ColCount;
    string[]? m_ColName;
    Dictionary<string, int>? m_ColIndex;
    List<LineData>? m_Lines;

    // Cells are cut one row at a time, when a cell of that row is first read, so a big table costs
    // one int per row instead of one per cell. lineList holds the cells of the row being cut as their
    // starts: cell k spans [lineList[k], lineList[k + 1] - 1); the byte before the next start is the separator.
    int m_CutRow = -1;
    int m_CutCells;
    int[] lineList = new int[16];

    /// <summary>The whole decoded text; empty until parsed.</summary>
    public string GetText() => m_FileData ??= Utf8Text.Decode(m_Data);

    /// <summary>Every stored row as its cells (built on first use).</summary>
    public List<LineData> lines
    {
        get
        {
            if (m_Lines == null)
            {
                m_Lines = new List<LineData>(m_Rows);
                for (int r = 0; r < m_Rows; r++) m_Lines.Add(new LineData(GetARow(r)));
            }
            return m_Lines;
        }
    }

    /// <summary>Cuts a text; false for null.</summary>
    public bool ParseData(string? text, int startLine, int headerRow)
    {
        if (text == null) return false;
        ParseBytes(Utf8Text.Encode(text), startLine, headerRow);
        m_FileData = text;
        return true;
    }

    /// <summary>Cuts UTF-8 bytes; false for null. The array is kept, not copied.</summary>
    public bool ParseData(byte[]? data, int startLine, int headerRow)
    {
        if (data == null) return false;
        ParseBytes(data, startLine, headerRow);
        return true;
    }

    void ParseBytes(byte[] data, int startLine, int headerRow)
    {
        if (TableFile.BeginsWithRowEnd(data))
            throw new IndexOutOfRangeException("the text begins with a line end, so its first row has no start");
        m_Data = data;
        m_FileData = null;
        m_Lines = null;
        m_ColIndex = null;
        m_ColName = null;
        m_ColCount = 0;
        m_CutRow = -1;
        m_CutCells = 0;

        var span = data.AsSpan();
        int end = span.LastIndexOf(TableFile.RowEnd) + 1; // an unfinished last row is dropped
        int rows = span[..end].Count(TableFile.RowEnd);
        m_RowBlocks = IndexRows(data, end, rows);

        // Rows before the start line are dropped as if they were not in the file.
        int skip = Math.Clamp(startLine, 0, rows);
        m_RowBase = skip;
        rows -= skip;

        m_Rows = rows;
        if (rows > 0) m_ColCount = GetCellCount(0);
        if (headerRow >= 0 && headerRow < rows) m_ColName = GetARow(headerRow);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int RowStart(int row)
    {
        row += m_RowBase;
        return m_RowBlocks[row >> BlockBits][row & BlockMask];
    }

    /// <summary>The start of every row and the end of the last, in blocks of 4,096 (the last block only as long as needed).</summary>
    static int[][] IndexRows(byte[] data, int end, int rows)
    {
        int count = rows + 1;
        var blocks = new int[(count + BlockMask) >> BlockBits][];
        for (int b = 0; b < blocks.Length; b++) blocks[b] = new int[Math.Min(BlockMask + 1, count - (b << BlockBits))];
        // blocks[0][0] is row 0's start, 0; each LF at p starts the next row at p + 1.
        int row = 1, p = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            ref byte at = ref MemoryMarshal.GetArrayDataReference(data);
            var lf = Vector256.Create(TableFile.RowEnd);
            for (; p + Vector256<byte>.Count <= end; p += Vector256<byte>.Count)
            {
                uint mask = Vector256.Equals(Vector256.LoadUnsafe(ref at, (nuint)p), lf).ExtractMostSignificantBits();
                while (mask != 0)
                {
                    blocks[row >> BlockBits][row & BlockMask] = p + BitOperations.TrailingZeroCount(mask) + 1;
                    row++;
                    mask &= mask - 1;
                }
            }
        }
        for (; p < end; p++)
            if (data[p] == TableFile.RowEnd) { blocks[row >> BlockBits][row & BlockMask] = p + 1; row++; }
        return blocks;
    }

    public int GetRows() => m_Rows;
    public int GetCols() => m_ColCount;
    public string[]? GetColName() => m_ColName;

    /// <summary>Number of cells of a stored row.</summary>
    public int GetCellCount(int row)
    {
        CutRow(row);
        return m_CutCells;
    }

    public string[] GetARow(int row)
    {
        CutRow(row);
        int n = m_CutCells;
        var cells = new string[n];
        for (int i = 0; i < n; i++) cells[i] = Decode(CutCell(i));
        return cells;
    }

    public string GetField(int row, int col) => Decode(Cell(row, col));

    /// <summary>Index of the first header cell equal to the name; -1 for null or no match.</summary>
    public int GetColIndex(string? name)
    {
        if (name == null || m_ColName == null) return -1;
        if (m_ColIndex == null)
        {
            var map = new Dictionary<string, int>(m_ColName.Length, StringComparer.Ordinal);
            for (int i = 0; i < m_ColName.Length; i++) map.TryAdd(m_ColName[i], i);
            m_ColIndex = map;
        }
        return m_ColIndex.TryGetValue(name, out var idx) ? idx : -1;
    }

    /// <summary>The cell of that row in the named column; null when the row is past the end or the name is no header.</summary>
    public string? GetData(int row, string? name)
    {
        if (row >= m_Rows) return null;
        int col = GetColIndex(name);
        return col < 0 ? null : GetField(row, col);
    }

    public string ReadString(int row, string name) => GetData(row, name) ?? "";

    public int ReadInt(int row, string name) => TryCell(row, name, out var b) ? ParseInt(b) : 0;
    public long ReadInt64(int row, string name) => TryCell(row, name, out var b) ? ParseInt64(b) : 0L;
    public float ReadFloat(int row, string name) => TryCell(row, name, out var b) ? ParseFloat(b) : 0f;
    public bool ReadBool(int row, string name) => TryCell(row, name, out var b) && ParseBool(b);

    public int[] ReadIntArray(int row, string name, char separator) =>
        Array.ConvertAll(ReadStringArray(row, name, separator), Helper.String2Int);

    public long[] ReadInt64Array(int row, string name, char separator) =>
        Array.ConvertAll(ReadStringArray(row, name, separator), Helper.String2Int64);

    /// <summary>The cell split at every separator (empty pieces kept); empty for a missing, empty or "-1"/"null" cell.</summary>
    public string[] ReadStringArray(int row, string name, char separator)
    {
        var cell = GetData(row, name);
        if (string.IsNullOrEmpty(cell) || cell is "-1" or "null" or "Null" or "NULL") return s_Nothing;
        return cell.Split(separator);
    }

    // ---- cells as bytes, for the row reader ----

    internal bool TryCell(int row, string name, out ReadOnlySpan<byte> cell)
    {
        int col = row < m_Rows ? GetColIndex(name) : -1;
        if (col < 0) { cell = default; return false; }
        cell = Cell(row, col);
        return true;
    }

    /// <summary>The bytes of one cell; throws when the row has no cell at that position.</summary>
    internal ReadOnlySpan<byte> Cell(int row, int col)
    {
        if (row != m_CutRow) CutRow(row);
        if ((uint)col >= (uint)m_CutCells)
            throw new IndexOutOfRangeException($"row {row} has {m_CutCells} cells, no cell {col}");
        return CutCell(col);
    }

    ReadOnlySpan<byte> CutCell(int col)
    {
        int start = lineList[col], stop = lineList[col + 1] - 1;
        if (col == m_CutCells - 1 && stop > start && m_Data[stop - 1] == TableFile.CarriageReturn) stop--;
        return m_Data.AsSpan(start, stop - start);
    }

    /// <summary>Records where each cell of the row starts; the last cut row is kept.</summary>
    void CutRow(int row)
    {
        if (row == m_CutRow) return;
        if ((uint)row >= (uint)m_Rows) throw new IndexOutOfRangeException($"no row {row} of {m_Rows}");
        int start = RowStart(row), lf = RowStart(row + 1) - 1;
        var data = m_Data;
        int n = 0;
        lineList[0] = start;
        int p = start;
        if (Vector128.IsHardwareAccelerated)
        {
            // 16 bytes at a time; bytes past the LF are masked off, and the last 16 of the array go byte by byte.
            ref byte at = ref MemoryMarshal.GetArrayDataReference(data);
            var tab = Vector128.Create(TableFile.CellSeparator);
            int lastLoad = data.Length - Vector128<byte>.Count;
            while (p < lf && p <= lastLoad)
            {
                uint mask = Vector128.Equals(Vector128.LoadUnsafe(ref at, (nuint)p), tab).ExtractMostSignificantBits();
                int left = lf - p;
                if (left < Vector128<byte>.Count) mask &= (1u << left) - 1;
                while (mask != 0)
                {
                    AddCell(ref n, p + BitOperations.TrailingZeroCount(mask) + 1);
                    mask &= mask - 1;
                }
                p += Vector128<byte>.Count;
            }
        }
        for (; p < lf; p++)
            if (data[p] == TableFile.CellSeparator) AddCell(ref n, p + 1);
        AddCell(ref n, lf + 1);
        m_CutCells = n;
        m_CutRow = row;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void AddCell(ref int n, int start)
    {
        if (++n >= lineList.Length) Array.Resize(ref lineList, lineList.Length * 2);
        lineList[n] = start;
    }

    internal static string Decode(ReadOnlySpan<byte> b) => b.IsEmpty ? "" : Utf8Text.Decode(b);

    // Same rules as the text parsers of Helper, straight from UTF-8. Plain digits (and a minus when
    // the culture writes it "-") take a short path; everything else goes to the full parser.
    internal static int ParseInt(ReadOnlySpan<byte> b) => TryParseInt(b, out var v) ? v : 0;

    internal static long ParseInt64(ReadOnlySpan<byte> b)
    {
        if (TryDigits(b, 18, out var v)) return (long)v;
        if (b.Length > 1 && b[0] == (byte)'-' && IsMinusDash() && TryDigits(b[1..], 18, out v)) return -(long)v;
        return long.TryParse(b, NumberStyles.Integer, CultureInfo.CurrentCulture, out var r) ? r : 0L;
    }

    internal static float ParseFloat(ReadOnlySpan<byte> b)
    {
        if (TryPlainDecimal(b, out var f)) return f;
        return float.TryParse(b, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }

    internal static bool ParseBool(ReadOnlySpan<byte> b)
    {
        if (TryParseInt(b, out var n)) return n >= 1;
        return Helper.String2Bool(Decode(b));
    }

    static bool TryParseInt(ReadOnlySpan<byte> b, out int v)
    {
        if (TryDigits(b, 9, out var u)) { v = (int)u; return true; }
        if (b.Length > 1 && b[0] == (byte)'-' && IsMinusDash() && TryDigits(b[1..], 9, out u)) { v = -(int)u; return true; }
        return int.TryParse(b, NumberStyles.Integer, CultureInfo.CurrentCulture, out v);
    }

    static bool IsMinusDash() => NumberFormatInfo.CurrentInfo.NegativeSign == "-";

    /// <summary>1 to <paramref name="maxDigits"/> ASCII digits and nothing else.</summary>
    static bool TryDigits(ReadOnlySpan<byte> b, int maxDigits, out ulong v)
    {
        v = 0;
        if ((uint)(b.Length - 1) >= (uint)maxDigits) return false;
        foreach (var c in b)
        {
            uint d = (uint)(c - '0');
            if (d > 9) return false;
            v = v * 10 + d;
        }
        return true;
    }

    static readonly double[] s_Pow10 = [1, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8];

    /// <summary>
    /// "[-]digits[.digits]" with at most 15 digits, 8 of them after the point. The quotient of two
    /// exact doubles is rounded once to double; with these bounds it can never land on a point half
    /// way between two floats unless it is exactly there, so the cast to float rounds as the full parser does.
    /// </summary>
    static bool TryPlainDecimal(ReadOnlySpan<byte> b, out float f)
    {
        f = 0;
        int i = 0;
        bool neg = false;
        if (b.Length > 0 && b[0] == (byte)'-') { neg = true; i = 1; }
        ulong m = 0;
        int digits = 0, frac = -1;
        for (; i < b.Length; i++)
        {
            uint d = (uint)(b[i] - '0');
            if (d <= 9)
            {
                m = m * 10 + d;
                digits++;
                if (frac >= 0) frac++;
            }
            else if (b[i] == (byte)'.' && frac < 0) frac = 0;
            else return false;
        }
        if (digits == 0 || digits > 15 || frac > 8) return false;
        double v = frac > 0 ? m / s_Pow10[frac] : m;
        f = (float)(neg ? -v : v);
        return true;
    }
}
