namespace Tessel;

/// <summary>Callback with two arguments.</summary>
public delegate void Run<in T, in K>(T v1, K v2);
