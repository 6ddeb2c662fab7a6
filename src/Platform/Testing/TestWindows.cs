using System.Diagnostics;

namespace Platform.Testing;

/// <summary>
/// Opens the windows of window tests one at a time per display, across processes: the test projects run
/// side by side on one virtual display, and a window that opens over another test's window would take
/// the pointer and the keyboard that the other test drives.
/// </summary>
public static class TestWindows
{
    static readonly TimeSpan s_Wait = TimeSpan.FromMinutes(2);

    /// <summary>A window host that holds the display until it is disposed.</summary>
    public static WindowHost Open(HostSettings settings)
    {
        var held = Take();
        try
        {
            var host = new WindowHost(settings);
            if (held != null) host.Stopped += held.Dispose;
            return host;
        }
        catch
        {
            held?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Holds the display for a window that another process opens (the game started as a player starts it),
    /// so that it does not open over a test's window; disposing lets the next window open.
    /// </summary>
    public static IDisposable HoldDisplay() => Take() ?? (IDisposable)new MemoryStream();

    // The lock file of the display; null when it could not be had in time (the test then runs anyway).
    static FileStream? Take()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "default";
        var name = new string(display.Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray());
        var path = Path.Combine(Path.GetTempPath(), "dawnmoss-window-" + name + ".lock");
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (waited.Elapsed < s_Wait) { Thread.Sleep(20); }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException) { return null; }
        }
    }
}
