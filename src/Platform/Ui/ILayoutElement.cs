namespace Platform;

/// <summary>
/// A component that tells the layout what size its rectangle wants. A value below 0 means "no
/// opinion"; among the elements of one object the highest <see cref="layoutPriority"/> that gives a
/// value wins. The layout pass asks each element to work out its input before reading the sizes.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}
