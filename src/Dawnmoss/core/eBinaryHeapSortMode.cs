/*
 * Selects one of two heap orders; kMin is 0, so an unset field reads as kMin.
 */
namespace Tessel;

public enum eBinaryHeapSortMode
{
    kMin = 0,
    kMax = 1,
}
