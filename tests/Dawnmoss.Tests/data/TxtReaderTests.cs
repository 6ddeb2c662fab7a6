/*
 * Pins down how TxtReader cuts tab-separated text into rows and cells and how its typed reads turn
 * cells into values. Most tests cut a short text through Cut and read it back by row index, where
 * rows 0 to 2 are the head and data starts at row 3. Bad cells and absent rows or columns mostly
 * give defaults, while a leading line feed or a row that is too short throws. Number reads are
 * held against the Helper parsers, partly with seeded random input, so both must change together.
 */
using System.Text;
using Tessel;

namespace Dawnmoss.Tests.data;

public class TxtReaderTests
{
    /// <summary>
    /// Cuts from the first line on and takes the column names from row 2. It only demands that the
    /// parse succeeds, so texts with fewer than three rows pass as well, as long as they are read
    /// by index and not by name.
    /// </summary>
    static TxtReader Cut(string text)
    {
        var r = new TxtReader();
        Assert.True(r.ParseData(Encoding.UTF8.GetBytes(text), 0, 2));
        return r;
    }

    /// <summary>
    /// The three head rows of a two-column table. A row appended to it has index 3.
    /// </summary>
    const string Head = "ID\tname\nint\tstring\nId\tName\n";

    [Theory]
    [InlineData("a\tb\r\n", new[] { "a", "b" })]
    [InlineData("a\tb\n", new[] { "a", "b" })]
    [InlineData("a\r\tb\n", new[] { "a\r", "b" })]      // CR before TAB stays
    [InlineData("a\tb\r\r\n", new[] { "a", "b\r" })]    // only one CR is dropped
    [InlineData("\r\n", new[] { "" })]                   // empty line: one empty cell
    [InlineData("\t\t\n", new[] { "", "", "" })]
    [InlineData("ünï\tçödé\n", new[] { "ünï", "çödé" })]
    public void CutsOneRow(string text, string[] cells)
    {
        var r = Cut(text);
        Assert.Equal(1, r.GetRows());
        Assert.Equal(cells, r.GetARow(0));
        Assert.Equal(cells.Length, r.GetCols());
    }

    /// <summary>
    /// Rows are counted by line feeds: "a\nb\nlost" has two, so "lost" is dropped. An empty line
    /// after the first counts as a row, which is why "a\n\n\n" gives 3.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("no line end at all", 0)]
    [InlineData("a\nb\nlost", 2)]
    [InlineData("a\n\n\n", 3)]
    public void TextAfterTheLastLineFeedIsNotARow(string text, int rows) => Assert.Equal(rows, Cut(text).GetRows());

    /// <summary>
    /// A line feed as the very first character throws from both overloads, while "\r\n" at the
    /// start gives a row with one empty cell. IsCompleteTable answers false for such bytes instead
    /// of throwing, even with a whole head behind them.
    /// </summary>
    [Theory]
    [InlineData("\nx\ty\n")]
    [InlineData("\n")]
    public void TextThatBeginsWithAnEmptyLineFailsToCut(string text)
    {
        var r = new TxtReader();
        Assert.Throws<IndexOutOfRangeException>(() => r.ParseData(text, 0, 2));
        Assert.Throws<IndexOutOfRangeException>(() => r.ParseData(Encoding.UTF8.GetBytes(text), 0, 2));
        Assert.False(TableHelper.IsCompleteTable(Encoding.UTF8.GetBytes(text + Head + "1\tx\n")));
    }

