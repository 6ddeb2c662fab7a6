/*
 * Checks the conversions between pixels, density-independent pixels (dp) and physical size, and
 * the classes derived from them. Each test boots a host with a chosen dpi and window size, because
 * the utilities read these from the running host. The scale is dpi / 160, and a reported dpi of 0
 * is treated as 160. The screen size class is worked out on first request and then kept, so it
 * needs a new host to change.
 */
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class DisplayMetricsTests
{
    /// <summary>
    /// The settings are applied as the host starts, before a test makes its first call to the
    /// utilities.
    /// </summary>
    static TestHost Boot(float dpi, int w = 540, int h = 960) => TestHost.Start(s => { s.Dpi = dpi; s.Width = w; s.Height = h; });

    /// <summary>
    /// At 480 dpi the scale is 3: 1081 / 3 is 360.33 and 1079 / 3 is 359.67, and both give 360, so
    /// results round to the nearest whole number instead of being cut off. The int and float
    /// overloads must agree.
    /// </summary>
    [Theory]
    [InlineData(160f, 100, 100, 100, 100)]
    [InlineData(480f, 1081, 360, 100, 300)]
    [InlineData(480f, 1079, 360, 100, 300)]
    [InlineData(0f, 100, 100, 100, 100)]
    public void PixelDpConversions(float dpi, int px, int dp, int dpIn, int pxOut)
    {
        using var t = Boot(dpi);
        Assert.Equal(dp, DisplayMetricsUtil.PixelToDp(px));
        Assert.Equal(dp, DisplayMetricsUtil.PixelToDp((float)px));
        Assert.Equal(pxOut, DisplayMetricsUtil.DpToPixel(dpIn));
        Assert.Equal(pxOut, DisplayMetricsUtil.DpToPixel((float)dpIn));
    }

    [Fact]
    public void NoReportedDpiCountsAs160Everywhere()
    {
        using var t = Boot(0f);
        Assert.Equal(160f, DisplayMetricsUtil.GetDPI());
        Assert.Equal(1f, DisplayMetricsUtil.GetScale());
        Assert.Equal(50f, CustomExtensions.Pixel2DP(50f));
        Assert.Equal(50f, CustomExtensions.DP2Pixel(50f));
    }

    [Fact]
    public void EngineDpiConversions()
    {
        // 320 dpi gives a scale of 2, so 100 pixels are 50 dp and 100 dp are 200 pixels.
        using var t = Boot(320f);
        Assert.Equal(50f, CustomExtensions.Pixel2DP(100f));
        Assert.Equal(200f, CustomExtensions.DP2Pixel(100f));
        Assert.False(DisplayMetricsAndroid.IsAndroid);
        Assert.Equal(0f, DisplayMetricsAndroid.DensityDPI);
    }

    /// <summary>
    /// A dpi exactly on a limit belongs to the lower class: 240 is still hdpi, and 240.01 is the
    /// first step into xhdpi.
    /// </summary>
    [Theory]
    [InlineData(240.01f, DisplayMetricsUtil.ResolutionType.xhdpi)]
    [InlineData(240f, DisplayMetricsUtil.ResolutionType.hdpi)]
    [InlineData(160.01f, DisplayMetricsUtil.ResolutionType.hdpi)]
    [InlineData(160f, DisplayMetricsUtil.ResolutionType.mdpi)]
    [InlineData(120f, DisplayMetricsUtil.ResolutionType.ldpi)]
    public void ResolutionClasses(float dpi, DisplayMetricsUtil.ResolutionType expected)
    {
        using var t = Boot(dpi);
        Assert.Equal(expected, DisplayMetricsUtil.GetResolutionType());
    }

    /// <summary>
    /// The short side in dp decides, whichever way the screen is turned: below 300 is
    /// smartphoneSmall, 300 to 500 is smartphone and above 500 is tablet. 1080 pixels at 420 dpi
    /// are about 411 dp, a smartphone, but at 160 dpi they are 1080 dp, a tablet.
    /// </summary>
    [Theory]
    [InlineData(420f, 1080, 1920, DisplayMetricsUtil.ScreenSize.smartphone)]
    [InlineData(160f, 1080, 1920, DisplayMetricsUtil.ScreenSize.tablet)]
    [InlineData(480f, 540, 960, DisplayMetricsUtil.ScreenSize.smartphoneSmall)]
    [InlineData(160f, 299, 960, DisplayMetricsUtil.ScreenSize.smartphoneSmall)]
    [InlineData(160f, 300, 960, DisplayMetricsUtil.ScreenSize.smartphone)]
    [InlineData(160f, 960, 500, DisplayMetricsUtil.ScreenSize.smartphone)]
    [InlineData(160f, 501, 960, DisplayMetricsUtil.ScreenSize.tablet)]
    public void ScreenSizeClassIsComputedOnce(float dpi, int w, int h, DisplayMetricsUtil.ScreenSize expected)
    {
        using var t = Boot(dpi, w, h);
        // Must come before the other queries: it returns the stored class without working it out,
        // and smartphoneSmall is what is stored at the start, whatever the real size.
        Assert.Equal(DisplayMetricsUtil.ScreenSize.smartphoneSmall, DisplayMetricsUtil.GetScreenSize_DEBUG());
        Assert.Equal(expected == DisplayMetricsUtil.ScreenSize.smartphoneSmall, DisplayMetricsUtil.IsScreenSizeSmartphoneSmall());
        Assert.Equal(expected == DisplayMetricsUtil.ScreenSize.smartphone, DisplayMetricsUtil.IsScreenSizeSmartphone());
        Assert.Equal(expected == DisplayMetricsUtil.ScreenSize.tablet, DisplayMetricsUtil.IsScreenSizeTablet());
        Assert.Equal(expected, DisplayMetricsUtil.GetScreenSize());
        // At this dpi 1080 pixels would be about 17 dp, a smartphoneSmall. The answers below
        // staying the same shows that the stored class is used.
        t.Host.Settings.Dpi = 10_000f;
        Assert.Equal(expected, DisplayMetricsUtil.GetScreenSize());
        Assert.Equal(expected == DisplayMetricsUtil.ScreenSize.tablet, DisplayMetricsUtil.IsScreenSizeTablet());
    }

    [Fact]
    public void SidesAndPhysicalSizes()
    {
        using var t = Boot(420f, 1920, 1080);
        Assert.Equal(1080, DisplayMetricsUtil.GetShortSide());
        Assert.Equal(1920, DisplayMetricsUtil.GetLongSide());
        Assert.False(DisplayMetricsUtil.isScreenPortrait());
        Assert.Equal(411, DisplayMetricsUtil.GetShortSideInDP());
        Assert.Equal(2.6f, DisplayMetricsUtil.GetShortSideInInch());
        Assert.Equal(4.6f, DisplayMetricsUtil.GetLongSideInInch());
        // Centimetres come from the unrounded inches: 1080 / 420 is 2.571, times 2.54 is 6.53,
        // shown as 6.5. Starting from the rounded 2.6 would give 6.6.
        Assert.Equal(6.5f, DisplayMetricsUtil.GetShortSideInCentimeters());
        Assert.Equal(11.6f, DisplayMetricsUtil.GetLongSideInCentimeters());
    }

    [Fact]
    public void DeviceInfo()
    {
        using var t = Boot(160f);
        Assert.Equal(t.Host.Device.UniqueIdentifier, DeviceInfoHelper.GetUUID());
        Assert.False(string.IsNullOrEmpty(DeviceInfoHelper.GetDeviceModel()));
        // Without an advertising id the helper returns an empty string, not null, and HasIDFA
        // agrees with it.
        Assert.Equal("", DeviceInfoHelper.GetIDFA());
        Assert.False(DeviceInfoHelper.HasIDFA());
    }
}
