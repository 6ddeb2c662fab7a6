namespace Tessel;

/// <summary>
/// Walks the data rows of one table file cell by cell for a table class. Each cell is read through
/// the name of the column the cursor is on, so a doubled column name reads its first occurrence.
/// </summary>
public sealed class DataStreamReader
{
    public enum FieldType
    {
        Unkown = 0,
        Int = 1,
        Float = 2,
        String = 3,
        Vector2 = 4,
        Vector3 = 5,
        Bool = 6,
    }

    public const int FILETYPE_ROW = 1;
    public const int FIELDNAME_ROW = 2;
    public const int SCHEME_ROW_LEN = 3;

    readonly TxtReader? m_TxtReader;
    readonly string[]? m_SchemeNames;
    readonly int m_Col;
    readonly FieldType[]? m_FieldTypes;
    // For each column position, the position of the first header cell with its name.
    readonly int[]? m_ReadCol;
    int m_CurRow;
    int m_CurCol;

    public DataStreamReader(byte[]? data)
    {
        if (data == null) return;
        m_TxtReader = new TxtReader();
        m_TxtReader.ParseData(data, 0, FIELDNAME_ROW);
        m_Col = m_TxtReader.GetCols();
        m_SchemeNames = m_TxtReader.GetColName();
        if (m_Col > 0 && m_SchemeNames == null)
            throw new InvalidDataException("table has no name row");
        m_FieldTypes = new FieldType[m_Col];
        m_ReadCol = new int[m_Col];
        for (int i = 0; i < m_Col; i++)
        {
            // A name row shorter than row 0 fails here, as the read of a missing cell would.
            var name = m_SchemeNames![i];
            m_ReadCol[i] = m_TxtReader.GetColIndex(name);
            m_FieldTypes[i] = m_TxtReader.GetData(FILETYPE_ROW, name) switch
            {
                "bool" => FieldType.Bool,
                "int" => FieldType.Int,
                "float" => FieldType.Float,
                "string" => FieldType.String,
                _ => FieldType.Unkown,
            };
        }
        m_CurRow = SCHEME_ROW_LEN;
        m_CurCol = 0;
    }

    TxtReader Txt => m_TxtReader ?? throw new InvalidOperationException("the table file is missing");

    public FieldType[] fieldTypes => m_FieldTypes ?? throw new InvalidOperationException("the table file is missing");

    public int GetRowCount() => Math.Max(0, Txt.GetRows() - SCHEME_ROW_LEN);

    /// <summary>For each file column, the record's field id of its name, or -1.</summary>
    public int[] GetFieldIndex(Dictionary<string, int> fieldIds)
    {
        _ = Txt;
        var ids = new int[m_Col];
        for (int i = 0; i < m_Col; i++)
            ids[i] = fieldIds.TryGetValue(m_SchemeNames![i], out var id) ? id : -1;
        return ids;
    }

    /// <summary>The cursor column while the row has columns left; otherwise moves to the next row and gives -1.</summary>
    public int MoreFieldOnRow()
    {
        _ = Txt;
        if (m_CurCol < m_Col) return m_CurCol;
        m_CurRow++;
        m_CurCol = 0;
        return -1;
    }

    public void SkipField() => m_CurCol++;

    public void SkipSchemeName() => m_CurRow = SCHEME_ROW_LEN + m_CurRow;

    public string[] GetSchemeName() => m_SchemeNames ?? throw new InvalidOperationException("the table file is missing");

    public FieldType NextFiledType() => fieldTypes[m_CurCol];

    public string ReadString()
    {
        var s = TryCursorCell(out var cell) ? TxtReader.Decode(cell) : "";
        m_CurCol++;
        return s;
    }

    public int ReadInt()
    {
        int v = TryCursorCell(out var cell) ? TxtReader.ParseInt(cell) : 0;
        m_CurCol++;
        return v;
    }

    public long ReadInt64()
    {
        long v = TryCursorCell(out var cell) ? TxtReader.ParseInt64(cell) : 0L;
        m_CurCol++;
        return v;
    }

    public float ReadFloat()
    {
        float v = TryCursorCell(out var cell) ? TxtReader.ParseFloat(cell) : 0f;
        m_CurCol++;
        return v;
    }

    public bool ReadBool()
    {
        bool v = TryCursorCell(out var cell) && TxtReader.ParseBool(cell);
        m_CurCol++;
        return v;
    }

    public Vector2 ReadVector2() => Helper.String2Vector2(ReadString());

    public Vector3 ReadVector3() => Helper.String2Vector3(ReadString());

    /// <summary>Warns of file columns the record lacks and reports record fields the file lacks.</summary>
    public void CheckFieldMatch(Dictionary<string, int> fieldIds, string tableName)
    {
        var names = GetSchemeName();
        for (int i = 0; i < m_Col; i++)
            if (!fieldIds.ContainsKey(names[i]))
                Log.w("Found a new Field :{0} In {1}", names[i], tableName);
        foreach (var key in fieldIds.Keys)
            if (Array.IndexOf(names, key, 0, Math.Min(m_Col, names.Length)) < 0)
                Log.e("Field :{0}  removed In {1}", key, tableName);
    }

    bool TryCursorCell(out ReadOnlySpan<byte> cell)
    {
        var txt = Txt;
        if ((uint)m_CurCol >= (uint)m_Col) throw new IndexOutOfRangeException($"no column {m_CurCol} of {m_Col}");
        if (m_CurRow >= txt.GetRows()) { cell = default; return false; }
        cell = txt.Cell(m_CurRow, m_ReadCol![m_CurCol]);
        return true;
    }
}
