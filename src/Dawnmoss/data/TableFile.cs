namespace Tessel;

/// <summary>
/// The table file format: UTF-8 text; LF ends a row (one CR just before it is dropped) and text after
/// the last LF is no row; TAB separates cells, with no quoting. Row 0 is a comment whose cell count
/// fixes the columns, row 1 the column types, row 2 the column names, data rows from row 3 on.
/// </summary>
public static class TableFile
{
    public const byte RowEnd = (byte)'\n';
    public const byte CellSeparator = (byte)'\t';
    public const byte CarriageReturn = (byte)'\r';

    /// <summary>
    /// A file that begins with a row end cannot be read: the look for a CR before its first LF would
    /// fall before the start of the text, so such a file fails as a whole rather than shifting every row.
    /// </summary>
    public static bool BeginsWithRowEnd(ReadOnlySpan<byte> data) => data.Length > 0 && data[0] == RowEnd;
}
