namespace Tessel;

/// <summary>Parameterless callback.</summary>
public delegate void Run();
