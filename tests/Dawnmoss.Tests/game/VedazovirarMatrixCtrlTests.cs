/*
 * Drives the board controller in a scene built by the fixture and checks its start, dealing, state
 * changes, block views and presets. StartBoard fills the shared player record first, then builds
 * the scene and calls Init, so the controller finds the cells and hand it should load. Init only
 * requests the Game state; the next step enters it and deals a hand unless the record already
 * holds one. The record, the event system and the random seed are static, and the tests start a
 * TestHost before they touch them.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class VedazovirarMatrixCtrlTests
{
    static PlayerInfoData Record => DataClassHandler<PlayerInfoData>.data!;

    /// <summary>A started board on a record past the tutorial; the board text (see the fixture) fills the record's cells.</summary>
    static VedazovirarMatrixCtrl StartBoard(string? board = null, Action<PlayerInfoData>? setup = null)
    {
        // The object itself is dropped; its constructor has to run first because the next lines
        // already use the record's data.
        _ = new PlayerInfoMgr();
        Record.guidNum = VedazovirarMatrixCtrl.TutorialDone;
        if (board != null)
        {
            var g = BoardFixture.Grid(board);
            // Only the states are copied, into the cells the record already has, matched by x and
            // y and not by their order in the list.
            foreach (var c in Record.vedazovirarMatrixGroups!) c.m_MatrixGroupState = g[c.x, c.y].m_MatrixGroupState;
        }
        // Runs after the board text, so a setup can override cells, and before Init, so its
        // changes are loaded.
        setup?.Invoke(Record);
        var ctrl = VedazovirarBoardScene.Build();
        ctrl.Init();
        return ctrl;
    }

    /// <summary>
    /// Empty between Init and the first step, because a requested state only becomes current on a
    /// step.
    /// </summary>
    static string State(VedazovirarMatrixCtrl c) => c.m_FSM.GetCurrState();

    /// <summary>
    /// Flattens a 5 x 5 mask with the first index running slowest: cell (2, 2) lands at 2 * 5 + 2 =
    /// 12, so the single centre block reads as twelve zeros, a one and twelve zeros.
    /// </summary>
    static string Mask(bool[,] m)
    {
        var s = new char[25];
        for (int i = 0; i < 5; i++) for (int j = 0; j < 5; j++) s[i * 5 + j] = m[i, j] ? '1' : '0';
        return new string(s);
    }

    const string Checker = BoardFixture.Checker;

    [Fact]
    public void Board_start_builds_the_cells_and_enters_the_game_state_on_the_next_frame_with_a_dealt_hand()
    {
        using var t = TestHost.Start();
        int handEvents = 0, restarts = 0;
        // Both handlers are registered before the board exists, so an event sent too early, during
        // Init, would show up in the counts below.
        EventSystem.S.Register(EventID.OnPuzzleDown, (_, a) => { handEvents++; Assert.Equal(3, ((List<VedazoVirarPuzzle?>)a[0]).Count); });
        EventSystem.S.Register(EventID.OnGameRestart, (_, _) => restarts++);
        var ctrl = StartBoard();

        Assert.Equal("", State(ctrl));
        Assert.Equal("Game", ctrl.m_FSM.GetNextState());
        var cell = SceneObject.Find("Board/VedazovirarMatrixCtrl/Block_Pool/Block_3_7");
        Assert.NotNull(cell);
        // Cells are one unit wide and placed by their centre, so cell (3, 7) sits at (3.5, 7.5).
        Assert.Equal(new Vector3(3.5f, 7.5f, 0), cell!.transform.localPosition);
        Assert.Same(cell, ctrl.m_BloclParents[3, 7]);
        Assert.Equal(0.5f, ctrl.m_GroundMats[3, 7]!.transform.localPosition.Z);
        Assert.Equal(VedazovirarBoardScene.GroundLayer, ctrl.m_GroundMats[3, 7]!.gameObject.layer);
        // The 7 is the fallback for a missing key, so reading 0 proves that the start wrote the
        // key.
        Assert.Equal(0, t.Host.Prefs.GetInt(VedazovirarMatrixCtrl.GuidHandShowInThisTimeKey, 7));

        t.Step();
        Assert.Equal("Game", State(ctrl));
        Assert.Equal((1, 1), (handEvents, restarts));
        Assert.Equal(3, ctrl.VedazoVirarPuzzleCurLst.Count);
        for (int s = 0; s < 3; s++)
        {
            var p = ctrl.VedazoVirarPuzzleCurLst[s]!;
            Assert.Same(ctrl.m_PuzzleParents[s], p.transform.parent);
            Assert.Equal(new Vector3(0.35f), p.transform.localScale);
            Assert.Equal(p.m_VedazoVirarPuzzleData.BlockCount(), p.GetBlockcount());
            Assert.Equal(Mask(p.m_VedazoVirarPuzzleData.m_PuzzleData), Mask(p.m_OrginVedazoVirarPuzzleData.m_PuzzleData));
            // A slot stores its whole 5 x 5 mask, empty cells included, hence 25 whatever the
            // shape.
            Assert.Equal(25, Record.puzzleDatas![s]!.Count);
        }
        // The catalogue keeps its own masks whatever the pieces do.
        Assert.Equal("0000000000001000000000000", Mask(ctrl.m_VedazoVirarPuzzleDataPres[0].m_PuzzleData));
    }

    [Fact]
    public void Dealing_follows_the_seeded_draws_index_mirror_turns_per_slot()
    {
        using var t = TestHost.Start();
        var ctrl = StartBoard();
        foreach (var p in ctrl.VedazoVirarPuzzleCurLst) p?.ClearSelf();
        RandomHelper.seed = 20240611;
        ctrl.GeneratePuzzles();

        // Setting the same seed again replays the draws the deal has just made. The loop must
        // therefore draw with the same bounds and in the same order as the controller: index,
        // mirror, turns, slot by slot. One extra or swapped draw in the deal shifts everything
        // after it and fails this test.
        RandomHelper.seed = 20240611;
        var cat = ctrl.m_VedazoVirarPuzzleDataPres;
        for (int s = 0; s < 3; s++)
        {
            int index = RandomHelper.Range(0, cat.Count), mirror = RandomHelper.Range(0, 2), rotate = RandomHelper.Range(0, 4);
            var m = (bool[,])cat[index].m_PuzzleData.Clone();
            // A draw of 0 mirrors the mask along its first index: 0 swaps with 4, 1 with 3, and 2
            // stays. A draw of 1 leaves it alone.
            if (mirror == 0)
                for (int j = 0; j < 5; j++) { (m[0, j], m[4, j]) = (m[4, j], m[0, j]); (m[1, j], m[3, j]) = (m[3, j], m[1, j]); }
            for (int k = 0; k < rotate; k++)
            {
                var r = new bool[5, 5];
                // One quarter turn sends [i, j] to [4 - j, i]: a block at (0, 1) moves to (3, 0),
                // and the centre (2, 2) stays where it is.
                for (int i = 0; i < 5; i++) for (int j = 0; j < 5; j++) r[4 - j, i] = m[i, j];
                m = r;
            }
            var piece = ctrl.VedazoVirarPuzzleCurLst[s]!;
            Assert.Equal(Mask(m), Mask(piece.m_VedazoVirarPuzzleData.m_PuzzleData));
            Assert.Equal(Mask(m), Mask(piece.m_OrginVedazoVirarPuzzleData.m_PuzzleData));
        }
    }

    [Fact]
    public void The_first_piece_is_redrawn_down_the_catalogue_until_it_fits()
    {
        using var t = TestHost.Start();
        var ctrl = StartBoard(Checker);
        t.Step();
        foreach (var p in ctrl.VedazoVirarPuzzleCurLst) p?.ClearSelf();
        // A seed whose first draw is a large shape: on the checker board only the single block fits.
        int seed = 1;
        while (RandomHelper.Range(0, ctrl.m_VedazoVirarPuzzleDataPres.Count, seed) < 5) seed++;
        // The loop above only tried seeds out; this sets the one found, so the deal's own first
        // draw is entry 5 or later and has to be redrawn.
        RandomHelper.seed = seed;
        ctrl.GeneratePuzzles();
        // The redraw ends at entry 0, the centre block alone. Only slot 0 is checked, as the rule
        // concerns the first piece.
        Assert.Equal("0000000000001000000000000", Mask(ctrl.VedazoVirarPuzzleCurLst[0]!.m_VedazoVirarPuzzleData.m_PuzzleData));
        Assert.False(ctrl.MatrixData.IsDead(ctrl.VedazoVirarPuzzleCurLst[0]!.m_VedazoVirarPuzzleData));
    }

    [Fact]
    public void On_a_full_board_the_deal_stops_at_entry_0_and_the_next_frame_ends_the_game()
    {
        using var t = TestHost.Start();
        int failures = 0;
        EventSystem.S.Register(EventID.OnGameFailure, (_, _) => failures++);
        var ctrl = StartBoard(BoardFixture.Full);
        t.Step(); // enters Game and deals
        // No shape fits a full board, yet the deal still ends and fills all three slots.
        Assert.Equal(3, ctrl.VedazoVirarPuzzleCurLst.Count(p => p != null));
        t.Step(); // the game-over check writes its action, which runs after the update
        Assert.Equal(1, failures);
        Assert.Contains("你输了", t.LogSince());
        // The failure is reported in the step before; the state it asks for is looked at one step
        // later, when a request takes effect.
        t.Step();
        Assert.Equal("OverWaiting", State(ctrl));
        Assert.All(ctrl.VedazoVirarPuzzleCurLst, p => Assert.True(p!.vedazoVirarBases.All(b => b.m_DarkValue > 0f)));
    }

    [Fact]
    public void The_forced_write_of_a_deal_holds_the_board_but_the_hand_of_before()
    {
        using var t = TestHost.Start();
        // With ENCRY off, the saved file can be searched as plain JSON text.
        DataClassHandler<PlayerInfoData>.ENCRY = false;
        var ctrl = StartBoard(Checker);
        t.Step();
        DataClassHandler<PlayerInfoData>.Flush();
        var json = File.ReadAllText(DataClassHandler<PlayerInfoData>.dataFilePath);
        // The file has the board but three empty hand slots, while the record in memory already
        // holds the dealt pieces, as the check on Record below shows. Only the later Save and
        // Flush bring the hand into the file.
        Assert.Contains("\"puzzleDatas\":[null,null,null]", json);
        Assert.Contains("\"m_MatrixGroupState\":1", json);
        Assert.All(Record.puzzleDatas!, Assert.NotNull);
        DataClassHandler<PlayerInfoData>.Save();
        DataClassHandler<PlayerInfoData>.Flush();
        Assert.DoesNotContain("[null,null,null]", File.ReadAllText(DataClassHandler<PlayerInfoData>.dataFilePath));
    }

    [Fact]
    public void A_loaded_hand_is_kept_on_entering_the_game_state()
    {
        using var t = TestHost.Start();
        var ctrl = StartBoard(setup: r =>
        {
            var cells = new List<VedazovirarMatrixGroup>();
            // Builds a bar of three blocks, i from 1 to 3 at j = 2, with the other 22 cells empty.
            // One loaded piece is enough to prevent a deal, so slots 0 and 2 stay null.
            for (int i = 0; i < 5; i++) for (int j = 0; j < 5; j++) { var c = new VedazovirarMatrixGroup(); c.Init(j == 2 && i >= 1 && i <= 3, i, j); cells.Add(c); }
            r.puzzleDatas![1] = cells;
        });
        t.Step();
        Assert.Null(ctrl.VedazoVirarPuzzleCurLst[0]);
        Assert.Null(ctrl.VedazoVirarPuzzleCurLst[2]);
        Assert.Equal(3, ctrl.VedazoVirarPuzzleCurLst[1]!.GetBlockcount());
        Assert.False(ctrl.IsNoPuzzle());
    }

    [Fact]
    public void State_requests_switch_on_the_next_step_the_later_wins_and_the_current_one_only_clears_the_slot()
    {
        using var t = TestHost.Start();
        var ctrl = StartBoard();
        t.Step();
        int ran = 0;
        // The action and a state request share one slot. Asking for the state that is already
        // current empties that slot, so the action is lost and ran stays 0.
        ctrl.DoActionInNextUpdatye(() => ran++);
        ctrl.ChangeFsmState(WoodenCtrlFsmState.Game, null);
        t.Step();
        Assert.Equal(0, ran);
        Assert.Equal("Game", State(ctrl));

        // Both requests come before a step, so the second overwrites the first and Wait is never
        // entered here.
        ctrl.ChangeFsmState(WoodenCtrlFsmState.Wait, null);
        ctrl.ChangeFsmState(WoodenCtrlFsmState.Bomb, null);
        Assert.Equal("Game", State(ctrl));
        t.Step();
        Assert.Equal("Bomb", State(ctrl));

        // An action passed with a request runs once, in the step that makes the switch.
        ctrl.ChangeFsmState(WoodenCtrlFsmState.Wait, () => ran++);
        t.Step();
        Assert.Equal("Wait", State(ctrl));
        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(750, 1334, -17.87f)]
    [InlineData(1080, 2340, -21.77f)]
    [InlineData(1200, 1334, -28.59f)]
    public void The_board_camera_moves_back_on_tall_and_wide_screens(int w, int h, float z)
    {
        using var t = TestHost.Start(s => { s.Width = w; s.Height = h; });
        var ctrl = StartBoard();
        // The last argument is a number of decimals, so z is compared after rounding to one
        // decimal place.
        Assert.Equal(z, ctrl.m_MapCameraInit!.transform.position.Z, 1);
    }

    [Fact]
    public void An_unfit_piece_greys_over_frames_and_comes_back_when_it_fits_again()
    {
        using var t = TestHost.Start();
        var ctrl = StartBoard(Checker);
        t.Step();
        // The dealt piece in slot 1 is swapped for one known not to fit, so the test does not
        // depend on the draw.
        ctrl.VedazoVirarPuzzleCurLst[1]?.ClearSelf();
        var big = ctrl.GenerateOnePuzzles(11, 1, 0, ctrl.m_PuzzleParents[1])!; // the 3 x 3 square
        ctrl.VedazoVirarPuzzleCurLst[1] = big;
        t.Step(80);
        var block = big.vedazoVirarBases[0];
        // Each frame moves the level twice, once per material, so the whole block ends one step short of 1.
        Assert.InRange(block.m_Material[0]!.GetFloat(VedazoVirarBase.GreyName), 0.95f, 1.05f);
        Assert.True(block.m_Material[1]!.GetFloat(VedazoVirarBase.GreyName) >= 1f);

        // With the board emptied the square fits again, and the level runs back from about 1 to
        // about 0 over the same number of steps.
        foreach (var c in ctrl.MatrixData.VedazovirarMatrixGroups) c.DestroyBlock();
        t.Step(80);
        Assert.InRange(block.m_Material[0]!.GetFloat(VedazoVirarBase.GreyName), -0.05f, 0.05f);
        Assert.True(block.m_Material[1]!.GetFloat(VedazoVirarBase.GreyName) < 0f);
    }

    [Fact]
    public void Board_blocks_load_from_the_record_and_a_burst_block_falls_and_goes()
    {
        using var t = TestHost.Start();
        var ctrl = StartBoard(Checker);
        t.Step();
        Assert.NotNull(ctrl.m_VedazoVirarBase[0, 0]);
        Assert.Null(ctrl.m_VedazoVirarBase[1, 0]);
        var view = ctrl.m_VedazoVirarBase[0, 0]!;
        Assert.Equal(RenderLayers.Default, view.m_ShadowObj!.layer);
        Assert.Same(ctrl.m_BloclParents[0, 0]!.transform, view.transform.parent);

        var piece = ctrl.VedazoVirarPuzzleCurLst[0]!;
        // Copied before the piece is destroyed, because the blocks outlive it and are checked on
        // their own afterwards.
        var blocks = piece.vedazoVirarBases.ToList();
        // Blocks of a hand piece have their shadow on the piece layer, unlike the board block
        // above, whose shadow is on Default.
        Assert.All(blocks, b => Assert.Equal(VedazovirarBoardScene.PieceLayer, b.m_ShadowObj!.layer));
        var start = blocks[0].transform.position;
        piece.DestroySelf();
        t.Step(30);
        Assert.False(piece.IsAlive);
        // A burst block goes through two stages: first it is marked isDestroyed, detached and
        // still alive while physics moves it, and only later is the object itself gone.
        Assert.All(blocks, b => Assert.True(b.isDestroyed && b.IsAlive && b.transform.parent == null));
        Assert.False(blocks[0].m_Rigidbody!.isKinematic);
        Assert.NotEqual(start, blocks[0].transform.position);
        Assert.True(blocks[0].m_Blocks[1]!.activeSelf && !blocks[0].m_Blocks[0]!.activeSelf);
        t.Step(200);
        Assert.All(blocks, b => Assert.False(b.IsAlive));
    }

    [Fact]
    public void Restoring_the_dealt_orientation_after_three_turns()
    {
        using var t = TestHost.Start();
        var ctrl = StartBoard();
        t.Step();
        var p = ctrl.GenerateOnePuzzles(10, 1, 0, ctrl.m_PuzzleParents[0])!;
        var dealt = Mask(p.m_VedazoVirarPuzzleData.m_PuzzleData);
        // Set to a value other than 0 so that the check below shows the restore resets it too.
        p.BlockPopState = 2;
        // Three turns and not four, since four quarter turns would bring the mask back without any
        // restore.
        for (int k = 0; k < 3; k++) p.RotatePuzzle();
        Assert.NotEqual(dealt, Mask(p.m_VedazoVirarPuzzleData.m_PuzzleData));
        p.LoadOrginVedazoVirarPuzzleData();
        Assert.Equal(dealt, Mask(p.m_VedazoVirarPuzzleData.m_PuzzleData));
        Assert.Equal(0, p.BlockPopState);
        Assert.Equal(5, p.GetBlockcount());
    }

    [Fact]
    public void A_developer_preset_replaces_the_board_and_the_hand_and_keeps_the_state()
    {
        using var t = TestHost.Start();
        var ctrl = StartBoard(Checker);
        t.Step();
        Assert.Equal("Game", State(ctrl));
        var preset = new VedazovirarSettingData();
        preset.Init();
        // The editor counts rows from the top and puts the row first, so toggle [r, c] becomes
        // board cell (c, 9 - r): [0, 0] gives (0, 9) and [9, 3] gives (3, 0). In the 5 x 5 piece
        // grid the same rule uses 4 - r, so [4, 4] gives (4, 0).
        preset.mapToggles[0, 0] = true;          // the editor's top-left cell
        preset.mapToggles[9, 3] = true;          // bottom row, fourth column
        preset.puzzleToggles[2][4, 4] = true;    // a one-cell piece in slot 2
        EventSystem.S.Send(EventID.OnMapSettings, preset);

        var model = ctrl.MatrixData;
        // Goes over all 100 cells in both model and view, so a block left over from the checker
        // board would be found in either.
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
            {
                bool block = (x, y) == (0, 9) || (x, y) == (3, 0);
                Assert.Equal(block ? MatrixGroupState.Block : MatrixGroupState.Null, model.VedazovirarMatrixGroups[x, y].m_MatrixGroupState);
                Assert.Equal(block, ctrl.m_VedazoVirarBase[x, y] != null);
            }
        Assert.Null(model.Puzzles[0]);
        Assert.Null(model.Puzzles[1]);
        Assert.Equal(MatrixGroupState.Block, model.Puzzles[2]![4, 0].m_MatrixGroupState);
        Assert.Equal(1, model.Puzzles[2]!.Cast<VedazovirarMatrixGroup>().Count(c => c.m_MatrixGroupState == MatrixGroupState.Block));
        Assert.Null(ctrl.VedazoVirarPuzzleCurLst[0]);
        Assert.Null(ctrl.VedazoVirarPuzzleCurLst[1]);
        Assert.NotNull(ctrl.VedazoVirarPuzzleCurLst[2]);
        // The checks above ran without a step, as the preset takes effect inside Send; this step
        // shows that it leaves no state change pending.
        t.Step();
        Assert.Equal("Game", State(ctrl));

        // Every toggle off: an empty board and an empty hand.
        var empty = new VedazovirarSettingData();
        empty.Init();
        EventSystem.S.Send(EventID.OnMapSettings, empty);
        // The model reference was taken before this second preset, so the check also shows that
        // the same object is rewritten in place.
        Assert.All(model.VedazovirarMatrixGroups.Cast<VedazovirarMatrixGroup>(), c => Assert.Equal(MatrixGroupState.Null, c.m_MatrixGroupState));
        Assert.All(model.Puzzles, Assert.Null);
    }
}
