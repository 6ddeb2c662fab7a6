namespace Tessel;

/// <summary>Callback with one argument.</summary>
public delegate void Run<in T>(T v);
