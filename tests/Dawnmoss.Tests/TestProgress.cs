using Xunit.Abstractions;
using Xunit.Sdk;

namespace Dawnmoss.Tests;

/// <summary>
/// Lets a long test say how far it got while dotnet test runs (xunit diagnostic messages, switched on
/// in xunit.runner.json), so a quiet minute does not look like a hang.
/// </summary>
public sealed class TestProgress
{
    readonly IMessageSink m_Sink;

    public TestProgress(IMessageSink sink) => m_Sink = sink;

    public void Report(string message) => m_Sink.OnMessage(new DiagnosticMessage(message));
}
