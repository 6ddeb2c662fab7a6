/*
 * Runs the built desktop program as a child process and checks its exit code, its console output
 * and the log it leaves behind. Start launches the program with its data folder pointed at m_Data,
 * blocks until it exits and returns what it printed; LogLines then parses the log from that same
 * folder, so it is called only after Start. xUnit builds a new instance for each test, so tests
 * share no folder, and Dispose removes it afterwards.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Dawnmoss.Desktop.Tests;

/// <summary>The executable as a player starts it: a process of its own, a fresh data folder, its console read back.</summary>
public sealed class ProgramTests : IDisposable
{
    readonly string m_Data = Path.Combine(Path.GetTempPath(), "dawnmoss-desktop-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Directory.CreateDirectory(m_Data);

    public void Dispose()
    {
        // A folder that is already gone or still has a file in use must not turn a finished test
        // into a failure, so these two exceptions are swallowed.
        try { Directory.Delete(m_Data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    sealed record Run(int ExitCode, string Out, string Err)
    {
        public string Console => Out + Err;
    }

    /// <summary>
    /// The callback runs last, on an environment already filled with this process's variables plus
    /// the data folder, so it can remove inherited variables as well as set new ones.
    /// </summary>
    Run Start(Action<ProcessStartInfo>? environment, params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // Takes the running executable only if it is dotnet itself: under a runner named testhost,
        // for instance, the plain name "dotnet" is used and the system's search path finds it.
        if (string.IsNullOrEmpty(host)) host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Dawnmoss.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DAWNMOSS_DATA"] = m_Data;
        environment?.Invoke(psi);
        using var process = Process.Start(psi)!;
        // Both pipes are drained while the child runs. Waiting first could deadlock, as a child
        // blocks once a pipe it writes to is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var watch = Stopwatch.StartNew();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            // Kills the child's own children too; Assert.Fail then throws, so a timed-out run
            // never yields a Run.
            process.Kill(true);
            Assert.Fail($"the game did not exit within {watch.Elapsed.TotalSeconds:F0} s");
        }
        return new Run(process.ExitCode, output.Result, error.Result);
    }

    string LogFile => Path.Combine(m_Data, Program.LogFileName);

    // A log file line: time, frame, kind letter, text.
    static readonly Regex s_Line = new(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} f\d+ (?<kind>[IWEXA]) (?<text>.*)$");

    /// <summary>
    /// Lines that don't fit the pattern are dropped, so a message spanning several lines is
    /// represented by its first line alone. A line ending in "f12 W low" gives ('W', "low").
    /// </summary>
    List<(char kind, string text)> LogLines() =>
        File.ReadAllLines(LogFile).Select(l => s_Line.Match(l)).Where(m => m.Success)
            .Select(m => (m.Groups["kind"].Value[0], m.Groups["text"].Value)).ToList();

    [Fact]
    public void A_normal_start_leaves_the_console_silent_and_writes_warnings_and_errors_to_the_log_file()
    {
        var run = Start(null, "--headless", "--frames", "300");
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("[Error]", run.Console);
        Assert.DoesNotContain("[Warning]", run.Console);
        Assert.Equal("", run.Console);
        var log = LogLines();
        Assert.Contains(log, l => l.text == "Init[GameMgr]");
        // The run has to log a warning and an error, or the silent console above would prove
        // nothing.
        Assert.Contains(log, l => l.kind == 'W');
        Assert.Contains(log, l => l.kind == 'E');
    }

    [SkippableFact]
    public void A_window_start_leaves_the_console_silent_and_the_window_library_logs_to_the_file()
    {
        Skip.If(OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")), "no display");
        // The display is held only while the game runs and is released before the assertions.
        Run run;
        // The game's window opens on the display the window tests share: it waits its turn like theirs.
        using (Platform.Testing.TestWindows.HoldDisplay()) run = Start(null, "--frames", "240");
        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Console);
        // Its messages are in the log under their own name; none of them reached the console.
        Assert.All(LogLines().Where(l => l.text.StartsWith("raylib ", StringComparison.Ordinal)),
            l => Assert.Equal(l.text.StartsWith("raylib error: ", StringComparison.Ordinal) ? 'E' : 'I', l.kind));
        Assert.Contains(LogLines(), l => l.text == "Init[GameMgr]");
    }

    [Fact]
    public void Verbose_mirrors_the_whole_log_on_the_console()
    {
        var run = Start(null, "--headless", "--frames", "300", "--verbose");
        Assert.Equal(0, run.ExitCode);
        // Sets of whole lines: order and repeats are not compared, and the trimmed carriage return
        // lets Windows line endings match.
        var outLines = run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToHashSet();
        var errLines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToHashSet();
        var log = LogLines();
        Assert.NotEmpty(log);
        foreach (var (kind, text) in log)
        {
            // Information is expected on standard output, without a prefix; warnings and errors on
            // standard error, with one. Kinds X and A pass unchecked.
            switch (kind)
            {
                case 'I': Assert.Contains(text, outLines); break;
                case 'W': Assert.Contains("[Warning] " + text, errLines); break;
                case 'E': Assert.Contains("[Error] " + text, errLines); break;
            }
        }
    }

    [SkippableFact]
    public void Without_a_display_the_window_says_so_and_nothing_else()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display variables are Linux's");
        // Started without --headless, so that the program needs a display, and both variables go,
        // as either could name one.
        var run = Start(p => { p.Environment.Remove("DISPLAY"); p.Environment.Remove("WAYLAND_DISPLAY"); });
        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.Out);
        Assert.StartsWith("no display found", run.Err);
        Assert.DoesNotContain("[Error]", run.Err);
    }

    [SkippableFact]
    public void A_display_that_cannot_be_reached_is_told_with_the_log_file()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display variables are Linux's");
        var run = Start(p => { p.Environment["DISPLAY"] = ":4711"; p.Environment.Remove("WAYLAND_DISPLAY"); });
        Assert.Equal(1, run.ExitCode);
        Assert.Equal("", run.Out);
        Assert.StartsWith("could not start: ", run.Err);
        Assert.Contains(":4711", run.Err);
        Assert.Contains("The log is in " + LogFile, run.Err);
        Assert.Contains(LogLines(), l => l.kind == 'X' && l.text.Contains(":4711"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_the_one_line_on_the_console()
    {
        // Folders where the preferences and the analytics journal would be written stand for a read-only
        // data folder (file permissions do not stop every user).
        Directory.CreateDirectory(Path.Combine(m_Data, "prefs.json.tmp"));
        Directory.CreateDirectory(Path.Combine(m_Data, "prefs.json"));
        Directory.CreateDirectory(Path.Combine(m_Data, "analytics.jsonl"));
        var run = Start(null, "--headless", "--frames", "300");
        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Out);
        // Single fails on no line as well as on two, so several blocked files must still produce
        // just one message.
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("The data folder " + m_Data + " cannot be written", line);
        Assert.Contains(LogLines(), l => l.kind == 'W' && l.text.StartsWith("The data folder " + m_Data));
    }
}
