/*
 * Opens real windows to check their size, their screenshots and the density they report, and
 * checks what happens when the display cannot be reached. Tests that need a window are skipped
 * where there is no display. Window changes take effect in their own time, so the tests step the
 * host until a condition holds instead of counting frames. The last test swaps the process's
 * DISPLAY variable and must put it back for whatever runs next.
 */
using Platform.Testing;
using Platform;
using Raylib_cs;

namespace Platform.Tests.Hosting;

public class WindowHostTests
{
    /// <summary>Fills the game area with a gradient and a bar so the picture is not one colour.</summary>
    sealed class Painter : Component, IDrawPass
    {
        public int Order => 0;
        public int drawn;
        protected override void OnCreate() => Host.Require.AddDrawPass(this);
        public void Draw(DrawContext c)
        {
            // Raylib's drawing calls need an open window, which a headless run lacks; such a pass
            // is not counted as drawn either.
            if (c.IsHeadless) return;
            drawn++;
            Raylib.DrawRectangleGradientV(0, 0, c.Width, c.Height, new Raylib_cs.Color(200, 140, 80, 255), new Raylib_cs.Color(120, 70, 30, 255));
            Raylib.DrawRectangle(c.Width / 4, c.Height / 3, c.Width / 2, 40, new Raylib_cs.Color(250, 240, 220, 255));
        }
    }

    [SkippableFact]
    public void Window_draws_frames_and_writes_a_screenshot_of_its_size()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-window-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "shot.png");
        LogSink.ToConsole = false;
        // The host is closed at the end of this block, before the picture is examined; reading an
        // image file into memory needs no window.
        using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
        {
            var painter = new SceneObject("painter").AddComponent<Painter>();
            host.WaitFor(() => painter.drawn > 0 && Raylib.IsWindowReady(), "the painter's first frame in the window");
            host.SaveScreenshot(shot);
            Assert.Equal(540, host.WindowWidth);
            Assert.Equal(960, host.WindowHeight);
        }
        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(540, img.Width);
            Assert.Equal(960, img.Height);
            var top = Raylib.GetImageColor(img, 270, 5);
            // The bar starts at 960 / 3 = 320 and is 40 high, so y = 340 is its middle; across, it
            // covers 135 to 405, with 270 in the centre.
            var bar = Raylib.GetImageColor(img, 270, 960 / 3 + 20);
            var bottom = Raylib.GetImageColor(img, 270, 950);
            Assert.NotEqual((top.R, top.G, top.B), (bottom.R, bottom.G, bottom.B));
            // The gradient's red runs from 200 down to 120 and the bar's is 250, so only the bar
            // can pass 240.
            Assert.True(bar.R > 240, $"bar colour {bar.R},{bar.G},{bar.B}");
        }
        finally { Raylib.UnloadImage(img); Directory.Delete(dir, true); }
    }

    [SkippableFact]
    public void The_density_follows_the_game_area_as_the_window_is_resized()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-density-" + Guid.NewGuid().ToString("N"));
        LogSink.ToConsole = false;
        try
        {
            // 240 is the density at the full height of 960. At 480 it is 240 * 480 / 960 = 120,
            // whether the window is 270 or 900 wide.
            using var host = TestWindows.Open(new HostSettings { DataPath = dir, Dpi = 240 });
            host.Step();
            Assert.Equal(240f, host.Device.Dpi, 1);
            // Half as high: half the density; wider only adds black bars, so the density stays.
            foreach (var (w, h, dpi) in new[] { (270, 480, 120f), (900, 480, 120f), (540, 960, 240f) })
            {
                Raylib.SetWindowSize(w, h);
                // Waits for the game area as well as the window, since the density is worked out
                // from the former. The last argument describes the sizes reached, for the message
                // if the wait fails.
                host.WaitFor(() => host.WindowWidth == w && host.WindowHeight == h && host.ScreenHeight == h, $"the window resized to {w}x{h}",
                    () => $"{host.WindowWidth}x{host.WindowHeight}, game area {host.ScreenWidth}x{host.ScreenHeight}");
                Assert.Equal(h, host.ScreenHeight);
                Assert.Equal(dpi, host.Device.Dpi, 1);
            }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [SkippableFact]
    public void A_display_that_refuses_connections_gives_a_clear_error_and_leaves_no_host_behind()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X11 only");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-nodisplay-" + Guid.NewGuid().ToString("N"));
        LogSink.ToConsole = false;
        // The variable belongs to the whole process, so the old value, which may be null, is kept
        // and restored even when an assertion fails.
        string? was = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":987"); // no server listens there
        try
        {
            // Calls the constructor directly, as the refusal has to surface there as an exception
            // that names the display.
            var e = Assert.Throws<InvalidOperationException>(() => new WindowHost(new HostSettings { DataPath = dir }));
            Assert.Contains(":987 refuses connections", e.Message);
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", was); }
        // Starting and stepping another host shows that the failed one left nothing registered in
        // its way; a headless host needs no display.
        using var next = new HeadlessHost(new HostSettings { DataPath = dir });
        next.Step();
        Directory.Delete(dir, true);
    }
}
