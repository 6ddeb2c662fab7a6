namespace Platform;

/// <summary>Which way up the game is shown.</summary>
public enum DisplayOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    /// <summary>Follows the device among the orientations <see cref="OrientationLock"/> allows.</summary>
    AutoRotation,
}
