/*
 * Checks the conversions between dates, time stamps and tick texts, and the day checks built on
 * them. Boot starts a headless host with a fixed start time, zone and culture, so the results
 * don't depend on the machine. Tests then shift the wall clock by hand instead of waiting. Some
 * stamps count in UTC and others in local time, and the eight-hour zone makes a mix-up of the two
 * visible.
 */
using System.Globalization;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class TimeStampTests
{
    static readonly DateTime Start = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Built by hand so that it needs no zone data from the system; 09:00 UTC is 17:00 in it.
    /// </summary>
    static readonly TimeZoneInfo Plus8 = TimeZoneInfo.CreateCustomTimeZone("T+8", TimeSpan.FromHours(8), "T+8", "T+8");

    static TestHost Boot(TimeZoneInfo? zone = null, string culture = "en-US") => TestHost.Start(s =>
    {
        s.StartTimeUtc = Start;
        s.TimeZone = zone ?? TimeZoneInfo.Utc;
        s.Culture = CultureInfo.GetCultureInfo(culture);
    });

    /// <summary>
    /// Works out the expected value without the code under test.
    /// </summary>
    static long UnixMs(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;

    [Fact]
    public void UtcStampsAreUnixTimeAndLocalStampsCarryTheOffset()
    {
        using var t = Boot(Plus8);
        long unix = UnixMs(Start);
        Assert.Equal(unix, CustomExtensions.CurrentTimeMillis());
        Assert.Equal(unix.ToString(), CustomExtensions.GetTimeStampUni());
        Assert.Equal((unix / 1000).ToString(), CustomExtensions.GetTimeStampUniSec());
        long local = long.Parse(CustomExtensions.GetTimeStamp());
        // The local stamp runs ahead of Unix time by the zone offset, 8 * 3,600,000 ms.
        Assert.Equal(8 * 3600_000L, local - unix);
        Assert.Equal(local / 1000, long.Parse(CustomExtensions.GetTimeStampSec()));
        Assert.Equal(new DateTime(1970, 1, 1).Ticks, CustomExtensions.Jan1st1970Ms);
        // Despite its name, Jan1st1970Ms holds ticks of 100 ns, so 15,000,000 of them make 1500
        // ms.
        Assert.Equal(1500L, CustomExtensions.CurrentTimeMillis(CustomExtensions.Jan1st1970Ms + 15_000_000));
    }

    /// <summary>
    /// One day is 86400 seconds, plus 1; the 999 ms are cut off and not rounded up.
    /// </summary>
    [Fact]
    public void StampOfADateIsWholeSeconds() =>
        Assert.Equal("86401", CustomExtensions.GetTimeStamp(new DateTime(1970, 1, 2, 0, 0, 1, 999, DateTimeKind.Utc)));

    [Fact]
    public void StampParsing()
    {
        Assert.Equal(new DateTime(1970, 1, 1), CustomExtensions.GetTimeFromTimestamp("0"));
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, 500), CustomExtensions.GetTimeFromTimestamp("1500"));
        var fallback = new DateTime(2000, 1, 1);
        Assert.Equal(fallback, CustomExtensions.GetTimeFromTimestamp("abc", fallback));
        // Null counts as unreadable and gives the fallback, which is the default date when none is
        // passed.
        Assert.Equal(default, CustomExtensions.GetTimeFromTimestamp(null));
        // The text parses as a number but lies beyond the range of DateTime, so the fallback
        // applies here too.
        Assert.Equal(fallback, CustomExtensions.GetTimeFromTimestamp(long.MaxValue.ToString(), fallback));
        // The stamp is in milliseconds and the added time in seconds: 1000 + 60 * 1000 = 61000.
        Assert.Equal("61000", CustomExtensions.GetTimeStampAfterSec("1000", 60));
        Assert.Equal("bad", CustomExtensions.GetTimeStampAfterSec("x", 60, "bad"));
    }

    [Fact]
    public void SecondsSinceAStampUseTheLocalClock()
    {
        using var t = Boot(Plus8);
        var stamp = CustomExtensions.GetTimeStamp();
        t.Host.Clock.ShiftWallClock(TimeSpan.FromSeconds(90.9));
        // Stamp and current time both carry the offset, so it cancels out, and 90.9 seconds are
        // cut to 90.
        Assert.Equal(90, CustomExtensions.GetSecFromTimestamps(stamp));
        Assert.Equal(-5, CustomExtensions.GetSecFromTimestamps("nope", -5));
    }

    [Fact]
    public void RunTimeIsLogged()
    {
        using var t = Boot();
        bool ran = false;
        CustomExtensions.ProcessFuncRunTime("load", () => ran = true);
        Assert.True(ran);
        Assert.Contains(t.LogSince(), l => l.StartsWith("load 运行用时 : ") && l.EndsWith(" "));
    }

    [Fact]
    public void NewDayCheck()
    {
        using var t = Boot(Plus8);
        const string key = "day_check";
        // 999,999 marks a key with no stored day; the same call stores today's local date.
        Assert.Equal(999_999, CustomExtensions.CheckIsNewDay(key));
        Assert.Equal("2026-01-05", t.Host.Prefs.GetString(key));
        t.Host.Clock.ShiftWallClock(TimeSpan.FromHours(10)); // 17:00 local becomes 03:00 the next day
        Assert.Equal(1, CustomExtensions.CheckIsNewDay(key));
        // The call before has moved the stored day on, so asking again on the same day gives 0.
        Assert.Equal(0, CustomExtensions.CheckIsNewDay(key));
        t.Host.Clock.ShiftWallClock(TimeSpan.FromDays(2));
        Assert.Equal(2, CustomExtensions.CheckIsNewDay(key));
        Assert.Equal("2026-01-08", t.Host.Prefs.GetString(key));

        t.Host.Prefs.SetString(key, "2026-01-10");
        // A stored day in the future gives a negative difference, 8 - 10 = -2, and is left as it
        // is.
        Assert.Equal(-2, CustomExtensions.CheckIsNewDay(key));
        Assert.Equal("2026-01-10", t.Host.Prefs.GetString(key));

        t.Host.Prefs.SetString(key, "garbage");
        // Unreadable text gives -1 and, unlike a future day, is replaced by today.
        Assert.Equal(-1, CustomExtensions.CheckIsNewDay(key));
        Assert.Equal("2026-01-08", t.Host.Prefs.GetString(key));
    }

    [Fact]
    public void StoredDaySurvivesALocaleChange()
    {
        using var t = Boot(null, "en-US");
        Assert.Equal(999_999, CustomExtensions.CheckIsNewDay("k"));
        t.Restart();
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        // The preference outlives the restart, and reading it under another culture must still
        // give the same day, so its text can't follow the current culture.
        Assert.Equal(0, CustomExtensions.CheckIsNewDay("k"));
    }

    [Fact]
    public void TickTexts()
    {
        using var t = Boot(Plus8);
        var now = t.Host.Clock.Now;
        var ticks = now.Ticks.ToString();
        Assert.Equal(now, TimeHelper.TicksToDateTime(ticks));
        Assert.Equal(DateTime.MinValue, TimeHelper.TicksToDateTime(""));
        Assert.Equal(DateTime.MinValue, TimeHelper.TicksToDateTime(null));
        Assert.Equal(DateTime.MinValue, TimeHelper.TicksToDateTime("zz"));
        // With no stored ticks the passed time is the largest int, so any waiting period counts as
        // over.
        Assert.Equal(2_147_483_647, TimeHelper.PassSecond(""));
        Assert.Equal(2_147_483_647, TimeHelper.PassSecond(null));
        t.Host.Clock.ShiftWallClock(TimeSpan.FromSeconds(90.9));
        Assert.Equal(90, TimeHelper.PassSecond(ticks));
        Assert.Equal(TimeSpan.FromSeconds(90.9).Ticks, TimeHelper.GetPastTime(now));
        // Surplus time is the target minus the present, so it turns negative once the target has
        // passed.
        Assert.Equal(-TimeSpan.FromSeconds(90.9).Ticks, TimeHelper.GetSurplusTime(now));
    }

    [Fact]
    public void TodayAndYesterdayCompareTheDayOfMonthOnly()
    {
        using var t = Boot(); // 2026-01-05 09:00
        // Year and month play no part: both dates fall on day 5.
        Assert.True(TimeHelper.IsToday(new DateTime(2025, 3, 5)));
        Assert.False(TimeHelper.IsToday(new DateTime(2026, 1, 4)));
        Assert.True(TimeHelper.IsYesterday(new DateTime(2024, 7, 4)));
        Assert.False(TimeHelper.IsYesterday(new DateTime(2026, 1, 5)));
        t.Host.Clock.ShiftWallClock(TimeSpan.FromDays(27)); // 2026-02-01
        Assert.False(TimeHelper.IsYesterday(new DateTime(2026, 1, 31)));
    }
}
