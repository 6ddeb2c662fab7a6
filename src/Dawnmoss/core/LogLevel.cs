namespace Tessel;

/// <summary>How much the app logs: a call writes when the level is at least its own.</summary>
public enum LogLevel
{
    None = 0,
    Exception = 1,
    Error = 2,
    Warning = 3,
    Normal = 4,
    Max = 5,
}
