namespace Tessel;

/// <summary>The plain item view of a cell template.</summary>
public class UListItemView : IUListItemView
{
}
