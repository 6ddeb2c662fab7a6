/*
 * Checks which log calls write at each level, how their text is formed, and how exceptions and
 * broken formats are handled. Each test starts a host, writes through the static Log class and
 * reads the captured lines back from the host. Log.Level is shared static state: most tests here
 * leave it alone and so depend on it letting info lines through.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class LogTests
{
    // Which of info, warning, error and exception write at each level.
    [Theory]
    [InlineData(LogLevel.None, false, false, false, false)]
    [InlineData(LogLevel.Exception, false, false, false, true)]
    [InlineData(LogLevel.Error, false, false, true, true)]
    [InlineData(LogLevel.Warning, false, true, true, true)]
    [InlineData(LogLevel.Normal, true, true, true, true)]
    [InlineData(LogLevel.Max, true, true, true, true)]
    public void Each_call_writes_only_at_its_level_or_higher(LogLevel level, bool info, bool warning, bool error, bool exception)
    {
        using var t = TestHost.Start();
        Log.Level = level;
        Log.i("info line");
        Log.i("info {0}", 1);
        Log.w("warning {0}", 2);
        Log.e("error line");
        Log.e("error {0}", 3);
        Log.e(new InvalidOperationException("boom"));
        var lines = t.LogLinesSince();
        // Each kind is counted apart: the logged exception has its own kind and does not add to
        // the two error lines.
        Assert.Equal(info ? 2 : 0, lines.Count(l => l.Kind == LogKind.Info));
        Assert.Equal(warning ? 1 : 0, lines.Count(l => l.Kind == LogKind.Warning));
        Assert.Equal(error ? 2 : 0, lines.Count(l => l.Kind == LogKind.Error));
        Assert.Equal(exception ? 1 : 0, lines.Count(l => l.Kind == LogKind.Exception));
    }

    [Fact]
    public void Lines_are_the_bare_formatted_message()
    {
        using var t = TestHost.Start();
        Log.i("Init[{0}]", "Timer");
        // Arguments are placed by index, not by position in the text.
        Log.w("{1} before {0}", "a", "b");
        Log.e("count {0}", 42);
        Log.i(12.5);
        Log.i("{\"json\": true}");          // nothing to fill: written as it stands
        // An empty argument array counts as no arguments, so the placeholder survives.
        Log.w("no args {0}", Array.Empty<object>());
        Assert.Equal(new[] { "Init[Timer]", "b before a", "count 42", 12.5.ToString(), "{\"json\": true}", "no args {0}" }, t.LogSince());
    }

    [Fact]
    public void An_exception_is_written_with_its_stack_trace()
    {
        using var t = TestHost.Start();
        // The exception is really thrown, because one that is only constructed has no stack trace
        // to log.
        try { throw new ArgumentException("bad value"); }
        catch (Exception e) { Log.e(e); }
        var line = Assert.Single(t.LogLinesSince());
        Assert.Equal(LogKind.Exception, line.Kind);
        Assert.Contains("bad value", line.Text);
        Assert.Contains(nameof(An_exception_is_written_with_its_stack_trace), line.StackTrace);
    }

    [Fact]
    public void A_broken_format_is_logged_raw_instead_of_failing()
    {
        using var t = TestHost.Start();
        // The format asks for a second argument that is missing, so formatting fails and the
        // template itself is written.
        Log.i("value {0} and {1}", 1);
        Assert.Equal(new[] { "value {0} and {1}" }, t.LogSince());
    }

    [Fact]
    public void The_level_returns_to_normal_with_a_new_host()
    {
        using var t = TestHost.Start();
        Log.Level = LogLevel.None;
        // Without the reset on restart, level None would swallow the next line.
        t.Restart();
        Log.i("after restart");
        Assert.Equal(new[] { "after restart" }, t.LogSince());
    }
}
