using Platform.Testing;
using Dawnmoss.Game;
using Platform;
using Raylib_cs;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class BoardWindowTests
{
    // No 3 x 3 square is free on it; row 0 lacks one block.
    const string Board = @"
..#...#...
.##..##..#
...#...#..
#...#...#.
..#...#...
.#..#..#..
...#...#.#
#.#..#...#
##.####.##
#########.";

    static List<VedazovirarMatrixGroup> MaskCells(string shape)
    {
        var s = BoardFixture.Shape(shape);
        var cells = new List<VedazovirarMatrixGroup>();
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
            {
                var c = new VedazovirarMatrixGroup();
                c.Init(s.m_PuzzleData[i, j], i, j);
                cells.Add(c);
            }
        return cells;
    }

    [SkippableFact]
    public void Window_draws_the_wooden_board_with_lit_blocks_and_a_hand_with_a_greyed_piece()
    {
        Skip.IfNot(WindowHost.DisplayAvailable, "no display");
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-board-" + Guid.NewGuid().ToString("N"));
        var shot = Environment.GetEnvironmentVariable("DAWNMOSS_BOARD_SHOT") ?? Path.Combine(dir, "board.png");
        LogSink.ToConsole = false;
        Vector3 litAt, normalAt, greyAt, liveAt, trayAt, cellAt;
        try
        {
            using (var host = TestWindows.Open(new HostSettings { DataPath = dir }))
            {
                _ = new PlayerInfoMgr();
                var record = DataClassHandler<PlayerInfoData>.data!;
                record.guidNum = VedazovirarMatrixCtrl.TutorialDone;
                var g = BoardFixture.Grid(Board);
                foreach (var c in record.vedazovirarMatrixGroups!) c.m_MatrixGroupState = g[c.x, c.y].m_MatrixGroupState;
                record.puzzleDatas![0] = MaskCells("00000/00000/01110/00000/00000");
                record.puzzleDatas[1] = MaskCells(BoardFixture.Square3);
                record.puzzleDatas[2] = MaskCells("00000/00100/00100/00110/00000");

                var ctrl = VedazovirarBoardScene.Build();
                ctrl.Init();
                host.Clock.targetFrameRate = 60;
                host.Step();
                Assert.True(ctrl.MatrixData.IsDead(ctrl.VedazoVirarPuzzleCurLst[1]!.m_VedazoVirarPuzzleData));
                var dead = ctrl.VedazoVirarPuzzleCurLst[1]!;
                host.WaitFor(() => HostSteps.Still(ctrl.gameObject) && dead.vedazoVirarBases.All(b => b.m_DarkValue > 1f),
                    "the board settled and the piece that fits nowhere faded to grey");
                // The blocks a drop would clear glow. The controller is held still from here, or its
                // per-frame drop preview would clear the glow again (nothing is being dragged).
                ctrl.enabled = false;
                for (int x = 0; x < 9; x++) ctrl.m_VedazoVirarBase[x, 0]!.HighLightSelf(true);
                // The glow is a material value set at once: the next frame draws it.
                host.Step();
                host.SaveScreenshot(shot);

                var cam = Camera.main!;
                Vector3 Front(Platform.Transform t) => cam.WorldToScreenPoint(t.position + new Vector3(0.12f, 0.12f, -0.5f * t.lossyScale.Z));
                litAt = Front(ctrl.m_VedazoVirarBase[3, 0]!.transform);
                normalAt = Front(ctrl.m_VedazoVirarBase[0, 2]!.transform);
                greyAt = Front(ctrl.VedazoVirarPuzzleCurLst[1]!.vedazoVirarBases[4].transform);
                liveAt = Front(ctrl.VedazoVirarPuzzleCurLst[0]!.vedazoVirarBases[1].transform);
                trayAt = cam.WorldToScreenPoint(new Vector3(-0.3f, 5f, 0f));
                cellAt = cam.WorldToScreenPoint(new Vector3(5.5f, 5.5f, 0.45f));
            }

            var img = Raylib.LoadImage(shot);
            try
            {
                Raylib_cs.Color At(Vector3 s) => Raylib.GetImageColor(img, (int)s.X, img.Height - (int)s.Y);
                int Sum(Raylib_cs.Color c) => c.R + c.G + c.B;
                int Spread(Raylib_cs.Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));
                var lit = At(litAt); var normal = At(normalAt); var grey = At(greyAt); var live = At(liveAt);
                var tray = At(trayAt); var cell = At(cellAt);
                Assert.True(Sum(lit) > Sum(normal) + 40, $"lit {lit} brighter than normal {normal}");
                Assert.True(Spread(grey) < Spread(live) / 3, $"greyed {grey} greyer than a live piece {live}");
                Assert.True(Sum(grey) < Sum(live), $"greyed {grey} darker than a live piece {live}");
                Assert.True(Sum(cell) < Sum(tray), $"cell floor {cell} darker than the tray {tray}");
                Assert.True(normal.R > normal.B + 60, $"blocks are warm wood: {normal}");
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("DAWNMOSS_BOARD_SHOT") == null && Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
