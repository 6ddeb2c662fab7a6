using Platform.Testing;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.ads;

public class BannerWindowTests
{
    [SkippableFact]
    public void The_main_screen_shows_the_test_banner_across_the_bottom_below_the_prop_bar()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-banner-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string shot = Path.Combine(shots, "main-banner.png");
        LogSink.ToConsole = false;
        string unit;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            for (int i = 0; i < 1500 && (SceneObject.FindFirst<LogoPanel>() != null || Sdks.Ads.VisibleBanners.Count == 0); i++) host.Step();
            unit = Assert.Single(Sdks.Ads.VisibleBanners).UnitId;
            // A player past the tutorial, which keeps the prop bar hidden until it has been taught.
            DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
            EventSystem.S.Send(EventID.OnGuidPuss);
            for (int i = 0; i < 10; i++) host.Step();
            host.SaveScreenshot(shot);
        }
        Assert.Equal("bn_high", unit);
        var img = Raylib.LoadImage(shot);
        try
        {
            // The light strip over the last 50 px, the amber "Ad" badge at its left, the wooden prop bar above.
            var strip = Raylib.GetImageColor(img, img.Width / 2, img.Height - 10);
            Assert.True(strip.R > 230 && strip.G > 230 && strip.B > 220, $"banner strip {strip.R},{strip.G},{strip.B}");
            var badge = Raylib.GetImageColor(img, 13, img.Height - 25);
            Assert.True(badge.R > 200 && badge.G is > 140 and < 210 && badge.B < 110, $"badge {badge.R},{badge.G},{badge.B}");
            var plank = Raylib.GetImageColor(img, img.Width / 10, img.Height - 70);
            Assert.True(plank.R > 130 && plank.G > 80 && plank.B < 120, $"prop bar {plank.R},{plank.G},{plank.B}");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
