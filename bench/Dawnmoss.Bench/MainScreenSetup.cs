using Dawnmoss.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Bench;

/// <summary>Boots the game on a host into a settled main screen with a half-full board and no frame cap.</summary>
static class MainScreenSetup
{
    /// <summary>The host and its fresh data folder (for <see cref="BenchFolder.Remove"/> after the run).</summary>
    public static Host Start(bool window, out string dir)
    {
        LogSink.ToConsole = false;
        dir = BenchFolder.Create("dawnmoss-bench-main-");
        var settings = new HostSettings { DataPath = dir };
        Host host = window && WindowHost.DisplayAvailable ? new WindowHost(settings) : new HeadlessHost(settings);
        Boot.Start(host);
        for (int i = 0; i < 1200 && (Scenes.ActiveScene != Boot.GameScene || SceneObject.FindFirst<LogoPanel>() != null); i++) host.Step();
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
        host.Clock.targetFrameRate = -1;
        host.Clock.vSync = false;
        // Past the floating texts and the first shakes of the chest button.
        for (int i = 0; i < 240; i++) host.Step();
        return host;
    }
}
