/*
 * Exposes the count read-only; callers change it through AddRef and SubRef.
 */
namespace Tessel;

/// <summary>A reference-counted object.</summary>
public interface IRefCounter
{
    int refCount { get; }
    void AddRef();
    void SubRef();
}
