using Platform.Testing;
using System.Runtime.InteropServices;
using Platform;
using Raylib_cs;

namespace Platform.Tests.Hosting;

public class InstantClickWindowTests
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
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
            for (int i = 0; i < 20; i++) host.Step();
            var at = Raylib.GetWindowPosition();
            XTestFakeMotionEvent(display, -1, (int)at.X + 90, (int)at.Y + 160, 0);
            XFlush(display);
            for (int i = 0; i < 5; i++) host.Step();
            for (int click = 0; click < 3; click++)
            {
                // Both in one request: they reach the window together, as a touchpad tap does.
                XTestFakeButtonEvent(display, 1, true, 0);
                XTestFakeButtonEvent(display, 1, false, 0);
                XFlush(display);
                Thread.Sleep(30);
                for (int i = 0; i < 4; i++) host.Step();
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
