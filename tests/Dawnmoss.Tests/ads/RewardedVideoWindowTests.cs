using Dawnmoss.Game;
using Platform.Testing;
using Platform;
using Platform.Sdk;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.ads;

public class RewardedVideoWindowTests
{
    [SkippableFact]
    public void The_rewarded_video_draws_its_count_down_close_control_and_click_area_over_the_game()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-video-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string during = Path.Combine(shots, "video-countdown.png"), after = Path.Combine(shots, "video-earned.png");
        LogSink.ToConsole = false;
        bool paid = false, clicked = false, countdownShown, earnedShown;
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            Dawnmoss.Boot.Start(host);
            Sdks.Settings.AdVideoLength = 1.5f;
            for (int i = 0; i < 1500 && (SceneObject.FindFirst<LogoPanel>() != null || !CustomExtensions.IsAdReady("Reward0")); i++) host.Step();
            AdHelper.S.ShowRewardAD(c => { paid = true; clicked = c; }, "LosePanelReward");
            for (int i = 0; i < 600 && SimulatedAd.Current == null; i++) host.Step();
            var overlay = SimulatedAd.Current!;
            for (int i = 0; i < 10; i++) host.Step();
            host.SaveScreenshot(during);
            countdownShown = !overlay.Finished;
            overlay.Ad!.Click();   // "Learn more"
            for (int i = 0; i < 600 && !overlay.Finished; i++) host.Step();
            for (int i = 0; i < 10; i++) host.Step();
            host.SaveScreenshot(after);
            earnedShown = overlay.Finished;
            overlay.Ad!.Close();
            for (int i = 0; i < 600 && !paid; i++) host.Step();
            Assert.True(host.Input.Suspended == false);
        }
        Assert.True(countdownShown && earnedShown);
        Assert.True(paid);
        Assert.True(clicked);
        foreach (var shot in new[] { during, after })
        {
            var img = Raylib.LoadImage(shot);
            try
            {
                var corner = Raylib.GetImageColor(img, 4, img.Height - 20);
                Assert.True(corner.R < 60 && corner.G < 60 && corner.B < 80, $"backdrop {corner.R},{corner.G},{corner.B}");
                var card = Raylib.GetImageColor(img, img.Width / 6, img.Height / 2);
                Assert.True(card.R > 230 && card.G > 220 && card.B > 200, $"card {card.R},{card.G},{card.B}");
                var button = Raylib.GetImageColor(img, img.Width / 2 - img.Width / 5, (int)(img.Height * 0.64f));
                Assert.True(button.G > button.R + 30, $"click area {button.R},{button.G},{button.B}");
            }
            finally { Raylib.UnloadImage(img); }
        }
    }
}
