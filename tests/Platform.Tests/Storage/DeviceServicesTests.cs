/*
 * Covers the device calls that leave the program: opening links, vibration, clipboard and
 * orientation. On a headless host they are recorded in DeviceServices.Calls and logged, so tests
 * read them back from there. This state is static, and two tests start a second host after
 * disposing the first to prove that it is reset. The last test opens a real window and uses the
 * desktop's clipboard, so it is skipped without a display.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Storage;

public class DeviceServicesTests
{
    [Theory]
    [InlineData("https://example.org/help", true)]
    [InlineData("http://example.org", true)]
    [InlineData("market://details?id=", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("intent://scan#Intent;scheme=zxing;end", false)]
    [InlineData("/home/player/save.dat", false)]
    [InlineData("C:\\Windows\\notepad.exe", false)]
    [InlineData("http://", false)]
    [InlineData("", false)]
    public void Only_http_https_and_market_links_are_opened(string url, bool opened)
    {
        using var t = TestHost.Start();
        Assert.Equal(opened, DeviceServices.OpenUrl(url));
        // A refused link leaves no recorded call, just a log line that names it.
        Assert.Equal(opened, DeviceServices.Calls().Contains("open url " + url));
        if (!opened) Assert.Contains(t.LogSince(), l => l.Contains("refused to open") && l.Contains(url));
    }

    [Fact]
    public void Headless_clipboard_and_recorded_calls_reset_with_the_host()
    {
        // The block disposes the first host before the second starts, so what the second one sees
        // is fresh state.
        using (var t = TestHost.Start())
        {
            DeviceServices.ClipboardText = "abc";
            Assert.Equal("abc", DeviceServices.ClipboardText);
            // Null is taken as clearing the clipboard: it reads back as empty text.
            DeviceServices.ClipboardText = null!;
            Assert.Equal("", DeviceServices.ClipboardText);
            // Leaves text behind on purpose, so that the empty clipboard under the second host
            // proves a reset.
            DeviceServices.ClipboardText = "kept";
            DeviceServices.OpenUrl("https://example.org/help");
            DeviceServices.Vibrate(15);
            // The list is exact and in call order; clipboard use is not recorded in it.
            Assert.Equal(new[] { "open url https://example.org/help", "vibrate 15" }, DeviceServices.Calls());
            Assert.Contains("[device] open url https://example.org/help", t.LogSince());
        }
        using var t2 = TestHost.Start();
        Assert.Empty(DeviceServices.Calls());
        Assert.Equal("", DeviceServices.ClipboardText);
    }

    [Fact]
    public void Orientation_lock_is_kept_logged_and_reset_with_the_host()
    {
        using (var t = TestHost.Start())
        {
            Assert.Equal(DisplayOrientation.Portrait, OrientationLock.Orientation);
            OrientationLock.Orientation = DisplayOrientation.LandscapeRight;
            // Changed from its default of true, so the check under the second host shows a reset
            // and not an untouched value.
            OrientationLock.AllowPortrait = false;
            Assert.Contains("[device] orientation LandscapeRight", t.LogSince());
        }
        using var t2 = TestHost.Start();
        Assert.Equal(DisplayOrientation.Portrait, OrientationLock.Orientation);
        Assert.True(OrientationLock.AllowPortrait);
    }

    [SkippableFact]
    public void Window_clipboard_round_trips_through_the_desktop()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-clip-" + Guid.NewGuid().ToString("N"));
        LogSink.ToConsole = false;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var host = TestWindows.Open(new HostSettings { DataPath = dir });
            host.Step();
            // The ñ lies outside ASCII, so the round trip also tests the text encoding.
            DeviceServices.ClipboardText = "copied ñ";
            Assert.Equal("copied ñ", DeviceServices.ClipboardText);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
