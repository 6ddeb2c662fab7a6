namespace Tessel;

/// <summary>A forward walk: <see cref="Next"/> moves on and returns the element it reaches.</summary>
public interface Iterator<T>
{
    bool HasNext { get; }
    T Next { get; }
}
