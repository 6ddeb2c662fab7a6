namespace Platform;

/// <summary>
/// A curve bound to one property of an object under the animated one: <see cref="Path"/> is the child
/// path ("" for the animated object itself), <see cref="Property"/> one of the names
/// <see cref="ClipProperties"/> knows ("localPosition.x", "localScale.y", "localEulerAngles.z", "active", "color.a", ...).
/// </summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, string property, AnimationCurve curve)
    {
        Path = path;
        Property = property;
        Curve = curve;
    }

    public string Path { get; }
    public string Property { get; }
    public AnimationCurve Curve { get; }
}
