/*
 * Plays the three props of the main panel (bomb, rotator and clearer) through taps and drags, as a
 * player would. A test sets the prop counts in the record at start, usually fixes the hand with
 * FillHand, then taps a prop's button and steps frames so that board and panel can follow. The
 * results are read from several places that must agree: the board state, the model, the saved
 * record, the counts shown on the panel and the recorded analytics events. A prop is paid for only
 * when it takes effect, so cancelled uses must leave the count alone.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.Game.MainScreenFixture;

namespace Dawnmoss.Tests.Game;

public class PropTests
{
    static readonly VedazoVirarPuzzleData Single = BoardFixture.Shape(BoardFixture.One);
    static readonly VedazoVirarPuzzleData Bar2 = BoardFixture.Shape(BoardFixture.Bar2);
    /// <summary>
    /// A stem of three blocks through the centre with a foot at the lower right. It looks different
    /// after every quarter turn, so even two taps leave a mask that differs from the dealt one.
    /// </summary>
    static readonly VedazoVirarPuzzleData Ell = BoardFixture.Shape("00000/00100/00100/00110/00000");

    // Blocks everywhere but the free diagonal (no line is full, a single block still fits) and one
    // blocked cell at (1, 4).
    const string Diagonal = @"
#########.
########.#
#######.##
######.###
#####.####
x###.#####
###.######
##.#######
#.########
.#########";

    /// <summary>
    /// For panel controls: the centre of the rectangle is passed to Tap as a screen point, with no
    /// camera conversion. The component must sit on a UiRect, or the cast throws.
    /// </summary>
    static void TapOn(TestHost t, Component c)
    {
        var p = ((UiRect)c.transform).worldRect.center;
        t.Tap(p.X, p.Y);
    }

    /// <summary>
    /// For things on the board, whose world position has to go through the camera to become a
    /// screen point.
    /// </summary>
    static void TapOn(PlayFixture f, Transform world)
    {
        var p = f.ScreenOf(world.position);
        f.T.Tap(p.X, p.Y);
    }

    /// <summary>Presses on the bomb, holds it with its centre over the board point for a few frames and lets go; the last held frame is checked first.</summary>
    static void DragBomb(PlayFixture f, float bx, float by, Action? whileHeld = null)
    {
        // Needs the bomb prop to be switched on already, as the bomb is taken from the controller
        // without a null check.
        var bomb = f.Ctrl.m_BombInHome!;
        var from = f.ScreenOf(bomb.transform.position);
        f.T.PointerDown(from.X, from.Y);
        // The press gets a frame of its own at the bomb's position, so it can pick the bomb up
        // before the pointer jumps to the target.
        f.T.Step();
        // The pointer does not end on (bx, by) itself: the bomb's lift above the pointer is taken
        // off, so that its centre lands there.
        var to = f.ScreenForBoardPoint(bx, by);
        for (int k = 0; k < 12; k++) { f.T.PointerMove(to.X, to.Y); f.T.Step(); }
        // Has to run before the release, because the aim marker and the glow are only there to
        // check while the bomb is held.
        whileHeld?.Invoke();
        f.T.PointerUp();
        f.T.Step();
    }

    static string State(PlayFixture f) => f.Ctrl.m_FSM.GetCurrState();

    /// <summary>
    /// Fills the slots from 0 upwards; slots without a shape keep their piece. SetHand also saves
    /// the hand and steps a frame for each one.
    /// </summary>
    static void FillHand(PlayFixture f, params VedazoVirarPuzzleData[] shapes)
    {
        for (int s = 0; s < shapes.Length; s++) f.SetHand(s, shapes[s]);
    }

    /// <summary>
    /// A copy, so that later turns of the piece cannot change the mask kept for comparison.
    /// </summary>
    static bool[,] Mask(VedazoVirarPuzzle p) => (bool[,])p.m_VedazoVirarPuzzleData.m_PuzzleData.Clone();

    /// <summary>
    /// The bomb's centre snaps to the nearest grid point, and the area starts two cells left of and
    /// below it. For example 1.75 and 2.25 both snap to 2 and give column 0, while 8.25 snaps to 8
    /// and gives column 6. 1.3 snaps to 1 and would start at column -1, and 8.75 snaps to 9 and
    /// would cover columns 7 to 10; both leave the board, so nothing is hit.
    /// </summary>
    [Theory]
    // the bomb's centre (board units from the board's corner) -> the blasted columns and rows, or none
    // (kept a little away from the 1.5 and 2.5 lines: a drag places the bomb to within a tenth of a cell)
    [InlineData(1.3f, 5f, -1, -1)]
    [InlineData(1.75f, 5f, 0, 3)]
    [InlineData(2.25f, 5f, 0, 3)]
    [InlineData(8.25f, 5f, 6, 3)]
    [InlineData(8.75f, 5f, -1, -1)]
    [InlineData(5f, 1.3f, -1, -1)]
    [InlineData(5f, 1.75f, 3, 0)]
    [InlineData(5f, 8.25f, 3, 6)]
    [InlineData(5f, 8.75f, -1, -1)]
    public void The_bomb_aims_at_the_nearest_grid_point_and_blasts_its_4x4_blocks_only_when_the_area_lies_on_the_board(float bx, float by, int col, int row)
    {
        var f = Start(Diagonal, r => { r.bomCount = 2; r.curScore = 40; });
        using var t = f.T;
        // Single blocks still fit the free diagonal, so the hand keeps a legal place on this
        // almost full board.
        FillHand(f, Single, Single, Single);
        var before = BoardFixture.Text(f.Model.VedazovirarMatrixGroups);
        var btn = Panel.m_MainBombBtn!;
        TapOn(t, btn.m_UseButton!);
        t.Step();
        Assert.Equal("Bomb", State(f));
        Assert.True(btn.m_CancelBtn!.gameObject.activeInHierarchy);
        Assert.False(btn.m_UseButton!.gameObject.activeInHierarchy);
        Assert.All(f.Ctrl.VedazoVirarPuzzleCurLst, p => Assert.False(p!.gameObject.activeInHierarchy));
        Assert.True(f.Ctrl.m_BombInHome!.gameObject.activeInHierarchy);

        bool hits = col >= 0;
        DragBomb(f, bx, by, () =>
        {
            var aim = f.Ctrl.m_BoomFx!;
            Assert.Equal(hits, aim.activeSelf);
            if (!hits) return;
            var at = aim.transform.position - f.Ctrl.transform.position;
            // The marker stands at the middle of the 4x4 area, measured from the board's corner:
            // column 6 and row 3 give (8, 5).
            Assert.Equal((col + 2f, row + 2f), (at.X, at.Y));
            // The blocks of the area glow this frame, the others do not.
            for (int x = 0; x < 10; x++)
                for (int y = 0; y < 10; y++)
                {
                    var view = f.Ctrl.m_VedazoVirarBase[x, y];
                    // A cell without a view has nothing that could glow.
                    if (view == null) continue;
                    bool inArea = x >= col && x < col + 4 && y >= row && y < row + 4;
                    Assert.Equal(inArea ? VedazoVirarBase.LitBrightness : VedazoVirarBase.NormalBrightness, view.m_Material[0]!.GetFloat(VedazoVirarBase.BrightnessName));
                }
        });
        t.Step(2);

        // Parsed anew from the text, so the expected board shares no cells with the model and can
        // be edited freely.
        var g = BoardFixture.Grid(before);
        if (!hits)
        {
            // Sent back: nothing blasted, no bomb spent, still aiming until cancelled.
            Assert.Equal(before, BoardFixture.Text(f.Model.VedazovirarMatrixGroups));
            Assert.Equal(2, PlayFixture.Record.bomCount);
            Assert.Equal("Bomb", State(f));
            TapOn(t, btn.m_CancelBtn!);
            t.Step();
            Assert.Equal("Game", State(f));
            // After a cancel the bomb is hidden but still held by the controller; after a blast
            // the reference itself is null.
            Assert.False(f.Ctrl.m_BombInHome!.gameObject.activeSelf);
            Assert.All(f.Ctrl.VedazoVirarPuzzleCurLst, p => Assert.True(p!.gameObject.activeInHierarchy));
            return;
        }
        // Works out the expected board: only cells in the Block state are emptied, and a cell in
        // any other state inside the area must stay as it was.
        for (int x = col; x < col + 4; x++)
            for (int y = row; y < row + 4; y++)
                if (g[x, y].m_MatrixGroupState == MatrixGroupState.Block) g[x, y].m_MatrixGroupState = MatrixGroupState.Null;
        Assert.Equal(BoardFixture.Text(g), BoardFixture.Text(f.Model.VedazovirarMatrixGroups));
        Assert.True(f.Ctrl.m_BoomExplodeFx!.activeSelf);
        Assert.False(f.Ctrl.m_BoomFx!.activeSelf);
        // No score for blasted blocks; the record's board follows at once.
        Assert.Equal(40, f.Model.CurScore);
        Assert.Equal("40", Shown("CurScore"));
        // Places the record's cells by their own coordinates, so the comparison does not depend on
        // their order in the list.
        var saved = new VedazovirarMatrixGroup[10, 10];
        foreach (var c in PlayFixture.Record.vedazovirarMatrixGroups!) saved[c.x, c.y] = c;
        Assert.Equal(BoardFixture.Text(g), BoardFixture.Text(saved));
        Assert.Equal(1, PlayFixture.Record.bomCount);
        Assert.Equal("1", Shown("Count", btn));
        Assert.Equal("Game", State(f));
        Assert.Null(f.Ctrl.m_BombInHome);
        Assert.True(btn.m_UseButton!.gameObject.activeInHierarchy);
        Assert.All(f.Ctrl.VedazoVirarPuzzleCurLst, p => Assert.True(p!.gameObject.activeInHierarchy));
        // Assert.Single also fails on a second event, so one blast must report exactly one use.
        Assert.Equal("1", Assert.Single(f.Analytics.Events("w_skill_use")).Map!["item"]);
    }

    [Fact]
    public void A_prop_with_none_left_shows_its_plus_badge_and_its_use_button_does_nothing()
    {
        var f = Start(null, r => { r.bomCount = 0; r.rotateCount = 0; r.clearerCount = 3; });
        using var t = f.T;
        var p = Panel;
        foreach (MainPopBtnBase b in new MainPopBtnBase[] { p.m_MainBombBtn!, p.m_MainRotateBtn! })
        {
            Assert.True(b.m_AddBtn[0]!.activeInHierarchy);
            Assert.False(b.m_AddBtn[1]!.activeInHierarchy);
            TapOn(t, b.m_UseButton!);
            t.Step();
            Assert.Equal("Game", State(f));
            Assert.True(b.m_UseButton!.gameObject.activeInHierarchy);
        }
        // A value of 0 shows that the tap on the empty rotator did not put the pieces into turning
        // mode, where they hold 2.
        Assert.All(f.Ctrl.VedazoVirarPuzzleCurLst, x => Assert.Equal(0, x!.BlockPopState));
        Assert.False(p.m_MainClearBtn!.m_AddBtn[0]!.activeInHierarchy);
        Assert.Equal("3", Shown("Count", p.m_MainClearBtn));
        Assert.Empty(f.Analytics.Events("w_skill_use"));

        // A board that waits switches the prop buttons off with the others.
        f.Ctrl.ChangeFsmState(WoodenCtrlFsmState.Wait, null);
        // The panel needs a frame to follow the changed state before its buttons are checked.
        t.Step();
        Assert.False(p.m_MainClearBtn.m_UseButton!.interactable);
        f.Ctrl.ChangeFsmState(WoodenCtrlFsmState.Game, null);
        t.Step();
        Assert.True(p.m_MainClearBtn.m_UseButton!.interactable);
    }

    [Fact]
    public void The_rotator_turns_tapped_pieces_until_one_drops_and_the_others_get_their_dealt_orientation_back()
    {
        var f = Start(null, r => r.rotateCount = 2);
        using var t = f.T;
        FillHand(f, Bar2, Ell, Bar2);
        // This is the controller's live list, not a copy: hand[0] turns null once its piece is
        // dropped, which is why later checks filter out nulls.
        var hand = f.Ctrl.VedazoVirarPuzzleCurLst;
        var dealt = hand.Select(p => Mask(p!)).ToArray();
        var btn = Panel.m_MainRotateBtn!;

        TapOn(t, btn.m_UseButton!);
        t.Step();
        Assert.All(hand, p => Assert.Equal(2, p!.BlockPopState));
        Assert.All(btn.m_RatateImages, img => Assert.True(img!.gameObject.activeInHierarchy));
        Assert.Equal("Game", State(f));

        // One tap turns a quarter: the bar stands up; the L turns twice.
        TapOn(f, hand[0]!.transform);
        TapOn(f, hand[1]!.transform);
        TapOn(f, hand[1]!.transform);
        // The quarter turn moves the bar's outer block from [3, 2], right of the centre, to [2,
        // 3], above it.
        Assert.True(hand[0]!.m_VedazoVirarPuzzleData.m_PuzzleData[2, 3]);
        Assert.False(hand[0]!.m_VedazoVirarPuzzleData.m_PuzzleData[3, 2]);
        var turnedEll = Mask(hand[1]!);
        Assert.NotEqual(dealt[1].Cast<bool>(), turnedEll.Cast<bool>());

        // Sent back, the turned L keeps its turn while the rotator is on.
        f.Drag(1, 5, 13);
        t.Step(60);
        Assert.Equal(Vector3.Zero, hand[1]!.transform.localPosition);
        Assert.Equal(turnedEll.Cast<bool>(), Mask(hand[1]!).Cast<bool>());

        // Dropping the standing bar ends the prop: one rotator off, the L back as dealt.
        var ell = hand[1]!;
        f.Drag(0, 4, 4);
        t.Step();
        // The upright bar covers (4, 4) and (4, 5). Had it dropped as dealt, (5, 4) would be
        // filled instead of (4, 5).
        Assert.Equal((MatrixGroupState.Block, MatrixGroupState.Block, MatrixGroupState.Null), (f.Cell(4, 4), f.Cell(4, 5), f.Cell(5, 4)));
        Assert.Equal(1, PlayFixture.Record.rotateCount);
        Assert.Equal("1", Shown("Count", btn));
        Assert.Equal(dealt[1].Cast<bool>(), Mask(ell).Cast<bool>());
        Assert.All(hand.Where(p => p != null), p => Assert.Equal(0, p!.BlockPopState));
        Assert.All(btn.m_RatateImages, img => Assert.False(img!.gameObject.activeInHierarchy));
        Assert.True(btn.m_UseButton!.gameObject.activeInHierarchy);

        // Cancelling restores every piece and costs nothing.
        TapOn(t, btn.m_UseButton!);
        t.Step();
        Assert.False(btn.m_RatateImages[0]!.gameObject.activeInHierarchy); // slot 0 is empty now
        TapOn(f, ell.transform);

        Assert.NotEqual(dealt[1].Cast<bool>(), Mask(ell).Cast<bool>());
        TapOn(t, btn.m_CancelBtn!);
        t.Step();
        Assert.Equal(dealt[1].Cast<bool>(), Mask(ell).Cast<bool>());
        Assert.Equal(0, ell.BlockPopState);
        Assert.Equal(1, PlayFixture.Record.rotateCount);
        // With the rotator off a tap must no longer turn the piece.
        TapOn(f, ell.transform);
        Assert.Equal(dealt[1].Cast<bool>(), Mask(ell).Cast<bool>());
    }

    [Fact]
    public void The_clearer_bursts_the_hand_and_deals_a_new_one_at_once_and_a_started_prop_cancels_the_others()
    {
        var f = Start(null, r => { r.clearerCount = 1; r.rotateCount = 1; r.bomCount = 1; });
        using var t = f.T;
        FillHand(f, Ell, Bar2, Ell);
        // Copied, because the clearer puts new pieces into the live list and the old ones are
        // still needed for the IsAlive check.
        var old = f.Ctrl.VedazoVirarPuzzleCurLst.ToList();
        var dealt = Mask(old[0]!);
        var p = Panel;

        // The rotator is on and a piece turned; the bomb replaces it (the rotator cancels itself) ...
        TapOn(t, p.m_MainRotateBtn!.m_UseButton!);
        t.Step();
        TapOn(f, old[0]!.transform);
        TapOn(t, p.m_MainBombBtn!.m_UseButton!);
        t.Step();
        Assert.Equal("Bomb", State(f));
        Assert.Equal(dealt.Cast<bool>(), Mask(old[0]!).Cast<bool>());
        Assert.True(p.m_MainRotateBtn.m_UseButton!.gameObject.activeInHierarchy);
        // The rotator was cancelled before a piece dropped, so it is not spent, even though a
        // piece had been turned.
        Assert.Equal(1, PlayFixture.Record.rotateCount);

        // ... and the clearer replaces the bomb: the hand comes back and bursts, a new one is dealt.
        TapOn(t, p.m_MainClearBtn!.m_UseButton!);
        t.Step(2);
        Assert.Equal("Game", State(f));
        Assert.False(f.Ctrl.m_BombInHome!.gameObject.activeSelf);
        Assert.True(p.m_MainBombBtn.m_UseButton!.gameObject.activeInHierarchy);
        Assert.Equal(1, PlayFixture.Record.bomCount);
        Assert.All(old, x => Assert.False(x!.IsAlive));
        var hand = f.Ctrl.VedazoVirarPuzzleCurLst;
        Assert.Equal(3, hand.Count(x => x != null && x.IsAlive && x.gameObject.activeInHierarchy));
        Assert.Equal(0, PlayFixture.Record.clearerCount);
        Assert.True(p.m_MainClearBtn.m_AddBtn[0]!.activeInHierarchy);
        Assert.True(p.m_MainClearBtn.m_UseButton!.gameObject.activeInHierarchy);
        // Rotator, bomb and clearer report items 2, 1 and 3 in the order they were tapped. The
        // first two were cancelled and still appear, so the event belongs to starting a prop, not
        // to finishing it.
        Assert.Equal(new[] { "2", "1", "3" }, f.Analytics.Events("w_skill_use").Select(e => e.Map!["item"]));

        // The record holds the new hand, so a restart brings it back.
        var masks = hand.Select(x => Mask(x!)).ToArray();
        // The quit event goes out before the restart, as it does when the app closes. The fixture
        // stays usable afterwards because its Ctrl looks up the current controller at each call.
        EventSystem.S.Send(EngineEventID.OnApplicationQuit);
        t.Restart(Scene);
        t.StepUntil(() => State(f) == "Game", 10, "the game state");
        t.Step();
        // Fetched again after the restart, since the earlier list belongs to the controller from
        // before it.
        var again = f.Ctrl.VedazoVirarPuzzleCurLst;
        for (int s = 0; s < 3; s++) Assert.Equal(masks[s].Cast<bool>(), Mask(again[s]!).Cast<bool>());
    }
}
