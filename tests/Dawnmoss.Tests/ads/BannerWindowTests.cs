using Platform.Testing;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.ads;

public class BannerWindowTests
{
    // window sizes: the default, two smaller ones and a wide one letterboxed to a small game area
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(270, 480)]
    [InlineData(800, 600)]
    public void The_main_screen_shows_the_test_banner_across_the_bottom_below_the_prop_bar_at_any_window_size(int width, int height)
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-banner-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string shot = Path.Combine(shots, $"main-banner-{width}x{height}.png");
        LogSink.ToConsole = false;
        string unit;
        int areaX, areaY, areaW, areaH;
        float propBarBottom;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir, Width = width, Height = height }))
        {
            Dawnmoss.Boot.Start(host);
            host.WaitForMainScreen(() => Sdks.Ads.VisibleBanners.Count > 0, "the bottom banner on screen");
            unit = Assert.Single(Sdks.Ads.VisibleBanners).UnitId;
            // A player past the tutorial, which keeps the prop bar hidden until it has been taught.
            DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            host.WaitForPlay();
            var main = SceneObject.FindFirst<MainGamePanel>()!;
            host.WaitFor(() => UiSystem.Readback.IsObjectShown(main.m_GuidObject[0]!) && WindowWaits.Still(main), "the prop bar drawn above the banner");
            host.SaveScreenshot(shot);
            (areaW, areaH) = (host.ScreenWidth, host.ScreenHeight);
            (areaX, areaY) = ((host.WindowWidth - areaW) / 2, (host.WindowHeight - areaH) / 2);
            // The UI measures up from the bottom of the game area.
            propBarBottom = ((UiRect)SceneObject.FindFirst<MainGamePanel>()!.m_GuidObject[0]!.transform).worldRect.yMin;
        }
        Assert.Equal("bn_high", unit);
        var img = Raylib.LoadImage(shot);
        try
        {
            static bool Light(Raylib_cs.Color c) => c.R > 230 && c.G > 230 && c.B > 220;
            int bottom = areaY + areaH - 1;
            // The light strip from the bottom up, in a column clear of its texts and button.
            int x = areaX + areaW * 6 / 10, strip = 0;
            while (strip < areaH && Light(Raylib.GetImageColor(img, x, bottom - strip))) strip++;
            // 50 dp, which is 50 px on a game area 960 px high, and as much less or more as the area is.
            float expected = 50f * areaH / 960f;
            Assert.InRange(strip, expected - 3, expected + 1);
            Assert.True(strip <= propBarBottom + 1, $"banner {strip} px high, prop bar from {propBarBottom} px up");
            // The amber "Ad" badge at its left, the wooden prop bar just above it.
            var badge = Raylib.GetImageColor(img, areaX + (int)(expected * 0.2f) + 1, bottom - (int)(expected / 2));
            Assert.True(badge.R > 200 && badge.G is > 140 and < 210 && badge.B < 110, $"badge {badge.R},{badge.G},{badge.B}");
            var plank = Raylib.GetImageColor(img, areaX + areaW / 10, bottom - (int)(areaH * 70f / 960f));
            Assert.True(plank.R > 130 && plank.G > 80 && plank.B < 120, $"prop bar {plank.R},{plank.G},{plank.B}");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
