namespace Platform;

/// <summary>Engine-wide tween defaults; the app sets them once at start-up.</summary>
public sealed class TweenSettings
{
    /// <summary>Ease of new tweens that set none (sequences are linear unless given one).</summary>
    public EaseKind DefaultEase { get; set; } = EaseKind.OutQuad;

    /// <summary>
    /// Kept for the start-up call. Finished tweens are never reused whatever the value: callers may hold
    /// references to them, and a reused tween would answer for someone else's animation.
    /// </summary>
    public bool Recycling { get; set; }

    /// <summary>A tween whose target was destroyed stops silently instead of driving a dead object.</summary>
    public bool SafeMode { get; set; } = true;

    public TweenLogLevel LogLevel { get; set; } = TweenLogLevel.Warnings;
}
