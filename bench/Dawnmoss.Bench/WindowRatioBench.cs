using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Dawnmoss.Game;
using Platform;
using Raylib_cs;

namespace Dawnmoss.Bench;

/// <summary>
/// The window frame of the main screen against an empty Raylib window of the same size (a clear and one
/// text, no frame cap), in one process on one renderer: settled, and while a piece is dragged over the
/// board with a real pointer (X test events). Goals: at most 3 times the empty window settled, 4 dragging.
/// After each main-screen case the frame is split into its passes and printed.
/// Run under a display, for example:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Dawnmoss.Bench -- --filter '*WindowRatio*'
/// </summary>
[InProcess]
[MemoryDiagnoser]
public class WindowRatioBench
{
    Host? m_Host;
    string m_Dir = "";
    DragCircle? m_Drag;

    [GlobalSetup(Target = nameof(EmptyWindow))]
    public void OpenEmpty()
    {
        RequireDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "empty");
        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    [Benchmark(Baseline = true)]
    public void EmptyWindow()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawText("Dawnmoss", 20, 20, 20, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    [GlobalCleanup(Target = nameof(EmptyWindow))]
    public void CloseEmpty() => Raylib.CloseWindow();

    [GlobalSetup(Target = nameof(MainScreenSettled))]
    public void OpenSettled()
    {
        RequireDisplay();
        m_Host = MainScreenSetup.Start(window: true, out m_Dir);
    }

    [Benchmark]
    public void MainScreenSettled() => m_Host!.Step();

    [GlobalCleanup(Target = nameof(MainScreenSettled))]
    public void CloseSettled() => Close("settled", () => m_Host!.Step());

    [GlobalSetup(Target = nameof(MainScreenDragging))]
    public void OpenDragging()
    {
        RequireDisplay();
        m_Host = MainScreenSetup.Start(window: true, out m_Dir);
        m_Drag = new DragCircle(m_Host);
    }

    [Benchmark]
    public void MainScreenDragging() => m_Drag!.Frame();

    [GlobalCleanup(Target = nameof(MainScreenDragging))]
    public void CloseDragging() => Close("dragging", () => MainScreenDragging());

    void Close(string what, Action frame)
    {
        PassTimes.Report(what, m_Host!, frame);
        m_Drag?.Dispose();
        m_Drag = null;
        m_Host!.Dispose();
        m_Host = null;
        BenchFolder.Remove(m_Dir);
    }

    static void RequireDisplay()
    {
        if (!WindowHost.DisplayAvailable) throw new InvalidOperationException("no display: run under xvfb-run");
        LogSink.ToConsole = false;
    }
}
