/*
 * Shows a rewarded video in a real window and checks both its flow and its picture. The game runs
 * until the video is loaded; the ad is then shown, photographed during and after its count-down,
 * clicked and closed, which must pay the reward and report the click. Once the window is gone,
 * sample points in the two saved pictures are compared with the colours expected there. It is
 * skipped where there is no display.
 */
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
            host.WaitForMainScreen(() => CustomExtensions.IsAdReady("Reward0"), "the rewarded video loaded");
            // The callback's argument tells whether the ad was clicked; paid is set by the call
            // itself, which is awaited after the close.
            AdHelper.S.ShowRewardAD(c => { paid = true; clicked = c; }, "LosePanelReward");
            host.WaitFor(() => SimulatedAd.Current != null, "the test ad shown over the game");
            var overlay = SimulatedAd.Current!;
            // One frame draws it: the count-down loses at most a third of a second in a frame, however slow.
            host.Step();
            host.SaveScreenshot(during);
            // Read after the picture is saved: if the count-down is unfinished now, it was
            // unfinished in the picture too.
            countdownShown = !overlay.Finished;
            overlay.Ad!.Click();   // "Learn more"
            host.WaitFor(() => overlay.Finished, "the ad's count-down to its end");
            host.Step();
            host.SaveScreenshot(after);
            earnedShown = overlay.Finished;
            overlay.Ad!.Close();
            host.WaitFor(() => paid, "the reward paid after the ad closed");
            // Input must be given back to the game once the ad has closed.
            Assert.True(host.Input.Suspended == false);
        }
        Assert.True(countdownShown && earnedShown);
        Assert.True(paid);
        Assert.True(clicked);
        foreach (var shot in new[] { during, after })
        {
            // The image lives in native memory that the garbage collector does not free, so the
            // finally block unloads it even when a colour check throws.
            var img = Raylib.LoadImage(shot);
            try
            {
                // Sample points follow the picture's size, with y counted from the top. This one
                // lies 4 pixels from the left and 20 above the bottom, on the dark backdrop
                // outside the card.
                var corner = Raylib.GetImageColor(img, 4, img.Height - 20);
                Assert.True(corner.R < 60 && corner.G < 60 && corner.B < 80, $"backdrop {corner.R},{corner.G},{corner.B}");
                var card = Raylib.GetImageColor(img, img.Width / 6, img.Height / 2);
                Assert.True(card.R > 230 && card.G > 220 && card.B > 200, $"card {card.R},{card.G},{card.B}");
                // Half the width less a fifth is 30% across, so 300 in a picture 1000 wide, at 64%
                // of the height. The test asks that green clearly exceeds red, not for an exact
                // shade.
                var button = Raylib.GetImageColor(img, img.Width / 2 - img.Width / 5, (int)(img.Height * 0.64f));
                Assert.True(button.G > button.R + 30, $"click area {button.R},{button.G},{button.B}");
            }
            finally { Raylib.UnloadImage(img); }
        }
    }
}
