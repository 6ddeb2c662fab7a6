using System.Globalization;
using Platform;

namespace Tessel;

/// <summary>
/// Base of the developer self-checks: each writes a report of numbered-placeholder lines between a header
/// and an end line to the console (the log), and keeps the lines so a caller can read them back.
/// </summary>
public abstract class ConsoleReport
{
    readonly List<string> m_Lines = new();

    public IReadOnlyList<string> Lines => m_Lines;

    /// <summary>Runs the check once and returns the report's lines.</summary>
    public IReadOnlyList<string> Run()
    {
        m_Lines.Clear();
        OnRun();
        return m_Lines;
    }

    protected abstract void OnRun();

    protected void Begin(string title) => Write(string.Format(CultureInfo.InvariantCulture, "*********** {0} Begin **********", title));

    protected void End(string title) => Write(string.Format(CultureInfo.InvariantCulture, "*********** {0} End **********", title));

    protected void Line(string format, params object?[] args) => Write(string.Format(CultureInfo.InvariantCulture, format, args));

    void Write(string line)
    {
        m_Lines.Add(line);
        LogSink.Info(line);
    }
}
