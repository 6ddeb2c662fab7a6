/*
 * Checks how panels stack over the main screen with a shared mask panel between them. The mask
 * sorts just below the topmost frame, takes the clicks meant for what lies beneath, moves down
 * when the upper frame closes and goes with the last one. Two tests drive the main screen with
 * taps, drags and Escape; the third loads a language table and compares the panel texts with it.
 */
using Dawnmoss.Game;
using Dawnmoss.Tests.Game;
using Platform;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.Game.MainScreenFixture;

namespace Dawnmoss.Tests.ui;

public class ModalPanelTests
{
    /// <summary>
    /// The component must sit on an object with a UiRect, or the cast throws. The result serves
    /// directly as a pointer position.
    /// </summary>
    static Vector2 Centre(Component c) => ((UiRect)c.transform).worldRect.center;

    // A click that starts and ends between two frames, as a touchpad tap sends it.
    static void InstantClick(TestHost t, Vector2 at)
    {
        // The tap carries no position, so the pointer has to be in place first. The three frames
        // after it let the click be handled and its result show.
        t.PointerMove(at.X, at.Y);
        t.Host.Input.TapButton(0);
        t.Step(3);
    }

    /// <summary>
    /// The mask's id belongs to EngineUI, so it is cast through int to the UIID that the check
    /// takes.
    /// </summary>
    static bool MaskOpen() => IsPanelOpen((UIID)(int)EngineUI.MaskPanel);

    [Fact]
    public void A_frame_over_the_main_screen_dims_it_takes_the_clicks_meant_for_it_and_escape_closes_both()
    {
        var f = Start();
        using var t = f.T;
        var panel = Panel;
        InstantClick(t, Centre(panel.m_SettingBtn!));
        Assert.True(IsPanelOpen(UIID.SettingPanel));
        Assert.True(MaskOpen());
        var settings = UIMgr.S.FindPanel(UIID.SettingPanel)!;
        var mask = UIMgr.S.FindPanel(EngineUI.MaskPanel)!;
        Assert.True(mask.sortingOrder < settings.sortingOrder);
        Assert.True(UiSystem.Readback.IsTextShown("Settings"));
        Assert.True(UiSystem.Readback.IsObjectShown(mask.gameObject));

        // The coin pill, the chest and a hand piece below the veil do not answer.
        InstantClick(t, Centre(panel.m_GetPayBtn!));
        InstantClick(t, Centre(panel.m_MainChestBtn!.m_ChestBtn!));
        Assert.False(IsPanelOpen(UIID.SmallPaymentPanel));
        Assert.False(panel.m_MainChestBtn.isBubbleing);
        var piece = f.Ctrl.VedazoVirarPuzzleCurLst[0]!;
        // Noted before the drag, so that a piece that was moved or placed would be told from one
        // that never left the hand.
        var home = piece.transform.position;
        t.Drag(f.ScreenOf(home), f.ScreenForCell(piece, 4, 4));
        t.PointerUp();
        // Waits long enough for a late movement of the piece to show before its position is
        // compared.
        t.Step(30);
        Assert.Equal(home, piece.transform.position);
        // A piece that had been placed on the board would no longer be the first entry of the hand
        // list.
        Assert.Same(piece, f.Ctrl.VedazoVirarPuzzleCurLst[0]);

        t.Host.Input.TapKey(Key.Escape);
        t.Step(3);
        Assert.False(IsPanelOpen(UIID.SettingPanel));
        Assert.False(MaskOpen());

        // With the frame gone the chest answers again.
        InstantClick(t, Centre(panel.m_MainChestBtn!.m_ChestBtn!));
        Assert.True(panel.m_MainChestBtn.isBubbleing);
    }

    [Fact]
    public void A_second_frame_opened_over_the_first_takes_the_mask_and_escape_closes_them_from_the_top()
    {
        var f = Start();
        using var t = f.T;
        UIMgr.S.OpenPanel(UIID.SettingPanel);
        t.Step(2);
        UIMgr.S.OpenPanel(UIID.TouchArriveAdPanel);
        t.Step(2);
        var mask = UIMgr.S.FindPanel(EngineUI.MaskPanel)!;
        var offer = UIMgr.S.FindPanel(UIID.TouchArriveAdPanel)!;
        var settings = UIMgr.S.FindPanel(UIID.SettingPanel)!;
        // The mask lies between the two frames, so the settings frame is now covered along with
        // the main screen.
        Assert.True(settings.sortingOrder < mask.sortingOrder && mask.sortingOrder < offer.sortingOrder);

        t.PressKey(Key.Escape);
        // The offer closes once its hide animation has played.
        t.StepUntil(() => !IsPanelOpen(UIID.TouchArriveAdPanel), 120, "the offer closing");
        Assert.True(IsPanelOpen(UIID.SettingPanel));
        // Looked up again after the offer has closed, so the check uses the mask panel that is
        // open now, back below the settings frame.
        mask = UIMgr.S.FindPanel(EngineUI.MaskPanel)!;
        Assert.True(mask.sortingOrder < settings.sortingOrder);
        t.PressKey(Key.Escape);
        t.Step();
        Assert.False(IsPanelOpen(UIID.SettingPanel));
        Assert.False(MaskOpen());
    }

    [Theory]
    [InlineData("language.txt", "Settings", "No Moves Left", "Watch a video to get three single blocks!")]
    [InlineData("language_id.txt", "Pengaturan", "Tidak Ada Langkah Lagi", "Tonton video untuk mendapatkan tiga blok tunggal!")]
    [InlineData("language_pt.txt", "Configurações", "Sem Jogadas", "Assista a um vídeo para ganhar três blocos simples!")]
    public void Frame_and_lose_panel_texts_come_from_the_language_table(string table, string settingsTitle, string loseTitle, string bubble)
    {
        using var t = UIFixture.Boot();
        // The table is loaded before either panel opens, so the texts they look up come from the
        // language under test.
        TDLanguageTable.Parse(File.ReadAllBytes(Path.Combine(Host.Require.ContentPath, "config", table)));
        LosePanelTemplate.Register();
        UIMgr.S.OpenPanel(UIID.SettingPanel);
        t.Step(2);
        // On failure the message lists the texts actually on screen, which tells a wrong language
        // from a panel that did not open.
        Assert.True(UiSystem.Readback.IsTextShown(settingsTitle), string.Join(" | ", UiSystem.Readback.TextStrings()));
        UIMgr.S.ClosePanelAsUIID(UIID.SettingPanel);
        UIMgr.S.OpenPanel(UIID.LosePanel);
        t.Step(2);
        var lose = SceneObject.FindFirst<LosePanel>()!;
        var texts = lose.GetComponentsInChildren<UiText>(true).Select(x => x.text).ToList();
        Assert.Contains(loseTitle, texts);
        Assert.Contains(bubble, texts);
        // A key missing from the table is reported in the log, so this also covers texts that are
        // not compared by name above.
        Assert.DoesNotContain(t.LogSince(), l => l.StartsWith("Can't find key", StringComparison.Ordinal));
    }
}
