namespace Tessel;

// Pixel and dp conversions at the screen's dpi.
public static partial class CustomExtensions
{
    // A screen that reports no dpi is taken as 160, as the display metrics do.
    static float ScreenDpi => DisplayMetricsUtil.EngineDpi > 0f ? DisplayMetricsUtil.EngineDpi : DisplayMetricsUtil.DEFAULT_DPI;

    public static float Pixel2DP(float pixel) => pixel * 160f / ScreenDpi;

    public static float DP2Pixel(float dp) => ScreenDpi / 160f * dp;
}
