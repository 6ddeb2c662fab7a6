/*
 * Splits a number of seconds into days, hours, minutes and seconds and joins the units worth
 * showing into a text. The count-down formatters share Split and choose their branch from the
 * largest unit that is not zero, while FormatTime does its own division. Unit words and number
 * words go through T to LanguageLookup at each call, so replacing the lookup affects the next text
 * built. The number-word methods build on each other, from single words to day counts to the today
 * and tomorrow phrases.
 */
namespace Tessel;

/// <summary>Count-down and day texts built from localised unit words.</summary>
public static class DateFormatHelper
{
    /// <summary>
    /// Both formats take number, word, number, word, in the order OutTwo passes them. This one
    /// colours the numbers only; ColorEx colours the words too.
    /// </summary>
    const string Color2 = "[a1ee3e]{0}[-]{1}[a1ee3e]{2}[-]{3}";
    const string ColorEx = "[a1ee3e]{0}{1}{2}{3}[-]";

    /// <summary>
    /// Where the unit words come from; the language table installs its lookup. Until then the key itself
    /// is shown.
    /// </summary>
    internal static Func<string, string> LanguageLookup { get; set; } = key => key;

    static string T(string key) => LanguageLookup(key);

    /// <summary>
    /// Each unit is taken from the remainder of the one above: 93,784 gives 1 day, 2 hours, 3
    /// minutes and 4 seconds.
    /// </summary>
    static void Split(long t, out long d, out long h, out long m, out long s)
    {
        d = t / 86_400;
        h = t % 86_400 / 3_600;
        m = t % 3_600 / 60;
        s = t % 60;
    }

    /// <summary>"d:hh", "hh:mm" or "mm:ss" after the largest unit.</summary>
    public static string FormatMaxUnitTimeOutTwo(long t)
    {
        Split(t, out var d, out var h, out var m, out var s);
        if (t >= 86_400) return string.Format("{0}:{1:D2}", d, h);
        if (h >= 1) return string.Format("{0:D2}:{1:D2}", h, m);
        return string.Format("{0:D2}:{1:D2}", m, s);
    }

    public static string FormatMaxUnitDayOutOne(long t)
    {
        Split(t, out var d, out var h, out var m, out var s);
        if (t >= 86_400) return string.Format("{0}{1}", d, T("Day"));
        if (h >= 1) return string.Format("{0}{1}", h, T("Hours"));
        if (m >= 1) return string.Format("{0}{1}", m, T("Minute"));
        return string.Format("{0}{1}", s, T("Second"));
    }

    public static string FormatMaxUnitDayOutTwo(long t) => OutTwo(t, "{0}{1}{2}{3}", "Hours");

    public static string FormatColorMaxUnitDayOutTwo(long t) => OutTwo(t, Color2, "Hours");

    public static string FormatColorMaxUnitDayOutTwoEx(long t) => OutTwo(t, ColorEx, "HoursEx");

    /// <summary>
    /// Shows the two largest units and drops the rest without rounding. The last branch has no
    /// test, so 45 seconds still shows a leading 0 minutes.
    /// </summary>
    static string OutTwo(long t, string format, string hoursKey)
    {
        Split(t, out var d, out var h, out var m, out var s);
        if (t >= 86_400) return string.Format(format, d, T("Day"), h, T(hoursKey));
        if (h >= 1) return string.Format(format, h, T(hoursKey), m, T("Minute"));
        return string.Format(format, m, T("Minute"), s, T("Second"));
    }

    /// <summary>
    /// Leading zero units are left out but inner ones stay: 86,405 shows 1 day, 0 hours, 0 minutes,
    /// 5 seconds.
    /// </summary>
    public static string FormatRemainTime(long t)
    {
        Split(t, out var d, out var h, out var m, out var s);
        if (t >= 86_400)
            return string.Format("{0}{1}{2}{3}{4}{5}{6}{7}", d, T("Day"), h, T("HoursEx"), m, T("Minute"), s, T("Second"));
        if (h >= 1) return string.Format("{0}{1}{2}{3}{4}{5}", h, T("HoursEx"), m, T("Minute"), s, T("Second"));
        if (m >= 1) return string.Format("{0}{1}{2}{3}", m, T("Minute"), s, T("Second"));
        return string.Format("{0}{1}", s, T("Second"));
    }

    /// <summary>"HH:MM:SS" when there are hours or showHour is set, else "MM:SS".</summary>
    public static string FormatTime(int seconds, bool showHour)
    {
        int hh = seconds / 3_600, mm = seconds % 3_600 / 60, ss = seconds % 60;
        // Hours are not wrapped into days, so 90,000 seconds gives "25:00:00".
        if (hh != 0 || showHour) return string.Format("{0}:{1}:{2}", hh.ToString("D2"), mm.ToString("D2"), ss.ToString("D2"));
        return string.Format("{0}:{1}", mm.ToString("D2"), ss.ToString("D2"));
    }

    static readonly string[] s_Words = { "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten" };

    public static string FormatCaseOneToTen(int n) => n is >= 1 and <= 10 ? T(s_Words[n - 1]) : "";

    /// <summary>A day count in words: 12 is "ten two", 20 "two ten", 21 "two one".</summary>
    public static string FormatCaseDayNum(int n)
    {
        if (n <= 10) return string.Format("{0}", FormatCaseOneToTen(n));
        if (n < 20) return string.Format("{0}{1}", FormatCaseOneToTen(10), FormatCaseOneToTen(n - 10));
        int rest = n % 10;
        // A last digit of 0 has no word of its own, so whole tens end in the word for ten.
        return string.Format("{0}{1}", FormatCaseOneToTen(n / 10), FormatCaseOneToTen(rest == 0 ? 10 : rest));
    }

    /// <summary>
    /// Day 1 is today, so from day 3 on the text counts the days still ahead: 13 is worded as 12.
    /// </summary>
    public static string FormatDateDayNum(int n)
    {
        if (n == 2) return T("UI_Summon_Tomorrow");
        if (n == 1) return T("UI_Summon_Today");
        return Helper.SafeFormat(T("UI_Summon_Days"), FormatCaseDayNum(n - 1));
    }
}
