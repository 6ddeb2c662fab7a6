/*
 * Runs the game from the command line: it parses the options, resolves the data folder, opens the
 * log, creates a window or headless host and steps it until it stops or the frame limit is
 * reached. The log opens before the host is created, so that a failed start can be recorded in it.
 * Exit code 0 means a normal end or a help request, 1 a failed start or a crash, and 2 a bad
 * option, a missing display or an unusable data folder.
 */
using Dawnmoss;
using Platform;

namespace Dawnmoss.Desktop;

public static class Program
{
    const string Usage =
        "usage: Dawnmoss.Desktop [--headless] [--frames N] [--screenshot FILE] [--data DIR] [--verbose]\n" +
        "  --headless         run without a window or sound (virtual clock, 1/60 s per frame)\n" +
        "  --frames N         stop after N frames and exit 0\n" +
        "  --screenshot FILE  after the last frame, write a PNG of the window (window mode only)\n" +
        "  --data DIR         keep the game's files in DIR (default: $DAWNMOSS_DATA or the per-user folder)\n" +
        "  --verbose          print the whole log to the console (by default it shows only what needs you:\n" +
        "                     a missing display, a data folder that cannot be written, a crash)";

    /// <summary>The log file in the data folder (with "dawnmoss.1.log", the one before it).</summary>
    public const string LogFileName = "dawnmoss.log";

    public static int Main(string[] args)
    {
        bool headless = false, verbose = false;
        // A negative value means no limit; the option itself accepts only zero or more.
        int frames = -1;
        string? screenshot = null, data = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so the value is not read again as an option: in
            // "--frames 10 --verbose" i moves from 0 to 1 and the loop resumes at 2. At the end of
            // the arguments it gives null, which the callers reject.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--headless": headless = true; break;
                case "--verbose": verbose = true; break;
                case "--frames":
                    if (!int.TryParse(Next(), out frames) || frames < 0) return Fail("--frames needs a whole number of frames");
                    break;
                case "--screenshot":
                    screenshot = Next();
                    if (string.IsNullOrEmpty(screenshot)) return Fail("--screenshot needs a file name");
                    break;
                case "--data":
                    data = Next();
                    if (string.IsNullOrEmpty(data)) return Fail("--data needs a folder");
                    break;
                case "-h": case "--help": Console.WriteLine(Usage); return 0;
                default: return Fail($"unknown option '{a}'");
            }
        }
        // A headless run has no window to close, so it gets a default end: 600 frames, or 10
        // seconds of virtual time. An explicit 0 is kept and steps no frame.
        if (headless && frames < 0) frames = 600;
        if (!headless && !WindowHost.DisplayAvailable)
            return Fail("no display found (DISPLAY is not set); use --headless or run under a display server");

        // The game's own warnings and errors are for the log file; a player is told only what to act on.
        LogSink.ConsoleMinimum = verbose ? LogKind.Info : null;
        string folder;
        try { folder = DataFolder.Resolve(data); }
        catch (DataFolderNotAFolderException e) { Console.Error.WriteLine(e.Message); return 2; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("the data folder cannot be made: " + e.Message);
            return 2;
        }
        LogSink.OpenFile(Path.Combine(folder, LogFileName));
        // An error on another thread ends the process; the player learns where its story is.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) ReportCrash(ex);
            LogSink.CloseFile();
        };

        var settings = HostSettings.ForDesktop(data);
        Host host;
        // This failure comes before the main try block, whose finally would close the log, so the
        // handler closes it itself.
        try { host = headless ? new HeadlessHost(settings) : new WindowHost(settings); }
        catch (Exception e)
        {
            LogSink.Exception(e, "starting the host");
            Console.Error.WriteLine("could not start: " + e.Message + LogFileHint());
            LogSink.CloseFile();
            return 1;
        }

        try
        {
            Boot.Start(host);
            for (int f = 0; host.IsRunning && (frames < 0 || f < frames); f++) host.Step();
            if (screenshot != null)
            {
                if (host is WindowHost wh) wh.SaveScreenshot(screenshot);
                else Console.Error.WriteLine("--screenshot is ignored in headless mode: nothing is drawn");
            }
        }
        catch (Exception e)
        {
            ReportCrash(e);
            return 1;
        }
        finally
        {
            // Reached after a crash as well as a normal end. An error while closing is only
            // logged, so it does not replace the exit code, and the log closes last to catch it.
            try { host.Dispose(); }
            catch (Exception e) { LogSink.Exception(e, "closing the game"); }
            LogSink.CloseFile();
        }
        return 0;
    }

    /// <summary>
    /// Shared by Main's catch and the handler for other threads; the log receives the exception
    /// itself, the console just its type and message.
    /// </summary>
    static void ReportCrash(Exception e)
    {
        LogSink.Exception(e, "the game stopped");
        Console.Error.WriteLine("The game stopped on an error: " + e.GetType().Name + ": " + e.Message + LogFileHint());
    }

    static string LogFileHint() => LogSink.FilePath is { } log ? Environment.NewLine + "The log is in " + log : "";

    /// <summary>
    /// Returns the exit code so that a caller can report and leave in one statement.
    /// </summary>
    static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
