namespace Platform.Sdk;

/// <summary>One call a stand-in received: when, on which thread, what and with which arguments.</summary>
public readonly record struct SdkCall(long Frame, double Time, int ThreadId, string Operation, string[] Args)
{
    public override string ToString() => Operation + "(" + string.Join(", ", Args) + ")";
}