    [Fact]
    public void ByteOrderMarkStaysInTheFirstCell()
    {
        // The three bytes decode to the single character U+FEFF, which sticks to cell [0, 0]. The
        // column names sit in row 2 and are not touched by it.
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(Head)).ToArray();
        var r = new TxtReader();
        r.ParseData(bytes, 0, 2);
        Assert.Equal("\uFEFFID", r.GetField(0, 0));
        Assert.Equal("Name", r.GetField(2, 1));
    }

    [Fact]
    public void NullTextStoresNothing()
    {
        var r = new TxtReader();
        // The casts choose the overload, as a bare null would fit both. A refused parse leaves an
        // empty reader whose text is "" and not null.
        Assert.False(r.ParseData((string?)null, 0, 2));
        Assert.False(r.ParseData((byte[]?)null, 0, 2));
        Assert.Equal(0, r.GetRows());
        Assert.Equal("", r.GetText());
    }

    [Fact]
    public void TextOverloadCutsTheSame()
    {
        var r = new TxtReader();
        Assert.True(r.ParseData(Head + "7\tseven\r\n", 0, 2));
        Assert.Equal(new[] { "7", "seven" }, r.GetARow(3));
        Assert.Equal(Head + "7\tseven\r\n", r.GetText());
        // The count includes the three head rows, so one data row makes 4.
        Assert.Equal(4, r.lines.Count);
        Assert.Equal(new[] { "Id", "Name" }, r.lines[2].col);
    }

    [Fact]
    public void NamedReadsGoThroughTheHeader()
    {
        // Two columns share the id "Id": the lookup gives the first, index 0, so the value is 1
        // and not 2. Ids are case-sensitive, and an unknown or null id gives -1.
        var r = Cut("c\tc\tc\nint\tint\tstring\nId\tId\tName\n1\t2\tone\n");
        Assert.Equal(new[] { "Id", "Id", "Name" }, r.GetColName());
        Assert.Equal(0, r.GetColIndex("Id"));
        Assert.Equal(-1, r.GetColIndex("id"));
        Assert.Equal(-1, r.GetColIndex(null));
        Assert.Equal("1", r.GetData(3, "Id"));
        // The last row is 3, so 4 lies past the end. GetData returns null for an absent row or
        // column, and the typed reads below turn that into "", 0 or false.
        Assert.Null(r.GetData(4, "Id"));
        Assert.Null(r.GetData(3, "Missing"));
        Assert.Equal("", r.ReadString(3, "Missing"));
        Assert.Equal(0, r.ReadInt(9, "Id"));
        Assert.False(r.ReadBool(9, "Id"));
    }

    /// <summary>
    /// Blanks around the number and a sign are accepted. Whatever is not a whole int gives 0,
    /// including 99999999999, which overflows and is neither clamped nor thrown.
    /// </summary>
    [Theory]
    [InlineData(" -12 ", -12)]
    [InlineData("+7", 7)]
    [InlineData("1.5", 0)]
    [InlineData("ten", 0)]
    [InlineData("", 0)]
    [InlineData("99999999999", 0)]
    public void IntCells(string cell, int expected) =>
        Assert.Equal(expected, Cut("v\nint\nV\n" + cell + "\n").ReadInt(3, "V"));

    /// <summary>
    /// Exponents are read, so -2.5e1 gives -25. The decimal sign is a point whatever the machine's
    /// culture: "1,5" gives 0.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" -2.5e1 ", -25f)]
    [InlineData("1,5", 0f)]
    [InlineData("x", 0f)]
    public void FloatCells(string cell, float expected) =>
        Assert.Equal(expected, Cut("v\nfloat\nV\n" + cell + "\n").ReadFloat(3, "V"));

    /// <summary>
    /// A number is true only above zero, so 7 is true and -3 false. Words are compared without
    /// regard to case, and "yes" is not one of them.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("7", true)]
    [InlineData("0", false)]
    [InlineData("-3", false)]
    [InlineData("TRUE", true)]
    [InlineData("false", false)]
    [InlineData("yes", false)]
    public void BoolCells(string cell, bool expected) =>
        Assert.Equal(expected, Cut("v\nbool\nV\n" + cell + "\n").ReadBool(3, "V"));

    /// <summary>
    /// An empty cell, "-1" and "null" in either case shown all stand for an empty array. Otherwise
    /// empty parts are kept, also after a trailing separator: "5#10#" has three entries.
    /// </summary>
    [Theory]
    [InlineData("5#10#", new[] { "5", "10", "" })]
    [InlineData("-1", new string[0])]
    [InlineData("null", new string[0])]
    [InlineData("NULL", new string[0])]
    [InlineData("", new string[0])]
    [InlineData("a##b", new[] { "a", "", "b" })]
    public void ArrayCells(string cell, string[] expected)
    {
        var r = Cut("v\nstring\nV\n" + cell + "\n");
        Assert.Equal(expected, r.ReadStringArray(3, "V", '#'));
        // The number arrays keep the length of the string array, because each part is converted by
        // itself and an empty one is not skipped.
        Assert.Equal(expected.Select(Helper.String2Int).ToArray(), r.ReadIntArray(3, "V", '#'));
        Assert.Equal(expected.Select(Helper.String2Int64).ToArray(), r.ReadInt64Array(3, "V", '#'));
    }

    [Fact]
    public void ShortRowFailsAtTheMissingCell()
    {
        var r = Cut(Head + "1\n");
        Assert.Equal("1", r.GetData(3, "Id"));
        // Column Name exists in the head, so the lookup gives index 1, but the row has only one
        // cell. Unlike an absent row or column, this throws.
        Assert.Throws<IndexOutOfRangeException>(() => r.GetData(3, "Name"));
    }

    /// <summary>
    /// The cells sit at the edges of the number reads: 2147483648 is one above the largest int,
    /// 16777217 is the first whole number a float can't hold, and 3.4028236e38 lies above the
    /// largest float. No results are written down; the Helper parsers are the yardstick.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("007")]
    [InlineData("123456789")]
    [InlineData("-123456789")]
    [InlineData("2147483647")]
    [InlineData("-2147483648")]
    [InlineData("2147483648")]
    [InlineData("999999999999999999")]
    [InlineData("9223372036854775807")]
    [InlineData("99999999999999999999")]
    [InlineData("-")]
    [InlineData("--1")]
    [InlineData("0.1")]
    [InlineData("-0.1")]
    [InlineData(".5")]
    [InlineData("-.5")]
    [InlineData("5.")]
    [InlineData(".")]
    [InlineData("1.2.3")]
    [InlineData("16777217")]
    [InlineData("0.33333333")]
    [InlineData("0.333333333")]
    [InlineData("123456789012345")]
    [InlineData("1234567890123456")]
    [InlineData("3.4028236e38")]
    public void NumberCellsReadAsTheTextParsersReadThem(string cell)
    {
        var r = Cut("a\tb\tc\nint\tint\tfloat\nI\tL\tF\n" + cell + "\t" + cell + "\t" + cell + "\n");
        Assert.Equal(Helper.String2Int(cell), r.ReadInt(3, "I"));
        Assert.Equal(Helper.String2Int64(cell), r.ReadInt64(3, "L"));
        Assert.Equal(Helper.String2Float(cell), r.ReadFloat(3, "F"));
        Assert.Equal(Helper.String2Bool(cell), r.ReadBool(3, "I"));
    }

    [Fact]
    public void PlainDecimalsRoundAsTheFullParser()
    {
        var rnd = new Random(7);
        var sb = new StringBuilder("v\nfloat\nV\n");
        var cells = new List<string>();
        for (int i = 0; i < 20000; i++)
        {
            // Upper bounds of Next are exclusive, so a cell has 1 to 15 digits, of which 0 to 8
            // follow the point. With 5 digits and frac 2, "12345" becomes "123.45"; with frac
            // equal to digits the text starts with the point.
            int digits = rnd.Next(1, 16), frac = rnd.Next(0, Math.Min(digits, 8) + 1);
            var d = new char[digits];
            for (int k = 0; k < digits; k++) d[k] = (char)('0' + rnd.Next(10));
            var text = new string(d, 0, digits - frac) + (frac > 0 ? "." + new string(d, digits - frac, frac) : "");
            if (rnd.Next(2) == 0) text = "-" + text;
            cells.Add(text);
            sb.Append(text).Append('\n');
        }
        var r = Cut(sb.ToString());
        // Data starts after the three head rows, hence 3 + i. The comparison has no tolerance, so
        // a result that is off by the last bit fails and names its cell.
        for (int i = 0; i < cells.Count; i++)
            Assert.True(Helper.String2Float(cells[i]) == r.ReadFloat(3 + i, "V"), cells[i]);
    }

    // Thousands of rows span several blocks of the row index; a start line can skip into the second block.
    [Theory]
    [InlineData(300, 0)]
    [InlineData(9000, 0)]
    [InlineData(9000, 4095)]
    [InlineData(4097, 4097)]
    public void LongAndShortRowsCutAsSplitCutsThem(int count, int startLine)
    {
        var rnd = new Random(3);
        var rows = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var cells = Enumerable.Range(0, rnd.Next(1, 12)).Select(_ => new string('x', rnd.Next(0, 21))).ToArray();
            rows.Add(string.Join('\t', cells));
        }
        // Row 0 always ends in "\r\n", so the text can't begin with a bare line feed, which would
        // throw, even if the first random row is empty.
        var text = string.Concat(rows.Select((row, i) => row + (i % 3 == 0 ? "\r\n" : "\n")));
        var r = new TxtReader();
        Assert.True(r.ParseData(Encoding.UTF8.GetBytes(text), startLine, -1));
        Assert.Equal(rows.Count - startLine, r.GetRows());
        // Reading from the last row to the first shows that a row can be fetched without the ones
        // before it having been read.
        for (int i = r.GetRows() - 1; i >= 0; i--)
        {
            var expected = rows[startLine + i].Split('\t');
            Assert.Equal(expected, r.GetARow(i));
            Assert.Equal(expected.Length, r.GetCellCount(i));
        }
    }
}
