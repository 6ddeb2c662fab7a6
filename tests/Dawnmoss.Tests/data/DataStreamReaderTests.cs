/*
 * Exercises DataStreamReader on small in-memory tables of three header lines (the second with
 * types, the third with names) followed by data rows. The reader keeps a cursor that moves one
 * cell per read or skip, so the order of calls in each test matters. The remaining tests cover
 * empty, short and missing input and the log lines for mismatched columns.
 */
using System.Text;
using Tessel;

namespace Dawnmoss.Tests.data;

public class DataStreamReaderTests
{
    static DataStreamReader Open(string text) => new(Encoding.UTF8.GetBytes(text));

    [Fact]
    public void ReadsTypesNamesAndCellsThroughTheCursor()
    {
        // Type names are case-sensitive: "Int" is unknown just as "number" is. The data row has a
        // fifth cell beyond the four columns.
        var r = Open("c0\tc1\tc2\tc3\nint\tInt\tbool\tnumber\nA\tB\tC\tD\n1\t2\t1\tx\textra\n");
        Assert.Equal(1, r.GetRowCount());
        Assert.Equal(new[]
        {
            DataStreamReader.FieldType.Int, DataStreamReader.FieldType.Unkown,
            DataStreamReader.FieldType.Bool, DataStreamReader.FieldType.Unkown,
        }, r.fieldTypes);
        // The result has one entry per column: the mapped number, or -1 for B and D, which the map
        // lacks. Z matches no column and is ignored.
        Assert.Equal(new[] { 1, -1, 0, -1 }, r.GetFieldIndex(new() { ["A"] = 1, ["C"] = 0, ["Z"] = 5 }));

        Assert.Equal(0, r.MoreFieldOnRow());
        Assert.Equal(1, r.ReadInt());
        Assert.Equal("2", r.ReadString());
        Assert.True(r.ReadBool());
        r.SkipField();
        // After four cells the row is used up, so this call returns -1 and the next one starts on
        // the following row.
        Assert.Equal(-1, r.MoreFieldOnRow()); // extra cells past the column count are never read
        Assert.Equal(0, r.MoreFieldOnRow());
        Assert.Equal(0, r.ReadInt()); // past the last row: missing cell
    }

    [Fact]
    public void DuplicateNameReadsItsFirstColumnInBothPlaces()
    {
        // Cells are found by column name, so both reads of "K" land on the first column.
        var r = Open("c\tc\nstring\tstring\nK\tK\nfirst\tsecond\n");
        Assert.Equal("first", r.ReadString());
        Assert.Equal("first", r.ReadString());
    }

    [Fact]
    public void ThreeHeaderLinesGiveNoDataRows() => Assert.Equal(0, Open("a\nint\nA\n").GetRowCount());

    [Fact]
    public void EmptyFileIsAnEmptyTable() => Assert.Equal(0, Open("").GetRowCount());

    [Theory]
    [InlineData("only\n")]
    [InlineData("one\nint\n")]
    public void FileWithoutNameRowFails(string text) => Assert.ThrowsAny<Exception>(() => Open(text));

    [Fact]
    public void MissingFileFailsOnFirstUse()
    {
        // The constructor accepts null; the failure comes only with the first call.
        var r = new DataStreamReader(null);
        Assert.ThrowsAny<Exception>(() => r.GetRowCount());
    }

    [Fact]
    public void ShortDataRowFailsWhenItsMissingCellIsRead()
    {
        var r = Open("a\tb\nint\tint\nA\tB\n1\n");
        Assert.Equal(1, r.ReadInt());
        // A cell missing from an existing row throws, unlike a read past the last row, which gives
        // 0.
        Assert.Throws<IndexOutOfRangeException>(() => r.ReadInt());
    }

    [Fact]
    public void FieldMatchReportsNewAndRemovedColumns()
    {
        var r = Open("a\tb\nint\tint\nA\tB\n");
        // Log lines from earlier tests may already be there, so only those after this count are
        // examined.
        var before = Platform.LogSink.Snapshot().Count;
        // A is on both sides and B only in the table, so B is reported as new; Gone is only in the
        // map, so it is reported as removed.
        r.CheckFieldMatch(new() { ["A"] = 0, ["Gone"] = 1 }, "demo");
        var lines = Platform.LogSink.Texts().Skip(before).ToList();
        Assert.Contains("Found a new Field :B In demo", lines);
        Assert.Contains("Field :Gone  removed In demo", lines);
    }
}
