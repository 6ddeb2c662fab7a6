using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.Game.MainScreenFixture;

namespace Dawnmoss.Tests.Game;

/// <summary>A new player through the real start-up: the tutorial boards, the screen's lessons, then normal play.</summary>
public class TutorialFlowTests
{
    static PlayFixture BootNewPlayer(TestHost? host = null)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = host ?? TestHost.Start(firstScene: Dawnmoss.Boot.FirstScene);
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, 900, "the logo to close over the game scene");
        t.Step();
        return new PlayFixture(t);
    }

    static string? State(PlayFixture f) => f.Ctrl.m_FSM.GetCurrState();

    static string Row(PlayFixture f, int y) =>
        new(Enumerable.Range(0, 10).Select(x => f.Cell(x, y) == MatrixGroupState.Block ? '#' : '.').ToArray());

    [Fact]
    public void A_new_player_learns_on_the_tutorial_boards_and_then_plays_the_last_board_for_points()
    {
        var f = BootNewPlayer();
        using var t = f.T;
        var p = Panel;
        var r = PlayFixture.Record;

        // Lesson 0: one bar to drag into the gap of a row; the hand shows the way, nothing scores.
        Assert.Equal((0, 0), (r.guidNum, r.sonGuidNum));
        Assert.Equal("Guid", State(f));
        Assert.Equal("Drag a piece onto the board.", Shown("GuidText"));
        Assert.True(p.m_GuidHand!.gameObject.activeSelf);
        Assert.Equal(MainGamePanel.HandSlide, p.m_GuidHandAnim);
        Assert.Null(f.Ctrl.VedazoVirarPuzzleCurLst[0]);
        Assert.NotNull(f.Ctrl.VedazoVirarPuzzleCurLst[1]);
        Assert.Equal("####...###", Row(f, 7));
        f.Drag(1, 5, 7);
        Assert.Equal("..........", Row(f, 7));
        Assert.Equal(0, f.Model.CurScore);
        Assert.Equal(1, r.sonGuidNum);
        t.Step();
        Assert.Equal("Wait", State(f));
        Assert.False(p.m_GuidHand.gameObject.activeSelf);

        // Two seconds later lesson 1: a cross that clears a row and a column at once.
        f.Seconds(NextLesson);
        Assert.Equal((1, 0), (r.guidNum, r.sonGuidNum));
        t.Step(2);
        Assert.Equal("Guid", State(f));
        Assert.Equal("Fill a whole row or column to clear it!", Shown("GuidText"));
        Assert.Equal("#...######", Row(f, 4));
        f.Drag(0, 2, 4);
        Assert.Equal("..........", Row(f, 4));
        Assert.All(Enumerable.Range(0, 10), y => Assert.NotEqual(MatrixGroupState.Block, f.Cell(2, y)));
        Assert.Equal(0, f.Model.CurScore);

        // After lesson 1 the screen explains the chest, then the sandglass, one tap each.
        f.Seconds(NextLesson);
        Assert.Equal((4, 0), (r.guidNum, r.sonGuidNum));
        t.Step();
        Assert.True(p.m_GuidMask!.activeSelf);
        Assert.Same(p.m_GuidMask.transform, p.m_MainChestBtn!.transform.parent);
        t.Tap(10, 10);
        Assert.Same(p.m_GuidMask.transform, p.m_HourglassSlider!.transform.parent);
        t.Tap(10, 10);

        // The last board is played as a game: it scores, and from now on the board is the player's own.
        Assert.Equal(VedazovirarMatrixCtrl.TutorialDone, r.guidNum);
        t.Step(2);
        Assert.Equal("Game", State(f));
        Assert.False(p.m_GuidMask.activeSelf);
        Assert.False(p.m_GuidImage!.gameObject.activeSelf);
        Assert.Equal((9, 9, 9), (r.bomCount, r.rotateCount, r.clearerCount));
        Assert.Equal("#####..###", Row(f, 3));
        f.Drag(0, 5, 3);
        Assert.Equal("..........", Row(f, 3));
        Assert.Equal(VedazovirarMatrixCtrl.CalculateScore(1, 2), f.Model.CurScore);
        t.Step();
        Assert.Equal("120", Shown("CurScore"));

        // Progress was reported at every step of the tutorial.
        var items = f.Analytics.Events("w_guide_trig").Select(c => c.Map!["item"]).ToList();
        Assert.Equal(new[] { "0", "1", "1", "4", "4", "4", "5" }, items);

        // The next start goes on with the same board in normal play.
        t.Host.RequestQuit();
        t.Step();
        f = BootNewPlayer(Restarted(t));
        Assert.Equal("Game", State(f));
        Assert.Equal(VedazovirarMatrixCtrl.TutorialDone, PlayFixture.Record.guidNum);
        Assert.Equal("..........", Row(f, 3));
        Assert.Equal(120, f.Model.CurScore);
    }

    const float NextLesson = VedazovirarMatrixCtrl.NextLessonDelay + 0.1f;

    static TestHost Restarted(TestHost t)
    {
        t.Restart(Dawnmoss.Boot.FirstScene);
        return t;
    }

    static void TapPiece(PlayFixture f, int slot)
    {
        var at = f.ScreenOf(f.Ctrl.VedazoVirarPuzzleCurLst[slot]!.transform.position);
        f.T.Tap(at.X, at.Y);
    }

    [Fact]
    public void In_the_spin_lesson_a_release_moves_the_hint_on_when_a_piece_fits_and_back_when_none_does()
    {
        var f = BootNewPlayer();
        using var t = f.T;
        var r = PlayFixture.Record;
        // The spin lesson is not on the tutorial's own course; its progress is set as the rotator would set it.
        r.SetGuidNumber(3);
        EventSystem.S.Send(EventID.OnGuidPuss);
        t.Step(2);
        Assert.Equal("Guid", State(f));
        Assert.Equal("####...###", Row(f, 7));
        r.SetSonGuidNum(1);
        EventSystem.S.Send(EventID.OnGuidPuss);
        t.Step();
        Assert.Equal("Tap a piece to turn it.", Shown("GuidText"));

        TapPiece(f, 1);
        Assert.Equal(2, r.sonGuidNum);
        Assert.Equal(MainGamePanel.HandSlide, Panel.m_GuidHandAnim);

        // A board with room for no piece of the hand (a preset from the board editor): back to the tap hint.
        var full = new VedazovirarSettingData();
        full.Init();
        for (int i = 0; i < 10; i++)
            for (int j = 0; j < 10; j++) full.mapToggles[i, j] = !(i == 0 && j == 0);
        full.puzzleToggles[1][1, 2] = full.puzzleToggles[1][2, 2] = full.puzzleToggles[1][3, 2] = true;
        EventSystem.S.Send(EventID.OnMapSettings, full);
        t.Step();
        TapPiece(f, 1);
        Assert.Equal(1, r.sonGuidNum);
        Assert.Equal(MainGamePanel.HandTap, Panel.m_GuidHandAnim);
        Assert.Equal("Guid", State(f));
    }

    [Fact]
    public void Restarting_during_a_lesson_loads_its_board_again_with_the_whole_prepared_hand()
    {
        var f = BootNewPlayer();
        using var t = f.T;
        f.Drag(1, 5, 7);
        f.Seconds(NextLesson);
        t.Step(2);
        Assert.Equal(1, PlayFixture.Record.guidNum);
        // The cross dragged to where it cannot go comes home; the lesson is not over.
        f.Drag(0, 9, 9);
        Assert.NotNull(f.Ctrl.VedazoVirarPuzzleCurLst[0]);
        Assert.Equal("#...######", Row(f, 4));

        t.Host.RequestQuit();
        t.Step();
        f = BootNewPlayer(Restarted(t));
        Assert.Equal((1, 0), (PlayFixture.Record.guidNum, PlayFixture.Record.sonGuidNum));
        Assert.Equal("Guid", State(f));
        Assert.NotNull(f.Ctrl.VedazoVirarPuzzleCurLst[0]);
        Assert.Equal(5, f.Ctrl.VedazoVirarPuzzleCurLst[0]!.m_VedazoVirarPuzzleData.BlockCount());
        Assert.Equal("#...######", Row(f, 4));
    }
}
