/*
 * Drives the developer menu on a booted game and checks what a tester would see and what the game
 * then does. A test boots a host, opens the menu with a pointer tap on the main screen's developer
 * button, presses a row found by its label, and steps frames until the effect is due. Results are
 * read from the panel manager, the board's state machine, the log, the SDK journals and the saved
 * preferences. The singletons and the board come into being during the boot, so Boot has to run
 * before anything is read from them.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.devtools.DevFixture;

namespace Dawnmoss.Tests.devtools;

public class DebugMenuTests
{
    static string T(string key) => TDLanguageTable.Get(key);

    /// <summary>
    /// The row is found by its exact label, scrolled into view and tapped, and one more frame is
    /// stepped. A row that is missing or inactive makes the lookup throw, so a wrong label fails
    /// here and not at a later assertion.
    /// </summary>
    static void Press(TestHost t, ZEPCheatingPanel menu, string label) => DevFixture.Tap(t, Row(menu.m_ToggleBtnPar, label));

    /// <summary>
    /// Matches part of a line, so a prefix or a suffix in the log does not matter, but case does.
    /// </summary>
    static bool LogHas(TestHost t, string line) => t.LogSince().Any(l => l.Contains(line, StringComparison.Ordinal));

    [Fact]
    public void The_developer_button_opens_the_menu_over_a_paused_board_and_closing_it_gives_the_board_back()
    {
        using var t = Boot();
        Assert.True(MainGamePanel.current!.m_CheatBtn!.gameObject.activeInHierarchy);
        var menu = OpenMenu(t);
        Assert.True(IsOpen(UIID.ZEPCheatingPanel));
        Assert.True(IsOpen(EngineUI.MaskPanel));
        Assert.Equal(nameof(WoodenCtrlFsmState.Wait), BoardState);

        // Taps where the button is drawn instead of calling its handler, so a button that is
        // covered or out of place fails the test too.
        var c = ((UiRect)menu.m_CloseBtn!.transform).worldRect.center;
        t.Tap(c.X, c.Y);
        t.Step(5);
        Assert.Null(SceneObject.FindFirst<ZEPCheatingPanel>());
        Assert.Equal(nameof(WoodenCtrlFsmState.Game), BoardState);
    }

    [Fact]
    public void The_back_key_closes_the_board_editor_and_the_menu_and_gives_the_board_back()
    {
        using var t = Boot();
        var menu = OpenMenu(t);
        Press(t, menu, T("Dev_EditBoard"));
        t.Step(10);
        Assert.True(IsOpen(UIID.CheatingPanel));
        t.PressKey(Key.Escape);
        t.Step(10);
        Assert.False(IsOpen(UIID.CheatingPanel));
        // One Escape is enough to get back to play: the menu closed when the editor opened, so no
        // second dialog is left holding the board in Wait.
        Assert.Equal(nameof(WoodenCtrlFsmState.Game), BoardState);

        OpenMenu(t);
        t.PressKey(Key.Escape);
        t.Step(10);
        Assert.Null(SceneObject.FindFirst<ZEPCheatingPanel>());
        Assert.False(IsOpen(EngineUI.MaskPanel));
        Assert.Equal(nameof(WoodenCtrlFsmState.Game), BoardState);
    }

    [Fact]
    public void Opening_the_menu_twice_builds_nine_mission_buttons_and_one_row_of_each_entry()
    {
        using var t = Boot();
        // The second pass is the real check: rows left over from the first opening, or added again
        // on top of it, would show up as extra or repeated labels.
        for (int open = 0; open < 2; open++)
        {
            var menu = OpenMenu(t);
            var missions = menu.m_ZepBtnPar!.Children.Where(c => c.gameObject.IsAlive).Select(c => Label(c)).ToArray();
            // The comparison covers the order as well as the names, so moving a mission in the
            // menu means moving it here.
            Assert.Equal(new[] { "GetCash", "GetChest", "GetEcpm", "GetHg_Ad", "GetHg_Ad_f", "GetHg_f", "GetIPU", "GetSign", "UseCashForPop" }, missions);
            var rows = menu.m_ToggleBtnPar!.Children.Where(c => c.gameObject.IsAlive).Select(c => Label(c)).ToList();
            // One row for each screen, the twelve commands, and the board editor's row. A new
            // command raises the twelve and also belongs in Commands, which lists the same
            // thirteen entries.
            Assert.Equal(ZEPCheatingPanelTemplate.Screens.Length + 12 + 1, rows.Count);
            // Labels have to be unique because Row takes the first match; with two equal labels
            // the second row could not be reached by a test.
            Assert.Equal(rows.Count, rows.Distinct().Count());
            Assert.Equal(T("Dev_EditBoard"), rows[^1]);
            Assert.Equal(3, menu.m_SliderPar!.Children.Count(c => c.gameObject.IsAlive));
            Assert.Equal(4, menu.m_TextPar!.Children.Count(c => c.gameObject.IsAlive));
            menu.CloseBtnOnClick();
            t.Step(5);
        }
    }

    [Fact]
    public void The_state_lines_show_the_country_the_language_and_the_country_s_strategy()
    {
        using var t = Boot();
        var menu = OpenMenu(t);
        var lines = menu.m_TextPar!.Children.Select(c => c.gameObject.GetComponent<UiText>()!.text).ToArray();
        // The expected values come from the running game and not from constants, so the test holds
        // whatever country and language the host reports.
        var strategy = TDStrategyTable.GetCurStrategy(CountryMgr.S.countryCodeISO)!;
        Assert.Equal(new[]
        {
            T("Dev_Country") + ": " + CountryMgr.S.countryCodeISO,
            T("Dev_Language") + ": " + (SystemLanguage)I18Mgr.S.language,
            T("Dev_StrategyId") + ": " + strategy.key,
            T("Dev_Symbol") + ": " + strategy.symbol,
        }, lines);
        // The comparison above reads the text components only; this one asks the renderer's
        // readback whether the first line really reaches the screen.
        Assert.True(UiSystem.Readback.IsTextShown(lines[0]));
    }

    /// <summary>
    /// Each id gets a boot of its own, so a screen left open by one case cannot influence the next.
    /// </summary>
    [Theory]
    [InlineData(UIID.SettingPanel)]
    [InlineData(UIID.PiggyBankPanel)]
    [InlineData(UIID.RankingListPanel)]
    [InlineData(UIID.SandglassPanel)]
    [InlineData(UIID.TreasureChestPanel)]
    [InlineData(UIID.SmallPaymentPanel)]
    public void A_screen_button_opens_its_screen_and_closes_the_menu(UIID id)
    {
        using var t = Boot();
        // The race panel shows a race that is on; a race not opened yet closes it at once.
        if (id == UIID.RankingListPanel) EventSystem.S.Send(EventID.OnChestGetSuccess, 3.0);
        // The menu is opened after the race event, so that the race is already on when the ranking
        // button is pressed.
        var menu = OpenMenu(t);
        Press(t, menu, id.ToString());
        t.Step(30);
        Assert.True(IsOpen(id));
        Assert.Null(SceneObject.FindFirst<ZEPCheatingPanel>());
        Assert.DoesNotContain(t.LogLinesSince(), l => l.Kind == LogKind.Exception);
    }

    [Fact]
    public void A_screen_button_whose_id_is_not_registered_closes_the_menu_and_the_panel_manager_logs_its_error()
    {
        using var t = Boot();
        var menu = OpenMenu(t);
        // Adds an id that has no panel data and runs the open step again, which builds a row for
        // it from the list. The two frames let the new row settle before it is looked up and
        // tapped.
        menu.m_UIIDs.Add(UIID.ShopPanel);
        menu.OnPanelOpen(false, null);
        t.Step(2);
        Press(t, menu, nameof(UIID.ShopPanel));
        t.Step(10);
        Assert.Null(SceneObject.FindFirst<ZEPCheatingPanel>());
        Assert.False(IsOpen(UIID.ShopPanel));
        Assert.Contains(t.LogSince(), l => l.Contains("Failed to OpenPanel, Not Find UIData for UIID:" + (int)UIID.ShopPanel, StringComparison.Ordinal));
        // Nothing opened in the menu's place, yet the board must be playing again; otherwise a
        // failed open would leave the game paused with no dialog to close.
        Assert.Equal(nameof(WoodenCtrlFsmState.Game), BoardState);
        // The toast comes later than the logged error, hence the further wait before the text is
        // looked for.
        t.Step(30);
        Assert.True(UiSystem.Readback.IsTextShown(string.Format(T("Dev_ScreenNotShown"), nameof(UIID.ShopPanel))));
    }

    [Fact]
    public void The_race_button_with_no_race_on_says_so_in_a_toast_instead_of_closing_silently()
    {
        using var t = Boot();
        // No chest collected yet: the race has not begun, and its panel closes itself on opening.
        Assert.False(PlayerRecord.rankListData!.isBeenInit);
        var menu = OpenMenu(t);
        Press(t, menu, nameof(UIID.RankingListPanel));
        t.Step(30);
        Assert.False(IsOpen(UIID.RankingListPanel));
        Assert.Null(SceneObject.FindFirst<ZEPCheatingPanel>());
        // The race has a message of its own, apart from the general Dev_ScreenNotShown text, so
        // the tester learns why the panel went away.
        Assert.True(UiSystem.Readback.IsTextShown(string.Format(T("Dev_RaceNotOn"), nameof(UIID.RankingListPanel))));
        Assert.Equal(nameof(WoodenCtrlFsmState.Game), BoardState);
    }

    [Fact]
    public void Every_screen_button_opens_a_screen_of_its_own_and_no_toast()
    {
        using var t = Boot();
        // Starts the race once for the whole loop; without it the ranking panel would close itself
        // and count as not opened.
        EventSystem.S.Send(EventID.OnChestGetSuccess, 3.0);
        foreach (var id in ZEPCheatingPanelTemplate.Screens)
        {
            var menu = OpenMenu(t);
            Press(t, menu, id.ToString());
            t.Step(30);
            var panel = UIMgr.S!.FindPanel(id);
            Assert.True(panel != null, id + " did not open");
            // The check is on the exact type: a plain FramePanel fails, while a class derived from
            // it passes as a screen of its own.
            Assert.IsNotType<FramePanel>(panel);
            Assert.False(UiSystem.Readback.IsTextShown(string.Format(T("Dev_ScreenNotShown"), id)));
            // Closing some screens leads on to the next (the rating dialog to the withdraw dialog): all go.
            for (int round = 0; round < 5 && UIMgr.S.GetPanelCount() > 0; round++)
            {
                // Closing a panel changes the active list, so the loop walks a copy.
                foreach (var info in UIMgr.S.activePanelInfoList.ToArray()) UIMgr.S.ClosePanelInfo(info);
                t.Step(30);
            }
            // The rounds are capped at five, so a screen that keeps reopening ends up here as a
            // failure instead of an endless loop. The next OpenMenu also needs the main screen
            // uncovered for its tap.
            Assert.Equal(0, UIMgr.S.GetPanelCount());
        }
        Assert.DoesNotContain(t.LogLinesSince(), l => l.Kind == LogKind.Exception);
    }

    [Fact]
    public void A_mission_button_shows_fetching_and_then_the_mission_s_log_line()
    {
        using var t = Boot();
        var menu = OpenMenu(t);
        // The boot may already have made reward calls, so the test compares with this count and
        // not with zero.
        int before = Sdks.Reward.Journal.Calls.Count;
        DevFixture.Tap(t, Row(menu.m_ZepBtnPar, nameof(ZepMisionCode.GetSign)));
        // The answer comes a few frames later: until then the status says the call is under way.
        Assert.Equal(T("Dev_Fetching"), menu.m_State!.text);
        // Waits for the status to change, whatever the answer is; after 600 steps without a change
        // the test fails with the given description.
        t.StepUntil(() => menu.m_State.text != T("Dev_Fetching"), 600, "the mission's answer");
        Assert.True(Sdks.Reward.Journal.Calls.Count > before);
        Assert.Contains(nameof(ZepMisionCode.GetSign), menu.m_State.text);
        // The button must be usable again once the answer is in, so the same mission can be sent
        // twice.
        Assert.True(Row(menu.m_ZepBtnPar, nameof(ZepMisionCode.GetSign)).gameObject.GetComponent<UiButton>()!.interactable);
    }

    // Each command row of the menu, pressed with the pointer on the booted game, and what it changes.
    public static TheoryData<string> Commands => new()
    {
        "Dev_PaypalWithdraw", "Dev_DanaOvoWithdraw", "Dev_ShowBanner", "Dev_AddEcpm10", "Dev_AddEcpm50", "Dev_TestModeA",
        "Dev_AddSignDay", "Dev_SendWithdrawFail", "Dev_SendWithdrawSuccess", "Dev_PlayInter", "Dev_PlayReward", "Dev_LogUid",
        "Dev_EditBoard",
    };

    /// <summary>
    /// Runs once for each entry of Commands. The listeners and the sign-day count are taken before
    /// the press, so that what they show afterwards is the command's doing. An entry added to the
    /// list without a case in the switch ends in the ArgumentException.
    /// </summary>
    [Theory]
    [MemberData(nameof(Commands))]
    public void Each_command_row_acts_on_the_live_game(string entry)
    {
        using var t = Boot();
        var ecpm = Hear(SDKEventID.OnAdECPM);
        var control = Hear(SDKEventID.OnIsControlChanged);
        var success = Hear(SDKEventID.OnWithDrawTaskSuccess);
        var fail = Hear(SDKEventID.OnWithDrawTaskfail);
        int signDays = PlayerRecord.curSignDay;
        // Ads wait for their first load and for the pacing's free first minute and a half of play.
        if (entry is "Dev_PlayInter" or "Dev_PlayReward") t.Step(100 * 60);
        var menu = OpenMenu(t);
        Press(t, menu, T(entry));
        t.Step(10);
        switch (entry)
        {
            case "Dev_PaypalWithdraw":
                Assert.True(IsOpen(SDKUI.CashoutPanelPaypal));
                break;
            case "Dev_DanaOvoWithdraw":
                Assert.True(IsOpen(SDKUI.CashoutPanelDanaOvo));
                break;
            case "Dev_ShowBanner":
                Assert.Equal(T("Dev_ShowingBanner"), menu.m_State!.text);
                Assert.True(LogHas(t, ZEPCheatingPanel.LogPrefix + T("Dev_ShowingBanner")));
                Assert.True(Sdks.Ads.Journal.Calls.Count(c => c.Operation.Contains("Banner", StringComparison.Ordinal)) > 0);
                break;
            case "Dev_AddEcpm10":
            case "Dev_AddEcpm50":
                // Exactly one event with exactly one argument, and that argument a float: a boxed
                // int or double of the same value would fail the type check.
                var args = Assert.Single(ecpm);
                Assert.Equal(entry == "Dev_AddEcpm10" ? 10f : 50f, Assert.IsType<float>(Assert.Single(args)));
                break;
            case "Dev_TestModeA":
                Assert.Equal(AppsFlyerInstance.ORGANIC, Host.Require.Prefs.GetString(InstallReferrerMgr.ATTR_KEY, ""));
                // The row is a switch. The first press stored the organic value, this one stores
                // the non-organic one, and each press sends one control event, which makes two.
                Press(t, menu, T(entry));
                Assert.Equal(AppsFlyerInstance.NON_ORGANIC_EDITOR, Host.Require.Prefs.GetString(InstallReferrerMgr.ATTR_KEY, ""));
                Assert.Equal(2, control.Count);
                break;
            case "Dev_AddSignDay":
                Assert.Equal(signDays + 1, PlayerRecord.curSignDay);
                Assert.Equal(T("Dev_SignDays") + PlayerRecord.curSignDay, menu.m_State!.text);
                break;
            case "Dev_SendWithdrawFail":
                // Hear turns a null argument array into an empty one, so this accepts both forms
                // of an event without arguments.
                Assert.Empty(Assert.Single(fail));
                Assert.Empty(success);
                break;
            case "Dev_SendWithdrawSuccess":
                Assert.Empty(Assert.Single(success));
                Assert.Empty(fail);
                break;
            case "Dev_PlayInter":
            case "Dev_PlayReward":
                bool inter = entry == "Dev_PlayInter";
                Assert.True(LogHas(t, ZEPCheatingPanel.LogPrefix + T(inter ? "Dev_PlayingInter" : "Dev_PlayingReward")));
                // The stand-in's test ad plays to its end and closes unclicked; the callback's flag (clicked) then shows.
                t.StepUntil(() => SimulatedAd.Current != null, 600, "the ad");
                // The ad has to be seen first; only then does a change of the status text mean
                // that it has ended.
                t.StepUntil(() => menu.m_State!.text != T(inter ? "Dev_PlayingInter" : "Dev_PlayingReward"), 4000, "the ad's end");
                Assert.Equal(string.Format(T(inter ? "Dev_InterDone" : "Dev_RewardDone"), "False"), menu.m_State!.text);
                break;
            case "Dev_LogUid":
                Assert.Equal("ZEP_UID:" + ZephraMgr.S.GetUID(), menu.m_State!.text);
                // Without this the text check above would also pass while the id still reads as
                // the network notice.
                Assert.NotEqual(ZephraMgr.REQUIRE_NETWORK, ZephraMgr.S.GetUID());
                Assert.True(LogHas(t, ZEPCheatingPanel.LogPrefix + "ZEP_UID:" + ZephraMgr.S.GetUID()));
                break;
            case "Dev_EditBoard":
                Assert.True(IsOpen(UIID.CheatingPanel));
                Assert.Null(SceneObject.FindFirst<ZEPCheatingPanel>());
                // Unlike closing the menu, going on to the editor keeps the board paused.
                Assert.Equal(nameof(WoodenCtrlFsmState.Wait), BoardState);
                break;
            default: throw new ArgumentException(entry);
        }
        Assert.DoesNotContain(t.LogLinesSince(), l => l.Kind == LogKind.Exception);
    }

    [Fact]
    public void The_sliders_set_the_race_clock_the_chest_count_and_the_count_down()
    {
        using var t = Boot();
        var treasure = Hear((int)EventID.OnChangeTreasure);
        var menu = OpenMenu(t);
        var sliders = menu.m_SliderPar!.Children.Select(c => c.gameObject.GetComponentInChildren<UiSlider>()!).ToArray();
        // Reads the label of the slider row at the same index as the sliders array, so both depend
        // on the order of the rows in the container.
        string Label(int i) => menu.m_SliderPar.Children[i].Find("Label")!.gameObject.GetComponent<UiText>()!.text;

        sliders[0].value = 1.5f;
        // The slider counts days and the clock minutes: 1.5 × 24 × 60 = 2160.
        Assert.Equal(2160, TimerMgr.S.GetMinutesOfTheYearTimeScale);
        Assert.Equal(T("Dev_RaceDays").Replace("{0}", "<color=#FF0000>[</color>1.50<color=#FF0000>]</color>"), Label(0));

        sliders[1].value = 1400;
        Assert.Equal(1400, PlayerRecord.treasureChestData!.m_ChestCount);
        Assert.Empty(Assert.Single(treasure));
        Assert.Equal(T("Dev_ChestCount").Replace("{0}", "<color=#FF0000>[</color>1400<color=#FF0000>]</color>"), Label(1));

        sliders[2].value = 12.5f;
        // The slider's value is multiplied by sixty: 12.5 × 60 = 750.
        Assert.Equal(750, TreasureChestDataMgr.S.m_LeftCountDown);
        // Still the one event from the chest slider; moving the count-down sends no second one.
        Assert.Single(treasure);
        t.Step(3);
        // The main screen's chest clock follows the new count-down.
        Assert.True(UiSystem.Readback.IsTextShown("12"));
    }

    /// <summary>
    /// The flag picks the number format: false gives two decimals, so 1.5 reads 1.50 and 0 reads
    /// 0.00, and true gives a whole number, so 7 stays 7. The method is static and needs no booted
    /// game.
    /// </summary>
    [Theory]
    [InlineData("{0} days", 1.5f, false, "<color=#FF0000>[</color>1.50<color=#FF0000>]</color> days")]
    [InlineData("count {0}", 7f, true, "count <color=#FF0000>[</color>7<color=#FF0000>]</color>")]
    [InlineData("{0} min", 0f, false, "<color=#FF0000>[</color>0.00<color=#FF0000>]</color> min")]
    public void A_slider_label_shows_its_value_in_red_brackets(string format, float value, bool whole, string shown) =>
        Assert.Equal(shown, ZEPCheatingPanel.SliderLabel(format, value, whole));
}
