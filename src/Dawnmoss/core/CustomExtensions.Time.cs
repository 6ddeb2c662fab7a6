using System.Diagnostics;
using System.Globalization;
using Platform;

namespace Tessel;

// Time stamps: milliseconds and seconds since 1970 as numbers or text, and the new-day check.
public static partial class CustomExtensions
{
    /// <summary>Ticks (not milliseconds, despite the name) of 1970-01-01 00:00.</summary>
    public static readonly long Jan1st1970Ms = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Local).Ticks;

    static readonly DateTime s_Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Unix time in milliseconds.</summary>
    public static long CurrentTimeMillis() => CurrentTimeMillis(WallClock.UtcNow.Ticks);

    public static long CurrentTimeMillis(long ticks) => (ticks - Jan1st1970Ms) / TimeSpan.TicksPerMillisecond;

    /// <summary>The local wall clock read as if it were UTC, in milliseconds (off from Unix time by the UTC offset).</summary>
    public static string GetTimeStamp() => RoundText((WallClock.Now - s_Epoch).TotalMilliseconds);

    public static string GetTimeStampSec() => RoundText((WallClock.Now - s_Epoch).TotalSeconds);

    /// <summary>Unix time in milliseconds, as text.</summary>
    public static string GetTimeStampUni() => RoundText((DateTime.SpecifyKind(WallClock.UtcNow, DateTimeKind.Unspecified) - s_Epoch).TotalMilliseconds);

    public static string GetTimeStampUniSec() => RoundText((DateTime.SpecifyKind(WallClock.UtcNow, DateTimeKind.Unspecified) - s_Epoch).TotalSeconds);

    /// <summary>Whole seconds of dt since 1970 (its kind ignored).</summary>
    public static string GetTimeStamp(DateTime dt) =>
        ((dt.Ticks - 621_355_968_000_000_000L) / TimeSpan.TicksPerSecond).ToString(CultureInfo.InvariantCulture);

    /// <summary>The moment of a millisecond stamp; a stamp that is not a number gives defaultValue.</summary>
    public static DateTime GetTimeFromTimestamp(string? timestamp, DateTime defaultValue = default)
    {
        if (!TryParseStamp(timestamp, out var ms)) return defaultValue;
        try { return s_Epoch.AddMilliseconds(ms); }
        catch (ArgumentOutOfRangeException) { return defaultValue; }
    }

    /// <summary>Whole seconds from the stamp's moment to the local wall clock.</summary>
    public static long GetSecFromTimestamps(string? timestamp, long defaultValue = 0)
    {
        if (!TryParseStamp(timestamp, out var ms)) return defaultValue;
        DateTime then;
        try { then = s_Epoch.AddMilliseconds(ms); }
        catch (ArgumentOutOfRangeException) { return defaultValue; }
        return (long)(WallClock.Now - then).TotalSeconds;
    }

    /// <summary>The millisecond stamp sec seconds after the given one; a bad stamp gives defaultValue.</summary>
    public static string GetTimeStampAfterSec(string? timestamp, int sec, string defaultValue = "")
    {
        if (!TryParseStamp(timestamp, out var ms)) return defaultValue;
        return unchecked(ms + sec * 1000L).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Runs the action under a stopwatch and logs how long it took.</summary>
    public static void ProcessFuncRunTime(string tag, Action run)
    {
        var sw = Stopwatch.StartNew();
        run();
        sw.Stop();
        LogSink.Info(string.Format("{0} 运行用时 : {1} ", tag, sw.Elapsed.TotalMilliseconds));
    }

    const string DayFormat = "yyyy-MM-dd";

    /// <summary>
    /// Whole days since the last reported new day: 999999 on the very first check, 0 later on the same
    /// local day; the stored date moves only when a new day is reported.
    /// </summary>
    public static int CheckIsNewDay(string dayKey)
    {
        var prefs = PreferenceStore.Current;
        var today = WallClock.Now.Date;
        // Stored in a fixed format so a change of the device's locale does not read as a new day.
        var todayText = today.ToString(DayFormat, CultureInfo.InvariantCulture);
        var stored = prefs.GetString(dayKey, "");
        if (string.IsNullOrEmpty(stored))
        {
            prefs.SetString(dayKey, todayText);
            return 999_999;
        }
        if (DateTime.TryParseExact(stored, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
        {
            var span = today - last;
            if (span.TotalDays >= 1) prefs.SetString(dayKey, todayText);
            return span.Days;
        }
        prefs.SetString(dayKey, todayText);
        return -1;
    }

    static bool TryParseStamp(string? text, out long ms) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out ms);

    static string RoundText(double value) =>
        ((long)Math.Round(value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
}
