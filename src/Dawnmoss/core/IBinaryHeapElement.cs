namespace Tessel;

/// <summary>An element of <see cref="BinaryHeap{T}"/>: its key and the slot the heap keeps it in.</summary>
public interface IBinaryHeapElement
{
    float sortScore { get; }
    int heapIndex { set; }

    /// <summary>Restores the element's place after its key changed.</summary>
    void RebuildHeap<T>(BinaryHeap<T> heap) where T : class, IBinaryHeapElement;
}
