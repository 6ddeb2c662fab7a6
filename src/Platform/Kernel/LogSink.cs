namespace Platform;

public enum LogKind { Info, Warning, Error, Exception, Assert }

public readonly record struct LogLine(LogKind Kind, string Text, string? StackTrace, long Frame, int ThreadId);

/// <summary>
/// Where every log line goes: the console and an in-memory list that tests read. Safe from any thread.
/// </summary>
public static class LogSink
{
    static readonly object s_Lock = new();
    static readonly List<LogLine> s_Lines = new();
    static int s_Capacity = 200_000;

    /// <summary>Echo lines to the console (the desktop app does; tests keep it quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Every line as it is written; subscribers run on the writing thread.</summary>
    public static event Action<LogLine>? Written;

    public static void Info(string message) => Write(LogKind.Info, message, null);
    public static void Warning(string message) => Write(LogKind.Warning, message, null);
    public static void Error(string message) => Write(LogKind.Error, message, null);
    public static void Assert(string message) => Write(LogKind.Assert, message, null);

    public static void Exception(Exception e, string? context = null) =>
        Write(LogKind.Exception, context == null ? $"{e.GetType().Name}: {e.Message}" : $"{context}: {e.GetType().Name}: {e.Message}", e.StackTrace);

    public static void Write(LogKind kind, string message, string? stack)
    {
        var frame = SceneGraph.Current?.Clock.frameCount ?? 0;
        var line = new LogLine(kind, message, stack, frame, Environment.CurrentManagedThreadId);
        lock (s_Lock)
        {
            if (s_Lines.Count >= s_Capacity) s_Lines.RemoveRange(0, s_Capacity / 2);
            s_Lines.Add(line);
        }
        if (ToConsole)
        {
            var w = kind == LogKind.Info ? Console.Out : Console.Error;
            w.WriteLine(kind == LogKind.Info ? message : $"[{kind}] {message}");
        }
        Written?.Invoke(line);
    }

    /// <summary>A copy of the lines written so far.</summary>
    public static List<LogLine> Snapshot() { lock (s_Lock) return new List<LogLine>(s_Lines); }

    public static List<string> Texts() { lock (s_Lock) return s_Lines.ConvertAll(l => l.Text); }

    public static void Clear() { lock (s_Lock) s_Lines.Clear(); }
}
