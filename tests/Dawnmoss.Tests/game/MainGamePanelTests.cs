/*
 * Tests the main game screen: its scores and labels, the sandglass marks, the chest's countdown,
 * the prop counts and the tutorial display. Each test calls Start, with a board and a change to
 * the player's record where it needs them, then acts through drags, events, button calls or direct
 * changes and lets the game step. Results are read from the labels by name, from the panel's
 * fields or from the record. The sandglass depends on the score the panel last saw, so the order
 * of score events matters there.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Tessel;
using static Dawnmoss.Tests.Game.MainScreenFixture;

namespace Dawnmoss.Tests.Game;

/// <summary>
/// Shown finds a label by the name of its object and gives null when there is none to see, so
/// Assert.Null on it states that a text has gone. A label may need a step after a change before it
/// shows the new value.
/// </summary>
public class MainGamePanelTests
{
    /// <summary>
    /// The one-block piece scores 10 when dropped, which lets a test reach an exact score. The 3 x
    /// 3 square fits nowhere on the almost full board, so a hand of three such squares ends the
    /// game.
    /// </summary>
    static readonly VedazoVirarPuzzleData Single = BoardFixture.Shape(BoardFixture.One);
    static readonly VedazoVirarPuzzleData Square3 = BoardFixture.Shape(BoardFixture.Square3);
    const string AlmostFull = BoardFixture.AlmostFull;


    /// <summary>
    /// The record is filled before the screen starts, so the labels show what the start itself
    /// reads, with no update event involved.
    /// </summary>
    [Fact]
    public void The_screen_starts_with_the_record_scores_bands_and_buttons_and_lays_the_hand_on_its_homes()
    {
        var f = Start(null, r => { r.curScore = 1700; r.bastScore = 2400; r.treasureChestData!.m_LeftCountDown = 599; KeepChestState(); });
        using var t = f.T;
        var p = Panel;
        Assert.True(p.isCanUpdate);
        Assert.False(p.m_LoadImg!.activeSelf);
        Assert.Equal("1700", Shown("CurScore"));
        Assert.Equal("2400", Shown("BestScore"));
        Assert.Equal("Best", Shown("BestLabel"));
        // The marks belong to the 1500-point band the score is in: 1700 lies in the one from 1500,
        // which gives 2000, 2500 and 3000. Each mark has two labels.
        Assert.Equal(new[] { "2000", "2000", "2500", "2500", "3000", "3000" }, p.m_SandTxt.Select(x => x!.text));
        Assert.Equal(("09", "59"), (Shown("Min"), Shown("Sec")));
        Assert.True(p.m_GetPayBtn!.gameObject.activeInHierarchy);
        Assert.False(p.m_StoreBtn!.gameObject.activeInHierarchy);
        Assert.False(p.m_ZeLevelBtn!.gameObject.activeInHierarchy);
        // The packaged configuration is a release package: a player meets no developer button.
        Assert.False(p.m_CheatBtn!.gameObject.activeInHierarchy);
        Assert.Contains("开启背景", t.LogSince());
        Assert.Contains("关闭背景", t.LogSince());

        // Each hand piece sits where its home point of the layout is on screen.
        for (int i = 0; i < 3; i++)
        {
            // The home is a UI rectangle and the piece a world position seen through the camera.
            // They are laid out separately, so this holds the two layouts together, to within 3
            // pixels.
            var home = p.m_PuzzleHomes[i]!.worldRect.center;
            var piece = f.ScreenOf(f.Ctrl.m_PuzzleParents[i].position);
            Assert.True(Vector2.Distance(home, piece) < 3f, $"slot {i}: home {home}, piece {piece}");
        }
    }

    [Fact]
    public void A_drop_shows_the_new_score_and_a_rising_plus_text_that_goes_after_a_moment()
    {
        var f = Start();
        using var t = f.T;
        f.SetHand(0, Single);
        f.Drag(0, 3, 3);
        t.Step();
        Assert.Equal(MatrixGroupState.Block, f.Cell(3, 3));
        Assert.Equal("10", Shown("CurScore"));
        // The rising text is a copy of a template, hence "(Clone)" in its name. One block clears
        // no line, so the text for lines must not appear.
        Assert.Equal("+10", Shown("WorldsOnScore(Clone)"));
        Assert.Null(Shown("WorldsOnLines(Clone)"));
        t.Step(100);
        Assert.Null(Shown("WorldsOnScore(Clone)"));
        Assert.Equal(0, SceneObject.FindAll<UiText>().Count(x => x.gameObject.name.EndsWith("(Clone)", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Goes from a hand that fits nowhere through the lose panel to the game-end panel, and from
    /// there into a new game.
    /// </summary>
    [Fact]
    public void A_finished_game_shows_the_end_panel_and_next_pays_the_props_and_shows_the_new_best()
    {
        var f = Start(AlmostFull, r => { r.curScore = 1500; r.bastScore = 1200; r.bomCount = 1; r.rotateCount = 0; r.clearerCount = 0; });
        using var t = f.T;
        Assert.Equal("1200", Shown("BestScore"));
        for (int s = 0; s < 3; s++) f.SetHand(s, Square3);
        t.StepUntil(() => IsPanelOpen(UIID.LosePanel), 200, "the lose panel");
        SceneObject.FindFirst<LosePanel>()!.m_QuitButton!.onClick.Invoke();
        t.StepUntil(() => IsPanelOpen(UIID.GameEndPanel), 400, "the game-end panel");
        t.Step(30);

        var end = SceneObject.FindFirst<GameEndPanel>()!;
        Assert.Equal("1500", Shown("CurScore", end));
        Assert.Equal("1500", Shown("BestScore", end));
        // 1500 beats the former best of 1200, which selects this ending and its tag.
        Assert.Equal(GameEndPanel.EndNewBest, end.m_EndType);
        Assert.Equal("+4", Shown("Count", end.m_BomCountText));
        Assert.True(end.m_NewBestTag!.activeInHierarchy);
        Assert.Contains("事件埋点：w_play_end", t.LogSince());

        // Pressed twice on purpose: the props must be paid once only. With +4 each, 1, 0 and 0
        // become 5, 4 and 4; paying twice would give 9, 8 and 8.
        end.m_NextBtn!.onClick.Invoke();
        end.m_NextBtn!.onClick.Invoke();
        t.StepUntil(() => !IsPanelOpen(UIID.GameEndPanel), 120, "the game-end panel to close");
        t.Step(3);
        Assert.Equal((5, 4, 4), (PlayFixture.Record.bomCount, PlayFixture.Record.rotateCount, PlayFixture.Record.clearerCount));
        Assert.Equal(2, t.LogSince().Count(l => l == "事件埋点：w_skill_get"));
        Assert.Equal("Game", f.Ctrl.m_FSM.GetCurrState());
        // The new game starts at 0, while the finished score stays as the best.
        Assert.Equal("1500", Shown("BestScore"));
        Assert.Equal("0", Shown("CurScore"));
        Assert.Equal("5", Shown("Count", Panel.m_MainBombBtn));
    }

    /// <summary>
    /// The sandglass is due when the new score has passed more 500 marks than the old one. From 980
    /// to 1020 the count goes from 1 to 2; 1000 to 1490 stays at 2; 0 to 1100 passes two marks but
    /// fills the slot once; a falling score triggers nothing. The marks shown are those within the
    /// current 1500 band, so 1500 triggers and shows 0.
    /// </summary>
    [Theory]
    [InlineData(0, 499, false, 0)]
    [InlineData(499, 500, true, 1)]
    [InlineData(980, 1020, true, 2)]
    [InlineData(1000, 1490, false, 2)]
    [InlineData(1499, 1500, true, 0)]
    [InlineData(0, 1100, true, 2)]
    [InlineData(1200, 0, false, 0)]
    public void A_score_that_reaches_the_next_500_mark_puts_the_sandglass_into_the_next_action_slot(int from, int to, bool triggers, int marks)
    {
        var f = Start();
        using var t = f.T;
        var p = Panel;
        // Gives the panel its previous score. This event can itself pass a mark, as with 980 from
        // 0, so the action slot is emptied before the event that is tested.
        EventSystem.S.Send(EventID.OnEliminateBlocks, from, 0, 0);
        f.Ctrl.m_ActionDoInNext = null;
        EventSystem.S.Send(EventID.OnEliminateBlocks, to, to - from, 0);
        Assert.Equal(triggers, f.Ctrl.m_ActionDoInNext != null);
        Assert.Equal(marks, p.m_HourglassData);
        // The slider shows the share of the current band: 1020 gives 0.68, and 1500 starts again
        // at 0.
        Assert.Equal(to % 1500 / 1500f, p.m_HourglassSlider!.value, 4);
        for (int i = 0; i < 3; i++) Assert.Equal(i < marks, p.m_SandToggles[i]!.isOn);
        // Whole-number division finds the start of the band: 1490 gives 0, and 1500 gives 1500,
        // with marks from 2000 to 3000.
        int b = to / 1500 * 1500;
        Assert.Equal(new[] { b + 500, b + 500, b + 1000, b + 1000, b + 1500, b + 1500 }.Select(x => x.ToString()), p.m_SandTxt.Select(x => x!.text));
        f.Ctrl.m_ActionDoInNext = null;
    }

    /// <summary>
    /// Joins the parts in real play: 490 points and one block make exactly 500, which has to count
    /// as reaching the mark.
    /// </summary>
    [Fact]
    public void Dropping_onto_500_points_pauses_the_board_and_opens_the_sandglass_with_its_mark()
    {
        var f = Start(null, r => r.curScore = 490);
        using var t = f.T;
        // The screen's previous score starts at 0, so the first update of a run at 490 would already count;
        // one plain update brings it up to the record's score first.
        EventSystem.S.Send(EventID.OnEliminateBlocks, 490, 0, 0);
        f.Ctrl.m_ActionDoInNext = null;
        f.SetHand(0, Single);
        f.Drag(0, 5, 5);
        Assert.Equal(500, f.Model.CurScore);
        t.StepUntil(() => IsPanelOpen(UIID.SandglassPanel), 5, "the sandglass panel");
        // While the sandglass is open the board waits and the payout button is locked. The
        // argument 1 is the first mark of the band.
        Assert.Equal("Wait", f.Ctrl.m_FSM.GetCurrState());
        Assert.Equal(1, Panel.sandglassArgument);
        Assert.False(Panel.m_GetPayBtn!.interactable);

        // Closing the sandglass lets play go on.
        UIMgr.S!.ClosePanelAsUIID(UIID.SandglassPanel);
        t.Step(2);
        Assert.Equal("Game", f.Ctrl.m_FSM.GetCurrState());
    }

    /// <summary>
    /// The panel's previous score starts at 0 even though the record holds 700, so the first drop,
    /// to 710, counts as passing the 500 mark.
    /// </summary>
    [Fact]
    public void After_a_start_with_500_points_the_first_update_offers_the_sandglass()
    {
        var f = Start(null, r => r.curScore = 700);
        using var t = f.T;
        Assert.Equal(0, Panel.m_HourglassLastNum);
        f.SetHand(0, Single);
        f.Drag(0, 5, 5);
        t.StepUntil(() => IsPanelOpen(UIID.SandglassPanel), 5, "the sandglass panel");
    }

    /// <summary>
    /// Minutes are not carried into hours, so 3600 seconds read 60:00, and a negative time reads
    /// 00:00.
    /// </summary>
    [Theory]
    [InlineData(599, "09", "59")]
    [InlineData(600, "10", "00")]
    [InlineData(3600, "60", "00")]
    [InlineData(0, "00", "00")]
    [InlineData(-4, "00", "00")]
    public void The_chest_label_reads_minutes_and_seconds(int seconds, string min, string sec)
    {
        var f = Start();
        using var t = f.T;
        Panel.m_MainChestBtn!.SetLeftTime(seconds);
        t.Step();
        Assert.Equal((min, sec), (Shown("Min"), Shown("Sec")));
    }

    /// <summary>
    /// The third value is the minutes left: 3030 - 600 = 2430 seconds are 40:30, 3030 - 20 = 3010
    /// are 50:10, and a cut larger than the rest ends at 0. The spare seconds keep the minutes
    /// right if the clock ticks during the start.
    /// </summary>
    [Theory]
    [InlineData(3030, 600, "40")]
    [InlineData(3030, 20, "50")]
    [InlineData(300, 900, "00")]
    public void A_sandglass_cut_counts_the_chest_label_down_and_then_sets_the_count_down(int start, int cut, string minutesAtEnd)
    {
        var f = Start(null, r => { r.treasureChestData!.m_LeftCountDown = start; KeepChestState(); });
        using var t = f.T;
        var p = Panel;
        var chest = TreasureChestDataMgr.S;
        // Read after the start, since the clock may already have taken something off the value
        // given.
        int before = chest.m_LeftCountDown;
        EventSystem.S.Send(EventID.OnReduceTimeCountDown, cut);
        Assert.True(p.isAnimaTime);
        // The label runs ahead as an animation while the real countdown still holds the old value,
        // apart from a tick or two.
        t.Step(60);
        // Meanwhile only the clock counts.
        Assert.InRange(chest.m_LeftCountDown, Math.Max(0, before - 2), before);
        t.StepUntil(() => !p.isAnimaTime, 120, "the end of the cut");
        // The cut is reckoned from the value at the time of the event, and seconds that passed
        // during the animation are not taken off as well.
        Assert.Equal(Math.Max(0, before - cut), chest.m_LeftCountDown);
        Assert.Equal(minutesAtEnd, p.m_MainChestBtn!.m_TimeText[0]!.text);
        // The next tick of the clock writes it into the record.
        t.Step(61);
        Assert.Equal(chest.m_LeftCountDown, PlayFixture.Record.treasureChestData!.m_LeftCountDown);
    }

    /// <summary>
    /// If the old screen left listeners behind, the reloaded one would report them as registered
    /// twice. That message is tolerated only for OnUserAssetInfoUpdate.
    /// </summary>
    [Fact]
    public void The_screen_leaves_its_listeners_with_its_scene_and_a_reload_registers_them_once()
    {
        var f = Start();
        using var t = f.T;
        // An exact count, to be changed along with the panel whenever it gains or loses a
        // listener.
        Assert.Equal(19, Panel.listenerCount);
        Scenes.LoadAsync(Scene);
        t.Step(2);
        t.StepUntil(() => f.Ctrl.m_FSM.GetCurrState() == "Game", 20, "the reloaded game state");
        t.Step();
        Assert.DoesNotContain(t.LogSince(), l => l.StartsWith("Already Register Same Event", StringComparison.Ordinal) && !l.EndsWith("OnUserAssetInfoUpdate", StringComparison.Ordinal));
        // Shows that the new screen really listens; a clean log alone would also come from one
        // that registered nothing.
        EventSystem.S.Send(EventID.OnEliminateBlocks, 30, 30, 0);
        t.Step();
        Assert.Equal("30", Shown("CurScore"));
    }

    [Fact]
    public void Prop_counts_follow_the_record_and_the_buttons_follow_the_board_states()
    {
        var f = Start(null, r => { r.bomCount = 3; r.rotateCount = 2; r.clearerCount = 7; });
        using var t = f.T;
        Assert.Equal(("3", "2", "7"), (Shown("Count", Panel.m_MainBombBtn), Shown("Count", Panel.m_MainRotateBtn), Shown("Count", Panel.m_MainClearBtn)));
        // The record changes first, then the event makes the screen read it again.
        PlayFixture.Record.AddClearerCount(1);
        EventSystem.S.Send(EventID.OnPopChange);
        t.Step();
        Assert.Equal("8", Shown("Count", Panel.m_MainClearBtn));

        // Settings are locked while the board waits and open again once play goes on.
        f.Ctrl.ChangeFsmState(WoodenCtrlFsmState.Wait, null);
        t.Step();
        Assert.False(Panel.m_SettingBtn!.interactable);
        f.Ctrl.ChangeFsmState(WoodenCtrlFsmState.Game, null);
        t.Step();
        Assert.True(Panel.m_SettingBtn!.interactable);
    }

    /// <summary>
    /// Steps of the tutorial are set directly in the record, and ResetByGuid then lays the screen
    /// out for them, so no lesson has to be played to get here.
    /// </summary>
    [Fact]
    public void The_tutorial_step_shows_its_bubble_and_hand_and_the_chest_step_lifts_the_chest_above_the_mask()
    {
        var f = Start();
        using var t = f.T;
        var p = Panel;
        PlayFixture.Record.guidNum = 0;
        p.ResetByGuid();
        t.Step(20);
        Assert.Equal("Drag a piece onto the board.", Shown("GuidText"));
        Assert.True(p.m_GuidHand!.gameObject.activeSelf);
        Assert.Equal(MainGamePanel.HandSlide, p.m_GuidHandAnim);
        Assert.False(p.m_GuidObject[0]!.activeSelf);

        PlayFixture.Record.guidNum = 4;
        PlayFixture.Record.sonGuidNum = 0;
        p.ResetByGuid();
        t.Step();
        Assert.True(p.m_GuidMask!.activeSelf);
        // The chest is moved under the mask's transform so that it is drawn above the darkening;
        // the step after it has to put it back.
        Assert.Same(p.m_GuidMask.transform, p.m_MainChestBtn!.transform.parent);
        Assert.False(p.m_GuidHand.gameObject.activeSelf);

        // A press moves the tutorial on to the sandglass, and the chest goes back home.
        t.Tap(10, 10);
        // The press raises the sub-step from 0 to 1, and the sandglass takes the chest's place
        // under the mask.
        Assert.Equal(1, PlayFixture.Record.sonGuidNum);
        Assert.NotSame(p.m_GuidMask.transform, p.m_MainChestBtn.transform.parent);
        Assert.Same(p.m_GuidMask.transform, p.m_HourglassSlider!.transform.parent);
    }
}
