using Platform;

namespace Tessel;

public static class ComponentExtensions
{
    /// <summary>The component's transform when it is a UI rectangle, else none.</summary>
    public static UiRect? rectTransform(this Component component) => component.transform as UiRect;

    /// <summary>Maps value from the range from1..to1 onto from2..to2.</summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;
}
