/*
 * Opens the settings, no-network, rating and claim panels over the running game and checks what
 * they show, what their buttons do and how the board's state machine reacts. Most tests start from
 * the main screen fixture, open a panel through UIMgr, step a few frames so it can settle, then
 * send real taps or the back key. Results are read from the list of active panels, the board's
 * state name, stored preferences, analytics events and the event system. Frames must be stepped
 * between an action and its check, because panels and board react over several frames.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.Game.MainScreenFixture;

namespace Dawnmoss.Tests.Game;

public class FlowPanelTests
{
    /// <summary>
    /// Takes a plain int because the ids checked here come from different enums: UIID, SDKUI and
    /// EngineUI.
    /// </summary>
    static bool Open(int id) => UIMgr.S!.activePanelInfoList.Any(p => p.uiID == id);

    /// <summary>
    /// The three frames after the key give the panel time to close and leave the list before the
    /// caller looks.
    /// </summary>
    static void Escape(TestHost t)
    {
        t.Host.Input.TapKey(Key.Escape);
        t.Step(3);
    }

    /// <summary>
    /// Each row is a panel id and whether opening it should pause the board: true expects the state
    /// "Wait", false expects the board to stay in "Game".
    /// </summary>
    public static TheoryData<int, bool> Panels => new()
    {
        { (int)UIID.SettingPanel, true },
        { (int)SDKUI.DisconnectPanel, true },
        { (int)UIID.ReviewPanel, false },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_flow_panel_opens_in_the_games_look_and_the_back_key_closes_it_and_gives_the_board_back(int id, bool pausesBoard)
    {
        var f = Start();
        using var t = f.T;
        UIMgr.S!.OpenPanel(new UIKey(id));
        t.Step(3);
        Assert.True(Open(id));
        Assert.True(Open((int)EngineUI.MaskPanel));
        // Guards the look: a panel whose class is called FramePanel would open and close just as
        // well, but fails here.
        Assert.NotEqual("FramePanel", UIMgr.S.FindPanel(new UIKey(id))!.GetType().Name);
        Assert.Equal(pausesBoard ? "Wait" : "Game", f.Ctrl.m_FSM.GetCurrState());

        Escape(t);
        Assert.False(Open(id));
        Assert.False(Open((int)EngineUI.MaskPanel));
        // The key press must be used up by the panel; if it also reached the main screen, the exit
        // panel could be open now.
        Assert.False(Open((int)EngineUI.ExitPanel));
        // The board gets one more frame to return from "Wait" before its state is read.
        t.Step();
        Assert.Equal("Game", f.Ctrl.m_FSM.GetCurrState());
    }

    [Fact]
    public void The_settings_panel_shows_the_version_and_the_reward_user_id_and_its_close_button_closes_it()
    {
        var f = Start();
        using var t = f.T;
        // Goes through the button on screen instead of OpenPanel, so the test also covers the
        // button's wiring and its place.
        t.Tap(Centre(Panel.m_SettingBtn!).X, Centre(Panel.m_SettingBtn!).Y);
        t.Step(2);
        var settings = (SettingPanel)UIMgr.S!.FindPanel(UIID.SettingPanel)!;
        Assert.Equal("v" + Host.Require.Device.AppVersion, Shown("Version", settings));
        Assert.Equal(ZephraMgr.S.GetUID(), Shown("Uid", settings));
        Assert.Equal("Player ID", Shown("UidLabel", settings));
        Assert.Equal("Settings", Shown("Title", settings));
        var close = Centre(settings.m_QuitButton!);
        t.Tap(close.X, close.Y);
        t.Step(2);
        Assert.False(IsPanelOpen(UIID.SettingPanel));
        Assert.Equal("Game", f.Ctrl.m_FSM.GetCurrState());
    }

    /// <summary>
    /// Gives the point to tap. The cast throws for a component whose transform is not a UiRect, so
    /// only interface elements can be passed.
    /// </summary>
    static Vector2 Centre(Component c) => ((UiRect)c.transform).worldRect.center;

    [Fact]
    public void Settings_opened_during_a_lesson_give_the_lesson_back_and_the_lesson_can_be_finished()
    {
        // Boots from the first scene instead of using Start, because this test needs the board in
        // its lesson state "Guid", which the assertion after the boot confirms.
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start(firstScene: Dawnmoss.Boot.FirstScene);
        using var _ = t;
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, 900, "the main screen");
        t.Step();
        var f = new PlayFixture(t);
        Assert.Equal("Guid", f.Ctrl.m_FSM.GetCurrState());
        UIMgr.S!.OpenPanel(UIID.SettingPanel);
        t.Step(2);
        Assert.Equal("Wait", f.Ctrl.m_FSM.GetCurrState());
        Escape(t);
        t.Step();
        Assert.Equal("Guid", f.Ctrl.m_FSM.GetCurrState());
        // Finishing the lesson shows that the board really works again, not just that the state
        // name came back. The wait runs 0.1 s past the lesson delay so that guidNum has moved on
        // to 1.
        f.Drag(1, 5, 7);
        f.Seconds(VedazovirarMatrixCtrl.NextLessonDelay + 0.1f);
        Assert.Equal(1, PlayFixture.Record.guidNum);
    }

    [Fact]
    public void The_no_network_panels_quit_button_quits_the_app()
    {
        var f = Start();
        using var t = f.T;
        UIMgr.S!.OpenPanel(SDKUI.DisconnectPanel);
        t.Step(2);
        var panel = (DisconnectPanel)UIMgr.S.FindPanel(SDKUI.DisconnectPanel)!;
        Assert.Equal("No connection. Please check your network and try again.", Shown("Text", panel));
        Assert.Equal("Quit game", Shown("Text", panel.m_ResetButton));
        // Checked before the tap, so that the request seen afterwards can only come from the
        // button.
        Assert.False(t.Host.QuitRequested);
        var quit = Centre(panel.m_ResetButton!);
        t.Tap(quit.X, quit.Y);
        Assert.True(t.Host.QuitRequested);
    }

    // Stars switched on by taps, left to right; a toggle state given as '1'/'0' sets the stars directly.
    public static TheoryData<string, int, string> Ratings => new()
    {
        { "tap:3", 3, "RateStarWin" },
        { "tap:5", 5, "RateStarWin" },
        { "tap:2", 2, "RateStarFail" },
        { "tap:", 0, "RateStarFail" },
        // A tap on a lit star puts it out, and the stars to its right with it.
        { "tap:4,2", 1, "RateStarFail" },
        { "set:11101", 3, "RateStarWin" },
    };

    /// <summary>
    /// Each row gives the input, the stars that should count and the analytics event expected for
    /// them; 3 is the lowest rating that yields RateStarWin.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ratings))]
    public void Rating_counts_the_stars_from_the_left_and_three_or_more_open_the_rating_page(string stars, int rating, string verdict)
    {
        var f = Start();
        using var t = f.T;
        int withdraws = 0;
        EventSystem.S.Register(SDKEventID.OnGotoWithdraw, (_, _) => withdraws++);
        UIMgr.S!.OpenTopPanel(UIID.ReviewPanel, null);
        t.Step(2);
        var panel = (ReviewPanel)UIMgr.S.FindPanel(UIID.ReviewPanel)!;
        Assert.Single(f.Analytics.Events("OpenRatePanel"));
        // The part before the colon picks the way of input, the part after it the stars. In
        // "tap:4,2" the numbers count from 1, so toggles 3 and 1 are tapped; "tap:" leaves an
        // empty list and taps nothing.
        var spec = stars.Split(':');
        if (spec[0] == "tap")
            foreach (var n in spec[1].Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var star = Centre(panel.m_StarToggles[int.Parse(n) - 1]!);
                t.Tap(star.X, star.Y);
            }
        else
            for (int i = 0; i < spec[1].Length; i++) panel.m_StarToggles[i]!.SetIsOnWithoutNotify(spec[1][i] == '1');
        // Counting stops at the first dark star: "11101" has four lit but rates 3, as the fifth
        // lies behind a gap.
        Assert.Equal(rating, panel.Rating);
        // Choosing stars must not mark the player as having rated; the key turns 1 only once the
        // panel is confirmed or closed.
        Assert.Equal(0, t.Host.Prefs.GetInt(ReviewPanel.HasRateKey, 0));

        var sure = Centre(panel.m_BtnSure!);
        t.Tap(sure.X, sure.Y);
        t.Step(2);
        Assert.False(IsPanelOpen(UIID.ReviewPanel));
        // Single also fails on a second event, so one confirmation may report its rating only
        // once.
        Assert.Equal(rating.ToString(), Assert.Single(f.Analytics.Events("RateStar")).Label);
        Assert.Equal(rating.ToString(), Assert.Single(f.Analytics.Events(verdict)).Label);
        Assert.Empty(f.Analytics.Events(verdict == "RateStarWin" ? "RateStarFail" : "RateStarWin"));
        // The store page is for good ratings only, whereas the withdrawal counted below follows a
        // bad rating as well.
        Assert.Equal(verdict == "RateStarWin" ? 1 : 0, f.Analytics.Events("OpenMarketRatePage").Count());
        Assert.Equal(1, t.Host.Prefs.GetInt(ReviewPanel.HasRateKey, 0));
        Assert.Equal(1, withdraws);
    }

    [Fact]
    public void Closing_the_rate_panel_in_Brazil_opens_the_wallet_panel_instead_of_the_withdrawal()
    {
        var f = Start();
        using var t = f.T;
        // Set before the panel opens; the country is what sends the closing panel to the wallet
        // instead of raising OnGotoWithdraw.
        CountryMgr.S.SetCountryCode("BR");
        int withdraws = 0;
        EventSystem.S.Register(SDKEventID.OnGotoWithdraw, (_, _) => withdraws++);
        UIMgr.S!.OpenTopPanel(UIID.ReviewPanel, null);
        t.Step(2);
        var panel = (ReviewPanel)UIMgr.S.FindPanel(UIID.ReviewPanel)!;
        var close = Centre(panel.m_BtnClose!);
        t.Tap(close.X, close.Y);
        t.Step(3);
        Assert.False(IsPanelOpen(UIID.ReviewPanel));
        Assert.True(IsPanelOpen(UIID.PagsmileWalletPanel));
        Assert.Equal(0, withdraws);
        Assert.Equal(1, t.Host.Prefs.GetInt(ReviewPanel.HasRateKey, 0));
        // Closing without confirming stores the has-rated key but must report no rating.
        Assert.Empty(f.Analytics.Events("RateStar"));
    }

    [Fact]
    public void The_claim_panels_button_runs_its_action_when_one_is_set()
    {
        var f = Start();
        using var t = f.T;
        // Built inactive, as the panel manager builds panels: it wires its button when it first comes alive.
        var root = new SceneObject("ClaimPanel");
        root.UseTransform<UiRect>();
        root.SetActive(false);
        var claim = root.AddComponent<ClaimPanel>();
        var button = UiBuilder.Button("ClaimBtn", root.transform, "Claim");
        claim.m_ClaimBtn = button;
        root.SetActive(true);
        // The first click comes while no action is set and must pass without an exception; only
        // the second one, after the callback is assigned, may count.
        button.onClick.Invoke();
        int claimed = 0;
        claim.OnClaimBtnCallBack = () => claimed++;
        button.onClick.Invoke();
        Assert.Equal(1, claimed);
        // It is registered nowhere, so nothing can open it.
        UIMgr.S!.OpenPanel(UIID.ClaimPanel);
        Assert.Contains(t.LogSince(), l => l.Contains("Not Find UIData for UIID:" + (int)UIID.ClaimPanel));
    }
}
