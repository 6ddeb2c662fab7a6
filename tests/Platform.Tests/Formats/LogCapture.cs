using Platform;

namespace Platform.Tests.Formats;

/// <summary>The log lines written since it was made, with their kinds.</summary>
public sealed class LogCapture
{
    readonly int m_Start = LogSink.Snapshot().Count;

    public LogCapture() { LogSink.ToConsole = false; }

    public List<LogLine> Lines => LogSink.Snapshot().Skip(m_Start).ToList();

    public List<LogLine> Of(LogKind kind) => Lines.Where(l => l.Kind == kind).ToList();
}
