/*
 * Plays the end of a game on an almost full board: the lose panel, the rewarded video that buys
 * rescue blocks, and giving up. IntoGameOver deals three pieces that cannot be placed and returns
 * once the board is in "OverWaiting" with the panel open; from there a test either continues to
 * "Game" through the video or quits through "Over" to the game-end panel. The tests keep
 * references to pieces and blocks taken before the button is pressed, because the controller's
 * lists and the grid change afterwards. Waits are counted in frames, so the order of steps
 * matters.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class GameOverTests
{
    static readonly VedazoVirarPuzzleData Single = BoardFixture.Shape(BoardFixture.One);
    static readonly VedazoVirarPuzzleData Square3 = BoardFixture.Shape(BoardFixture.Square3);
    const string AlmostFull = BoardFixture.AlmostFull;


    /// <summary>
    /// Starts with a saved score and best, then fills the whole hand with 3 by 3 squares so that no
    /// piece fits. The caller disposes the host through f.T.
    /// </summary>
    static PlayFixture IntoGameOver(int score = 900, int best = 1200)
    {
        var f = PlayFixture.Start(AlmostFull, r => { r.curScore = score; r.bastScore = best; });
        // Shortens the simulated video to half a second so that it ends well within the 120 frames
        // a test waits for it.
        Sdks.Settings.AdVideoLength = 0.5f;
        f.SetHand(0, Square3);
        f.SetHand(1, Square3);
        f.SetHand(2, Square3);
        // The state changes before the panel is up, so each has its own wait and a failure names
        // the stage that was missed.
        f.T.StepUntil(() => f.Ctrl.m_FSM.GetCurrState() == "OverWaiting", 10, "game over");
        f.T.StepUntil(() => UIMgr.S!.activePanelInfoList.Any(p => p.uiID == (int)UIID.LosePanel), 200, "the lose panel");
        return f;
    }

    static LosePanel Panel() => SceneObject.FindFirst<LosePanel>()!;

    [Fact]
    public void With_no_piece_that_fits_the_game_ends_and_the_pieces_left_show_small_beside_three_rescue_blocks()
    {
        var f = IntoGameOver();
        using var t = f.T;
        var ctrl = f.Ctrl;
        Assert.Equal(3, ctrl.m_SiglePuzzleLsit.Count);
        for (int k = 0; k < 3; k++)
        {
            var p = ctrl.m_SiglePuzzleLsit[k]!;
            // Rescue blocks hang on anchors 6 to 8, apart from the hand's own anchors 0 to 2,
            // where they move once play goes on.
            Assert.Same(ctrl.m_PuzzleParents[6 + k], p.transform.parent);
            Assert.Equal(1, p.GetBlockcount());
            // Made at hand scale on their anchors, which are twice the size: as large as the pieces left over.
            Assert.Equal(VedazoVirarPuzzle.HandScale, p.transform.localScale.X, 4);
            Assert.Equal(VedazovirarMatrixCtrl.LeftPieceScale, p.transform.lossyScale.X, 4);
        }
        var left = ctrl.VedazoVirarPuzzleCurLst;
        // The pieces left over do not simply use anchor 3 plus their index: the first sits on 3
        // and the second on 5.
        Assert.Equal(ctrl.m_PuzzleParents[3].position, left[0]!.transform.position);
        Assert.Equal(ctrl.m_PuzzleParents[5].position, left[1]!.transform.position);
        Assert.Equal(VedazovirarMatrixCtrl.LeftPieceScale, left[0]!.transform.localScale.X, 4);
        Assert.NotNull(Panel().m_RawImg!.texture);
        // The render camera draws only while the panel shows its texture.
        Assert.True(RenderCamMgr.S.renderCam!.isActiveAndEnabled);
        Assert.Contains(RenderCamMgr.S.renderCam, Camera.allCameras);
    }

    [Fact]
    public void Continue_plays_the_video_and_only_when_it_finished_hands_over_the_rescue_blocks_and_play_goes_on()
    {
        var f = IntoGameOver();
        using var t = f.T;
        // Copied into a new list, so the same three pieces can still be followed after the
        // controller has handed them over.
        var rescue = f.Ctrl.m_SiglePuzzleLsit.ToList();
        int ipu = PlayFixture.Record.ipu;

        // The button is pressed only once a video is ready, as no video could be expected to start
        // before that.
        t.StepUntil(() => CustomExtensions.IsAdReady(LosePanel.RewardName), 600, "a ready rewarded video");
        Panel().m_ChangePuzzleButton!.onClick.Invoke();
        t.StepUntil(() => SimulatedAd.Current != null, 10, "the video");
        Assert.True(t.Host.Input.Suspended);
        // The video is still running here, so the board must not have moved on yet; the reward
        // comes only after it has finished.
        Assert.Equal("OverWaiting", f.Ctrl.m_FSM.GetCurrState());
        t.StepUntil(() => SimulatedAd.Current == null, 120, "the ad to finish");
        t.StepUntil(() => f.Ctrl.m_FSM.GetCurrState() == "Game", 10, "play to go on");

        Assert.Equal("Game", f.Ctrl.m_FSM.GetCurrState());
        Assert.False(t.Host.Input.Suspended);
        // The new hand must hold the very pieces shown beside the panel, in the same order, and
        // not fresh ones of equal shape.
        Assert.Equal(rescue, f.Ctrl.VedazoVirarPuzzleCurLst);
        Assert.Equal(ipu + 1, PlayFixture.Record.ipu);
        Assert.NotEmpty(f.Analytics.Events(LosePanel.ContinueEvent));
        Assert.Null(SceneObject.FindFirst<LosePanel>());
        Assert.False(RenderCamMgr.S.renderCam!.enabled);
        t.Step(60);
        for (int s = 0; s < 3; s++) Assert.Same(f.Ctrl.m_PuzzleParents[s], rescue[s]!.transform.parent);
        // They shrink to hand size on their way home.
        t.StepUntil(() => rescue.All(p => Math.Abs(p!.transform.localScale.X - VedazoVirarPuzzle.HandScale) < 1e-3f), 300, "the rescue blocks at hand size");

        // A rescue block fits a free cell; the score keeps running from 900 and the best stays.
        int gain = -1;
        // Reads the points from the event's second argument. Starting at -1 tells a missing event
        // apart from one that paid 0.
        EventSystem.S.Register(EventID.OnEliminateBlocks, (_, a) => gain = (int)a[1]);
        f.Drag(0, 9, 9);
        Assert.True(gain >= 10, $"gain {gain}; picked {f.LastDragPicked}, state {f.Ctrl.m_FSM.GetCurrState()}, cell (9,9) {f.Model.VedazovirarMatrixGroups[9, 9].m_MatrixGroupState}, "
            + $"panels [{string.Join(", ", UIMgr.S!.activePanelInfoList.Select(p => p.uiID))}], frame {t.Host.Clock.frameCount}");
        Assert.Equal(900 + gain, f.Model.CurScore);
        // With the smallest accepted gain the score is 900 + 10 = 910, still below 1200, so the
        // best must not move.
        Assert.Equal(1200, f.Model.BestScore);
    }

    // The old hand bursts when play goes on: its blocks fly toward the camera on random paths, so one may
    // pass in front of a rescue block just as the player presses on it.
    [Fact]
    public void A_press_on_a_rescue_block_behind_a_burst_block_of_the_old_hand_picks_the_rescue_block()
    {
        var f = PlayFixture.Start(AlmostFull);
        using var t = f.T;
        var rescue = f.SetHand(0, Single);
        var old = f.SetHand(1, Square3);
        // Fetched before DestroySelf, while the piece still lists its blocks.
        var debris = old.VedazoVirarBases[0];
        old.DestroySelf();
        // Held still half way between the camera and the rescue block, on the press's ray.
        debris.m_Rigidbody!.isKinematic = true;
        debris.transform.position = Vector3.Lerp(Camera.main!.transform.position, rescue.transform.position, 0.5f);
        t.Step();
        // Proves the set-up: the ray of the coming press does hit the burst block. Without this
        // the drag could pass simply because nothing was in the way.
        Assert.Contains(Platform.Physics.RaycastAll(Camera.main!.ScreenPointToRay(new Vector3(f.ScreenOf(rescue.transform.position), 0)), 1000f),
            h => h.collider.gameObject.transform.IsChildOf(debris.transform));
        f.Drag(0, 1, 9);
        Assert.True(f.LastDragPicked, "the press picked the rescue block behind the burst block");
        Assert.Equal(MatrixGroupState.Block, f.Cell(1, 9));
    }

    [Fact]
    public void An_ad_closed_before_its_end_pays_nothing_and_the_panel_stays()
    {
        var f = IntoGameOver();
        using var t = f.T;
        // Keeps the video from closing by itself, so the test decides when it ends and can close
        // it early.
        Sdks.Settings.AdHeadlessAutoClose = false;
        t.StepUntil(() => CustomExtensions.IsAdReady(LosePanel.RewardName), 600, "a ready rewarded video");
        Panel().m_ChangePuzzleButton!.onClick.Invoke();
        t.StepUntil(() => SimulatedAd.Current != null, 10, "the video");
        SimulatedAd.Current!.Ad!.Close();
        t.StepUntil(() => !Dawnmoss.Tests.ads.AdContent.ShowPanelOpen, 10, "the show panel to close");
        // A few extra frames let a wrongly paid reward show itself before the state is checked.
        t.Step(5);
        Assert.Equal("OverWaiting", f.Ctrl.m_FSM.GetCurrState());
        Assert.NotNull(SceneObject.FindFirst<LosePanel>());
    }

    /// <summary>
    /// The new best is the larger of the two numbers: 900 against 1200 keeps 1200, while 1500
    /// against 1200 raises it to 1500.
    /// </summary>
    [Theory]
    [InlineData(900, 1200, 1200)]
    [InlineData(1500, 1200, 1500)]
    public void Giving_up_records_the_scores_wipes_the_board_top_row_first_and_a_new_game_follows(int score, int best, int newBest)
    {
        var f = IntoGameOver(score, best);
        using var t = f.T;
        // Row 9 is the top and row 0 the bottom. Both blocks are held from before the quit so that
        // their bursts can be watched after the cells have been emptied.
        var top = f.Ctrl.m_VedazoVirarBase[0, 9]!;
        var bottom = f.Ctrl.m_VedazoVirarBase[0, 0]!;
        var rescue = f.Ctrl.m_SiglePuzzleLsit.ToList();
        int eliminated = -1;
        EventSystem.S.Register(EventID.OnEliminateBlocks, (_, a) => eliminated = (int)a[0]);

        Panel().m_QuitButton!.onClick.Invoke();
        t.Step(2);

        Assert.Equal("Over", f.Ctrl.m_FSM.GetCurrState());
        Assert.All(rescue, p => Assert.False(p!.IsAlive));
        // Giving up does raise the elimination event, but with 0 eliminated; the -1 it started
        // from would mean that no event came.
        Assert.Equal(0, eliminated);
        Assert.Equal(score, PlayFixture.Record.lastScore);
        Assert.Equal(newBest, PlayFixture.Record.bastScore);
        Assert.Equal(0, PlayFixture.Record.curScore);
        Assert.Empty(f.Ctrl.VedazoVirarPuzzleCurLst);
        // The cells are free at once, two frames after the button, although the blocks on them
        // burst row by row later.
        for (int x = 0; x < 10; x++) for (int y = 0; y < 10; y++) Assert.Equal(MatrixGroupState.Null, f.Cell(x, y));
        Assert.NotEmpty(f.Analytics.Events(LosePanel.GiveUpEvent));

        t.Step(64); // a little over 1 s: the top row has burst, the bottom row not yet
        Assert.True(top.isDestroyed);
        Assert.False(bottom.isDestroyed);
        t.Step(60);
        Assert.True(bottom.isDestroyed);
        t.StepUntil(() => UIMgr.S!.activePanelInfoList.Any(p => p.uiID == (int)UIID.GameEndPanel), 120, "the game-end panel");

        // The game-end panel's next step resumes the board, which deals a fresh hand.
        f.Ctrl.ChangeFsmState(WoodenCtrlFsmState.Game, null);
        t.Step(2);
        Assert.Equal("Game", f.Ctrl.m_FSM.GetCurrState());
        // Empty slots in the hand are null, so only real pieces are counted.
        Assert.Equal(3, f.Ctrl.VedazoVirarPuzzleCurLst.Count(p => p != null));
        Assert.Equal(0, f.Model.CurScore);
    }
}
