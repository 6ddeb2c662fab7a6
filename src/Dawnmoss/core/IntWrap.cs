namespace Tessel;

/// <summary>An integer as a search-tree element whose score is the integer itself.</summary>
public sealed class IntWrap : IBinarySearchTreeElement
{
    public IntWrap(int value) { Value = value; }

    public int Value { get; }

    public float SortScore => Value;

    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
