namespace Platform.Testing;

/// <summary>
/// Drives a headless host for a test: a fresh temporary data folder, frames stepped on demand,
/// pointer and key input injected at game-area points (origin bottom left, y up), and the log.
/// </summary>
public sealed class TestHost : IDisposable
{
    readonly bool m_OwnsFolder;
    long m_LogStart;
    readonly Action<HostSettings>? m_Configure;

    public HeadlessHost Host { get; private set; }
    public string DataPath { get; }
    public Vector2 Pointer { get; private set; }

    TestHost(string dataPath, bool ownsFolder, Action<HostSettings>? configure)
    {
        DataPath = dataPath;
        m_OwnsFolder = ownsFolder;
        m_Configure = configure;
        Host = Boot();
    }

    HeadlessHost Boot()
    {
        var s = new HostSettings { DataPath = DataPath };
        m_Configure?.Invoke(s);
        s.DataPath = DataPath;
        LogSink.ToConsole = false;
        m_LogStart = LogSink.WrittenCount;
        return new HeadlessHost(s);
    }

    /// <summary>Starts a host on a new empty data folder.</summary>
    public static TestHost Start(Action<HostSettings>? configure = null, string? firstScene = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var t = new TestHost(dir, true, configure);
        if (firstScene != null) t.Host.LoadSceneNow(firstScene);
        return t;
    }

    /// <summary>Shuts the host down (quit sequence) and boots a fresh one on the same data folder.</summary>
    public void Restart(string? firstScene = null)
    {
        Host.Dispose();
        Host = Boot();
        Host.Input.SetPointerIsTouch(m_PointerIsTouch);
        if (firstScene != null) Host.LoadSceneNow(firstScene);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (!Host.IsRunning) throw new InvalidOperationException("the host has stopped");
            Host.Step();
        }
    }

    /// <summary>Steps until the condition holds; fails with the description after <paramref name="limit"/> frames.</summary>
    public int StepUntil(Func<bool> condition, int limit = 600, string what = "condition")
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return limit;
        throw new TimeoutException($"{what} not reached within {limit} frames; last log lines:\n  " + string.Join("\n  ", LogSince().TakeLast(15)));
    }

    /// <summary>Whether the injected pointer is a finger rather than the mouse (the default).</summary>
    public bool PointerIsTouch { get => m_PointerIsTouch; set { m_PointerIsTouch = value; Host.Input.SetPointerIsTouch(value); } }
    bool m_PointerIsTouch;

    public void PointerMove(float x, float y) { Pointer = new Vector2(x, y); Host.Input.SetPointer(Pointer); }
    public void PointerDown(float x, float y) { PointerMove(x, y); Host.Input.SetButton(0, true); }
    public void PointerUp() => Host.Input.SetButton(0, false);
    public void PointerUp(float x, float y) { PointerMove(x, y); PointerUp(); }

    /// <summary>Press and release at a point, one frame each.</summary>
    public void Tap(float x, float y) { PointerDown(x, y); Step(); PointerUp(); Step(); }

    /// <summary>Press at one point, move in steps (a frame each) and release at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from.X, from.Y); Step();
        for (int i = 1; i <= steps; i++) { var p = Vector2.Lerp(from, to, i / (float)steps); PointerMove(p.X, p.Y); Step(); }
        PointerUp(); Step();
    }

    public void PressKey(Key key) { Host.Input.SetKey(key, true); Step(); Host.Input.SetKey(key, false); Step(); }

    public void Type(string text) { foreach (var c in text) Host.Input.TypeChar(c); Step(); }

    /// <summary>Log lines written since this host booted.</summary>
    public List<string> LogSince()
    {
        return LogSink.Since(m_LogStart).ConvertAll(l => l.Text);
    }

    public List<LogLine> LogLinesSince()
    {
        return LogSink.Since(m_LogStart);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (m_OwnsFolder)
        {
            try { Directory.Delete(DataPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
