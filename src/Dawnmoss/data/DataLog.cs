using Platform;

namespace Tessel;

// Log lines of the data layer, written as bare messages to the host log; safe from the table thread.
internal static class DataLog
{
    public static void i(string message) => LogSink.Info(message);
    public static void i(string format, params object?[] args) => LogSink.Info(Helper.SafeFormat(format, args));
    public static void w(string message) => LogSink.Warning(message);
    public static void w(string format, params object?[] args) => LogSink.Warning(Helper.SafeFormat(format, args));
    public static void e(string message) => LogSink.Error(message);
    public static void e(string format, params object?[] args) => LogSink.Error(Helper.SafeFormat(format, args));
}
