/*
 * Checks the text DateFormatHelper gives for durations and day numbers, with many inputs set on
 * either side of a unit change. The helper takes its words from the static LanguageLookup
 * delegate, so the constructor installs a small dictionary there and Dispose puts the earlier
 * delegate back. xUnit builds a new instance for each data row, so the swap and the restore wrap
 * each case.
 */
using Tessel;

namespace Dawnmoss.Tests.core;

public class DateFormatHelperTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the delegate that was in
    /// place before the swap.
    /// </summary>
    readonly Func<string, string> m_Saved = DateFormatHelper.LanguageLookup;

    public DateFormatHelperTests()
    {
        var words = new Dictionary<string, string>
        {
            ["Day"] = "d", ["Hours"] = "h", ["HoursEx"] = "H", ["Minute"] = "m", ["Second"] = "s",
            ["One"] = "一", ["Two"] = "二", ["Three"] = "三", ["Four"] = "四", ["Five"] = "五",
            ["Six"] = "六", ["Seven"] = "七", ["Eight"] = "八", ["Nine"] = "九", ["Ten"] = "十",
            ["UI_Summon_Today"] = "today", ["UI_Summon_Tomorrow"] = "tomorrow", ["UI_Summon_Days"] = "in {0} days",
        };
        // The indexer throws KeyNotFoundException for a key missing above, so a helper that starts
        // asking for another word fails here.
        DateFormatHelper.LanguageLookup = k => words[k];
    }

    public void Dispose() => DateFormatHelper.LanguageLookup = m_Saved;

    /// <summary>
    /// The pair of units shifts with size: minutes and seconds, then hours and minutes from 3,600,
    /// then unpadded days and hours from 86,400. 1,000,000 s is 11 days plus 49,600 s, which holds
    /// 13 whole hours, hence 11:13.
    /// </summary>
    [Theory]
    [InlineData(0L, "00:00")]
    [InlineData(59L, "00:59")]
    [InlineData(60L, "01:00")]
    [InlineData(3_599L, "59:59")]
    [InlineData(3_600L, "01:00")]
    [InlineData(86_399L, "23:59")]
    [InlineData(86_400L, "1:00")]
    [InlineData(90_000L, "1:01")]
    [InlineData(1_000_000L, "11:13")]
    public void MaxUnitTimeOutTwo(long t, string expected) => Assert.Equal(expected, DateFormatHelper.FormatMaxUnitTimeOutTwo(t));

    [Theory]
    [InlineData(5L, "5s")]
    [InlineData(125L, "2m")]
    [InlineData(7_300L, "2h")]
    [InlineData(200_000L, "2d")]
    public void MaxUnitDayOutOne(long t, string expected) => Assert.Equal(expected, DateFormatHelper.FormatMaxUnitDayOutOne(t));

    /// <summary>
    /// The Ex form puts one colour tag around the whole text and takes its hour word from HoursEx
    /// (H) instead of Hours (h). Below a minute the minutes stay as a zero.
    /// </summary>
    [Theory]
    [InlineData(5L, "0m5s", "[a1ee3e]0[-]m[a1ee3e]5[-]s", "[a1ee3e]0m5s[-]")]
    [InlineData(125L, "2m5s", "[a1ee3e]2[-]m[a1ee3e]5[-]s", "[a1ee3e]2m5s[-]")]
    [InlineData(7_300L, "2h1m", "[a1ee3e]2[-]h[a1ee3e]1[-]m", "[a1ee3e]2H1m[-]")]
    [InlineData(200_000L, "2d7h", "[a1ee3e]2[-]d[a1ee3e]7[-]h", "[a1ee3e]2d7H[-]")]
    public void MaxUnitDayOutTwoForms(long t, string plain, string colour, string colourEx)
    {
        Assert.Equal(plain, DateFormatHelper.FormatMaxUnitDayOutTwo(t));
        Assert.Equal(colour, DateFormatHelper.FormatColorMaxUnitDayOutTwo(t));
        Assert.Equal(colourEx, DateFormatHelper.FormatColorMaxUnitDayOutTwoEx(t));
    }

    [Theory]
    [InlineData(5L, "5s")]
    [InlineData(125L, "2m5s")]
    [InlineData(7_300L, "2H1m40s")]
    [InlineData(200_000L, "2d7H33m20s")]
    public void RemainTime(long t, string expected) => Assert.Equal(expected, DateFormatHelper.FormatRemainTime(t));

    /// <summary>
    /// Integer division and remainder both keep the sign in C#: -75 / 60 is -1 and -75 % 60 is -15,
    /// so each part carries its own minus. Hours appear when asked for or when they are not zero.
    /// </summary>
    [Theory]
    [InlineData(75, false, "01:15")]
    [InlineData(75, true, "00:01:15")]
    [InlineData(3_725, false, "01:02:05")]
    [InlineData(0, false, "00:00")]
    [InlineData(-75, false, "-01:-15")]
    public void FormatTime(int seconds, bool showHour, string expected) => Assert.Equal(expected, DateFormatHelper.FormatTime(seconds, showHour));

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "一")]
    [InlineData(10, "十")]
    [InlineData(11, "")]
    [InlineData(-1, "")]
    public void OneToTen(int n, string expected) => Assert.Equal(expected, DateFormatHelper.FormatCaseOneToTen(n));

    /// <summary>
    /// Tens and units are worded separately: 21 gives 二 then 一, while 20 ends in 十. For 110 the
    /// tens count is 11, which has no word, so 十 alone remains.
    /// </summary>
    [Theory]
    [InlineData(3, "三")]
    [InlineData(10, "十")]
    [InlineData(12, "十二")]
    [InlineData(19, "十九")]
    [InlineData(20, "二十")]
    [InlineData(21, "二一")]
    [InlineData(99, "九九")]
    [InlineData(100, "十十")]
    [InlineData(110, "十")]
    [InlineData(115, "五")]
    public void DayNumbers(int n, string expected) => Assert.Equal(expected, DateFormatHelper.FormatCaseDayNum(n));

    /// <summary>
    /// Day 1 is today, so the count put into the UI_Summon_Days text is n - 1: 4 gives 三.
    /// </summary>
    [Theory]
    [InlineData(1, "today")]
    [InlineData(2, "tomorrow")]
    [InlineData(4, "in 三 days")]
    [InlineData(13, "in 十二 days")]
    public void DateDayNumbers(int n, string expected) => Assert.Equal(expected, DateFormatHelper.FormatDateDayNum(n));
}
