namespace Platform;

/// <summary>Which values of a rectangle a driver sets.</summary>
[Flags]
public enum UiDrivenProperties
{
    None = 0,
    AnchoredPosition = 1,
    AnchorMin = 2,
    AnchorMax = 4,
    SizeDelta = 8,
    Pivot = 16,
    Anchors = AnchorMin | AnchorMax,
}
