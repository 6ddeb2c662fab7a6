using System.Diagnostics;

namespace Platform;

/// <summary>
/// Checks that the X display accepts a connection before the window library is asked for a window. The
/// library does not stop when it cannot reach the display: it goes on to make GL calls without a context,
/// which can crash the process. An X server that has just lost its last client resets and refuses
/// connections for a moment, so the probe tries again for a short while before giving up. The probe's
/// connection is held until the window has its own; closing it first would leave the server without a
/// client again and start another reset.
/// </summary>
static class X11DisplayProbe
{
    /// <summary>
    /// False only when an X display is named and refuses every connection until the wait ends. On true,
    /// <paramref name="held"/> is the open connection (zero when there is nothing to hold) for <see cref="Release"/>.
    /// </summary>
    public static bool WaitReachable(TimeSpan wait, out IntPtr held)
    {
        held = IntPtr.Zero;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name)) return true;
        var watch = Stopwatch.StartNew();
        try
        {
            while (true)
            {
                var display = X11Lib.XOpenDisplay(name);
                if (display != IntPtr.Zero)
                {
                    held = display;
                    return true;
                }
                if (watch.Elapsed >= wait) return false;
                Thread.Sleep(50);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no libX11 here: leave the verdict to the window library
        }
    }

    public static void Release(IntPtr held)
    {
        if (held != IntPtr.Zero) X11Lib.XCloseDisplay(held);
    }
}
