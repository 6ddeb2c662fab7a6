using System.Globalization;
using System.Text;

namespace Platform;

public enum LogKind { Info, Warning, Error, Exception, Assert }

public readonly record struct LogLine(LogKind Kind, string Text, string? StackTrace, long Frame, int ThreadId);

/// <summary>
/// Where every log line goes: an in-memory list that tests read, the console (what <see cref="ConsoleMinimum"/>
/// lets through, and every notice for the player) and, once opened, a log file that keeps everything and
/// rotates. Safe from any thread.
/// </summary>
public static class LogSink
{
    /// <summary>A log file grows to this size before it is moved aside to "*.1.log".</summary>
    public const long DefaultFileLimit = 2L * 1024 * 1024;

    static readonly object s_Lock = new();
    static readonly List<LogLine> s_Lines = new();
    static int s_Capacity = 200_000;
    static long s_Dropped; // lines let go from the front, so marks taken earlier stay valid
    static StreamWriter? s_File;
    static string? s_FilePath;
    static long s_FileLimit = DefaultFileLimit;

    /// <summary>Echo lines to the console (the desktop app does; tests keep it quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>
    /// The least severe kind the console shows; null shows only the notices for the player (the game's
    /// own errors mean nothing a player can act on). The file and the list keep every kind.
    /// </summary>
    public static LogKind? ConsoleMinimum { get; set; } = LogKind.Info;

    /// <summary>The open log file, or null.</summary>
    public static string? FilePath { get { lock (s_Lock) return s_FilePath; } }

    /// <summary>Every line as it is written; subscribers run on the writing thread.</summary>
    public static event Action<LogLine>? Written;

    public static void Info(string message) => Write(LogKind.Info, message, null);
    public static void Warning(string message) => Write(LogKind.Warning, message, null);
    public static void Error(string message) => Write(LogKind.Error, message, null);
    public static void Assert(string message) => Write(LogKind.Assert, message, null);

    public static void Exception(Exception e, string? context = null) =>
        Write(LogKind.Exception, context == null ? $"{e.GetType().Name}: {e.Message}" : $"{context}: {e.GetType().Name}: {e.Message}", e.StackTrace);

    /// <summary>
    /// A line the player has to act on (the data folder cannot be written): logged as its kind like any
    /// other, and on the console even when the console shows no log lines.
    /// </summary>
    public static void Notice(LogKind kind, string message) => Write(kind, message, null, notice: true);

    public static void Write(LogKind kind, string message, string? stack) => Write(kind, message, stack, notice: false);

    static void Write(LogKind kind, string message, string? stack, bool notice)
    {
        var frame = SceneGraph.Current?.Clock.frameCount ?? 0;
        var line = new LogLine(kind, message, stack, frame, Environment.CurrentManagedThreadId);
        lock (s_Lock)
        {
            if (s_Lines.Count >= s_Capacity)
            {
                s_Lines.RemoveRange(0, s_Capacity / 2);
                s_Dropped += s_Capacity / 2;
            }
            s_Lines.Add(line);
            if (s_File != null) WriteToFile(line);
        }
        if (ToConsole && kind >= ConsoleMinimum)
        {
            var w = kind == LogKind.Info ? Console.Out : Console.Error;
            w.WriteLine(kind == LogKind.Info ? message : $"[{kind}] {message}");
        }
        else if (ToConsole && notice) Console.Error.WriteLine(message);
        Written?.Invoke(line);
    }

    /// <summary>
    /// Appends every later line to the file (created with its folder when missing). When the file passes
    /// <paramref name="limit"/> bytes it is moved to "name.1.log" (replacing the older one) and a new one
    /// starts, so the log never takes more than about twice the limit. False when it cannot be opened.
    /// </summary>
    public static bool OpenFile(string path, long limit = DefaultFileLimit)
    {
        lock (s_Lock)
        {
            CloseFileLocked();
            s_FileLimit = Math.Max(1024, limit);
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (File.Exists(path) && new FileInfo(path).Length >= s_FileLimit) MoveAside(path);
                s_File = Open(path);
                s_FilePath = path;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s_File = null;
                s_FilePath = null;
                if (ToConsole) Console.Error.WriteLine("The log file " + path + " cannot be written (" + e.Message.TrimEnd('.') + "); the game keeps no log of this run.");
                return false;
            }
        }
    }

    public static void CloseFile() { lock (s_Lock) CloseFileLocked(); }

    /// <summary>The older file that rotation moved aside ("dawnmoss.log" keeps "dawnmoss.1.log").</summary>
    public static string RotatedPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    static StreamWriter Open(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };

    static void MoveAside(string path)
    {
        var old = RotatedPath(path);
        if (File.Exists(old)) File.Delete(old);
        File.Move(path, old);
    }

    static void WriteToFile(LogLine line)
    {
        try
        {
            var sb = new StringBuilder(line.Text.Length + 40);
            sb.Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
            sb.Append(" f").Append(line.Frame.ToString(CultureInfo.InvariantCulture));
            sb.Append(' ').Append(line.Kind switch { LogKind.Info => "I", LogKind.Warning => "W", LogKind.Error => "E", LogKind.Exception => "X", _ => "A" });
            sb.Append(' ').Append(line.Text);
            if (line.StackTrace != null) sb.Append('\n').Append(line.StackTrace);
            s_File!.WriteLine(sb.ToString());
            if (s_File.BaseStream.Length >= s_FileLimit && s_FilePath != null)
            {
                s_File.Dispose();
                MoveAside(s_FilePath);
                s_File = Open(s_FilePath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full or vanished disk must not take the game down; the console and the list still get the lines.
            try { s_File?.Dispose(); } catch (IOException) { }
            s_File = null;
        }
    }

    static void CloseFileLocked()
    {
        try { s_File?.Dispose(); } catch (IOException) { }
        s_File = null;
        s_FilePath = null;
    }

    /// <summary>A copy of the lines written so far.</summary>
    public static List<LogLine> Snapshot() { lock (s_Lock) return new List<LogLine>(s_Lines); }

    public static List<string> Texts() { lock (s_Lock) return s_Lines.ConvertAll(l => l.Text); }

    /// <summary>Lines written since start (kept or let go): a mark for <see cref="Since"/>.</summary>
    public static long WrittenCount { get { lock (s_Lock) return s_Dropped + s_Lines.Count; } }

    /// <summary>The kept lines written after the mark, oldest first.</summary>
    public static List<LogLine> Since(long mark)
    {
        lock (s_Lock)
        {
            int from = (int)Math.Clamp(mark - s_Dropped, 0, s_Lines.Count);
            return s_Lines.GetRange(from, s_Lines.Count - from);
        }
    }

    public static void Clear()
    {
        lock (s_Lock)
        {
            s_Dropped += s_Lines.Count;
            s_Lines.Clear();
        }
    }
}
