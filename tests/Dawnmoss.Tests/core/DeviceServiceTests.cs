/*
 * Checks the clipboard, vibration and keyboard services against the test host, which stands in for
 * a real device. Clipboard and vibration calls end up in DeviceServices and in the log, where the
 * tests read them back. Keyboard monitors are polled: a component passes its late update on to a
 * KeyboardInputter, so a key set on the host has an effect at the next t.Step().
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class DeviceServiceTests
{
    [Fact]
    public void ClipboardCopiesAndLogs()
    {
        using var t = TestHost.Start();
        IClipBoard cb = new EditorClipBoard();
        cb.SetText("code-123");
        Assert.Equal("code-123", cb.GetText());
        cb.SetText("second", "shown nowhere");
        Assert.Equal("second", cb.GetText());
        var log = t.LogSince();
        Assert.Contains("Copied: code-123", log);
        Assert.Contains("Copied: second", log);
        // The second argument of SetText must reach neither the clipboard nor the log.
        Assert.DoesNotContain(log, l => l.Contains("shown nowhere"));
    }

    [Fact]
    public void ClipboardStartsEmptyInEachHost()
    {
        // The first host is disposed at the end of this statement, so the text left behind must
        // not survive into the next one.
        using (var t = TestHost.Start()) DeviceServices.ClipboardText = "left over";
        using var t2 = TestHost.Start();
        Assert.Equal("", new EditorClipBoard().GetText());
    }

    [Fact]
    public void VibrationIsRecorded()
    {
        using var t = TestHost.Start();
        CustomVibration.Vibrate();
        CustomVibration.Vibrate(200);
        CustomVibration.Vibrate(new long[] { 0, 100, 50, 100 }, -1);
        CustomVibration.Cancel();
        Assert.True(CustomVibration.HasVibrator());
        // Calls are recorded in order as text; a pattern is written as its list of timings
        // followed by the repeat value.
        Assert.Equal(new[] { "vibrate", "vibrate 200", "vibrate [0,100,50,100] repeat -1", "vibrate cancel" }, DeviceServices.Calls());
        Assert.Contains("[device] vibrate 200", t.LogSince());
    }

    /// <summary>
    /// Gives the inputter its place in the frame: without this component nothing would call
    /// LateUpdate, and no callback would run.
    /// </summary>
    sealed class Owner : Component
    {
        public readonly KeyboardInputter Inputter = new();
        protected override void OnLateUpdate() => Inputter.LateUpdate();
    }

    [Fact]
    public void HeldKeyGivesBeginProcessingAndEnd()
    {
        using var t = TestHost.Start();
        var owner = new SceneObject("keys").AddComponent<Owner>();
        var seen = new List<string>();
        // The callbacks are passed in the order begin, end, hold.
        owner.Inputter.RegisterKeyCodeMonitor(Key.Space, () => seen.Add("begin"), () => seen.Add("end"), () => seen.Add("hold"));
        owner.Inputter.AddKeyCodeMonitor(Key.Space, () => seen.Add("begin2"), null, null);
        t.Host.Input.SetKey(Key.Space, true);
        t.Step(3);
        t.Host.Input.SetKey(Key.Space, false);
        t.Step();
        t.Step();
        // Three held steps give one begin and two holds, and the release gives a single end, with
        // nothing on the step after it. The monitor added second has its begin called first, and
        // its null callbacks are skipped.
        Assert.Equal(new[] { "begin2", "begin", "hold", "hold", "end" }, seen);
    }

    [Fact]
    public void DisabledInputterWaitsAndReleaseDropsMonitors()
    {
        using var t = TestHost.Start();
        var owner = new SceneObject("keys").AddComponent<Owner>();
        var seen = new List<string>();
        owner.Inputter.AddKeyCodeMonitor(Key.Enter, () => seen.Add("begin"), () => seen.Add("end"), () => seen.Add("hold"));
        t.Host.Input.SetKey(Key.Enter, true);
        t.Step();
        owner.Inputter.isEnabled = false;
        t.Step();
        t.Host.Input.SetKey(Key.Enter, false);
        t.Step(2);
        Assert.Equal(new[] { "begin" }, seen);
        // The release happened while the inputter was disabled. It still remembers the key as
        // down, so the first enabled step reports the end that was held back.
        owner.Inputter.isEnabled = true;
        t.Step();
        Assert.Equal(new[] { "begin", "end" }, seen);

        owner.Inputter.Release();
        t.Host.Input.SetKey(Key.Enter, true);
        t.Step();
        // Still the two earlier entries: after Release the new press reaches no monitor.
        Assert.Equal(2, seen.Count);
    }
}
