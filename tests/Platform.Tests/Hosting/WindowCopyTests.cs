using System.Runtime.InteropServices;
using Platform.Testing;
using Platform;
using Raylib_cs;

namespace Platform.Tests.Hosting;

/// <summary>
/// What the player sees (the window's pixels as the X server holds them) is the frame the screenshot
/// holds, see-through drawing included, and stays so with bars round the game area.
/// </summary>
public class WindowCopyTests
{
    /// <summary>A gradient, an opaque bar and see-through white over both.</summary>
    sealed class Painter : Component, IDrawPass
    {
        public int Order => 0;
        public int drawn;
        protected override void OnCreate() => Host.Require.AddDrawPass(this);
        protected override void OnDestroyed() => Host.Require.RemoveDrawPass(this);
        public void Draw(DrawContext c)
        {
            if (c.IsHeadless) return;
            drawn++;
            Raylib.DrawRectangleGradientV(0, 0, c.Width, c.Height, new Raylib_cs.Color(200, 140, 80, 255), new Raylib_cs.Color(60, 90, 30, 255));
            Raylib.DrawRectangle(0, c.Height / 3, c.Width, 60, new Raylib_cs.Color(30, 60, 200, 255));
            Raylib.DrawRectangle(c.Width / 4, c.Height / 4, c.Width / 2, c.Height / 2, new Raylib_cs.Color(255, 255, 255, 128));
        }
    }

    /// <summary>The screen's pixels in a rectangle of the root window, as RGB rows top down.</summary>
    static class XScreen
    {
        [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] static extern IntPtr XDefaultRootWindow(IntPtr display);
        [DllImport("libX11.so.6")] static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
        [DllImport("libX11.so.6")] static extern int XDestroyImage(IntPtr image);

        const int ZPixmap = 2;
        // Where the image record keeps its pixels and their layout (64-bit Linux).
        const int DataAt = 16, BytesPerLineAt = 44, BitsPerPixelAt = 48, RedMaskAt = 56;

        public static byte[] Read(int x, int y, int width, int height)
        {
            var display = XOpenDisplay(IntPtr.Zero);
            Assert.NotEqual(IntPtr.Zero, display);
            try
            {
                var image = XGetImage(display, XDefaultRootWindow(display), x, y, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
                Assert.NotEqual(IntPtr.Zero, image);
                try
                {
                    Assert.Equal(32, Marshal.ReadInt32(image, BitsPerPixelAt));
                    Assert.Equal(0xFF0000L, Marshal.ReadInt64(image, RedMaskAt));
                    int stride = Marshal.ReadInt32(image, BytesPerLineAt);
                    var raw = new byte[stride * height];
                    Marshal.Copy(Marshal.ReadIntPtr(image, DataAt), raw, 0, raw.Length);
                    var rgb = new byte[width * height * 3];
                    for (int row = 0; row < height; row++)
                        for (int col = 0; col < width; col++)
                        {
                            int s = row * stride + col * 4, d = (row * width + col) * 3;
                            rgb[d] = raw[s + 2]; rgb[d + 1] = raw[s + 1]; rgb[d + 2] = raw[s];
                        }
                    return rgb;
                }
                finally { XDestroyImage(image); }
            }
            finally { XCloseDisplay(display); }
        }
    }

    static byte[] Rgb(byte[] rgba)
    {
        var rgb = new byte[rgba.Length / 4 * 3];
        for (int i = 0, j = 0; i < rgba.Length; i += 4, j += 3) { rgb[j] = rgba[i]; rgb[j + 1] = rgba[i + 1]; rgb[j + 2] = rgba[i + 2]; }
        return rgb;
    }

    static byte[] Window(WindowHost host)
    {
        var at = Raylib.GetWindowPosition();
        return XScreen.Read((int)at.X, (int)at.Y, host.WindowWidth, host.WindowHeight);
    }

