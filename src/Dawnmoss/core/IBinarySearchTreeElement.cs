/*
 * Supplies the float score that serves as an element's search-tree key.
 */
namespace Tessel;

public interface IBinarySearchTreeElement
{
    float SortScore { get; }
}
