/*
 * Checks that an open panel shields the board from presses and quick-drop keys, using simulated
 * input. Each entry of s_Panels opens one panel over a playing board, and the theory compares hand
 * and board as text before and after the input. The facts cover the opposite case with no panel, a
 * plain button lying over a piece, and a panel that opens in the middle of a drag.
 */
using Dawnmoss.Game;
using Platform;
using Tessel;
using static Dawnmoss.Tests.Game.StartUpFixture;

namespace Dawnmoss.Tests.Game;

/// <summary>While a panel lies over the board, the board takes no press and no quick-drop key.</summary>
public class BoardUnderPanelTests
{
    /// <summary>
    /// Maps a readable name to the way a panel is opened and the id to wait for. The id is an int
    /// because the panels come from two enums, EngineUI and UIID. A new panel needs only a new
    /// entry here, as Panels() hands the keys to the theory.
    /// </summary>
    static readonly Dictionary<string, (Action<PlayFixture> open, int uiID)> s_Panels = new()
    {
        ["exit question"] = (f => f.T.PressKey(Key.Escape), (int)EngineUI.ExitPanel),
        ["message box"] = (_ => MsgBox.S.Show("Daily gift", "Come back tomorrow!", true, MsgBoxUIStyle.Default), (int)EngineUI.MsgBoxPanel),
        ["tip"] = (_ => FloatMessage.S.ShowMsg("Please check your network!"), (int)EngineUI.FloatMessagePanel),
        ["settings"] = (_ => UIMgr.S.OpenPanel(UIID.SettingPanel), (int)UIID.SettingPanel),
        ["cash ladder"] = (_ => UIMgr.S.OpenPanel(UIID.SmallPaymentPanel), (int)UIID.SmallPaymentPanel),
        // (a race already claimed closes its panel at once)
        ["ranking race"] = (_ => { PlayFixture.Record.rankListData!.isAmbiled = false; UIMgr.S.OpenPanel(UIID.RankingListPanel); }, (int)UIID.RankingListPanel),
        ["piggy bank"] = (_ => UIMgr.S.OpenPanel(UIID.PiggyBankPanel), (int)UIID.PiggyBankPanel),
        ["diamond ladder"] = (_ => UIMgr.S.OpenPanel(UIID.DiamondPaymentPanel), (int)UIID.DiamondPaymentPanel),
        ["diamond withdrawal"] = (_ => UIMgr.S.OpenPanel(UIID.DiamondWithdrawalPanel), (int)UIID.DiamondWithdrawalPanel),
        ["chest"] = (_ => UIMgr.S.OpenPanel(UIID.TreasureChestPanel), (int)UIID.TreasureChestPanel),
        ["chest reward offer"] = (_ => UIMgr.S.OpenPanel(UIID.TouchArriveAdPanel), (int)UIID.TouchArriveAdPanel),
        ["sandglass"] = (_ => UIMgr.S.OpenPanel(UIID.SandglassPanel, 1), (int)UIID.SandglassPanel),
        ["review"] = (_ => UIMgr.S.OpenTopPanel(UIID.ReviewPanel, null), (int)UIID.ReviewPanel),
        ["prop store"] = (_ => UIMgr.S.OpenPanel(UIID.PopStorePanel), (int)UIID.PopStorePanel),
        ["developer menu"] = (_ => UIMgr.S.OpenPanel(UIID.ZEPCheatingPanel), (int)UIID.ZEPCheatingPanel),
    };

    public static TheoryData<string> Panels() => new(s_Panels.Keys);

    static string Hand(PlayFixture f) => string.Join(",", f.Ctrl.VedazoVirarPuzzleCurLst.Select(p => p == null ? "-" : p.GetHashCode().ToString()));
    static string Board(PlayFixture f) => BoardFixture.Text(f.Model.VedazovirarMatrixGroups);

    /// <summary>
    /// Presses the first piece left in the hand and leaves the pointer down, so the caller can look
    /// at the held piece and must then call PointerUp itself. It throws if the hand is empty.
    /// </summary>
    static void PressOnPiece(PlayFixture f)
    {
        var piece = f.Ctrl.VedazoVirarPuzzleCurLst.First(p => p != null)!;
        var at = f.ScreenOf(piece.transform.position);
        f.T.PointerDown(at.X, at.Y);
        f.T.Step(3);
    }

