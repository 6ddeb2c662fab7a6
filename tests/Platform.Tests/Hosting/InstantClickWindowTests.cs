using Platform.Testing;
using System.Runtime.InteropServices;
using Platform;
using Raylib_cs;

namespace Platform.Tests.Hosting;

public class InstantClickWindowTests
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XSync(IntPtr display, bool discard);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);

    sealed class ClickCounter : Component
    {
        public int Downs, Ups;
        protected override void OnUpdate()
        {
            var input = Host.Require.Input;
            if (input.GetMouseButtonDown(0)) Downs++;
            if (input.GetMouseButtonUp(0)) Ups++;
        }
    }

    [SkippableFact]
    public void A_click_whose_press_and_release_arrive_between_two_frames_is_reported_down_then_up()
    {
        Skip.IfNot(WindowHost.DisplayAvailable && OperatingSystem.IsLinux(), "no X display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-click-" + Guid.NewGuid().ToString("N"));
        LogSink.ToConsole = false;
        var display = XOpenDisplay(IntPtr.Zero);
        Skip.If(display == IntPtr.Zero, "X display cannot be opened");
        try
        {
            // A small window off to the side of the screen, where the centred windows that other test runs
            // open on the same display never lie, so the faked clicks reach this one.
            using var host = TestWindows.Open(new HostSettings { DataPath = dir, Width = 180, Height = 320 });
            Raylib.SetWindowPosition(1080, 680);
            Raylib.SetWindowFocused();
            var counter = new SceneObject("counter").AddComponent<ClickCounter>();
            host.WaitFor(() => Raylib.GetWindowPosition() == new System.Numerics.Vector2(1080, 680) && Raylib.IsWindowFocused(), "the small window moved aside and focused",
                () => $"at {Raylib.GetWindowPosition()}, focused {Raylib.IsWindowFocused()}");
            var at = Raylib.GetWindowPosition();
            XTestFakeMotionEvent(display, -1, (int)at.X + 90, (int)at.Y + 160, 0);
            XSync(display, false);
            host.WaitFor(() => Vector2.Distance(host.Input.mousePosition, new Vector2(90, 160)) < 1.5f, "the pointer in the middle of the window");
            for (int click = 0; click < 3; click++)
            {
                // Both in one request: they reach the window together, as a touchpad tap does.
                // Synced: the server has sent both to the window before its next frame reads them.
                XTestFakeButtonEvent(display, 1, true, 0);
                XTestFakeButtonEvent(display, 1, false, 0);
                XSync(display, false);
                int n = click + 1;
                host.WaitFor(() => counter.Downs >= n && counter.Ups >= n, $"click {n} reported down and up");
            }
            Assert.Equal(3, counter.Downs);
            Assert.Equal(3, counter.Ups);
        }
        finally
        {
            XCloseDisplay(display);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
