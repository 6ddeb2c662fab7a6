/*
 * Tests the developer's board editor from its menu entry to the effect on the running game. The
 * tests open CheatingPanel through the menu, press toggles with real taps, confirm, and then
 * compare the board and hand in VedazovirarMatrixData with the pieces on screen. Editor grids are
 * indexed [row, column] with row 0 on top, while the data is indexed [x, y] with y counted from
 * the bottom, so expected positions are flipped. Play must be back in the Game state once the
 * editor has closed.
 */
using Dawnmoss.Game;
using Dawnmoss.Tests.Game;
using Platform;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.devtools.DevFixture;

namespace Dawnmoss.Tests.devtools;

public class BoardEditorTests
{
    /// <summary>Opens the editor the way a tester does: the developer button, then the menu's last row.</summary>
    static CheatingPanel OpenEditor(TestHost t)
    {
        var menu = OpenMenu(t);
        DevFixture.Tap(t, Row(menu.m_ToggleBtnPar, TDLanguageTable.Get("Dev_EditBoard")));
        t.StepUntil(() => SceneObject.FindFirst<CheatingPanel>() is { } p && p.gameObject.activeInHierarchy, 120, "the board editor");
        t.Step(3);
        return SceneObject.FindFirst<CheatingPanel>()!;
    }

    /// <summary>
    /// Taps the button's centre on screen, so it also fails if something covers the button. The
    /// extra frames let the panel close and the board take over.
    /// </summary>
    static void Confirm(TestHost t, CheatingPanel editor)
    {
        var c = ((UiRect)editor.m_ConfirmButton!.transform).worldRect.center;
        t.Tap(c.X, c.Y);
        t.Step(5);
    }

    /// <summary>
    /// Only taps and does not step, so several presses can be queued in a row. Callers step once
    /// before they read the toggles or confirm.
    /// </summary>
    static void Press(TestHost t, UiToggle? toggle)
    {
        var c = ((UiRect)toggle!.transform).worldRect.center;
        t.Tap(c.X, c.Y);
    }

    static MatrixGroupState Cell(int x, int y) => VedazovirarMatrixData.S.VedazovirarMatrixGroups[x, y].m_MatrixGroupState;

    /// <summary>
    /// Counts the Block cells of the whole 10 by 10 board, so a test can show that nothing beyond
    /// the expected cells was set.
    /// </summary>
    static int Filled() { int n = 0; for (int x = 0; x < 10; x++) for (int y = 0; y < 10; y++) if (Cell(x, y) == MatrixGroupState.Block) n++; return n; }

    [Fact]
    public void The_editor_builds_a_fresh_board_grid_and_three_hand_grids_row_by_row_on_every_open()
    {
        using var t = Boot();
        // The second round guards against leftovers: a grid that was not cleared would hold 200
        // children, or still have the toggle on that the first round pressed.
        for (int open = 0; open < 2; open++)
        {
            var editor = OpenEditor(t);
            Assert.Equal(100, editor.m_MapToggleC!.Children.Count);
            Assert.Equal("Cell0_0", editor.m_MapToggleC.Children[0].gameObject.name);
            // Children run row by row, so the index is row * 10 + column: 9 is the end of the
            // first row and 99 the last cell.
            Assert.Equal("Cell0_9", editor.m_MapToggleC.Children[9].gameObject.name);
            Assert.Equal("Cell9_9", editor.m_MapToggleC.Children[99].gameObject.name);
            Assert.Equal(3, editor.m_PuzzleToggles.Count);
            Assert.All(editor.m_Puzzle_C, c => Assert.Equal(25, c!.Children.Count));
            Assert.All(editor.m_MapToggleC.Children, c => Assert.False(c.gameObject.GetComponent<UiToggle>()!.isOn));
            // The grid lays row 0 out on top, column 0 on the left.
            var first = editor.m_MapToggles[0, 0]!.transform as UiRect;
            var right = editor.m_MapToggles[0, 1]!.transform as UiRect;
            var below = editor.m_MapToggles[1, 0]!.transform as UiRect;
            Assert.True(right!.worldRect.center.X > first!.worldRect.center.X);
            Assert.NotEqual(below!.worldRect.center.Y, first.worldRect.center.Y);
            // Leaves a toggle on before closing, so that the check for all toggles off means
            // something on the next open.
            Press(t, editor.m_MapToggles[3, 3]);
            t.Step();
            Assert.True(editor.m_MapToggles[3, 3]!.isOn);
            editor.CloseSelfPanel();
            t.Step(5);
            Assert.Equal(nameof(WoodenCtrlFsmState.Game), BoardState);
        }
    }

