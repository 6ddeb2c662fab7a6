/*
 * Checks the sandglass panel, which offers to shorten the chest's count-down, on a simulated game
 * stepped frame by frame. Most tests boot the game with a chosen reward service behaviour, open
 * the panel through a shared helper that fixes the count-down and the offer draw, tap a button and
 * compare the cuts sent as events. The list of cuts must be set up before the tap, as it holds
 * only events sent after it was registered. The last test goes through a real drop on the board
 * instead, to see which of the sandglass, the chest and game over wins.
 */
using Dawnmoss.Game;
using Dawnmoss.Tests.ads;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.Game.ChestFixture;
using static Dawnmoss.Tests.Game.MainScreenFixture;

namespace Dawnmoss.Tests.Game;

public class SandglassPanelTests
{
    static PlayerInfoData Record => DataClassHandler<PlayerInfoData>.data!;

    /// <summary>Pauses the board and opens the sandglass on the count-down given, with the offer draw given.</summary>
    static SandglassPanel Open(PlayFixture f, int countDown, int? draw = null)
    {
        var t = f.T;
        // The board is put in its waiting state first; tests later check that closing the panel
        // brings the state back to Game.
        f.Ctrl.ChangeFsmState(WoodenCtrlFsmState.Wait, null);
        t.Step(2);
        TreasureChestDataMgr.S.m_LeftCountDown = countDown;
        if (draw != null)
        {
            // Tries seeds from 0 upwards until one yields the wanted draw, then leaves that seed
            // for the panel's own draw. The draw must lie in 0 to 99, since the upper bound is
            // exclusive and the loop would not end for another number.
            int seed = 0;
            while (RandomHelper.Range(0, 100, seed) != draw) seed++;
            RandomHelper.seed = seed;
        }
        UIMgr.S!.OpenPanel(UIID.SandglassPanel, 1);
        t.StepUntil(() => Sandglass?.hasOpen == true, 5, "the sandglass panel");
        var p = Sandglass!;
        // Guards the seed trick: if the panel drew with another range or after another draw, the
        // test would stop here and not with a puzzling offer.
        if (draw != null) Assert.Equal(draw, p.offerDraw);
        return p;
    }

    static bool AsksToQuit => UIMgr.S!.activePanelInfoList.Any(i => i.uiID == (int)EngineUI.ExitPanel);

    /// <summary>
    /// Returns a live list that grows by one entry, in seconds, for each cut event sent from now
    /// on. Comparing it with a single number therefore also proves that the cut was sent just once.
    /// </summary>
    static List<int> Cuts()
    {
        var cuts = new List<int>();
        EventSystem.S.Register(EventID.OnReduceTimeCountDown, (_, a) => cuts.Add((int)a[0]));
        return cuts;
    }

    // count-down, video label, quit label (the free cut reads the same as the quit cut until the service answers)
    [Theory]
    [InlineData(1000, "-17m", "-15m")]
    [InlineData(3600, "-30m", "-15m")]
    [InlineData(0, "-1m", "-1m")]
    public void Before_the_service_answers_the_cuts_are_29_and_14_minutes_at_most_the_count_down(int countDown, string video, string quit)
    {
        // The failing mission call keeps the built-in sizes in place, 29 minutes (1740 s) for the
        // video and 14 (840 s) for the other two, so the results don't hang on an answer's timing.
        var f = Boot(s => s.RewardFailures["DoCustomRulesMission"] = 500);
        using var t = f.T;
        var p = Open(f, countDown, 50);
        t.Step(60);
        Assert.Equal((Math.Min(1740, countDown), Math.Min(840, countDown), Math.Min(840, countDown)), (p.reduceTime_AD, p.reduceTime_ADQuit, p.reduceTime_FreeAd));
        // Labels show the whole minutes plus one: 1000 s is 16 full minutes and reads -17m, 840 s
        // is exactly 14 and reads -15m, and 0 s reads -1m.
        Assert.Equal((video, quit, quit), (p.m_RewoardTimeText!.text, p.m_QuitTimeText!.text, p.m_FreeTimeText!.text));
        Assert.Equal(SandglassPanel.CountDownTexts(TreasureChestDataMgr.S.m_LeftCountDown), (Shown("Min", p), Shown("Sec", p)));
    }

