namespace Platform;

/// <summary>
/// Turns a resource file's bytes into an object of the asked type, or null when this loader does
/// not make that type. Registered per file extension (".wav", ".ogg", ...).
/// </summary>
public delegate object? ResourceFileLoader(string name, byte[] bytes, Type wanted);
