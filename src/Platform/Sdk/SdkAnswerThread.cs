namespace Platform.Sdk;

/// <summary>Where a stand-in's answer is delivered.</summary>
public enum SdkAnswerThread
{
    /// <summary>On the stand-in's own worker thread, after the latency.</summary>
    Worker,
    /// <summary>On the main thread at the start of a frame, after the latency.</summary>
    Main,
    /// <summary>Inside the call itself.</summary>
    Inline,
    /// <summary>Never.</summary>
    Never,
}
