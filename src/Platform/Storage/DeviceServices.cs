using System.Diagnostics;
using System.Net.NetworkInformation;
using Raylib_cs;

namespace Platform;

/// <summary>
/// Small services of the device: the clipboard (the desktop's while a window is open, an in-memory one
/// otherwise), vibration and opening addresses (both recorded and logged; the desktop has no vibrator; a
/// window host with <see cref="HostSettings.OpenLinksInBrowser"/> opens http and https links in the browser;
/// links of other schemes are refused), and network reachability.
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

    /// <summary>
    /// Opens an http, https or market link; any other address (a file, a script, an intent, a local path)
    /// could reach what a link must not, so it is refused with a log line.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        var scheme = LinkScheme(url);
        if (scheme == null)
        {
            LogSink.Warning("[device] refused to open \"" + url + "\": only http, https and market links are opened");
            return false;
        }
        Record("open url " + url);
        if (scheme != "market" && Host.Current is WindowHost { IsRunning: true } host && host.Settings.OpenLinksInBrowser) Launch(url!);
        return true;
    }

    /// <summary>"http", "https" or "market" for a link that may be opened; null for anything else.</summary>
    public static string? LinkScheme(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        return uri.Scheme switch
        {
            "http" or "https" when uri.Host.Length > 0 => uri.Scheme,
            "market" => "market",
            _ => null,
        };
    }

    // The desktop's handler for links; the address goes as one argument, never through a shell.
    static void Launch(string url)
    {
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            LogSink.Warning("[device] the desktop cannot open " + url + ": " + e.Message);
        }
    }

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