    [Fact]
    public void The_service_answers_size_the_cuts_in_whole_minutes()
    {
        // The fraction is dropped before the change to seconds: 20.7 becomes 20 minutes, so 1200
        // s, and the label with its extra minute reads -21m.
        var f = Boot(s => s.RewardMissions["679004"] = new RewardMissionRule { Delta = 20.7 });
        using var t = f.T;
        var p = Open(f, 3600, 50);
        Assert.Equal("-30m", p.m_RewoardTimeText!.text);
        // An empty queue alone could also be seen before the requests go out, so the wait asks for
        // a changed video size too.
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0 && p.getReduceTime_AD != SandglassPanel.DefaultVideoMinutes, 120, "the answers");
        t.Step(2);
        Assert.Equal((20, 1200, "-21m"), (p.getReduceTime_AD, p.reduceTime_AD, p.m_RewoardTimeText.text));
        // The shipped stand-in cuts 10 minutes on leaving and 5 for free.
        Assert.Equal((600, "-11m", 300, "-6m"), (p.reduceTime_ADQuit, p.m_QuitTimeText!.text, p.reduceTime_FreeAd, p.m_FreeTimeText!.text));
        // One opening leaves both counters at 1, and the answers that came in later have not
        // raised them again.
        Assert.Equal((1, 1), (Record.sandCount, Record.totalSandtime));
    }

    /// <summary>
    /// The two draws sit on either side of the limit: 20 still gives the free cut, 21 is the first
    /// to give the video.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void A_draw_up_to_20_offers_the_free_cut_and_otherwise_the_video_with_leaving_after_3_s(int draw, bool free)
    {
        var f = Boot(s => s.RewardFailures["DoCustomRulesMission"] = 500);
        using var t = f.T;
        var p = Open(f, 3000, draw);
        var freeBtn = p.m_ChangePuzzleButton[0]!.gameObject;
        var videoBtn = p.m_ChangePuzzleButton[1]!.gameObject;
        Assert.Equal((free, !free, false), (freeBtn.activeSelf, videoBtn.activeSelf, p.m_QuitButton!.gameObject.activeSelf));
        // At 60 frames a second 170 frames are about 2.8 s, just short of the 3 s delay; the 20
        // after them make about 3.2 s and pass it.
        t.Step(170);
        Assert.False(p.m_QuitButton.gameObject.activeSelf);
        t.Step(20);
        Assert.Equal(!free, p.m_QuitButton.gameObject.activeSelf);
        Assert.True(p.m_BackGround!.activeSelf);
        Assert.Equal(Vector3.One, p.m_MainObj!.localScale);

        // The button is invoked twice in a row below, yet one cut is expected, so the second tap
        // must have no effect while the panel closes.
        var cuts = Cuts();
        (free ? p.m_ChangePuzzleButton[0]! : p.m_QuitButton).onClick.Invoke();
        (free ? p.m_ChangePuzzleButton[0]! : p.m_QuitButton).onClick.Invoke();
        t.StepUntil(() => Sandglass == null, 10, "the panel to close");
        t.Step(2);
        Assert.Equal(new[] { 840 }, cuts);
        Assert.Contains("插屏冷却：现在是B包，没有额外的冷却", t.LogSince());
        var trig = Assert.Single(f.Analytics.Events("w_hourglass_trig"));
        // The type in the event tells how the panel was left: 1 for the free cut, 2 for a watched
        // video, 3 for leaving.
        Assert.Equal(free ? "1" : "3", trig.Map!["type"]);
        Assert.Equal(("1740", "840", "1"), (trig.Map["time1"], trig.Map["time2"], trig.Map["item"]));
        Assert.Equal("Game", f.Ctrl.m_FSM.GetCurrState());
        // The main screen animates the cut and applies it.
        t.Step(120);
        // 3000 less 840 is 2160, and the 8 s below that leave room for the count-down's own
        // ticking during the test.
        Assert.InRange(TreasureChestDataMgr.S.m_LeftCountDown, 3000 - 840 - 8, 3000 - 840);
    }

    // draw 0..99: 50 offers the video with leaving after 3 s, 10 the free cut (no leaving)
    [Theory]
    [InlineData(50)]
    [InlineData(10)]
    public void Escape_leaves_once_leaving_shows_and_never_asks_to_quit_over_the_sandglass(int draw)
    {
        var f = Boot(s => s.RewardFailures["DoCustomRulesMission"] = 500);
        using var t = f.T;
        var p = Open(f, 3000, draw);
        var cuts = Cuts();
        // One second in, the leaving button is not there yet, so escape must be swallowed: no cut,
        // no closing and no question about quitting.
        t.Step(60);
        t.PressKey(Key.Escape);
        t.Step(2);
        Assert.Same(p, Sandglass);
        Assert.False(AsksToQuit);
        Assert.Empty(cuts);

        t.Step((int)(SandglassPanel.QuitDelay * 60));
        Assert.Equal(draw == 50, p.m_QuitButton!.gameObject.activeSelf);
        t.PressKey(Key.Escape);
        t.Step(2);
        Assert.False(AsksToQuit);
        // The free offer never gets a leaving button, so escape stays without effect here however
        // long the panel has been open.
        if (draw == 10)
        {
            Assert.Same(p, Sandglass);
            Assert.Empty(cuts);
            return;
        }
        t.StepUntil(() => Sandglass == null, 10, "the panel to close");
        // Escape does the same as a tap on the leaving button: the 840 s cut and type 3 in the
        // event.
        Assert.Equal(new[] { 840 }, cuts);
        Assert.Equal("3", Assert.Single(f.Analytics.Events("w_hourglass_trig")).Map!["type"]);
        Assert.Equal("Game", f.Ctrl.m_FSM.GetCurrState());
        // With the sandglass gone escape asks whether to quit again.
        t.PressKey(Key.Escape);
        t.Step(2);
        Assert.True(AsksToQuit);
    }

    [Fact]
    public void The_video_cut_is_paid_only_for_a_video_watched_through_the_ad_wrapper()
    {
        var f = Boot(s => s.RewardFailures["DoCustomRulesMission"] = 500);
        using var t = f.T;
        // The video must be ready before the panel's button is tapped, or the tap would only bring
        // the message that none is available.
        t.StepUntil(() => CustomExtensions.IsAdReady(SandglassPanel.RewardName), 600, "a ready rewarded video");
        var p = Open(f, 3000, 50);
        var cuts = Cuts();
        p.m_ChangePuzzleButton[1]!.onClick.Invoke();
        t.StepUntil(() => SimulatedAd.Current != null, 10, "the video");
        // With the video still running nothing may be paid and the panel must stay, as the cut
        // belongs to the end of the video.
        Assert.Empty(cuts);
        Assert.NotNull(Sandglass);
        t.StepUntil(() => Sandglass == null, 200, "the panel to close after the video");
        t.Step(2);
        Assert.Equal(new[] { 1740 }, cuts);
        Assert.Contains("广告回调", t.LogSince());
        Assert.Contains(f.Analytics.Events("ShowAD"), e => e.Label == SandglassPanel.RewardTag + "-request");
        Assert.Equal("2", Assert.Single(f.Analytics.Events("w_hourglass_trig")).Map!["type"]);
        Assert.Equal("Game", f.Ctrl.m_FSM.GetCurrState());
    }

    [Fact]
    public void Without_a_ready_video_the_sandglass_stays_and_says_so()
    {
        // A fill rate of 0 means no video ever becomes ready, so the tap has to take the refusal
        // path.
        var f = Boot(s => { s.RewardFailures["DoCustomRulesMission"] = 500; s.AdFillRate = 0; });
        using var t = f.T;
        var p = Open(f, 3000, 50);
        var cuts = Cuts();
        p.m_ChangePuzzleButton[1]!.onClick.Invoke();
        t.Step(30);
        Assert.Empty(cuts);
        Assert.NotNull(Sandglass);
        Assert.True(UiSystem.Readback.IsTextShown(TDLanguageTable.Get(AdHelper.VideoNotReadyKey)));
        // The refusal must leave the panel intact, with its bubble still at full size.
        Assert.Equal(Vector3.One, p.m_Bubble!.localScale);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void A_tutorial_sandglass_gives_the_whole_count_down_for_a_tap_and_moves_the_tutorial_on(int step)
    {
        var f = Boot(s => s.RewardFailures["DoCustomRulesMission"] = 500);
        using var t = f.T;
        Record.SetGuidNumber(step);
        // A draw of 10 would normally offer the free cut; the tutorial overrides it and shows the
        // video button alone.
        var p = Open(f, 2500, 10);
        Assert.True(SandglassPanel.InTutorial(Record));
        Assert.Equal((false, true, false), (p.m_ChangePuzzleButton[0]!.gameObject.activeSelf, p.m_ChangePuzzleButton[1]!.gameObject.activeSelf, p.m_QuitButton!.gameObject.activeSelf));
        Assert.False(p.m_GuidADImg!.activeSelf);
        // The tutorial lifts the 1740 s limit, so the cut is the whole 2500 s; that is 41 full
        // minutes and reads -42m.
        Assert.Equal((2500, "-42m"), (p.reduceTime_AD, p.m_RewoardTimeText!.text));
        // 200 frames are more than 3 s, so the leaving button is really held back by the tutorial
        // and not just late.
        t.Step(200);
        Assert.False(p.m_QuitButton.gameObject.activeSelf);

        var cuts = Cuts();
        int guides = 0;
        EventSystem.S.Register(EventID.OnGuidPuss, (_, _) => guides++);
        p.m_ChangePuzzleButton[1]!.onClick.Invoke();
        t.StepUntil(() => Sandglass == null, 10, "the panel to close");
        Assert.Equal(new[] { 2500 }, cuts);
        // The tap moves the tutorial on by one step and announces it once; the listener is
        // registered after the first SetGuidNumber, so only the tap is counted.
        Assert.Equal((step + 1, 1), (Record.guidNum, guides));
        // The video button pays at once in the tutorial, with no video started.
        Assert.Null(SimulatedAd.Current);
        // With the whole count-down cut the chest opens as soon as play goes on.
        t.StepUntil(() => Chest != null, 200, "the chest panel");
    }

    [Fact]
    public void In_the_tutorial_an_answer_before_the_tap_replaces_the_whole_count_down_with_the_services_cut()
    {
        // Unlike the failing service above, this one answers while the panel is open, and its size
        // must win over the whole count-down.
        var f = Boot(s => s.RewardMissions["679004"] = new RewardMissionRule { Delta = 20.7 });
        using var t = f.T;
        Record.SetGuidNumber(5);
        var p = Open(f, 2500, 10);
        Assert.Equal((2500, "-42m"), (p.reduceTime_AD, p.m_RewoardTimeText!.text));
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0 && p.getReduceTime_AD != SandglassPanel.DefaultVideoMinutes, 120, "the answers");
        t.Step(2);
        Assert.Equal((1200, "-21m"), (p.reduceTime_AD, p.m_RewoardTimeText.text));
        Assert.Equal("-21m", Shown("CutText", p));
        // No film icon beside it: the cut sits in the middle of its button.
        Assert.Equal(0f, ((UiRect)p.m_RewoardTimeText.transform).anchoredPosition.X);

        var cuts = Cuts();
        p.m_ChangePuzzleButton[1]!.onClick.Invoke();
        t.StepUntil(() => Sandglass == null, 10, "the panel to close");
        // The tap pays what the label promised, 1200 s, and no longer the 2500 s the panel opened
        // with.
        Assert.Equal(new[] { 1200 }, cuts);
        Assert.Equal(6, Record.guidNum);
    }

    [Fact]
    public void The_controlled_variant_shows_its_own_dialog_whose_video_button_cuts_and_whose_x_takes_it_away()
    {
        var f = Boot(s => s.RewardMissions["679004"] = new RewardMissionRule { Delta = 20.7 });
        using var t = f.T;
        var plain = Open(f, 3000, 50);
        Assert.False(plain.m_Adpanel_A!.activeSelf);
        Assert.False(plain.isOpenedTips);
        // The plain panel is closed first so that the next opening builds its offers anew with the
        // variant on.
        plain.CloseSelfPanel();
        t.StepUntil(() => Sandglass == null, 10, "the plain panel to close");

        GameplayMgr.S!.controlledVariant = true;
        var p = Open(f, 3000, 50);
        Assert.True(p.m_Adpanel_A!.activeInHierarchy);
        Assert.True(p.isOpenedTips);
        // No answer has come in yet, so the dialog starts with the built-in 1740 s, which reads
        // -30m.
        Assert.Equal("-30m", p.m_Text_A!.text);
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0 && p.getReduceTime_AD != SandglassPanel.DefaultVideoMinutes, 120, "the answers");
        t.Step(2);
        Assert.Equal(("-21m", "-21m"), (p.m_Text_A.text, p.m_RewoardTimeText!.text));
        Assert.True(p.m_Bubble_A!.gameObject.activeInHierarchy);

        // The x takes away only the dialog; the panel under it stays open with its plain video
        // offer.
        p.m_QuitBtn_A!.onClick.Invoke();
        Assert.False(p.m_Adpanel_A.activeSelf);
        Assert.NotNull(Sandglass);
        Assert.True(p.m_ChangePuzzleButton[1]!.gameObject.activeSelf);

        // Its video button is the plain video offer: a watched video cuts the service's size.
        p.m_Adpanel_A.SetActive(true);
        t.StepUntil(() => CustomExtensions.IsAdReady(SandglassPanel.RewardName), 600, "a ready rewarded video");
        var cuts = Cuts();
        p.m_AdBtn_A!.onClick.Invoke();
        t.StepUntil(() => SimulatedAd.Current != null, 10, "the video");
        t.StepUntil(() => Sandglass == null, 600, "the panel to close after the video");
        Assert.Equal(new[] { 1200 }, cuts);
    }

    [Fact]
    public void After_the_tutorial_the_video_cut_sits_beside_its_film_icon()
    {
        var f = Boot(s => s.RewardFailures["DoCustomRulesMission"] = 500);
        using var t = f.T;
        var p = Open(f, 2500, 50);
        t.Step(5);
        Assert.True(p.m_GuidADImg!.activeSelf);
        // With the film icon shown the label is shifted aside, where the tutorial, which has no
        // icon, keeps it at 0.
        Assert.Equal(SandglassPanelTemplate.VideoCutX, ((UiRect)p.m_RewoardTimeText!.transform).anchoredPosition.X);
    }

    // chest due in the drop's frame, no piece fits after the drop, what opens
    [Theory]
    [InlineData(false, false, "sand")]
    [InlineData(true, false, "chest")]
    [InlineData(true, true, "over")]
    [InlineData(false, true, "over")]
    public void Game_over_beats_the_chest_and_the_chest_beats_the_sandglass_of_the_same_drop(bool chestDue, bool dead, string winner)
    {
        // The score starts at 490, so the 10 points of the drop below bring it to exactly 500,
        // where the sandglass is due. The tutorial is ended so that the plain rules apply.
        var f = Start(dead ? BoardFixture.Checker : null, r => { r.curScore = 490; r.guidNum = SandglassPanel.TutorialEnd; });
        using var t = f.T;
        EventSystem.S.Send(EventID.OnEliminateBlocks, 490, 0, 0);
        // Clears any action the event above left waiting, so that the winner comes from the drop
        // alone.
        f.Ctrl.m_ActionDoInNext = null;
        // The count-down runs out while the drop is handled, after the sandglass was written.
        if (chestDue) EventSystem.S.Register(EventID.OnEliminateBlocks, (_, _) => TreasureChestDataMgr.S.m_LeftCountDown = 0);
        int chests = 0, overs = 0;
        EventSystem.S.Register(EventID.CollectTreasure, (_, _) => chests++);
        EventSystem.S.Register(EventID.OnGameFailure, (_, _) => overs++);
        var square = BoardFixture.Shape(BoardFixture.Square3);
        f.SetHand(0, BoardFixture.Shape(BoardFixture.One));
        // For a dead board the two pieces left after the drop are big squares, which find no room
        // on the checkered board; otherwise they are single blocks that still fit.
        f.SetHand(1, dead ? square : BoardFixture.Shape(BoardFixture.One));
        f.SetHand(2, dead ? square : BoardFixture.Shape(BoardFixture.One));
        f.Drag(0, 1, 0);
        Assert.Equal(500, f.Model.CurScore);
        t.Step(60);

        Assert.Equal(winner == "sand", IsPanelOpen(UIID.SandglassPanel));
        Assert.Equal(winner == "chest", IsPanelOpen(UIID.TreasureChestPanel));
        // Counting the events shows that the losers were not started at all, not merely hidden
        // behind the winning panel.
        Assert.Equal((winner == "chest" ? 1 : 0, winner == "over" ? 1 : 0), (chests, overs));
        // The chest and the sandglass both hold the board in Wait, while game over has a state of
        // its own.
        Assert.Equal(winner == "over" ? "OverWaiting" : "Wait", f.Ctrl.m_FSM.GetCurrState());
    }
}
