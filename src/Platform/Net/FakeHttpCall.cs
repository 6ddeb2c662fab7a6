namespace Platform;

/// <summary>One request the fake HTTP client received: frame, time, thread and the request.</summary>
public sealed record FakeHttpCall(long Frame, double Time, int ThreadId, HttpRequestData Request);
