using Platform.Testing;
using Dawnmoss.Game;
using Platform;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class PlayWindowTests
{
    const string Board = @"
..........
..........
..........
...##.....
..###.....
..#.#..#..
.####.##..
.###..###.
##########
#####.####";

    [SkippableFact]
    public void Window_shows_a_game_in_progress_and_then_the_lose_panel_over_the_board()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-play-" + Guid.NewGuid().ToString("N"));
        var shotDir = Environment.GetEnvironmentVariable("DAWNMOSS_PLAY_SHOTS") ?? dir;
        Directory.CreateDirectory(shotDir);
        string game = Path.Combine(shotDir, "game.png"), lose = Path.Combine(shotDir, "lose.png");
        LogSink.ToConsole = false;
        try
        {
            using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
            {
                UIDataModule.InitUIPath();
                new UIDataModule().RegisterAllPanel();
                // Bundle panels such as the lose panel resolve only through the catalogue.
                ResMgr.S.InitResMgr();
                _ = UIMgr.S;
                _ = new PlayerInfoMgr();
                var record = DataClassHandler<PlayerInfoData>.data!;
                record.guidNum = VedazovirarMatrixCtrl.TutorialDone;
                record.curScore = 460;
                var g = BoardFixture.Grid(Board);
                foreach (var c in record.vedazovirarMatrixGroups!) c.m_MatrixGroupState = g[c.x, c.y].m_MatrixGroupState;
                var ctrl = VedazovirarBoardScene.Build();
                ctrl.Init();
                host.Clock.targetFrameRate = 60;
                host.WaitFor(() => HostSteps.Still(ctrl.gameObject) && ctrl.m_FSM.GetCurrState() == "Game", "the board dealt and in play");
                // One developer quick drop: the first piece goes to its best place, as a player's drag would.
                ctrl.IsUseQuicDown = true;
                host.WaitFor(() => ctrl.MatrixData.CurScore > 460 && !ctrl.IsUseQuicDown && HostSteps.Still(ctrl.gameObject), "the quick drop scored and the board settled");
                Assert.True(ctrl.MatrixData.CurScore > 460);
                host.SaveScreenshot(game);

                ctrl.ChangeFsmState(WoodenCtrlFsmState.OverWaiting, null);
                // The panel opens after its offer delay and then fades its veil in.
                host.WaitForPanel<LosePanel>();
                host.SaveScreenshot(lose);
            }

            var a = Raylib.LoadImage(game);
            var b = Raylib.LoadImage(lose);
            try
            {
                // The panel dims the board: the middle of the screen is darker than in play.
                int Sum(Raylib_cs.Color c) => c.R + c.G + c.B;
                var before = Raylib.GetImageColor(a, a.Width / 2, a.Height - 20);
                var after = Raylib.GetImageColor(b, b.Width / 2, b.Height - 20);
                Assert.True(Sum(after) < Sum(before), $"dimmed {after} vs {before}");
            }
            finally { Raylib.UnloadImage(a); Raylib.UnloadImage(b); }
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("DAWNMOSS_PLAY_SHOTS") == null && Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
