using Platform;

namespace Tessel;

/// <summary>The device vibrator.</summary>
public static class CustomVibration
{
    public static void Vibrate() => DeviceServices.Vibrate();

    public static void Vibrate(long milliseconds) => DeviceServices.Vibrate(milliseconds);

    /// <summary>Pattern of alternating off and on durations in milliseconds; repeat -1 plays it once.</summary>
    public static void Vibrate(long[] pattern, int repeat) => DeviceServices.Vibrate(pattern, repeat);

    public static void Cancel() => DeviceServices.CancelVibration();

    public static bool HasVibrator() => true;
}
