using Platform.Testing;
using Dawnmoss.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Tests.Game;

/// <summary>
/// Once the main screen has settled, a frame allocates nothing: the count-down, the chest's shake every
/// 3 s and its coin burst, the board and the drawing all reuse what they made the first time.
/// </summary>
public class MainScreenAllocationTests
{
    // Past one full shake cycle (3 s) and its coin burst, so every per-frame path has run once.
    const int WarmUp = 240, Measured = 400;

    static void SettleOnHalfFullBoard(Host host)
    {
        Dawnmoss.Boot.Start(host);
        host.WaitForMainScreen();
        Assert.Null(SceneObject.FindFirst<LogoPanel>());
        var record = DataClassHandler<PlayerInfoData>.data!;
        record.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        host.WaitForPlay();
        var ctrl = VedazovirarMatrixCtrl.S!;
        var model = ctrl.MatrixData;
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                if ((x * 7 + y * 3) % 10 < 5 && y < 8) model.VedazovirarMatrixGroups[x, y].m_MatrixGroupState = MatrixGroupState.Block;
        ctrl.LoadBlocksFromMatrixData();
        EventSystem.S.Send(EventID.OnEliminateBlocks, 420, 0, 0);
        long from = host.Clock.frameCount;
        if (host.IsHeadless) { for (int i = 0; i < WarmUp; i++) host.Step(); return; }
        // In the window a frame takes what the machine gives it: the warm-up lasts until the chest's
        // shake cycle has run on the game clock as well as until the frames have run.
        float cycleEnd = host.Clock.time + WarmUp / 60f;
        host.WaitFor(() => host.Clock.frameCount - from >= WarmUp && host.Clock.time >= cycleEnd, "a whole shake cycle of the chest and the warm-up frames", 120);
    }

    /// <summary>Bytes allocated on this thread over the measured frames, and whether the chest shook meanwhile.</summary>
    static (long bytes, bool shook) MeasureFrames(Host host)
    {
        var chest = SceneObject.FindFirst<MainChestBtn>()!;
        bool shook = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            host.Step();
            shook |= !chest.isCanShakChest && i > 0;
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before, shook);
    }

    [Fact]
    public void A_settled_frame_of_the_main_screen_allocates_nothing_headless()
    {
        LogSink.ToConsole = false;
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-alloc-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new HostSettings { DataPath = dir });
        SettleOnHalfFullBoard(host);
        var (bytes, shook) = MeasureFrames(host);
        Assert.True(shook, "the chest did not shake while measuring");
        Assert.Equal(0, bytes);
    }

    [SkippableFact]
    public void A_settled_frame_of_the_main_screen_allocates_nothing_in_the_window()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        LogSink.ToConsole = false;
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-alloc-win-" + Guid.NewGuid().ToString("N"));
        using var host = TestWindows.Open(new HostSettings { DataPath = dir });
        SettleOnHalfFullBoard(host);
        var (bytes, shook) = MeasureFrames(host);
        Assert.True(shook, "the chest did not shake while measuring");
        Assert.Equal(0, bytes);
    }
}
