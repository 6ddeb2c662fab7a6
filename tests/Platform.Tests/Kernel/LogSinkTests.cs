/*
 * Checks the three ways a line leaves LogSink: to a rotating file, to the console, and into a
 * history kept in memory. LogSink is static, so its settings and history are shared by the whole
 * process; the tests change settings inside try blocks and clean up in finally. Lines are looked
 * up by their text or by a mark taken from WrittenCount, because other code may have logged
 * before.
 */
using Platform;

namespace Platform.Tests.Kernel;

public class LogSinkTests
{
    [Fact]
    public void The_log_file_keeps_every_kind_and_rotates_to_one_older_file_at_its_limit()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-log-" + Guid.NewGuid().ToString("N"));
        // The sub folder does not exist yet, so OpenFile has to create the missing folders.
        var path = Path.Combine(dir, "sub", "game.log");
        LogSink.ToConsole = false;
        try
        {
            Assert.True(LogSink.OpenFile(path, limit: 4096));
            LogSink.Info("Init[ApplicationMgr]");
            LogSink.Warning("a warning");
            LogSink.Error("an error");
            var first = File.ReadAllText(path);
            Assert.Contains(" I Init[ApplicationMgr]", first);
            Assert.Contains(" W a warning", first);
            Assert.Contains(" E an error", first);

            // Each line is over 45 characters, so 400 of them come to more than 18,000 bytes. That
            // passes the 4096 limit several times, so the first lines must have dropped out of
            // both files.
            for (int i = 0; i < 400; i++) LogSink.Info("line " + i + new string('x', 40));
            var older = LogSink.RotatedPath(path);
            Assert.True(File.Exists(older));
            // The extra 200 bytes leave room for the one line that crosses the limit.
            Assert.True(new FileInfo(path).Length < 4096 + 200);
            Assert.True(new FileInfo(older).Length < 4096 + 200);
            Assert.Contains("line 399", File.ReadAllText(path));
            Assert.DoesNotContain("Init[ApplicationMgr]", File.ReadAllText(path) + File.ReadAllText(older));
            Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(path)!).Length);
        }
        finally
        {
            // Close the file before deleting the folder, since an open file can block the delete
            // on Windows.
            LogSink.CloseFile();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_console_shows_only_kinds_from_its_minimum_up()
    {
        var was = (LogSink.ToConsole, LogSink.ConsoleMinimum, Console.Out, Console.Error);
        var outW = new StringWriter();
        var errW = new StringWriter();
        try
        {
            Console.SetOut(outW);
            Console.SetError(errW);
            LogSink.ToConsole = true;
            LogSink.ConsoleMinimum = LogKind.Warning;
            LogSink.Info("[Analytics] LogEvent(\"login\", null)");
            LogSink.Warning("no sound device found: the game is silent");
            // Lowering the minimum lets the next Info line through, while the earlier one stays
            // off the console.
            LogSink.ConsoleMinimum = LogKind.Info;
            LogSink.Info("verbose line");
        }
        finally
        {
            (LogSink.ToConsole, LogSink.ConsoleMinimum) = (was.Item1, was.Item2);
            Console.SetOut(was.Item3);
            Console.SetError(was.Item4);
        }
        Assert.Equal("verbose line", outW.ToString().Trim());
        Assert.Equal("[Warning] no sound device found: the game is silent", errW.ToString().Trim());
        // The console minimum does not filter the history: the hidden line is still there.
        Assert.Contains(LogSink.Snapshot(), l => l.Text.StartsWith("[Analytics]"));
    }

    [Fact]
    public void A_mark_still_finds_the_newer_lines_after_the_kept_history_is_cut()
    {
        bool console = LogSink.ToConsole;
        LogSink.ToConsole = false;
        try
        {
            // The mark is a count of lines written so far, not an index into the kept list, so it
            // keeps its meaning when old lines are dropped.
            long mark = LogSink.WrittenCount;
            LogSink.Info("marked line");
            // More lines than the sink keeps: the oldest half is let go at least once.
            for (int i = 0; i < 200_001; i++) LogSink.Info("filler");
            long late = LogSink.WrittenCount;
            LogSink.Info("after the cut");
            Assert.Equal(new[] { "after the cut" }, LogSink.Since(late).Select(l => l.Text));
            // An old mark returns what is left after it, with the newest line last, even though
            // the line right behind the mark is gone.
            Assert.Equal("after the cut", LogSink.Since(mark)[^1].Text);
            Assert.DoesNotContain(LogSink.Since(mark), l => l.Text == "marked line");
        }
        finally
        {
            LogSink.ToConsole = console;
        }
    }
}
