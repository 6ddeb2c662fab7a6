using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform;

/// <summary>Sleeps out the rest of a frame without spinning.</summary>
internal static class FrameSleep
{
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc.so.6", SetLastError = true)] static extern int nanosleep(in TimeSpec wanted, out TimeSpec left);

    const int Interrupted = 4; // EINTR

    public static void For(double seconds)
    {
        if (seconds <= 0) return;
        if (!OperatingSystem.IsLinux()) { Raylib.WaitTime(seconds); return; }
        long ns = (long)(seconds * 1e9);
        var t = new TimeSpec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
        // A signal cuts a sleep short: sleep what is left.
        while (nanosleep(t, out var left) != 0 && Marshal.GetLastPInvokeError() == Interrupted) t = left;
    }
}
