using System.Globalization;
using Platform;

namespace Tessel;

/// <summary>
/// Cuts a table file into rows and cells: LF ends a row (one CR just before it is dropped), TAB
/// separates cells, text after the last LF is not a row.
/// </summary>
/// <remarks>
/// Cells are kept as byte ranges of the UTF-8 data and decoded only when read as text; numbers are
/// parsed straight from the bytes. TAB, LF and CR never occur inside a multi-byte UTF-8 sequence, so
/// cutting the bytes gives the same cells as cutting the decoded text.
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
    // Cell k of the file spans [m_CellStart[k], m_CellStart[k + 1] - 1); the byte before the next start is the separator.
    int[] m_CellStart = [0];
    // Row r holds cells m_RowCell[r] .. m_RowCell[r + 1] - 1.
    int[] m_RowCell = [0];
    int m_Rows;
    int m_ColCount;
    string[]? m_ColName;
    Dictionary<string, int>? m_ColIndex;
    List<LineData>? m_Lines;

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
        m_Data = data;
        m_FileData = null;
        m_Lines = null;
        m_ColIndex = null;
        m_ColName = null;
        m_ColCount = 0;

        var span = data.AsSpan();
        int end = span.LastIndexOf((byte)'\n') + 1; // an unfinished last row is dropped
        var body = span[..end];
        int rows = body.Count((byte)'\n');
        int cells = rows + body.Count((byte)'\t');

        var cellStart = new int[cells + 1];
        var rowCell = new int[rows + 1];
        int c = 0, r = 0, pos = 0;
        cellStart[0] = 0;
        while (pos < end)
        {
            int hit = body[pos..].IndexOfAny((byte)'\t', (byte)'\n');
            pos += hit + 1;
            cellStart[++c] = pos;
            if (body[pos - 1] == (byte)'\n') rowCell[++r] = c;
        }

        // Rows before the start line are dropped as if they were not in the file.
        int skip = Math.Clamp(startLine, 0, rows);
        if (skip > 0)
        {
            int firstCell = rowCell[skip];
            cellStart = cellStart[firstCell..];
            rowCell = rowCell[skip..];
            for (int i = 0; i < rowCell.Length; i++) rowCell[i] -= firstCell;
            rows -= skip;
        }

        m_CellStart = cellStart;
        m_RowCell = rowCell;
        m_Rows = rows;
        if (rows > 0) m_ColCount = rowCell[1] - rowCell[0];
        if (headerRow >= 0 && headerRow < rows) m_ColName = GetARow(headerRow);
    }

    public int GetRows() => m_Rows;
    public int GetCols() => m_ColCount;
    public string[]? GetColName() => m_ColName;

    /// <summary>Number of cells of a stored row.</summary>
    public int GetCellCount(int row) => m_RowCell[row + 1] - m_RowCell[row];

    public string[] GetARow(int row)
    {
        CheckRow(row);
        int first = m_RowCell[row], n = m_RowCell[row + 1] - first;
        var cells = new string[n];
        for (int i = 0; i < n; i++) cells[i] = Decode(CellBytes(first, i, n));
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
        CheckRow(row);
        int first = m_RowCell[row], n = m_RowCell[row + 1] - first;
        if ((uint)col >= (uint)n)
            throw new IndexOutOfRangeException($"row {row} has {n} cells, no cell {col}");
        return CellBytes(first, col, n);
    }

    ReadOnlySpan<byte> CellBytes(int firstCell, int col, int cellsInRow)
    {
        int k = firstCell + col;
        int start = m_CellStart[k], stop = m_CellStart[k + 1] - 1;
        if (col == cellsInRow - 1 && stop > start && m_Data[stop - 1] == (byte)'\r') stop--;
        return m_Data.AsSpan(start, stop - start);
    }

    void CheckRow(int row)
    {
        if ((uint)row >= (uint)m_Rows) throw new IndexOutOfRangeException($"no row {row} of {m_Rows}");
    }

    internal static string Decode(ReadOnlySpan<byte> b) => b.IsEmpty ? "" : Utf8Text.Decode(b);

    // Same rules as the text parsers of Helper, straight from UTF-8.
    internal static int ParseInt(ReadOnlySpan<byte> b) =>
        int.TryParse(b, NumberStyles.Integer, CultureInfo.CurrentCulture, out var v) ? v : 0;

    internal static long ParseInt64(ReadOnlySpan<byte> b) =>
        long.TryParse(b, NumberStyles.Integer, CultureInfo.CurrentCulture, out var v) ? v : 0L;

    internal static float ParseFloat(ReadOnlySpan<byte> b) =>
        float.TryParse(b, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    internal static bool ParseBool(ReadOnlySpan<byte> b)
    {
        if (int.TryParse(b, NumberStyles.Integer, CultureInfo.CurrentCulture, out var n)) return n >= 1;
        return Helper.String2Bool(Decode(b));
    }
}
