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

    void Frames(int n) { for (int i = 0; i < n; i++) m_Host.Step(); }

    public void Move(Vector2 p) { var (x, y) = Screen(p); Run($"mousemove {x} {y}"); Frames(2); }

    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    /// <summary>Moves to the point and holds the button down (a drag that the caller ends with <see cref="Release"/>).</summary>
    public void Press(Vector2 p) { Move(p); Run("mousedown 1"); Frames(2); }

    public void Release() { Run("mouseup 1"); Frames(2); }

    // Press and release a frame or two apart: the window samples the button once per frame.
    public void Click(Vector2 p) { Move(p); Run("mousedown 1"); Frames(2); Run("mouseup 1"); Frames(3); }

    public void Wheel(Vector2 p, bool down, int notches)
    {
        Move(p);
        for (int i = 0; i < notches; i++) { Run(down ? "click 5" : "click 4"); Frames(1); }
    }
}
