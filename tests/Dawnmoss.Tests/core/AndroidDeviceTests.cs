/*
 * Drives the clipboard, vibration and display-metrics wrappers against a simulated phone and
 * checks them from two sides. DeviceServices shows what reached the phone, while
 * Sdks.Bridge.Journal records the calls that crossed the Java bridge, so a test can tell a correct
 * result from one fetched too often. A test starts its own host, through BootAndroid or directly
 * for the desktop case, then calls the wrappers and reads both records. Toasts need frames to
 * appear, so the clipboard tests step the host before looking for them.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

/// <summary>The framework's phone services on a host that runs as Android, through the Java bridge stand-in.</summary>
public class AndroidDeviceTests
{
    /// <summary>
    /// The host must be running before the panels are registered and the resource manager is
    /// started. The default of 160 dpi gives a density of 1, and the metrics test passes its own
    /// screen instead.
    /// </summary>
    static TestHost BootAndroid(float dpi = 160f, int w = 540, int h = 960)
    {
        var t = TestHost.Start(s => { s.Android = true; s.Dpi = dpi; s.Width = w; s.Height = h; });
        UIDataModule.RegisterStaticPanel();
        new UIDataModule().RegisterAllPanel();
        ResMgr.S.InitResMgr();
        return t;
    }

    /// <summary>
    /// The journal keeps a string argument with its quotation marks, so the expected name is quoted
    /// too. The whole text is compared, so only calls of exactly this method count.
    /// </summary>
    static int PluginCalls(string method) =>
        Sdks.Bridge.Journal.Calls.Count(c => c.Operation == "CallStatic" && c.Args[0] == "\"" + AndroidBridge.ClipboardClass + "." + method + "\"");

    [Fact]
    public void On_android_the_clipboard_goes_through_the_plug_in_and_confirms_each_copy_with_a_toast()
    {
        using var t = BootAndroid();
        UniClipboard.SetText("DM-4821");
        Assert.Equal("DM-4821", DeviceServices.ClipboardText);
        Assert.Equal(1, PluginCalls("setText"));
        t.StepUntil(() => UiSystem.Readback.IsTextShown(AndroidClipBoard.CopiedToast), 60, "copied toast");

        // A second argument replaces the standard toast text. The wait is longer here because the
        // first toast may still be on screen.
        UniClipboard.SetText("second", "Invite code copied");
        Assert.Equal("second", DeviceServices.ClipboardText);
        t.StepUntil(() => UiSystem.Readback.IsTextShown("Invite code copied"), 120, "own toast");
        Assert.DoesNotContain(t.LogSince(), l => l.StartsWith("Copied: "));

        // Pasting reads the phone's clipboard, whatever put the text there.
        DeviceServices.ClipboardText = "from another app";
        Assert.Equal("from another app", UniClipboard.GetText());
        // The count is one because the earlier checks read DeviceServices directly and never
        // crossed the bridge.
        Assert.Equal(1, PluginCalls("getText"));
    }

    [Fact]
    public void Without_the_plug_in_nothing_is_copied_and_no_copy_is_confirmed()
    {
        using var t = BootAndroid();
        Sdks.Bridge.Unregister(AndroidBridge.ClipboardClass);
        // A known text is put on the clipboard first, so the check below can tell "left alone"
        // from "overwritten with nothing".
        DeviceServices.ClipboardText = "kept";
        var cb = new AndroidClipBoard();
        cb.SetText("lost");
        cb.SetText("lost", "Copied!");
        Assert.Equal("kept", DeviceServices.ClipboardText);
        Assert.Equal("", cb.GetText());
        // Checking at once would prove little, since a toast takes some frames to show. Thirty
        // steps give a wrong one time to appear.
        t.Step(30);
        Assert.False(UiSystem.Readback.IsTextShown(AndroidClipBoard.CopiedToast));
        Assert.False(UiSystem.Readback.IsTextShown("Copied!"));
        Assert.Contains(t.LogSince(), l => l.Contains("class not found: " + AndroidBridge.ClipboardClass));
    }

    [Fact]
    public void The_vibrator_is_the_current_activitys_service_taken_once()
    {
        using var t = BootAndroid();
        Assert.Equal(Sdks.Bridge.PlayerClass, CustomVibration.enginePlayer!.Name);
        Assert.Same(Sdks.Bridge.Activity, CustomVibration.currentActivity);
        Assert.Equal(AndroidBridge.VibratorClass, CustomVibration.vibrator!.ClassName);
        CustomExtensions.DoBuzz(40);
        CustomVibration.Vibrate(new long[] { 0, 100, 50, 100 }, -1);
        CustomVibration.Cancel();
        Assert.Equal(new[] { "vibrate 40", "vibrate [0,100,50,100] repeat -1", "vibrate cancel" }, DeviceServices.Calls());
        // Three vibration calls share a single getSystemService lookup, so the service object must
        // be kept after first use.
        Assert.Equal(1, Sdks.Bridge.Journal.Calls.Count(c => c.Operation == "Call" && c.Args[0].Contains("getSystemService")));
        Assert.Equal(3, Sdks.Bridge.Journal.Calls.Count(c => c.Operation == "Call" && c.Args[0].StartsWith("\"" + AndroidBridge.VibratorClass + ".")));
    }

    [Fact]
    public void Without_a_java_side_the_desktop_vibrates_and_no_player_class_is_taken()
    {
        using var t = TestHost.Start();
        // The bridge has to be off before the first vibration call, because that call is where the
        // player class would be taken.
        Sdks.Settings.BridgeEnabled = false;
        CustomVibration.Vibrate(200);
        Assert.Null(CustomVibration.enginePlayer);
        Assert.Null(CustomVibration.vibrator);
        Assert.Equal(new[] { "vibrate 200" }, DeviceServices.Calls());
    }

    [Fact]
    public void Display_metrics_are_read_once_from_the_phone()
    {
        using var t = BootAndroid(420f, 1080, 1920);
        Assert.True(DisplayMetricsAndroid.IsAndroid);
        Assert.Equal(420f, DisplayMetricsAndroid.DensityDPI);
        // Density is dpi over Android's baseline of 160, so 420 / 160 = 2.625.
        Assert.Equal(2.625f, DisplayMetricsAndroid.Density);
        Assert.Equal(2.625f, DisplayMetricsAndroid.ScaledDensity);
        Assert.Equal(420f, DisplayMetricsAndroid.XDPI);
        Assert.Equal(420f, DisplayMetricsAndroid.YDPI);
        Assert.Equal((1080, 1920), (DisplayMetricsAndroid.WidthPixels, DisplayMetricsAndroid.HeightPixels));
        // The screen is upright, so the short side is the width, 1080, and the long side the
        // height, 1920.
        Assert.Equal((1080, 1920), (DisplayMetricsAndroid.ShortSidePixels, DisplayMetricsAndroid.LongSidePixels));
        Assert.True(DisplayMetricsUtil.IsScreenSizeSmartphone());
        // Read once: a later change of the screen's density does not reach them.
        t.Host.Settings.Dpi = 160f;
        Assert.Equal(420f, DisplayMetricsAndroid.DensityDPI);
        Assert.Equal(420f, DisplayMetricsUtil.GetDPI());
        Assert.Equal(1, Sdks.Bridge.Journal.Calls.Count(c => c.Operation == "New" && c.Args[0] == "\"" + AndroidBridge.DisplayMetricsClass + "\""));
    }
}
