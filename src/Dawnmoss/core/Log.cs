using Platform;

namespace Tessel;

/// <summary>
/// The logging facade: one global level, lines written as the bare message. Info needs Normal,
/// warnings Warning, errors Error, exceptions Exception.
/// </summary>
public static class Log
{
    static LogLevel m_LogLevel = LogLevel.Normal;

    static Log()
    {
        Host.RegisterStaticReset(static () => m_LogLevel = LogLevel.Normal);
    }

    /// <summary>Sets the global level (set once at start-up from the application configuration).</summary>
    public static LogLevel Level { set => m_LogLevel = value; }

    public static void i(object? msg)
    {
        if (m_LogLevel < LogLevel.Normal) return;
        LogSink.Info(Text(msg));
    }

    public static void i(string format, params object?[]? args)
    {
        if (m_LogLevel < LogLevel.Normal) return;
        LogSink.Info(Format(format, args));
    }

    public static void w(string format, params object?[]? args)
    {
        if (m_LogLevel < LogLevel.Warning) return;
        LogSink.Warning(Format(format, args));
    }

    public static void e(object? msg)
    {
        if (m_LogLevel < LogLevel.Error) return;
        LogSink.Error(Text(msg));
    }

    public static void e(string format, params object?[]? args)
    {
        if (m_LogLevel < LogLevel.Error) return;
        LogSink.Error(Format(format, args));
    }

    /// <summary>The exception with its stack trace.</summary>
    public static void e(Exception? ex)
    {
        if (m_LogLevel < LogLevel.Exception || ex == null) return;
        LogSink.Exception(ex);
    }

    static string Text(object? msg) => msg?.ToString() ?? "Null";

    // A text with nothing to fill is written as it stands, so braces in plain messages (JSON) are safe;
    // a broken format is written raw rather than failing the caller.
    static string Format(string? format, object?[]? args)
    {
        if (format == null) return "Null";
        if (args == null || args.Length == 0) return format;
        try { return string.Format(format, args); }
        catch (FormatException) { return format; }
    }
}
