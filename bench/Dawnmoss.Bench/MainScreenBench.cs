using BenchmarkDotNet.Attributes;
using Dawnmoss.Game;
using Platform;
using Tessel;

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
    public void Setup()
    {
        LogSink.ToConsole = false;
        var dir = m_Dir = BenchFolder.Create("dawnmoss-bench-main-");
        var settings = new HostSettings { DataPath = dir };
        m_Host = Window && WindowHost.DisplayAvailable ? new WindowHost(settings) : new HeadlessHost(settings);
        Boot.Start(m_Host);
        for (int i = 0; i < 1200 && (Scenes.ActiveScene != Boot.GameScene || SceneObject.FindFirst<LogoPanel>() != null); i++) m_Host.Step();
        var record = DataClassHandler<PlayerInfoData>.data!;
        record.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        var ctrl = VedazovirarMatrixCtrl.S!;
        var model = ctrl.MatrixData;
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                if ((x * 7 + y * 3) % 10 < 5 && y < 8) model.VedazovirarMatrixGroups[x, y].m_MatrixGroupState = MatrixGroupState.Block;
        ctrl.LoadBlocksFromMatrixData();
        EventSystem.S.Send(EventID.OnEliminateBlocks, 420, 0, 0);
        // The game asks for 60 frames a second; unlocked, a frame measures its own work.
        m_Host.Clock.targetFrameRate = -1;
        m_Host.Clock.vSync = false;
        // Past the floating texts and the first shakes of the chest button.
        for (int i = 0; i < 240; i++) m_Host.Step();
    }

    [Benchmark]
    public void MainScreenFrame() => m_Host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        BenchFolder.Remove(m_Dir);
    }
}
