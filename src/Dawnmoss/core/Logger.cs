/*
 * Formats log entries, buffers them and appends them to a text file. The Log methods build the
 * message; LogInternal puts it into a reused slot of data, hands a copy to the onLog listeners and
 * moves currIdx on. When currIdx reaches MAX_LOG, Flush writes the slots out and sets it back to
 * 0. Entries short of a full buffer stay in memory until Flush is called. The state is static, and
 * a reset registered with the host restores its starting values.
 */
using System.Globalization;
using Platform;

namespace Larkspur.Game;

/// <summary>
/// A small file logger: entries gather in a buffer of four and are appended to one file per run in the
/// data folder. File errors are dropped; logging never fails its caller.
/// </summary>
public static class Logger
{
    public const string INFO = "INFO";
    public const string LOAD = "LOAD";
    public const string WARN = "WARN";
    public const string ERR = "ERR";
    public const string DERR = "DERR";
    public const int MAX_LOG = 4;

    /// <summary>
    /// Named from the clock by the first entry and then kept, so later flushes append to the same
    /// file.
    /// </summary>
    public static string filename = "";
    public static bool enableStackTrace = true;
    public static int currIdx;
    public static Data[] data = NewBuffer();
    public static bool openLog = true;

    static Action<Data>? s_OnLog;
    static Action<Data>? s_OnDataError;

    // Chained with a compare-and-swap loop, so callbacks can be added and removed from any thread.
    public static event Action<Data>? onLog
    {
        add => Chain(ref s_OnLog, value, true);
        remove => Chain(ref s_OnLog, value, false);
    }

    public static event Action<Data>? onDataError
    {
        add => Chain(ref s_OnDataError, value, true);
        remove => Chain(ref s_OnDataError, value, false);
    }

    /// <summary>Whether anything listens for data errors (nothing raises them yet).</summary>
    public static bool HasDataErrorListener => Volatile.Read(ref s_OnDataError) != null;

    static Logger()
    {
        Host.RegisterStaticReset(static () =>
        {
            filename = "";
            enableStackTrace = true;
            currIdx = 0;
            data = NewBuffer();
            openLog = true;
            s_OnLog = null;
            s_OnDataError = null;
        });
    }

    public class Data
    {
        public string time = "";
        public string type = "";
        public string message = "";
        public string stackTrace = "";

        /// <summary>
        /// The time doubles as the in-use mark: LogInternal fills it for each entry, and Flush
        /// stops at the first slot without it.
        /// </summary>
        public bool IsEmpty() => string.IsNullOrEmpty(time);

        public void Reset()
        {
            time = "";
            type = "";
            message = "";
            stackTrace = "";
        }

        public void Copy(Data other)
        {
            time = other.time;
            type = other.type;
            message = other.message;
            stackTrace = other.stackTrace;
        }

        public override string ToString() =>
            IsEmpty() ? "" : string.Format(CultureInfo.CurrentCulture, "{0} [{1}] {2} {3}", time, type, message, stackTrace);
    }

    public static void Log(string message, params object[] args)
    {
        if (openLog) Log(INFO, message, args);
    }

    public static void LogWarning(string message, params object[] args)
    {
        if (openLog) Log(WARN, message, args);
    }

    public static void LogError(string message, params object[] args)
    {
        if (openLog) Log(ERR, message, args);
    }

    /// <summary>
    /// Does not look at openLog; the methods above check it before they call this one. Without
    /// arguments the text is taken as it stands, so braces in it survive.
    /// </summary>
    public static void Log(string type, string messageFormat, params object[] args)
    {
        var message = args != null && args.Length > 0 ? string.Format(CultureInfo.CurrentCulture, messageFormat, args) : messageFormat;
        LogInternal(type, message, enableStackTrace);
    }

    public static void LogInternal(string type, string message, bool addStackTrace)
    {
        if (filename.Length == 0) filename = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".log";
        var entry = data[currIdx % MAX_LOG];
        entry.time = DateTime.Now.ToString(CultureInfo.CurrentCulture);
        entry.type = type;
        entry.message = message;
        entry.stackTrace = addStackTrace ? StackTrace() : "";
        // Read once into a local, so a listener removed meanwhile cannot make the field null
        // between the test and the call.
        var listeners = Volatile.Read(ref s_OnLog);
        if (listeners != null)
        {
            // Listeners get their own copy because the slot is overwritten by a later entry, which
            // would change the text of one they had kept.
            var copy = new Data();
            copy.Copy(entry);
            listeners(copy);
        }
        currIdx++;
        // From an index of 0, the fourth entry takes currIdx from 3 to 4 and triggers the write.
        if (currIdx >= MAX_LOG) Flush();
    }

    public static void Flush()
    {
        try
        {
            // Without a host or data folder nothing is written, but currIdx still returns to 0 and
            // the slots are used again.
            var folder = Host.Current?.DataPath;
            if (folder != null)
            {
                using var writer = new StreamWriter(Path.Combine(folder, filename), append: true);
                foreach (var entry in data)
                {
                    if (entry.IsEmpty()) break;
                    writer.WriteLine(entry.ToString());
                    writer.WriteLine();
                }
            }
        }
        catch (Exception)
        {
            // A log that cannot be written is dropped; the game goes on.
        }
        currIdx = 0;
    }

    /// <summary>
    /// Cuts the trace at the first blank after the last marker match, leaving nothing if no blank
    /// follows; without a match the whole trace stays. With enableStackTrace off the result is
    /// empty, even if LogInternal was asked for a trace.
    /// </summary>
    public static string StackTrace()
    {
        if (!enableStackTrace) return "";
        var trace = Environment.StackTrace;
        const string Marker = "Larkspur.Game.Debug";
        int at = trace.LastIndexOf(Marker, StringComparison.Ordinal);
        if (at >= 0)
        {
            int blank = trace.IndexOf(' ', at);
            trace = blank >= 0 ? trace[blank..] : "";
        }
        // Each blank becomes two tabs: "at A.B()" comes out as a tab, "at", two tabs and "A.B()".
        return "\t" + trace.Trim().Replace(" ", "\t\t");
    }

    /// <summary>
    /// Buffered entries are neither written nor dropped here.
    /// </summary>
    public static void CloseLog() => openLog = false;

    /// <summary>
    /// Old runs' log files are kept as they were written: nothing is packed or removed, so every
    /// earlier log stays readable as plain text.
    /// </summary>
    public static void CompressOldLogs() { }

    /// <summary>
    /// Delegates are immutable, so a change builds a new chain and swaps it in only if the field
    /// still holds the one it was built from. If another thread got there first, CompareExchange
    /// returns that thread's chain and the loop retries from it, so neither change is lost.
    /// </summary>
    static void Chain(ref Action<Data>? field, Action<Data>? value, bool add)
    {
        Action<Data>? seen = Volatile.Read(ref field), before;
        do
        {
            before = seen;
            var next = add ? (Action<Data>?)Delegate.Combine(before, value) : (Action<Data>?)Delegate.Remove(before, value);
            seen = Interlocked.CompareExchange(ref field, next, before);
        } while (!ReferenceEquals(seen, before));
    }

    static Data[] NewBuffer()
    {
        // LogInternal writes into the slot objects without a null test, so each slot needs a Data
        // from the start.
        var buffer = new Data[MAX_LOG];
        for (int i = 0; i < MAX_LOG; i++) buffer[i] = new Data();
        return buffer;
    }
}
