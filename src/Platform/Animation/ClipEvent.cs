namespace Platform;

/// <summary>
/// A call a clip makes when its play passes <see cref="Time"/>: the method named <see cref="FunctionName"/>
/// on a component of the animated object, without arguments or with the event's text or the event itself.
/// </summary>
public sealed class ClipEvent
{
    public ClipEvent(float time, string functionName, string stringParameter = "")
    {
        Time = time;
        FunctionName = functionName;
        StringParameter = stringParameter;
    }

    public float Time { get; }
    public string FunctionName { get; }
    public string StringParameter { get; }
}
