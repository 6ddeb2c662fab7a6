/*
 * Sends pointer and key events through the XTest extension over its own display connection, which
 * the constructor opens and Dispose closes. Callers convert a game point with ToWindow, pass the
 * result to MoveTo and then press or release. Each input method ends with a flush, because Xlib
 * may otherwise keep the request in its buffer.
 */
using System.Runtime.InteropServices;
using Platform;
using Raylib_cs;

namespace Dawnmoss.Bench;

/// <summary>Moves and presses the real X pointer inside the game window.</summary>
sealed class XPointer : IDisposable
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);

    IntPtr m_Display;

    /// <summary>A point of the game area (y up) as a point of the window (y down).</summary>
    public static Vector2 ToWindow(WindowHost wh, Vector3 screen)
    {
        // Half the spare size is the border on each side: a 600x1000 window around a 540x960 area
        // gives 30 and 20, so y 100 becomes 20 + 960 - 100 = 880.
        int offX = (wh.WindowWidth - wh.ScreenWidth) / 2, offY = (wh.WindowHeight - wh.ScreenHeight) / 2;
        return new Vector2(screen.X + offX, offY + wh.ScreenHeight - screen.Y);
    }

    public XPointer()
    {
        m_Display = XOpenDisplay(IntPtr.Zero);
        if (m_Display == IntPtr.Zero) throw new InvalidOperationException("the X display could not be opened");
    }

    public void MoveTo(Vector2 inWindow)
    {
        // Motion events take screen coordinates, hence the added window position; fractions of a
        // pixel are cut off.
        var at = Raylib.GetWindowPosition();
        XTestFakeMotionEvent(m_Display, -1, (int)(at.X + inWindow.X), (int)(at.Y + inWindow.Y), 0);
        XFlush(m_Display);
    }

    public void Press(bool down)
    {
        XTestFakeButtonEvent(m_Display, 1, down, 0);
        XFlush(m_Display);
    }

    /// <summary>Presses and releases the Escape key (the game's back key).</summary>
    public void Escape()
    {
        uint code = XKeysymToKeycode(m_Display, 0xff1b);
        XTestFakeKeyEvent(m_Display, code, true, 0);
        XTestFakeKeyEvent(m_Display, code, false, 0);
        XFlush(m_Display);
    }

    public void Dispose()
    {
        // Zeroing the handle makes a second Dispose do nothing.
        if (m_Display != IntPtr.Zero) XCloseDisplay(m_Display);
        m_Display = IntPtr.Zero;
    }
}
