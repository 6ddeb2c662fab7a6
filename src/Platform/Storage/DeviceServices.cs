using System.Net.NetworkInformation;
using Raylib_cs;

namespace Platform;

/// <summary>
/// Small services of the device: the clipboard (the desktop's while a window is open, an in-memory one
/// otherwise), vibration and opening addresses (both recorded and logged; the desktop has no vibrator and
/// the app never leaves for a browser), and network reachability.
/// </summary>
public static class DeviceServices
{
    static readonly object s_Lock = new();
    static readonly List<string> s_Calls = new();
    static string s_Clipboard = "";
    static bool? s_Reachable;

    static DeviceServices() => Host.RegisterStaticReset(Reset);

    static bool UseWindowClipboard => Host.Current is WindowHost { IsRunning: true };

    public static string ClipboardText
    {
        get
        {
            if (UseWindowClipboard) return Raylib.GetClipboardText_() ?? "";
            lock (s_Lock) return s_Clipboard;
        }
        set
        {
            value ??= "";
            if (UseWindowClipboard) Raylib.SetClipboardText(value);
            else lock (s_Lock) s_Clipboard = value;
        }
    }

    public static void Vibrate() => Record("vibrate");
    public static void Vibrate(long milliseconds) => Record("vibrate " + milliseconds);
    public static void Vibrate(long[] pattern, int repeat) => Record($"vibrate [{string.Join(",", pattern)}] repeat {repeat}");
    public static void CancelVibration() => Record("vibrate cancel");

    public static void OpenUrl(string url) => Record("open url " + url);

    /// <summary>False when the device has no network; tests may fix the answer.</summary>
    public static bool InternetReachable
    {
        get
        {
            bool? fixedValue;
            lock (s_Lock) fixedValue = s_Reachable;
            if (fixedValue.HasValue) return fixedValue.Value;
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    public static void SetInternetReachable(bool? value) { lock (s_Lock) s_Reachable = value; }

    /// <summary>The vibration and address calls made so far, oldest first.</summary>
    public static List<string> Calls() { lock (s_Lock) return new List<string>(s_Calls); }

    static void Record(string call)
    {
        lock (s_Lock) s_Calls.Add(call);
        LogSink.Info("[device] " + call);
    }

    static void Reset()
    {
        lock (s_Lock)
        {
            s_Calls.Clear();
            s_Clipboard = "";
            s_Reachable = null;
        }
    }
}
