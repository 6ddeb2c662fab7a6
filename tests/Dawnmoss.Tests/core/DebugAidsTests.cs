/*
 * Exercises the debugging helpers: DebugLogger's capture of log lines to a file and a screen list,
 * its stack dump, LogHelper's array output and TimeDebugger's nested timings. Tests that log start
 * a TestHost, which supplies a data folder, steps the program and gives back what was logged. The
 * logger is reached through DebugLogger.S and its screen lines are static, so the tests count on a
 * new host starting with that list empty.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class DebugAidsTests
{
    [Fact]
    public void The_log_capture_copies_lines_to_a_file_and_warnings_to_the_screen()
    {
        using var t = TestHost.Start();
        var folder = Path.Combine(t.DataPath, "dump");
        Directory.CreateDirectory(folder);
        // A leftover file from an earlier run; after InitDebuggerLog it must be gone, so that old
        // lines cannot mix with new ones.
        File.WriteAllText(Path.Combine(folder, "outLog.txt"), "old run");
        var logger = DebugLogger.S;
        Assert.Same(logger.gameObject, SceneObject.Find("[Tools]/DebugLogger"));
        logger.InitDebuggerLog(folder, true, true);
        Assert.Contains("日志记录文件：" + folder + "/outLog.txt", t.LogSince());
        Assert.False(File.Exists(logger.outPath));

        Log.i("plain line");
        Log.w("warned {0}", 1);
        // The file is read after a step, while the screen list further down is read straight after
        // logging.
        t.Step();
        var written = File.ReadAllLines(logger.outPath);
        Assert.Equal(new[] { "plain line", "warned 1" }, written);
        // The plain line goes to the file alone. A warning takes two screen entries, its text and
        // then an empty one.
        Assert.Equal(new[] { "warned 1", "" }, DebugLogger.screenLines);

        for (int i = 0; i < 30; i++) Log.e("error {0}", i);
        var screen = DebugLogger.screenLines;
        Assert.Equal(21, screen.Count);
        // The list stays capped at 21 entries although 30 errors add two each. The last entry is
        // the empty one, so the newest text sits second from the end.
        Assert.Equal("error 29", screen[^2]);
    }

    [Fact]
    public void The_system_draws_through_the_platform_layer_and_never_calls_the_window_library_itself()
    {
        // The compiler records an assembly reference only for a library the code really calls.
        var references = typeof(DebugLogger).Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain("Raylib-cs", references);
        // Shows that the name list is really filled, so the absence checked above means something.
        Assert.Contains("Platform", references);
    }

    [Fact]
    public void SaveLog_joins_its_objects()
    {
        using var t = TestHost.Start();
        DebugLogger.SaveLog("a", 1, null, true);
        // A null argument becomes an empty piece between its separators instead of being dropped.
        Assert.Equal("a, 1, , True", DebugLogger.screenLines[^1]);
    }

    [Fact]
    public void Without_file_or_screen_nothing_is_captured()
    {
        using var t = TestHost.Start();
        DebugLogger.S.InitDebuggerLog(t.DataPath, false, false);
        Log.w("ignored", Array.Empty<object>());
        t.Step();
        Assert.Empty(DebugLogger.screenLines);
        Assert.False(File.Exists(Path.Combine(t.DataPath, "outLog.txt")));
    }

    [Fact]
    public void DumpStack_logs_the_callers_frames_between_two_markers()
    {
        using var t = TestHost.Start();
        DebugLogger.DumpStack();
        var lines = t.LogLinesSince();
        // The frames are logged as one entry between the markers, however deep the stack is.
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.Equal(LogKind.Warning, l.Kind));
        Assert.Equal("********** BEGIN STACK **********", lines[0].Text);
        Assert.Contains(nameof(DumpStack_logs_the_callers_frames_between_two_markers) + "() :[", lines[1].Text);
        Assert.Equal("**********  END STACK **********", lines[2].Text);
    }

    [Fact]
    public void LogArray_logs_each_element()
    {
        using var t = TestHost.Start();
        LogHelper.LogArray(new[] { "one", "two" });
        // Null and empty arrays add no line and do not throw, so the log holds just the two
        // elements.
        LogHelper.LogArray(null);
        LogHelper.LogArray(Array.Empty<string>());
        Assert.Equal(new[] { "one", "two" }, t.LogSince());
    }

    [Fact]
    public void TimeDebugger_nests_records_and_dumps_those_above_the_minimum()
    {
        using var t = TestHost.Start();
        var d = new TimeDebugger("Load");
        d.End();   // nothing begun: nothing happens
        var outer = d.Begin("outer");
        var inner = d.Begin("inner");
        d.End();
        d.End();
        // Fix the times so the dump is exact: inner took 0.5 ms, outer 3 ms.
        inner.beginTime = 0; inner.endTime = 5_000;
        // A tick is 100 ns, so 30,000 ticks are 3 ms and 5,000 are 0.5 ms. Dump(0) leaves inner
        // out, which fits a time counted in whole milliseconds that must exceed the minimum.
        outer.beginTime = 0; outer.endTime = 30_000;
        d.Dump(0);
        var text = Assert.Single(t.LogSince());
        Assert.Equal("Begin Dump Time Debugger :Load\n\n#      outer: [PassTime:3, PassTicks:30000]\n\nEnd Dump Time Debugger :Load", text);
        d.Reset();
        d.Dump(0);
        Assert.Equal("Begin Dump Time Debugger :Load\n\n\nEnd Dump Time Debugger :Load", t.LogSince()[^1]);
        Assert.Equal("Total", TimeDebuggerName(TimeDebugger.S));
    }

    /// <summary>
    /// Reads the name back from the header the dump logs: the first line is "Begin Dump Time
    /// Debugger :Total", and the piece after the colon is the name. The snapshot count taken
    /// beforehand is the index of that new entry, so nothing else may log in between.
    /// </summary>
    static string TimeDebuggerName(TimeDebugger d)
    {
        var before = LogSink.Snapshot().Count;
        d.Dump(int.MaxValue);
        return LogSink.Snapshot()[before].Text.Split('\n')[0].Split(':')[1];
    }
}
