/*
 * Pins down the text parsing and formatting rules of Helper: numbers, booleans, lists, vectors,
 * colours, amounts and URL parameters. Bad numeric text mostly becomes zero instead of an
 * exception, so callers cannot tell "0" from garbage. The exceptions that do escape are asserted
 * explicitly. Tests that look for logged errors read the shared LogSink and skip the lines present
 * before the call.
 */
using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Tests.core;

public class HelperParserTests
{
    /// <summary>
    /// Surrounding spaces and a sign are accepted. Thousands separators, fractions and values
    /// beyond the int range (at most 2147483647) give 0 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData(" -7 ", -7)]
    [InlineData("+3", 3)]
    [InlineData("1.5", 0)]
    [InlineData("x", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("1,000", 0)]
    [InlineData("99999999999", 0)]
    public void IntegerRule(string? text, int expected) => Assert.Equal(expected, Helper.String2Int(text));

    [Fact]
    public void Int64AcceptsLargeValues() => Assert.Equal(99999999999L, Helper.String2Int64("99999999999"));

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("1,5", 0f)]
    [InlineData("1.5e2", 150f)]
    [InlineData(" -0.25 ", -0.25f)]
    [InlineData("1,000.5", 0f)]
    [InlineData("abc", 0f)]
    [InlineData("", 0f)]
    public void FloatRuleIsInvariantInEveryCulture(string text, float expected)
    {
        // The culture is ambient state, so it is restored in the finally block even when an
        // assertion fails. In de-DE a comma is the decimal mark, yet "1,5" must still give 0,
        // because data files have to read the same on every machine.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            foreach (var name in new[] { "en-US", "de-DE", "pt-BR", "fr-FR" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
                Assert.Equal(expected, Helper.String2Float(text));
                Assert.Equal((double)expected, Helper.String2Double(text), 5);
            }
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// A number is true only when above zero, so "2" is true and "-3" is false. Otherwise the word
    /// "true" counts, ignoring case and outer spaces.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("2", true)]
    [InlineData("0", false)]
    [InlineData("-3", false)]
    [InlineData("true", true)]
    [InlineData(" TRUE ", true)]
    [InlineData("False", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void BoolRule(string? text, bool expected) => Assert.Equal(expected, Helper.String2Bool(text));

    /// <summary>
    /// The splitter string is not a set of separators: with ";|" only ';' is used, so "b|c" stays
    /// whole. Empty text gives an empty list, not a list with one empty item.
    /// </summary>
    [Theory]
    [InlineData("a;b;c", ";", new[] { "a", "b", "c" })]
    [InlineData("a;;b", ";", new[] { "a", "", "b" })]
    [InlineData("a;b;", ";", new[] { "a", "b", "" })]
    [InlineData("a;b|c", ";|", new[] { "a", "b|c" })]
    [InlineData("abc", ",", new[] { "abc" })]
    [InlineData("", ";", new string[0])]
    [InlineData(null, ";", new string[0])]
    [InlineData("a;b", null, new string[0])]
    public void ListSplitKeepsEmptyItemsAndUsesFirstSplitterChar(string? value, string? splitter, string[] expected)
    {
        Assert.Equal(expected, Helper.String2ListString(value, splitter));
        Assert.Equal(expected, Helper.String2ObjectArray(value, splitter));
    }

    /// <summary>
    /// An empty splitter has no first character to use and throws, unlike a null splitter, which
    /// gives an empty list.
    /// </summary>
    [Fact]
    public void EmptySplitterWithTextIsACallerError() =>
        Assert.Throws<ArgumentException>(() => Helper.String2ListString("a", ""));

    [Fact]
    public void TypedListsParseEachItem()
    {
        // A bad item keeps its slot with the default value, so later items do not shift position.
        Assert.Equal(new[] { 1, 0, 3 }, Helper.String2ListInt("1;x;3", ";"));
        Assert.Equal(new[] { 1.5f, 0f, 2f }, Helper.String2ListFloat("1.5|1,5|2", "|"));
        Assert.Equal(new[] { true, false, true }, Helper.String2ListBool("1,0,true", ","));
        Assert.Equal(new[] { 4, 0, 6 }, Helper.String2IntArray("4_x_6", "_"));
        // Null text throws here, whereas String2ListString returns an empty list for it.
        Assert.Throws<ArgumentNullException>(() => Helper.String2IntArray(null!, ";"));
    }

    /// <summary>
    /// Missing or unreadable components become 0, and String2Vector2 ignores a third one.
    /// </summary>
    [Theory]
    [InlineData("1.5,2", 1.5f, 2f, 0f)]
    [InlineData("1,2,3", 1f, 2f, 3f)]
    [InlineData("4", 4f, 0f, 0f)]
    [InlineData("a,2,b", 0f, 2f, 0f)]
    [InlineData("", 0f, 0f, 0f)]
    public void Vectors(string text, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), Helper.String2Vector3(text));
        Assert.Equal(new Vector2(x, y), Helper.String2Vector2(text));
    }

