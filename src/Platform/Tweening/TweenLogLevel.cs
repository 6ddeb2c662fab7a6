namespace Platform;

/// <summary>What the tween engine writes to the log.</summary>
public enum TweenLogLevel
{
    None,
    ErrorsOnly,
    Warnings,
    Verbose,
}
