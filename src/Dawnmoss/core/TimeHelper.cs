using System.Globalization;

namespace Tessel;

/// <summary>Moments kept as decimal tick text, and elapsed and remaining time against the local clock.</summary>
public static class TimeHelper
{
    /// <summary>The moment of a tick text; the minimum date-time for none, the empty text or a bad text.</summary>
    public static DateTime TicksToDateTime(string? text) =>
        TryParseTicks(text, out var ticks) ? new DateTime(ticks) : DateTime.MinValue;

    /// <summary>Whole seconds since the tick text's moment; int.MaxValue when there is none (or it is not valid).</summary>
    public static long PassSecond(string? text)
    {
        if (!TryParseTicks(text, out var ticks)) return int.MaxValue;
        return (WallClock.Now.Ticks - ticks) / TimeSpan.TicksPerSecond;
    }

    public static long GetSurplusTime(DateTime target) => (target - WallClock.Now).Ticks;

    public static long GetPastTime(DateTime target) => (WallClock.Now - target).Ticks;

    /// <summary>Compares the day of the month only.</summary>
    public static bool IsToday(DateTime target) => target.Day == WallClock.Now.Day;

    /// <summary>Compares the day of the month only, so the first of a month never follows the last.</summary>
    public static bool IsYesterday(DateTime target) => WallClock.Now.Day - target.Day == 1;

    static bool TryParseTicks(string? text, out long ticks) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out ticks)
        && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks;
}