    [SkippableFact]
    public void The_window_shows_the_screenshot_pixel_for_pixel_with_see_through_drawing_unveiled_and_bars_black()
    {
        Skip.IfNot(WindowHost.DisplayAvailable && OperatingSystem.IsLinux(), "needs an X display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        LogSink.ToConsole = false;
        try
        {
            using var host = TestWindows.Open(new HostSettings { DataPath = dir });
            var painter = new SceneObject("painter").AddComponent<Painter>();
            host.WaitFor(() => painter.drawn > 0 && Raylib.IsWindowReady() && !Raylib.IsWindowHidden(), "the painter's first frame in the shown window");
            var shot = WindowShot.Pixels(host, dir, "shot");
            Assert.Equal(Rgb(shot), Window(host));

            // Half-white over the gradient is half way to white: the picture's alpha stayed opaque, so
            // nothing under see-through drawing was darkened on the way to the window.
            int w = host.WindowWidth, px = (w / 2 + host.WindowHeight / 2 * w) * 4;
            float t = (host.WindowHeight / 2 + 0.5f) / host.WindowHeight;
            int under = (int)MathF.Round(200 + (60 - 200) * t);
            Assert.InRange(shot[px], (under + 255) / 2 - 3, (under + 255) / 2 + 3);
            Assert.Equal(255, shot[px + 3]);

            // Wider than the game area: black bars left and right, the frame between them as the screenshot has it.
            Raylib.SetWindowSize(760, 960);
            // The X server answers the resize in its own time, and the driver's buffer takes the new size
            // at a later swap: the wait ends at the first frame that the host drew with its bars.
            host.WaitFor(() => host.WindowWidth == 760 && host.ScreenWidth < host.WindowWidth, "the window widened to 760 px");
            host.WaitFor(() => WindowShot.Pixels(host, dir, "widening") is { Length: 760 * 960 * 4 } p && p[0] == 0 && p[1] == 0 && p[2] == 0,
                "a frame of the wide window drawn with its bars");
            Assert.Equal(760, host.WindowWidth);
            Assert.True(host.ScreenWidth < host.WindowWidth);
            var wide = WindowShot.Pixels(host, dir, "wide");
            var seen = Window(host);
            Assert.Equal(Rgb(wide), seen);
            Assert.Equal(new byte[] { 0, 0, 0 }, seen[..3]);
            Assert.Equal(new byte[] { 0, 0, 0 }, seen[^3..]);
            int bar = (host.WindowWidth - host.ScreenWidth) / 2;
            Assert.NotEqual(new byte[] { 0, 0, 0 }, seen[(bar * 3)..(bar * 3 + 3)]);
        }
        finally { Directory.Delete(dir, true); }
    }

    [SkippableFact]
    public void Frames_that_change_one_place_reach_the_screen_whole_when_only_that_place_is_sent()
    {
        Skip.IfNot(WindowHost.DisplayAvailable && OperatingSystem.IsLinux(), "needs an X display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-copyparts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        LogSink.ToConsole = false;
        try
        {
            using var host = TestWindows.Open(new HostSettings { DataPath = dir });
            host.Clock.vSync = false;
            var camObj = new SceneObject("cam");
            camObj.transform.position = new Vector3(0, 0, -12);
            camObj.AddComponent<Camera>().backgroundColor = new Color(0.3f, 0.2f, 0.12f);
            new SceneObject("block").AddComponent<MeshRenderer>().sharedMaterial = new Material { color = new Color(0.85f, 0.6f, 0.32f) };
            var canvas = UiBuilder.Canvas("Canvas");
            UiBuilder.Image("Veil", canvas.transform, new Color(0.1f, 0.2f, 0.4f, 0.45f), null, new Vector2(0, 40), new Vector2(400, 200));
            var badge = UiBuilder.Image("Badge", canvas.transform, new Color(0.9f, 0.8f, 0.3f), null, new Vector2(-100, 250), new Vector2(80, 80));
            for (int i = 0; i < 4; i++) host.Step();
            Assert.Equal(Rgb(WindowShot.Pixels(host, dir, "start")), Window(host));

            long parts = host.PartlyShownFrames;
            for (int k = 0; k < 20; k++)
            {
                // Moved over the veil and back out: each frame changes only round the badge, and the
                // screen must show every frame as a whole frame.
                badge.rectTransform.anchoredPosition += new Vector2(9f, -13f);
                host.Step();
                if (k % 4 == 0) Assert.Equal(Rgb(WindowShot.Pixels(host, dir, "moved" + k)), Window(host));
            }
            for (int i = 0; i < 3; i++) host.Step();
            Assert.Equal(Rgb(WindowShot.Pixels(host, dir, "still")), Window(host));
            if (SubBufferCopy.Available) Assert.True(host.PartlyShownFrames > parts + 10, "frames were sent whole");
        }
        finally { Directory.Delete(dir, true); }
    }

    // A window resized while frames go out in parts: the driver's buffers follow the new size only at a
    // swap, and a part sent against the old size made the display refuse it (which ends the process).
    [SkippableFact]
    public void A_window_resized_between_frames_sent_in_parts_goes_on_showing_them()
    {
        Skip.IfNot(WindowHost.DisplayAvailable && OperatingSystem.IsLinux(), "needs an X display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-copyresize-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        LogSink.ToConsole = false;
        try
        {
            using var host = TestWindows.Open(new HostSettings { DataPath = dir });
            host.Clock.vSync = false;
            var canvas = UiBuilder.Canvas("Canvas");
            UiBuilder.Image("Ground", canvas.transform, new Color(0.3f, 0.2f, 0.12f), null, Vector2.Zero, new Vector2(2000, 2000));
            var badge = UiBuilder.Image("Badge", canvas.transform, new Color(0.9f, 0.8f, 0.3f), null, Vector2.Zero, new Vector2(60, 60));
            foreach (var (w, h) in new[] { (300, 533), (700, 900), (540, 960) })
            {
                for (int i = 0; i < 6; i++) { badge.rectTransform.anchoredPosition += new Vector2(7f, 5f); host.Step(); }
                long parts = host.PartlyShownFrames;
                Raylib.SetWindowSize(w, h);
                host.WaitFor(() => host.WindowWidth == w && host.WindowHeight == h, $"the window resized to {w}x{h}");
                for (int k = 0; k < 12; k++) { badge.rectTransform.anchoredPosition -= new Vector2(5f, 3f); host.Step(); }
                Assert.Equal((w, h), (host.WindowWidth, host.WindowHeight));
                Assert.Equal(Rgb(WindowShot.Pixels(host, dir, "resized" + w)), Window(host));
                if (SubBufferCopy.Available) Assert.True(host.PartlyShownFrames > parts, "no frame was sent in parts after the resize");
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
