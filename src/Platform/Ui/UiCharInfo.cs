namespace Platform;

/// <summary>Where one shown character sits, in the text's local space (y up).</summary>
public struct UiCharInfo
{
    public char character;
    /// <summary>Pen position on the baseline.</summary>
    public Vector2 origin;
    /// <summary>The character cell: left, bottom to right, top of its line.</summary>
    public Rect cell;
    public float size;
    public int line;
    public Color color;
    public bool hasColor;
    public bool bold;
    public bool visible;
}
