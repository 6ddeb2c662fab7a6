using Platform;

namespace Tessel;

/// <summary>
/// The Android display metrics, read once when first used. This app runs on the desktop, so every value
/// is 0 and IsAndroid is false.
/// </summary>
public static class DisplayMetricsAndroid
{
    public static bool IsAndroid { get; private set; }
    public static float Density { get; private set; }
    public static float DensityDPI { get; private set; }
    public static int HeightPixels { get; private set; }
    public static int WidthPixels { get; private set; }
    public static int ShortSidePixels { get; private set; }
    public static int LongSidePixels { get; private set; }
    public static float ScaledDensity { get; private set; }
    public static float XDPI { get; private set; }
    public static float YDPI { get; private set; }

    static DisplayMetricsAndroid()
    {
        IsAndroid = false;
        var device = Host.Current?.Device;
        if (device == null || !device.IsAndroid) return;
        IsAndroid = true;
    }
}
