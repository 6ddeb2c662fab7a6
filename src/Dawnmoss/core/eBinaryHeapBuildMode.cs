namespace Tessel;

public enum eBinaryHeapBuildMode
{
    /// <summary>Insert the elements one by one.</summary>
    kNLog = 1,
    /// <summary>Append them all, then restore the order bottom-up.</summary>
    kN = 2,
}
