/*
 * Fetches the screen metrics of an Android device through the Java bridge and keeps them in static
 * fields. Each property calls Ensure first, which runs Read on the first access and afterwards
 * only checks s_Read. Read clears the values before it looks at the device, so without a host or
 * off Android they stay 0. The registered static reset clears the flag alone, and the next access
 * reads everything again.
 */
using Platform;
using Platform.Sdk;

namespace Tessel;

/// <summary>
/// The Android display metrics, read once when first used through the Java bridge. Off Android every
/// value is 0 and IsAndroid is false.
/// </summary>
public static class DisplayMetricsAndroid
{
    static bool s_Read, s_IsAndroid;
    static float s_Density, s_DensityDPI, s_ScaledDensity, s_XDPI, s_YDPI;
    static int s_HeightPixels, s_WidthPixels, s_ShortSidePixels, s_LongSidePixels;

    public static bool IsAndroid { get { Ensure(); return s_IsAndroid; } }
    public static float Density { get { Ensure(); return s_Density; } }
    public static float DensityDPI { get { Ensure(); return s_DensityDPI; } }
    public static int HeightPixels { get { Ensure(); return s_HeightPixels; } }
    public static int WidthPixels { get { Ensure(); return s_WidthPixels; } }
    public static int ShortSidePixels { get { Ensure(); return s_ShortSidePixels; } }
    public static int LongSidePixels { get { Ensure(); return s_LongSidePixels; } }
    public static float ScaledDensity { get { Ensure(); return s_ScaledDensity; } }
    public static float XDPI { get { Ensure(); return s_XDPI; } }
    public static float YDPI { get { Ensure(); return s_YDPI; } }

    // Read once per run; a new host reads its own device again.
    static DisplayMetricsAndroid() => Host.RegisterStaticReset(static () => s_Read = false);

    static void Ensure()
    {
        if (s_Read) return;
        // Set before reading, so a Read that throws is not repeated on the next access; the values
        // stay as far as it got. A first access without a host likewise keeps its zeros until the
        // static reset.
        s_Read = true;
        Read();
    }

    static void Read()
    {
        s_IsAndroid = false;
        s_Density = s_DensityDPI = s_ScaledDensity = s_XDPI = s_YDPI = 0f;
        s_HeightPixels = s_WidthPixels = s_ShortSidePixels = s_LongSidePixels = 0;
        var device = Host.Current?.Device;
        if (device == null || !device.IsAndroid) return;
        s_IsAndroid = true;
        var bridge = Sdks.Bridge;
        var activity = bridge.GetStatic<JavaObject>(bridge.PlayerClass, "currentActivity");
        // getMetrics fills the object it is given, so the empty metrics object is created first
        // and its fields are read only after that call.
        var metrics = bridge.New(AndroidBridge.DisplayMetricsClass);
        var windowManager = bridge.Call<JavaObject>(activity, "getWindowManager");
        var display = bridge.Call<JavaObject>(windowManager, "getDefaultDisplay");
        bridge.Call(display, "getMetrics", metrics);
        s_Density = bridge.Get<float>(metrics, "density");
        s_DensityDPI = bridge.Get<int>(metrics, "densityDpi");
        s_HeightPixels = bridge.Get<int>(metrics, "heightPixels");
        s_WidthPixels = bridge.Get<int>(metrics, "widthPixels");
        s_ScaledDensity = bridge.Get<float>(metrics, "scaledDensity");
        s_XDPI = bridge.Get<float>(metrics, "xdpi");
        s_YDPI = bridge.Get<float>(metrics, "ydpi");
        // Makes the two sides independent of rotation: 1080 by 2400 and 2400 by 1080 both give
        // short 1080, long 2400.
        if (s_WidthPixels < s_HeightPixels) { s_ShortSidePixels = s_WidthPixels; s_LongSidePixels = s_HeightPixels; }
        else { s_LongSidePixels = s_WidthPixels; s_ShortSidePixels = s_HeightPixels; }
    }
}
