namespace Platform;

/// <summary>
/// The orientation the app asks for and the orientations automatic rotation may use. A desktop window
/// never turns, so the values are kept (and logged) for the app to read back and nothing else.
/// </summary>
public static class OrientationLock
{
    static DisplayOrientation s_Orientation = DisplayOrientation.Portrait;

    static OrientationLock() => Host.RegisterStaticReset(Reset);

    public static DisplayOrientation Orientation
    {
        get => s_Orientation;
        set
        {
            s_Orientation = value;
            LogSink.Info("[device] orientation " + value);
        }
    }

    public static bool AllowPortrait { get; set; } = true;
    public static bool AllowPortraitUpsideDown { get; set; } = true;
    public static bool AllowLandscapeLeft { get; set; } = true;
    public static bool AllowLandscapeRight { get; set; } = true;

    static void Reset()
    {
        s_Orientation = DisplayOrientation.Portrait;
        AllowPortrait = AllowPortraitUpsideDown = AllowLandscapeLeft = AllowLandscapeRight = true;
    }
}
