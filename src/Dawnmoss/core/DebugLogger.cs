using System.Diagnostics;
using System.Text;
using Platform;

namespace Tessel;

/// <summary>
/// Debugging aid: copies the log into a file and shows the latest warnings and errors on screen.
/// Captures nothing until <see cref="InitDebuggerLog"/> runs.
/// </summary>
[TMonoSingleton("[Tools]/DebugLogger")]
public class DebugLogger : TMonoSingleton<DebugLogger>
{
    public static int MAX_DUMP_STACK_LINE = 6;
    static readonly List<string> m_Lines = new();
    static readonly List<string> m_WriteTxt = new();
    // The log is written from any thread, so the two lists are guarded.
    static readonly object s_Lock = new();

    string m_DumpPath = "";
    bool m_Dump2File = true;
    bool m_Dump2Screen = true;
    string m_Outpath = "";
    bool m_Subscribed;
    Action<GuiOverlay>? m_OnGui;

    static DebugLogger()
    {
        Host.RegisterStaticReset(static () =>
        {
            lock (s_Lock) { m_Lines.Clear(); m_WriteTxt.Clear(); }
        });
    }

    public string outPath => m_Outpath;

    /// <summary>The lines shown on screen, oldest first.</summary>
    public static List<string> screenLines { get { lock (s_Lock) return new List<string>(m_Lines); } }

    public void InitDebuggerLog(string? dumpPath, bool dump2File, bool dump2Screen)
    {
        Log.i("Init[DebugLogger]");
        m_DumpPath = dumpPath ?? "";
        m_Dump2File = dump2File;
        m_Dump2Screen = dump2Screen;
        var folder = string.IsNullOrEmpty(m_DumpPath) ? Host.Require.DataPath : m_DumpPath;
        m_Outpath = folder + "/outLog.txt";
        Log.i("日志记录文件：" + m_Outpath);
        if (m_Dump2File && File.Exists(m_Outpath)) File.Delete(m_Outpath);
        if (!m_Dump2File && !m_Dump2Screen) return;
        if (m_Subscribed) return;
        m_Subscribed = true;
        LogSink.Written += OnLogMessage;
        GuiOverlay.Require.Add(m_OnGui ??= OnGui);
    }

    void OnLogMessage(LogLine line)
    {
        // Only queue what the per-frame write will take away.
        if (m_Dump2File) lock (s_Lock) m_WriteTxt.Add(line.Text);
        if (line.Kind is LogKind.Error or LogKind.Warning or LogKind.Exception)
        {
            SaveLog(line.Text);
            SaveLog(line.StackTrace ?? "");
        }
    }

    /// <summary>Adds one screen line (the objects joined with ", "); the screen keeps the newest 21.</summary>
    public static void SaveLog(params object?[] objs)
    {
        var text = string.Join(", ", objs.Select(static o => o?.ToString() ?? ""));
        if (Host.Current is not { IsRunning: true }) return;
        lock (s_Lock)
        {
            if (m_Lines.Count > 20) m_Lines.RemoveAt(0);
            m_Lines.Add(text);
        }
    }

    protected override void OnUpdate()
    {
        if (!m_Dump2File || !m_Subscribed) return;
        string[] pending;
        lock (s_Lock) pending = m_WriteTxt.ToArray();
        foreach (var text in pending)
        {
            // A failed write leaves this text (and those after it) queued for the next frame.
            using (var w = new StreamWriter(m_Outpath, true, new UTF8Encoding(false))) w.WriteLine(text);
            lock (s_Lock) m_WriteTxt.Remove(text);
        }
    }

    void OnGui(GuiOverlay gui)
    {
        if (!m_Dump2Screen) return;
        foreach (var l in screenLines) gui.Label(l, Color.Red);
    }

    protected override void OnDestroyed()
    {
        if (!m_Subscribed) return;
        m_Subscribed = false;
        LogSink.Written -= OnLogMessage;
        if (m_OnGui != null && Host.Current != null) GuiOverlay.Require.Remove(m_OnGui);
    }

    /// <summary>Logs the caller's stack (frames 1 to 5) as three warnings.</summary>
    public static void DumpStack()
    {
        var trace = new StackTrace(true);
        var sb = new StringBuilder();
        for (int i = 1; i < MAX_DUMP_STACK_LINE && i < trace.FrameCount; i++)
        {
            var f = trace.GetFrame(i);
            if (f == null) continue;
            sb.Append(string.Format("{0}: {1}() :[{2}]\n", f.GetFileName(), f.GetMethod()?.Name, f.GetFileLineNumber()));
        }
        var text = sb.ToString();
        if (text.Length == 0) return;
        Log.w("********** BEGIN STACK **********", Array.Empty<object>());
        Log.w(text, Array.Empty<object>());
        Log.w("**********  END STACK **********", Array.Empty<object>());
    }
}
