namespace Tessel;

/// <summary>Something whose current count can be watched (pools).</summary>
public interface CountObserverAble
{
    int currentCount { get; }
}
