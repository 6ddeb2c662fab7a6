/*
 * Turns reported calls into text entries stamped with frame, time and thread, so later changes to
 * an argument do not alter them. Recording, reading and clearing all lock the list itself. Readers
 * get a copy or a count, so the list never leaves the class.
 */
using System.Globalization;

namespace Platform.Sdk;

/// <summary>The calls one stand-in received, in order; safe from any thread. Each call also writes a log line.</summary>
public sealed class SdkJournal
{
    readonly List<SdkCall> m_Calls = new();

    public SdkJournal(string name) { Name = name; }

    public string Name { get; }

    public void Record(string operation, params object?[] args)
    {
        // Without a running host the entry gets frame 0 and time 0.
        var host = Host.Current;
        var texts = new string[args.Length];
        for (int i = 0; i < args.Length; i++) texts[i] = Format(args[i]);
        var call = new SdkCall(host?.Clock.frameCount ?? 0, host?.Clock.realtimeAsDouble ?? 0,
            Environment.CurrentManagedThreadId, operation, texts);
        lock (m_Calls) m_Calls.Add(call);
        LogSink.Info("[" + Name + "] " + call);
    }

    public IReadOnlyList<SdkCall> Calls
    {
        get { lock (m_Calls) return m_Calls.ToArray(); }
    }

    public int Count(string operation)
    {
        lock (m_Calls) return m_Calls.Count(c => c.Operation == operation);
    }

    public void Clear() { lock (m_Calls) m_Calls.Clear(); }

    /// <summary>
    /// The string case must come before IEnumerable, as a string is also a sequence of characters.
    /// </summary>
    static string Format(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        System.Collections.IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Select(Format)) + "]",
        _ => value.ToString() ?? "",
    };
}
