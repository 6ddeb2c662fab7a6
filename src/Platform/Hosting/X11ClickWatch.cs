using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Sees mouse presses and releases on an X11 desktop through a connection of its own (XInput 2 raw
/// events on the root window). The window library reads the buttons once per frame as held or not, so
/// a click whose press and release both arrive between two frames (a touchpad tap, a fast click) leaves
/// no trace there; this watch still counts both. Absent (null) off X11 or without XInput 2.
/// </summary>
internal sealed unsafe class X11ClickWatch : IDisposable
{
    const string LibX11 = X11Lib.Name;
    const string LibXi = "libXi.so.6";
    const int GenericEvent = 35;
    const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    const int XIAllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    struct XEvent
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(32)] public int extension;
        [FieldOffset(36)] public int evtype;
        [FieldOffset(48)] public IntPtr data;
    }

    [DllImport(LibX11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibX11)] static extern int XPending(IntPtr display);
    [DllImport(LibX11)] static extern int XNextEvent(IntPtr display, XEvent* ev);
    [DllImport(LibX11)] static extern int XGetEventData(IntPtr display, XEvent* cookie);
    [DllImport(LibX11)] static extern void XFreeEventData(IntPtr display, XEvent* cookie);
    [DllImport(LibX11)] static extern int XFlush(IntPtr display);
    [DllImport(LibXi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    IntPtr m_Display;
    readonly int m_Opcode;
    // Presses and releases seen and not yet accounted for by the window library, per button (left, right, middle).
    readonly int[] m_Presses = new int[3];
    readonly bool[] m_ReleaseAfterPress = new bool[3];

    X11ClickWatch(IntPtr display, int opcode) { m_Display = display; m_Opcode = opcode; }

    /// <summary>A watch on the current X display, or null when there is none to watch.</summary>
    public static X11ClickWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = X11Lib.XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            // From 2.1 on raw events reach every client that asks, also while a click grabs the pointer.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                X11Lib.XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ClickWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads what arrived since the last call and answers, per button, whether a whole click (a press,
    /// then a release) happened that the window library did not see. <paramref name="libraryTracks"/>
    /// says, per button, that the library saw the button go down or up this frame or holds it down; then
    /// the watch forgets what it counted, since the library follows that click itself.
    /// </summary>
    public void Poll(ReadOnlySpan<bool> libraryTracks, Span<bool> lostClicks)
    {
        if (m_Display == IntPtr.Zero) return;
        XEvent ev;
        while (XPending(m_Display) > 0)
        {
            XNextEvent(m_Display, &ev);
            if (ev.type != GenericEvent || ev.extension != m_Opcode) continue;
            if (XGetEventData(m_Display, &ev) == 0) continue;
            try
            {
                if (ev.evtype is not (XI_RawButtonPress or XI_RawButtonRelease) || ev.data == IntPtr.Zero) continue;
                int detail = *(int*)((byte*)ev.data + 56);
                int b = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (b < 0) continue;
                if (ev.evtype == XI_RawButtonPress) m_Presses[b]++;
                else if (m_Presses[b] > 0) m_ReleaseAfterPress[b] = true;
            }
            finally { XFreeEventData(m_Display, &ev); }
        }
        for (int b = 0; b < 3; b++)
        {
            if (b < libraryTracks.Length && libraryTracks[b]) { m_Presses[b] = 0; m_ReleaseAfterPress[b] = false; continue; }
            if (!m_ReleaseAfterPress[b]) continue;
            if (b < lostClicks.Length) lostClicks[b] = true;
            m_Presses[b] = 0;
            m_ReleaseAfterPress[b] = false;
        }
    }

    public void Dispose()
    {
        if (m_Display == IntPtr.Zero) return;
        X11Lib.XCloseDisplay(m_Display);
        m_Display = IntPtr.Zero;
    }
}