    /// <summary>
    /// Steps once more after letting go, so the game has a frame in which the key is up before the
    /// next input.
    /// </summary>
    static void HoldKey(PlayFixture f, Key key, int frames)
    {
        f.T.Host.Input.SetKey(key, true);
        f.T.Step(frames);
        f.T.Host.Input.SetKey(key, false);
        f.T.Step();
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_over_the_playing_board_keeps_presses_and_the_quick_drop_keys_from_it(string panel)
    {
        var f = BootPlaying(TesterConfig);
        using var t = f.T;
        var (open, uiID) = s_Panels[panel];
        open(f);
        // Input starts only once the panel counts as open, and the snapshots are taken after that,
        // so nothing that opening it changes is blamed on the presses.
        t.StepUntil(() => IsOpen(uiID), 120, panel + " to open");
        t.Step(2);
        string hand = Hand(f), board = Board(f);

        PressOnPiece(f);
        // Must come before PointerUp: once the pointer is up, a null here could just mean that the
        // piece was let go.
        Assert.Null(f.Ctrl.m_VedazoVirarPuzzle);
        t.PointerUp();
        t.Step();
        HoldKey(f, Key.F, 5);
        HoldKey(f, Key.C, 5);
        Assert.Equal(hand, Hand(f));
        Assert.Equal(board, Board(f));
        // Had the panel closed on the way, the board would have been uncovered for part of the
        // input and the checks above would mean little.
        Assert.True(IsOpen(uiID), panel + " still open");
    }

    /// <summary>
    /// The counterpart to the theory: it shows that the same press and key do work on an open
    /// board, so the unchanged results there are not due to input that never arrives.
    /// </summary>
    [Fact]
    public void With_no_panel_open_the_same_press_picks_the_piece_and_the_quick_drop_key_drops_one()
    {
        var f = BootPlaying();
        using var t = f.T;
        Assert.Empty(UIMgr.S.activePanelInfoList);
        PressOnPiece(f);
        Assert.NotNull(f.Ctrl.m_VedazoVirarPuzzle);
        t.PointerUp();
        // Gives the released piece time to settle before the board is recorded, so the difference
        // found below comes from F.
        t.Step(30);
        string board = Board(f);
        HoldKey(f, Key.F, 1);
        t.Step(2);
        Assert.NotEqual(board, Board(f));
    }

    [Fact]
    public void A_press_on_a_screen_button_that_lies_over_a_piece_goes_to_the_button_alone()
    {
        var f = BootPlaying();
        using var t = f.T;
        var piece = f.Ctrl.VedazoVirarPuzzleCurLst.First(p => p != null)!;
        // A button of the main screen laid over the piece, as a layout could do.
        var at = f.ScreenOf(piece.transform.position);
        int clicks = 0;
        var button = UiBuilder.Button("OverPiece", MainScreenFixture.Panel.transform, "", () => clicks++, MainGameArt.GreenButton);
        var rect = (UiRect)button.transform;
        // A 200 by 200 button with its pivot in the middle, so setting its position to the piece's
        // screen point centres it there.
        rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        rect.position = new Vector3(at.X, at.Y, 0);
        t.Step(2);
        PressOnPiece(f);
        Assert.Null(f.Ctrl.m_VedazoVirarPuzzle);
        t.PointerUp();
        t.Step(2);
        // The press landed on the button, which fires once on release, while the piece under it
        // was not picked.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_piece_held_when_the_exit_question_opens_goes_home_and_is_not_dropped_under_it()
    {
        var f = BootPlaying();
        using var t = f.T;
        var piece = f.Ctrl.VedazoVirarPuzzleCurLst.First(p => p != null)!;
        // The slot is remembered so the end of the test can show that the same piece is back in
        // the same place.
        int slot = f.Ctrl.VedazoVirarPuzzleCurLst.IndexOf(piece);
        string board = Board(f);
        var at = f.ScreenOf(piece.transform.position);
        t.PointerDown(at.X, at.Y);
        t.Step(3);
        var over = f.ScreenForCell(piece, 4, 4);
        for (int k = 0; k < 10; k++) { t.PointerMove(over.X, over.Y); t.Step(); }
        Assert.Same(piece, f.Ctrl.m_VedazoVirarPuzzle);
        // In play the piece stays in the world's own pass; only lessons lift it over the screen.
        Assert.Null(f.Ctrl.m_DragPieceOverlay!.lifted);

        // Escape comes while the pointer is still down over cell (4, 4), so the panel interrupts a
        // live drag.
        t.Host.Input.TapKey(Key.Escape);
        t.StepUntil(() => IsOpen((int)EngineUI.ExitPanel), 10, "the exit panel");
        t.Step(60);
        // The position is local to the piece's parent, so a length near 0 means home. The 60
        // frames before it leave time for the way back.
        Assert.True(piece.transform.localPosition.Length() < 0.01f, "the piece at home");
        // The late release happens over the board, yet it must neither drop the piece there nor
        // move it from its slot.
        t.PointerUp();
        t.Step(30);
        Assert.Same(piece, f.Ctrl.VedazoVirarPuzzleCurLst[slot]);
        Assert.Equal(board, Board(f));
        Assert.True(piece.transform.localPosition.Length() < 0.01f, "the piece still at home");
    }
}
