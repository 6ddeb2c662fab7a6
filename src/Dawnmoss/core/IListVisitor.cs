/*
 * Receives one item of type T per call, returning nothing.
 */
namespace Tessel;

public interface IListVisitor<T>
{
    void Visit(T data);
}