    [Fact]
    public void VectorWithOwnSplitter() => Assert.Equal(new Vector3(1, 2, 3), Helper.String2Vector3("1;2;3", ';'));

    [Fact]
    public void Colours()
    {
        // Components run from 0 to 255 and are divided by 255, so an alpha of 51 becomes 0.2.
        // Missing colour channels are 0 but missing alpha is 1, which is why "x" is opaque black
        // while empty text is white.
        Assert.Equal(new Color(1, 0, 0, 1), Helper.String2Color("255;0;0", ';'));
        Assert.Equal(new Color(0, 0, 0, 1), Helper.String2Color("x", ';'));
        Assert.Equal(new Color(1, 1, 1, 51 / 255f), Helper.String2Color("255;255;255;51", ';'));
        Assert.Equal(Color.White, Helper.String2Color("", ';'));

        var c = Helper.String2ColorHex("FF000080");
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), c);
        Assert.Equal(new Color(1, 0, 0, 1), Helper.String2ColorHex("ff"));
        // Digits are read in pairs, and a leftover single digit is taken at face value: the "A"
        // gives green 10/255, not AA.
        Assert.Equal(new Color(1, 0xA / 255f, 0, 1), Helper.String2ColorHex("FFA"));
        Assert.Equal(Color.White, Helper.String2ColorHex(""));
    }

    [Fact]
    public void BadHexIsLoggedAndWhite()
    {
        LogSink.ToConsole = false;
        // The log is shared by other tests, so only lines added after this count are inspected.
        int before = LogSink.Snapshot().Count;
        Assert.Equal(Color.White, Helper.String2ColorHex("FFZZ00"));
        var lines = LogSink.Snapshot().Skip(before).ToList();
        Assert.Contains(lines, l => l.Kind == LogKind.Error && l.Text.Contains("ZZ"));
    }

    /// <summary>
    /// Only the three spellings null, Null and NULL are rejected. The check is not
    /// case-insensitive, so "nULL" passes, as does a single space.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("-1", false)]
    [InlineData("null", false)]
    [InlineData("Null", false)]
    [InlineData("NULL", false)]
    [InlineData("nULL", true)]
    [InlineData("0", true)]
    [InlineData(" ", true)]
    public void ConfigValidity(string? text, bool valid) => Assert.Equal(valid, Helper.IsConfigStringValid(text));

    /// <summary>
    /// From 10000 upwards the amount is cut to whole thousands, not rounded: 10999 / 1000 gives 10.
    /// </summary>
    [Theory]
    [InlineData(9_999L, "9999")]
    [InlineData(10_000L, "10K")]
    [InlineData(10_001L, "10K")]
    [InlineData(10_999L, "10K")]
    [InlineData(25_600L, "25K")]
    [InlineData(0L, "0")]
    public void FormatAmount(long count, string expected) => Assert.Equal(expected, Helper.FormatAmount(count));

    [Fact]
    public void UrlParametersAndIntLists()
    {
        // Pieces that do not split into exactly one key and one value are skipped, so "bad" and
        // "c=x=y" leave just a and b. A repeated key throws.
        var d = Helper.GetUrlParmDict("a=1&b=2&bad&c=x=y");
        Assert.Equal(2, d.Count);
        Assert.Equal("1", d["a"]);
        Assert.Throws<ArgumentException>(() => Helper.GetUrlParmDict("a=1&a=2"));
        Assert.Equal("1,2,3", Helper.ListInt2String(new List<int> { 1, 2, 3 }, ','));
        Assert.Equal("", Helper.ListInt2String(null, ','));
    }

    [Fact]
    public void SafeFormatLogsAndReturnsFormatOnFailure()
    {
        LogSink.ToConsole = false;
        Assert.Equal("a 1 b", Helper.SafeFormat("a {0} b", 1));
        // A single string argument is itself split on ';', so "x;y" fills both placeholders.
        // "only" yields one value for two placeholders, which is logged and returns the format
        // unchanged.
        Assert.Equal("x-y", Helper.SafeFormat("{0}-{1}", "x;y"));
        int before = LogSink.Snapshot().Count;
        Assert.Equal("{0} {1}", Helper.SafeFormat("{0} {1}", "only"));
        Assert.Contains(LogSink.Snapshot().Skip(before), l => l.Kind == LogKind.Error);
    }
}
