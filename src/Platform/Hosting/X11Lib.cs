using System.Runtime.InteropServices;

namespace Platform;

/// <summary>The X client library's connection calls, shared by the display probe and the click watch.</summary>
internal static class X11Lib
{
    public const string Name = "libX11.so.6";

    /// <summary>A connection to the named display (null: the one in DISPLAY), or zero when it refuses.</summary>
    [DllImport(Name)] public static extern IntPtr XOpenDisplay(string? name);

    [DllImport(Name)] public static extern int XCloseDisplay(IntPtr display);
}
