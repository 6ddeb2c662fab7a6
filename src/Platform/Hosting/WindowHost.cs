using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform;

/// <summary>
/// A Raylib window: real time, real mouse and keyboard. The game area is the largest centred rectangle
/// of the reference aspect; the rest is black bars. Passes draw into an off-screen texture of the game
/// area's size, which is then placed in the window.
/// </summary>
public sealed unsafe class WindowHost : Host
{
    static readonly Stopwatch s_Watch = Stopwatch.StartNew();
    // The library's warnings while a window opens, for the error when it does not (null when not opening).
    static volatile string? s_OpeningWarnings;
    static volatile bool s_Opening;
    double m_LastFrame;
    int m_AreaX, m_AreaY, m_AreaW, m_AreaH;
    RenderTexture2D m_Target;
    bool m_HasTarget;
    bool m_Focused = true, m_Minimized;
    int m_AppliedFps = int.MinValue;
    bool? m_AppliedVsync;
    readonly X11ClickWatch? m_ClickWatch;
    readonly bool[] m_LibraryTracks = new bool[3], m_LostClicks = new bool[3];
    static readonly MouseButton[] s_Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    static readonly (Key key, KeyboardKey rl)[] s_Keys = BuildKeyMap();

    public WindowHost(HostSettings settings) : base(settings, SinceNow())
    {
        if (!X11DisplayProbe.WaitReachable(TimeSpan.FromSeconds(3), out IntPtr probe))
        {
            base.Dispose();
            throw new InvalidOperationException("the window could not be opened: the display " + Environment.GetEnvironmentVariable("DISPLAY") + " refuses connections");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLibraryLog);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        s_OpeningWarnings = null;
        s_Opening = true;
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        s_Opening = false;
        X11DisplayProbe.Release(probe);
        if (!Raylib.IsWindowReady())
        {
            string why = s_OpeningWarnings is { } e ? " (" + e + ")" : "";
            base.Dispose(); // leave no half-made host behind to block the next one
            throw new InvalidOperationException("the window could not be opened (is a display available?)" + why);
        }
        LoadedLibraryPin.PinAll();
        SubBufferCopy.Reset();
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null); // escape is the back key, not "close"
        m_LastFrame = s_Watch.Elapsed.TotalSeconds;
        m_ClickWatch = X11ClickWatch.TryOpen();
        UpdateArea();
    }

    // The window library's own messages go to the log, its warnings as plain lines named as warnings (the
    // caller reports what a failure means); like every log line they reach the console only with --verbose.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnLibraryLog(int level, sbyte* text, sbyte* args)
    {
        string message;
        try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { message = Marshal.PtrToStringUTF8((IntPtr)text) ?? ""; }
        var lv = (TraceLogLevel)level;
        var kind = lv >= TraceLogLevel.Error ? LogKind.Error : LogKind.Info;
        if (s_Opening && lv >= TraceLogLevel.Warning) s_OpeningWarnings = s_OpeningWarnings == null ? message : s_OpeningWarnings + "; " + message;
        LogSink.Write(kind, "raylib " + (lv == TraceLogLevel.Warning ? "warning: " : lv >= TraceLogLevel.Error ? "error: " : "info: ") + message, null);
    }

    // Real time counts from this host's start, not from the first window of the process, so that a
    // second host in one process does not begin with the seconds of the ones before it.
    static Func<double> SinceNow()
    {
        double start = s_Watch.Elapsed.TotalSeconds;
        return () => s_Watch.Elapsed.TotalSeconds - start;
    }

    /// <summary>True when a display is reachable (DISPLAY or WAYLAND_DISPLAY set on Linux).</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public override bool IsHeadless => false;
    public override int ScreenWidth => m_AreaW;
    public override int ScreenHeight => m_AreaH;
    /// <summary>The set density at the reference height, scaled with the game area as the window is resized.</summary>
    public override float Dpi => Settings.DensityHeight > 0 ? Settings.Dpi * m_AreaH / Settings.DensityHeight : Settings.Dpi;
    public int WindowWidth => Raylib.GetScreenWidth();
    /// <summary>The off-screen texture passes draw into (a pass that draws elsewhere re-binds it after).</summary>
    internal RenderTexture2D FrameTarget => m_Target;
    public int WindowHeight => Raylib.GetScreenHeight();

    protected override double NextDelta()
    {
        ApplyPacing();
        double now = s_Watch.Elapsed.TotalSeconds;
        double d = now - m_LastFrame;
        m_LastFrame = now;
        return d;
    }

    void ApplyPacing()
    {
        int fps = Clock.targetFrameRate;
        if (fps != m_AppliedFps) { Raylib.SetTargetFPS(fps > 0 ? fps : 0); m_AppliedFps = fps; }
        if (m_AppliedVsync != Clock.vSync)
        {
            if (Clock.vSync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            m_AppliedVsync = Clock.vSync;
        }
    }

    void UpdateArea()
    {
        int ww = Math.Max(1, Raylib.GetScreenWidth()), wh = Math.Max(1, Raylib.GetScreenHeight());
        float aspect = Settings.ReferenceAspect;
        int w = ww, h = (int)MathF.Round(ww / aspect);
        if (h > wh) { h = wh; w = (int)MathF.Round(wh * aspect); }
        m_AreaW = Math.Max(1, w); m_AreaH = Math.Max(1, h);
        m_AreaX = (ww - m_AreaW) / 2; m_AreaY = (wh - m_AreaH) / 2;
        if (!m_HasTarget || m_Target.Texture.Width != m_AreaW || m_Target.Texture.Height != m_AreaH)
        {
            if (m_HasTarget) Raylib.UnloadRenderTexture(m_Target);
            m_Target = Raylib.LoadRenderTexture(m_AreaW, m_AreaH);
            m_FrameKept = false;
            Raylib.SetTextureFilter(m_Target.Texture, TextureFilter.Point);
            m_HasTarget = true;
        }
    }

    protected override void ReadInput()
    {
        if (Raylib.WindowShouldClose()) { RequestQuit(); }
        if (Raylib.IsWindowResized()) UpdateArea();

        bool focused = Raylib.IsWindowFocused(), minimized = Raylib.IsWindowMinimized();
        // Shown again or brought to the front: the screen may have lost the window's pixels.
        if (minimized != m_Minimized || focused != m_Focused) m_BackHolds = false;
        if (minimized != m_Minimized)
        {
            if (minimized) { if (m_Focused) { m_Focused = false; RaiseFocus(false); } RaisePause(true); }
            else { RaisePause(false); }
            m_Minimized = minimized;
        }
        if (focused != m_Focused && !minimized) { m_Focused = focused; RaiseFocus(focused); }

        var m = Raylib.GetMousePosition();
        Input.SetPointer(new Vector2(m.X - m_AreaX, m_AreaH - (m.Y - m_AreaY)));
        for (int b = 0; b < 3; b++)
        {
            var rb = s_Buttons[b];
            bool down = Raylib.IsMouseButtonDown(rb);
            Input.SetButton(b, down);
            m_LibraryTracks[b] = down || Raylib.IsMouseButtonPressed(rb) || Raylib.IsMouseButtonReleased(rb);
            m_LostClicks[b] = false;
        }
        if (m_ClickWatch != null)
        {
            m_ClickWatch.Poll(m_LibraryTracks, m_LostClicks);
            // Clicks on other windows reach the watch too; only ours count.
            if (Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused())
                for (int b = 0; b < 3; b++) if (m_LostClicks[b]) Input.TapButton(b);
        }
        Input.AddScroll(Raylib.GetMouseWheelMove());
        foreach (var (key, rl) in s_Keys) Input.SetKey(key, Raylib.IsKeyDown(rl));
        // A key pressed and released between two frames is only in the library's queue of presses.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var rl = (KeyboardKey)k;
            if (Raylib.IsKeyDown(rl)) continue;
            foreach (var (key, r) in s_Keys) if (r == rl) { Input.TapKey(key); break; }
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) Input.TypeChar((char)c);
    }

    // The off-screen target holds a whole frame, drawn at this size.
    bool m_FrameKept;
    int m_KeptW, m_KeptH;

    /// <summary>Frames that showed the last picture again because no pass would have drawn anything new.</summary>
    internal long RepeatedFrames { get; private set; }

    /// <summary>Frames drawn only inside the area where they differ from the last one.</summary>
    internal long ClippedFrames { get; private set; }

    // The passes that drew the kept picture, in order. A pass that has gone since (a closed overlay) left its
    // pixels there, and one that has come has none there yet, whatever the others' own records say.
    IDrawPass[] m_KeptPasses = new IDrawPass[8];
    int m_KeptPassCount;

    bool KeptBySame(IReadOnlyList<IDrawPass> passes)
    {
        if (passes.Count != m_KeptPassCount) return false;
        for (int i = 0; i < passes.Count; i++) if (!ReferenceEquals(passes[i], m_KeptPasses[i])) return false;
        return true;
    }

    void KeepPasses(IReadOnlyList<IDrawPass> passes)
    {
        if (m_KeptPasses.Length < passes.Count) m_KeptPasses = new IDrawPass[passes.Count * 2];
        for (int i = 0; i < passes.Count; i++) m_KeptPasses[i] = passes[i];
        for (int i = passes.Count; i < m_KeptPassCount; i++) m_KeptPasses[i] = null!;
        m_KeptPassCount = passes.Count;
    }

    protected override void Present(IReadOnlyList<IDrawPass> passes, DrawContext context)
    {
        bool same = m_FrameKept && m_KeptW == m_AreaW && m_KeptH == m_AreaH && KeptBySame(passes);
        // Changed only inside one area: drawing clipped to it over the last picture gives the whole frame.
        bool clipped = same;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < passes.Count; i++)
        {
            if (passes[i] is not IRepeatablePass r) { same = clipped = false; continue; }
            bool unchanged;
            try { unchanged = r.Prepare(context); }
            catch (Exception e) { unchanged = false; LogSink.Exception(e, "draw pass"); }
            if (unchanged) continue;
            same = false;
            if (clipped && r.TryDamage(out var d))
            {
                x0 = MathF.Min(x0, d.xMin); y0 = MathF.Min(y0, d.yMin);
                x1 = MathF.Max(x1, d.xMax); y1 = MathF.Max(y1, d.yMax);
            }
            else clipped = false;
        }

        if (same)
        {
            for (int i = 0; i < passes.Count; i++) ((IRepeatablePass)passes[i]).Skip();
            RepeatedFrames++;
        }
        else
        {
            m_FrameKept = false;
            Raylib.BeginTextureMode(m_Target);
            context.Clipped = clipped;
            if (clipped)
            {
                int cx = (int)MathF.Floor(x0), cy = (int)MathF.Floor(y0), cw = (int)MathF.Ceiling(x1) - cx, ch = (int)MathF.Ceiling(y1) - cy;
                Raylib.BeginScissorMode(cx, cy, cw, ch);
                context.Clip = new Rect(cx, cy, cw, ch);
                ClippedFrames++;
            }
            // A first pass that paints every pixel itself makes the clear pointless, and the clear would make the
            // software renderer finish it before the pass's copy of its kept picture.
            if (!(passes.Count > 0 && passes[0] is IRepeatablePass first && first.CoversFrame)) Raylib.ClearBackground(RlColor.Black);
            FrameBlend.KeepOpaque();
            for (int i = 0; i < passes.Count; i++)
            {
                try { passes[i].Draw(context); }
                catch (Exception e) { LogSink.Exception(e, "draw pass"); }
            }
            FrameBlend.Usual();
            context.Clipped = false;
            if (clipped) Raylib.EndScissorMode();
            Raylib.EndTextureMode();
            m_FrameKept = true;
            m_KeptW = m_AreaW; m_KeptH = m_AreaH;
            if (!KeptBySame(passes)) KeepPasses(passes);
        }

        ShowInWindow(same ? default : clipped ? context.Clip : new Rect(0, 0, m_AreaW, m_AreaH));
    }

    // True while the back buffer holds the whole last picture: frames since were shown by copying parts of
    // it to the screen, never by a swap (after which its content is undefined).
    bool m_BackHolds;
    int m_PartsSinceWhole;
    int m_ShownX = -1, m_ShownY = -1, m_ShownW = -1, m_ShownH = -1, m_ShownWindowW = -1, m_ShownWindowH = -1;
    double m_PacedAt;

    // Nothing tells this window when the screen lost part of it (another window over it), so the whole
    // window is sent again at least this often.
    const int WholeEvery = 15;

    /// <summary>Frames that sent only the part of the window that changed (or nothing, when nothing did).</summary>
    internal long PartlyShownFrames { get; private set; }

    /// <summary>
    /// Puts the frame on screen. Unsynchronised (no vertical sync) and where the driver can show part of the
    /// back buffer, only the area the frame changed is copied into it and sent to the screen; otherwise the
    /// whole picture is copied in and the buffers swapped.
    /// </summary>
    void ShowInWindow(Rect changed)
    {
        int ww = WindowWidth, wh = WindowHeight;
        // The driver sizes its buffers to a resized window only at a swap: a part copied before that is
        // placed against the old size, which the display refuses (and the library ends the process).
        bool resized = m_ShownWindowW != ww || m_ShownWindowH != wh;
        if (m_ShownX != m_AreaX || m_ShownY != m_AreaY || m_ShownW != m_AreaW || m_ShownH != m_AreaH || m_ShownWindowW != ww || m_ShownWindowH != wh)
        {
            m_BackHolds = false;
            (m_ShownX, m_ShownY, m_ShownW, m_ShownH, m_ShownWindowW, m_ShownWindowH) = (m_AreaX, m_AreaY, m_AreaW, m_AreaH, ww, wh);
        }
        bool byParts = !Clock.vSync && !resized && SubBufferCopy.Available;
        bool partly = byParts && m_BackHolds && m_PartsSinceWhole < WholeEvery;
        int x0 = 0, y0 = 0, x1 = m_AreaW, y1 = m_AreaH;
        if (partly)
        {
            // The picture's rows count from the bottom, the frame's area from the top.
            x0 = Math.Clamp((int)MathF.Floor(changed.xMin), 0, m_AreaW); x1 = Math.Clamp((int)MathF.Ceiling(changed.xMax), 0, m_AreaW);
            y0 = Math.Clamp(m_AreaH - (int)MathF.Ceiling(changed.yMax), 0, m_AreaH); y1 = Math.Clamp(m_AreaH - (int)MathF.Floor(changed.yMin), 0, m_AreaH);
        }

        Raylib.BeginDrawing();
        if (!partly) Raylib.ClearBackground(RlColor.Black); // the bars
        int dx = m_AreaX, dy = wh - m_AreaY - m_AreaH;
        if (x1 > x0 && y1 > y0)
        {
            // The picture is opaque (see FrameBlend), so it goes into the window as a straight copy of pixels.
            // Both framebuffers count rows from the bottom, so the copy keeps it the right way up.
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, m_Target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            FramebufferBlit.Copy(x0, y0, x1, y1, x0 + dx, y0 + dy, x1 + dx, y1 + dy, FramebufferBlit.ColorBit);
            Rlgl.DisableFramebuffer();
        }
        if (!byParts)
        {
            m_BackHolds = false;
            Raylib.EndDrawing();
            m_PacedAt = s_Watch.Elapsed.TotalSeconds;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (partly)
        {
            if (x1 > x0 && y1 > y0) SubBufferCopy.Show(x0 + dx, y0 + dy, x1 - x0, y1 - y0);
            m_PartsSinceWhole++;
            PartlyShownFrames++;
        }
        else
        {
            SubBufferCopy.Show(0, 0, ww, wh);
            m_BackHolds = true;
            m_PartsSinceWhole = 0;
        }
        EndFrameWithoutSwap();
    }

    // What the library's end of a frame does after its swap: wait out the frame rate's time, read input. The
    // wait sleeps all of it (the library spins through its last part, a core kept busy every frame); a frame
    // woken a little late still counts from when it was due, so the rate holds.
    void EndFrameWithoutSwap()
    {
        int fps = Clock.targetFrameRate;
        double now = s_Watch.Elapsed.TotalSeconds;
        if (fps > 0)
        {
            double slot = 1.0 / fps, due = m_PacedAt + slot;
            if (due > now) { FrameSleep.For(due - now); now = s_Watch.Elapsed.TotalSeconds; }
            if (now >= due && now - due < slot) now = due;
        }
        m_PacedAt = now;
        Raylib.PollInputEvents();
    }

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    /// <summary>Writes the last drawn frame as a PNG of the window's size, bars included.</summary>
    public void SaveScreenshot(string path)
    {
        var area = Raylib.LoadImageFromTexture(m_Target.Texture);
        Raylib.ImageFlipVertical(ref area);
        // The window shows colour only, whatever the picture's alpha.
        Raylib.ImageFormat(ref area, PixelFormat.UncompressedR8G8B8);
        var full = Raylib.GenImageColor(WindowWidth, WindowHeight, RlColor.Black);
        Raylib.ImageDraw(ref full, area, new Rectangle(0, 0, m_AreaW, m_AreaH), new Rectangle(m_AreaX, m_AreaY, m_AreaW, m_AreaH), RlColor.White);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (!Raylib.ExportImage(full, path)) LogSink.Error("screenshot not written: " + path);
        Raylib.UnloadImage(area);
        Raylib.UnloadImage(full);
    }

    public override void Dispose()
    {
        base.Dispose();
        m_ClickWatch?.Dispose();
        if (m_HasTarget) { Raylib.UnloadRenderTexture(m_Target); m_HasTarget = false; }
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        });
        return list.ToArray();
    }
}
