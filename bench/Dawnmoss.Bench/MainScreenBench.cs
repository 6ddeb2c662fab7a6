using BenchmarkDotNet.Attributes;
using Platform;

namespace Dawnmoss.Bench;

/// <summary>
/// One steady-state frame of the main game screen with a half-full board: logic, layout and draw
/// submission (targets: under 2 ms headless, under 6 ms in the window, no allocation per frame).
/// The window case runs only with a display (for example under xvfb-run).
/// </summary>
[MemoryDiagnoser]
public class MainScreenBench
{
    Host m_Host = null!;
    string m_Dir = "";

    [Params(false, true)]
    public bool Window;

    [GlobalSetup]
    public void Setup() => m_Host = MainScreenSetup.Start(Window, out m_Dir);

    [Benchmark]
    public void MainScreenFrame() => m_Host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        BenchFolder.Remove(m_Dir);
    }
}
