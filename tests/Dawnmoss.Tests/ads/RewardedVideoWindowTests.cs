using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.ads;

public class RewardedVideoWindowTests
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);

    /// <summary>A real mouse press and release at a point of the game area (top-left origin).</summary>
    static void Click(IntPtr display, WindowHost host, float x, float y)
    {
        var at = Raylib.GetWindowPosition();
        XTestFakeMotionEvent(display, -1, (int)(at.X + x), (int)(at.Y + y), 0);
        XFlush(display);
        // On a busy machine the move can take a while to reach the window; press only once it has.
        var want = new Vector2(x, host.ScreenHeight - y);
        for (int i = 0; i < 300 && Vector2.Distance(host.Input.RawPointer, want) > 2f; i++) { host.Step(); Thread.Sleep(5); }
        for (int i = 0; i < 2; i++) host.Step();
        XTestFakeButtonEvent(display, 1, true, 0);
        XFlush(display);
        for (int i = 0; i < 3; i++) host.Step();
        XTestFakeButtonEvent(display, 1, false, 0);
        XFlush(display);
        Thread.Sleep(30);
        for (int i = 0; i < 5; i++) host.Step();
    }

    [SkippableFact]
    public void The_rewarded_video_draws_its_count_down_close_control_and_click_area_over_the_game()
    {
        Skip.IfNot(WindowHost.DisplayAvailable && OperatingSystem.IsLinux(), "no X display");
        var display = XOpenDisplay(IntPtr.Zero);
        Skip.If(display == IntPtr.Zero, "X display cannot be opened");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-video-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("DAWNMOSS_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(shots);
        string during = Path.Combine(shots, "video-countdown.png"), after = Path.Combine(shots, "video-earned.png");
        LogSink.ToConsole = false;
        bool paid = false, clicked = false, countdownShown, earnedShown;
        using (var host = new WindowHost(new HostSettings { DataPath = dir }))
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
            Click(display, host, host.ScreenWidth / 2f, host.ScreenHeight * 0.63f);   // "Learn more"
            for (int i = 0; i < 600 && !overlay.Finished; i++) host.Step();
            for (int i = 0; i < 10; i++) host.Step();
            host.SaveScreenshot(after);
            earnedShown = overlay.Finished;
            float size = Math.Max(40f, host.ScreenWidth * 0.085f);
            Click(display, host, host.ScreenWidth - size * 0.85f, size * 0.95f);   // the close control
            for (int i = 0; i < 600 && !paid; i++) host.Step();
            Assert.True(host.Input.Suspended == false);
        }
        XCloseDisplay(display);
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
