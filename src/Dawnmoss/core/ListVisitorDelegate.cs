/*
 * Describes a callback that takes one element and returns nothing.
 */
namespace Tessel;

public delegate void ListVisitorDelegate<T>(T data);
