namespace Platform;

/// <summary>The screen edge a kit animation moves an element from (show) or to (hide).</summary>
public enum UiEdge
{
    None,
    Left,
    Right,
    Top,
    Bottom,
}
