/*
 * Derives sizes and screen classes from one dpi value and the host's screen size in pixels. GetDPI
 * settles the dpi, and the scale, the dp conversions, the inch and centimetre sizes and the
 * resolution type all follow from it. These are worked out again on each call; only the screen
 * size class is cached, until the static reset.
 */
using Platform;

namespace Tessel;

/// <summary>Effective dpi, density scale, pixel and dp conversions and screen classes.</summary>
public static class DisplayMetricsUtil
{
    public const float DEFAULT_DPI = 160.0f;

    public enum ResolutionType { ldpi = 0, mdpi = 1, hdpi = 2, xhdpi = 3 }

    public enum ScreenSize { smartphoneSmall = 0, smartphone = 1, tablet = 2 }

    static ScreenSize screenSize;
    static bool screenSizeInitialised;

    static DisplayMetricsUtil() => Host.RegisterStaticReset(() => { screenSize = ScreenSize.smartphoneSmall; screenSizeInitialised = false; });

    /// <summary>The screen's reported dpi (160 when it reports none); on Android a positive densityDpi wins.</summary>
    public static float GetDPI()
    {
        float dpi = EngineDpi;
        // The fallback comes first so that there is a positive dpi even without a host; the
        // callers divide by it or by its scale.
        if (dpi <= 0f) dpi = DEFAULT_DPI;
        if (DisplayMetricsAndroid.IsAndroid && DisplayMetricsAndroid.DensityDPI > 0f) dpi = DisplayMetricsAndroid.DensityDPI;
        return dpi;
    }

    /// <summary>The dpi the host reports, 0 when it reports none.</summary>
    internal static float EngineDpi => Host.Current?.Dpi ?? 0f;

    public static float GetScale() => GetDPI() / DEFAULT_DPI;

    public static int DpToPixel(int dp) => DpToPixel((float)dp);
    /// <summary>
    /// Adding 0.5 before the cast rounds sizes of zero and up to the nearest pixel: 5 dp at 240 dpi
    /// is 7.5 and becomes 8.
    /// </summary>
    public static int DpToPixel(float dp) => (int)(dp * GetScale() + 0.5f);
    public static int PixelToDp(int px) => PixelToDp((float)px);
    public static int PixelToDp(float px) => (int)(px / GetScale() + 0.5f);

    public static ResolutionType GetResolutionType()
    {
        float r = GetDPI() / DEFAULT_DPI;
        // Each limit belongs to the lower class: exactly 240 dpi is a ratio of 1.5 and gives hdpi,
        // 160 gives mdpi and 120 gives ldpi.
        if (r > 1.5f) return ResolutionType.xhdpi;
        if (r > 1.0f) return ResolutionType.hdpi;
        if (r > 0.75f) return ResolutionType.mdpi;
        return ResolutionType.ldpi;
    }

    static int Width => Host.Require.ScreenWidth;
    static int Height => Host.Require.ScreenHeight;

    public static int GetShortSide() => Math.Min(Width, Height);
    public static int GetLongSide() => Math.Max(Width, Height);
    public static bool isScreenPortrait() => Width < Height;

    public static int GetShortSideInDP() => PixelToDp(GetShortSide());
    public static int GetLongSideInDP() => PixelToDp(GetLongSide());

    public static float GetShortSideInInch() => Round1(GetShortSide() / GetDPI());
    public static float GetLongSideInInch() => Round1(GetLongSide() / GetDPI());
    /// <summary>
    /// Rounds only the final product: 1080 pixels at 420 dpi give 6.5 cm, where the already rounded
    /// 2.6 inches would give 6.6.
    /// </summary>
    public static float GetShortSideInCentimeters() => Round1(GetShortSide() / GetDPI() * 2.54f);
    public static float GetLongSideInCentimeters() => Round1(GetLongSide() / GetDPI() * 2.54f);

    static float Round1(float v) => MathF.Round(v, 1, MidpointRounding.ToEven);

    /// <summary>Computed once from the short side in dp; later screen changes do not move it.</summary>
    public static ScreenSize GetScreenSize()
    {
        if (!screenSizeInitialised)
        {
            int d = GetShortSideInDP();
            // 300 and 500 dp both count as smartphone. A short side of 1080 pixels at 420 dpi is
            // 411 dp, so a smartphone too.
            screenSize = d > 500 ? ScreenSize.tablet : d >= 300 ? ScreenSize.smartphone : ScreenSize.smartphoneSmall;
            screenSizeInitialised = true;
        }
        return screenSize;
    }

    public static bool IsScreenSizeSmartphoneSmall() => GetScreenSize() == ScreenSize.smartphoneSmall;
    public static bool IsScreenSizeSmartphone() => GetScreenSize() == ScreenSize.smartphone;
    public static bool IsScreenSizeTablet() => GetScreenSize() == ScreenSize.tablet;

    public static float GetDPI_Debug() => GetDPI();
    public static float GetScale_DEBUG() => GetScale();
    /// <summary>
    /// Returns the cached field without computing it, so it is smartphoneSmall until GetScreenSize
    /// has run.
    /// </summary>
    public static ScreenSize GetScreenSize_DEBUG() => screenSize;
}
