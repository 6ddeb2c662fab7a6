using System.Diagnostics;
using Platform;
using Platform.Testing;
using Raylib_cs;

namespace Dawnmoss.Tests.ui;

/// <summary>Moves and presses the real mouse through xdotool, so the window reads it like a player's.</summary>
internal sealed class XdoMouse
{
    readonly WindowHost m_Host;
    public XdoMouse(WindowHost host) { m_Host = host; }

    public static bool Available => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

    static void Run(string args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardError = true })!;
        p.WaitForExit(5000);
    }

    // Game-area points (y up) to screen pixels.
    (int, int) Screen(Vector2 p)
    {
        var w = Raylib.GetWindowPosition();
        int ox = (m_Host.WindowWidth - m_Host.ScreenWidth) / 2, oy = (m_Host.WindowHeight - m_Host.ScreenHeight) / 2;
        return ((int)(w.X + ox + p.X), (int)(w.Y + oy + m_Host.ScreenHeight - p.Y));
    }

    // xdotool hands each event to the X server before it exits; the window reads it in a later frame,
    // so each step waits until the window's input shows it (a frame's input is read before its updates).
    void WaitPointer(Vector2 p, string what) =>
        m_Host.WaitFor(() => Vector2.Distance(m_Host.Input.mousePosition, p) < 1.5f, $"the pointer {what} at {p}", 20);

    void WaitButton(bool held) =>
        m_Host.WaitFor(() => m_Host.Input.GetMouseButton(0) == held, held ? "the button down in the window" : "the button up in the window", 20);

    public void Move(Vector2 p) { var (x, y) = Screen(p); Run($"mousemove {x} {y}"); WaitPointer(p, "moved"); }

    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    /// <summary>Moves to the point and holds the button down (a drag that the caller ends with <see cref="Release"/>).</summary>
    public void Press(Vector2 p) { Move(p); Run("mousedown 1"); WaitButton(true); }

    public void Release() { Run("mouseup 1"); WaitButton(false); }

    // The window samples the button once per frame: the release waits until a frame has seen it held.
    public void Click(Vector2 p) { Press(p); Release(); }

    public void Wheel(Vector2 p, bool down, int notches)
    {
        Move(p);
        for (int i = 0; i < notches; i++)
        {
            Run(down ? "click 5" : "click 4");
            m_Host.WaitFor(() => down ? m_Host.Input.scrollDelta < 0 : m_Host.Input.scrollDelta > 0, $"wheel notch {i + 1} of {notches} in the window", 20);
        }
    }
}