    [Fact]
    public void Toggles_pressed_on_the_grids_load_onto_the_board_and_the_hand_and_the_loaded_hand_plays()
    {
        using var t = Boot();
        var editor = OpenEditor(t);
        // The board's bottom row (editor row 9) filled but for its last cell, and board toggle [0, 0].
        for (int c = 0; c < 9; c++) Press(t, editor.m_MapToggles[9, c]);
        Press(t, editor.m_MapToggles[0, 0]);
        // Slot 0: a single block at the piece's centre; slot 2: a single block at toggle [4, 4]; slot 1 empty.
        Press(t, editor.m_PuzzleToggles[0][2, 2]);
        Press(t, editor.m_PuzzleToggles[2][4, 4]);
        t.Step();
        Confirm(t, editor);
        Assert.Null(SceneObject.FindFirst<CheatingPanel>());

        // Toggle [row, column] becomes cell (column, 9 - row). Toggle [0, 0] therefore lands at
        // (0, 9), and the nine toggles of row 9 at (0, 0) to (8, 0), which makes 10 blocks in all.
        Assert.Equal(MatrixGroupState.Block, Cell(0, 9));
        for (int x = 0; x < 9; x++) Assert.Equal(MatrixGroupState.Block, Cell(x, 0));
        Assert.Equal(MatrixGroupState.Null, Cell(9, 0));
        Assert.Equal(10, Filled());
        var hand = VedazovirarMatrixData.S.Puzzles;
        Assert.True(hand[0]![2, 2].m_MatrixGroupState == MatrixGroupState.Block);
        // A hand grid with no toggle on gives a null slot, not a piece without blocks.
        Assert.Null(hand[1]);
        // The 5 by 5 hand grid is flipped like the board, so toggle [4, 4] becomes (4, 4 - 4) =
        // (4, 0). The centre [2, 2] maps to itself, so slot 0 alone would not reveal a missing
        // flip.
        Assert.True(hand[2]![4, 0].m_MatrixGroupState == MatrixGroupState.Block);
        Assert.Equal(1, Enumerable.Range(0, 25).Count(i => hand[2]![i % 5, i / 5].m_MatrixGroupState == MatrixGroupState.Block));
        var pieces = Board.VedazoVirarPuzzleCurLst;
        Assert.NotNull(pieces[0]);
        Assert.Null(pieces[1]);
        Assert.NotNull(pieces[2]);

        // Played: the board is back in play and the one-block piece completes the bottom row, which clears and scores.
        t.StepUntil(() => BoardState == nameof(WoodenCtrlFsmState.Game), 60, "the game state");
        int score = VedazovirarMatrixData.S.CurScore;
        var play = new PlayFixture(t);
        // Drags the piece of slot 0 to cell (9, 0), the one gap in the bottom row.
        play.Drag(0, 9, 0);
        t.Step(90);
        Assert.True(play.LastDragPicked);
        for (int x = 0; x < 10; x++) Assert.Equal(MatrixGroupState.Null, Cell(x, 0));
        // The block at the top left is not in the completed row and must survive the clearing.
        Assert.Equal(MatrixGroupState.Block, Cell(0, 9));
        Assert.True(VedazovirarMatrixData.S.CurScore > score, "the cleared row scores");
        Assert.Null(Board.VedazoVirarPuzzleCurLst[0]);
    }

    [Fact]
    public void Confirming_with_every_toggle_off_empties_the_board_and_the_three_slots()
    {
        using var t = Boot();
        // Makes sure there is something to remove, since otherwise the checks below would pass on
        // an editor that does nothing.
        Assert.True(Filled() > 0 || Board.VedazoVirarPuzzleCurLst.Any(p => p != null));
        var editor = OpenEditor(t);
        // Invokes the click directly, without a frame passing, so the checks that follow see the
        // empty hand before play resumes and deals a new one. With a tap and steps this state
        // would be missed.
        editor.m_ConfirmButton!.onClick.Invoke();
        Assert.Equal(0, Filled());
        Assert.All(VedazovirarMatrixData.S.Puzzles, p => Assert.Null(p));
        Assert.All(Board.VedazoVirarPuzzleCurLst, p => Assert.Null(p));
        // Play resumes as the editor closes, and an empty hand is dealt anew.
        t.Step(5);
        Assert.Equal(nameof(WoodenCtrlFsmState.Game), BoardState);
        Assert.Equal(0, Filled());
        Assert.All(Board.VedazoVirarPuzzleCurLst, p => Assert.NotNull(p));
    }

    /// <summary>
    /// The toggle's state is turned into an attribution value in the prefs when the editor is
    /// confirmed. The control-changed event is expected once in both cases, also with the toggle
    /// left off.
    /// </summary>
    [Theory]
    [InlineData(true, AppsFlyerInstance.NON_ORGANIC_EDITOR)]
    [InlineData(false, AppsFlyerInstance.ORGANIC)]
    public void The_withdraw_toggle_picks_the_test_mode_on_confirm(bool toggleOn, string attribution)
    {
        using var t = Boot();
        var control = Hear(SDKEventID.OnIsControlChanged);
        var editor = OpenEditor(t);
        // Nothing is pressed for the false case, which relies on the toggle being off when the
        // editor opens.
        if (toggleOn) Press(t, editor.m_WithdrawalToggle);
        t.Step();
        Assert.Equal(toggleOn, editor.m_WithdrawalToggle!.isOn);
        Confirm(t, editor);
        Assert.Equal(attribution, Host.Require.Prefs.GetString(InstallReferrerMgr.ATTR_KEY, ""));
        Assert.Single(control);
    }

    [Fact]
    public void The_fake_withdraw_button_sends_a_withdraw_success_without_arguments_and_nothing_breaks()
    {
        using var t = Boot();
        var success = Hear(SDKEventID.OnWithDrawTaskSuccess);
        var editor = OpenEditor(t);
        var c = ((UiRect)editor.m_SuccessWithDraw!.transform).worldRect.center;
        t.Tap(c.X, c.Y);
        t.Step(5);
        // Single checks that the event came once and returns its arguments, which must be empty.
        // Listeners therefore have to cope with a success that carries no data, as the search for
        // logged exceptions confirms.
        Assert.Empty(Assert.Single(success));
        Assert.DoesNotContain(t.LogLinesSince(), l => l.Kind == LogKind.Exception);
        // Unlike confirming, this button leaves the editor open.
        Assert.True(editor.gameObject.activeInHierarchy);
    }
}
