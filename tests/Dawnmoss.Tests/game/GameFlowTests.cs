/*
 * Runs the app from its first scene to the main screen and checks what start-up, quitting and
 * restarting leave behind. Tests boot a host, wait with ToMainScreen until the logo has come and
 * gone, and then read the game's singletons, the saved record and the preferences. Restart
 * replaces the running app on the same host, so the tests wait for the main screen again and fetch
 * the record and fixtures anew afterwards. Quitting needs a step after RequestQuit before the next
 * start.
 */
using Platform.Sdk;
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.Game;

public class GameFlowTests
{
    /// <summary>
    /// Scenes have to be registered before the host starts, as it is given the first scene to load.
    /// The caller owns the host and disposes it.
    /// </summary>
    static TestHost Boot()
    {
        Dawnmoss.Boot.RegisterScenes();
        return TestHost.Start(firstScene: Dawnmoss.Boot.FirstScene);
    }

    /// <summary>
    /// Waits first for the logo to be open and then for it to be gone. The first wait proves that
    /// the logo really covered start-up; its absence alone would also hold if it had never
    /// appeared.
    /// </summary>
    static void ToMainScreen(TestHost t)
    {
        t.StepUntil(() => SceneObject.FindFirst<LogoPanel>()?.hasOpen == true, 60, "the logo panel");
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && SceneObject.FindFirst<LogoPanel>() == null, 900, "the logo to close over the game scene");
        t.Step();
    }

    [Fact]
    public void Boot_covers_start_up_with_the_logo_which_closes_over_the_main_screen()
    {
        using var t = Boot();
        ToMainScreen(t);
        var p = MainScreenFixture.Panel;
        Assert.True(p.isCanUpdate);
        Assert.False(p.m_LoadImg!.activeSelf);
        Assert.Equal("0", MainScreenFixture.Shown("CurScore"));
        Assert.Equal("Best", MainScreenFixture.Shown("BestLabel"));
        Assert.Equal(AfGameSceneState.Game, GameplayMgr.S!.GetAfGameState());
        // Attribution must be settled by now, and as non-organic; the two stored values below are
        // what both attribution sources left behind.
        Assert.True(GameplayMgr.S.isInstallReferInit);
        Assert.False(GameplayMgr.S.IsInstallReferOrganic());
        Assert.Equal("non-organic-editor", t.Host.Prefs.GetString(InstallReferrerMgr.ATTR_KEY, ""));
        Assert.Equal("non-organic-editor", t.Host.Prefs.GetString(AppsFlyerInstance.ATTR_KEY, ""));
        Assert.Contains("Banner被展示了", t.LogSince());
    }

    [Fact]
    public void Quitting_saves_the_record_and_the_next_start_shows_it()
    {
        using var t = Boot();
        ToMainScreen(t);
        var record = DataClassHandler<PlayerInfoData>.data!;
        // The scores are only set here, with no call to save, so finding them after the restart
        // shows that quitting wrote them.
        record.SetCurScore(730);
        record.SetBastScore(990);
        t.Host.RequestQuit();
        t.Step();
        Assert.DoesNotContain(t.LogSince(), l => l.StartsWith(GameplayMgr.JUDGE_EVENT, StringComparison.Ordinal));

        t.Restart(Dawnmoss.Boot.FirstScene);
        ToMainScreen(t);
        Assert.Equal(730, DataClassHandler<PlayerInfoData>.data!.curScore);
        Assert.Equal("730", MainScreenFixture.Shown("CurScore"));
        Assert.Equal("990", MainScreenFixture.Shown("BestScore"));
    }

    [Fact]
    public void The_developer_switch_moves_the_attribution_between_its_test_modes_and_a_restart_resets_it()
    {
        using var t = Boot();
        ToMainScreen(t);
        int sent = 0;
        EventSystem.S.Register(SDKEventID.OnIsControlChanged, (_, _) => sent++);
        // This switch changes what IsInstallReferOrganic answers but leaves IsControl false. Each
        // of the two calls must raise the event once, hence the count of 2.
        GameplayMgr.S!.SetIsControl(true);
        Assert.True(GameplayMgr.S.IsInstallReferOrganic());
        Assert.False(GameplayMgr.S.IsControl());
        GameplayMgr.S.SetIsControl(false);
        Assert.False(GameplayMgr.S.IsInstallReferOrganic());
        Assert.Equal(2, sent);

        // Leaves the switch on before quitting, so the restart has something to reset.
        GameplayMgr.S.SetIsControl(true);
        t.Host.RequestQuit();
        t.Step();
        t.Restart(Dawnmoss.Boot.FirstScene);
        ToMainScreen(t);
        Assert.Equal("non-organic-editor", t.Host.Prefs.GetString(InstallReferrerMgr.ATTR_KEY, ""));
    }

    [Fact]
    public void A_record_whose_chest_count_down_is_0_still_starts_a_playable_board_at_every_start()
    {
        using var t = Boot();
        ToMainScreen(t);
        // A returning player: the tutorial is behind them and the chest is due.
        DataClassHandler<PlayerInfoData>.data!.treasureChestData!.m_LeftCountDown = 0;
        DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        // Saved explicitly, so that the record on disk already holds the due chest and the
        // finished tutorial before the first restart.
        DataClassHandler<PlayerInfoData>.Save(true);
        t.Host.RequestQuit();
        t.Step();
        var single = BoardFixture.Shape(BoardFixture.One);
        // Two starts, because the first one changes and saves the record again. The piece goes to
        // column 3 and then 4, so the second drop does not depend on the first cell being free.
        for (int start = 0; start < 2; start++)
        {
            t.Restart(Dawnmoss.Boot.FirstScene);
            ToMainScreen(t);
            var f = new PlayFixture(t);
            // Gives the due chest time to open its panel before the state is judged.
            t.Step(120);
            // A due chest may show its panel over the board; closing what is open hands the board back.
            for (int k = 0; k < 5 && f.Ctrl.m_FSM.GetCurrState() != "Game"; k++)
            {
                var open = UIMgr.S!.activePanelInfoList;
                Assert.True(open.Count > 0, "the board is paused (" + f.Ctrl.m_FSM.GetCurrState() + ") with no panel open");
                // Closes the last panel in the list and allows 180 frames for the board to return;
                // the loop gives up after five panels and the state check below then fails.
                UIMgr.S.ClosePanelInfo(open[^1]);
                t.Step(180);
            }
            Assert.Equal("Game", f.Ctrl.m_FSM.GetCurrState());
            int before = DataClassHandler<PlayerInfoData>.data!.curScore;
            f.SetHand(0, single);
            f.Drag(0, 3 + start, 3);
            t.Step();
            Assert.Equal(MatrixGroupState.Block, f.Cell(3 + start, 3));
            Assert.True(DataClassHandler<PlayerInfoData>.data!.curScore > before);
            t.Host.RequestQuit();
            t.Step();
        }
    }

    [Theory]
    [InlineData("BR", "R$")]
    [InlineData("ID", "Rp")]
    [InlineData("US", "$")]
    public void Country_icons_follow_the_strategy_row_of_the_players_country(string country, string symbol)
    {
        using var t = Boot();
        // Set while the app is still starting, before the wait for the country below, so that the
        // reward service can report this country.
        Sdks.Settings.RewardUserCountry = country;
        ToMainScreen(t);
        t.StepUntil(() => CountryMgr.S.countryCodeISO.ToString() == country, 600, "the player's country");
        var canvas = UiBuilder.Canvas("Icons");
        var img = UiBuilder.Image("Cash", canvas.transform, Platform.Color.White);
        // The sprite name is the base name, an underscore and the country's symbol: "cash" for BR
        // becomes "cash_R$".
        SpriteHandler.S.SetCountriesIcon(img, "cash", false);
        Assert.Equal("cash_" + symbol, img.sprite!.name);
        SpriteHandler.S.SetCountriesIcon(img, "btncash_img1", false);
        Assert.Equal("btncash_img1_" + symbol, img.sprite!.name);
        // The developer switch's test mode is not the attribution-controlled mode: no "AA" variant.
        GameplayMgr.S.SetIsControl(true);
        // The icon is set once more because the switch alone does not redraw it; the name must
        // come out unchanged.
        SpriteHandler.S.SetCountriesIcon(img, "cash", false);
        Assert.Equal("cash_" + symbol, img.sprite!.name);
    }
}
