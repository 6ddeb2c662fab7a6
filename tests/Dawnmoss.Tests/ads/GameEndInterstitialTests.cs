/*
 * Plays a board to its loss and presses through the lose panel and the game-end panel, to check
 * when an interstitial comes between one game and the next. EndAGame drives that shared path; what
 * differs between the tests is how much play time passes before it. Long play must bring the ad,
 * its events and a higher ipu count; a quick loss must lead straight to the next game.
 */
using Dawnmoss.Game;
using Dawnmoss.Tests.Game;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Tests.ads;

public class GameEndInterstitialTests
{
    static readonly VedazoVirarPuzzleData Square3 = BoardFixture.Shape(BoardFixture.Square3);

    /// <summary>
    /// Three 3x3 squares fit nowhere on the AlmostFull board, so filling the hand is enough to
    /// lose. The panels open over several frames, hence a wait before each button is pressed.
    /// </summary>
    static void EndAGame(PlayFixture f)
    {
        for (int s = 0; s < 3; s++) f.SetHand(s, Square3);
        f.T.StepUntil(() => MainScreenFixture.IsPanelOpen(UIID.LosePanel), 200, "the lose panel");
        SceneObject.FindFirst<LosePanel>()!.m_QuitButton!.onClick.Invoke();
        f.T.StepUntil(() => MainScreenFixture.IsPanelOpen(UIID.GameEndPanel), 400, "the game-end panel");
        f.T.Step(30);
        SceneObject.FindFirst<GameEndPanel>()!.m_NextBtn!.onClick.Invoke();
    }

    [Fact]
    public void Next_on_the_game_end_panel_shows_an_interstitial_once_the_pacing_allows_it()
    {
        var f = MainScreenFixture.Start(BoardFixture.AlmostFull);
        using var t = f.T;
        Sdks.Settings.AdVideoLength = 0.5f;
        // The shipped pacing holds interstitials for the first 90 s of play.
        f.Seconds(100f);
        Assert.True(CustomExtensions.IsAdReady(GameEndPanel.InterName));
        // Read before the loss, because the test expects exactly one more after the ad.
        int ipu = PlayFixture.Record.ipu;
        EndAGame(f);
        t.StepUntil(() => SimulatedAd.Current != null, 60, "the interstitial");
        Assert.Equal(SdkAdKind.Interstitial, SimulatedAd.Current!.Ad!.Kind);
        t.StepUntil(() => f.Analytics.Events("c_ads_inter_success").Any(), 200, "the interstitial's success");

        Assert.Single(f.Analytics.Events("c_ads_inter_success"), e => e.Label == GameEndPanel.InterTag);
        Assert.Equal(ipu + 1, PlayFixture.Record.ipu);
        Assert.Single(f.Analytics.Events("IPU_Interstitial"), e => e.Label!.StartsWith("IPU_"));
        t.StepUntil(() => f.Ctrl.m_FSM.GetCurrState() == "Game", 60, "the next game");
    }

    [Fact]
    public void Before_the_pacing_allows_it_next_starts_the_next_game_without_an_ad()
    {
        var f = MainScreenFixture.Start(BoardFixture.AlmostFull);
        using var t = f.T;
        EndAGame(f);
        t.StepUntil(() => f.Ctrl.m_FSM.GetCurrState() == "Game", 200, "the next game");
        Assert.Null(SimulatedAd.Current);
        // The click event is sent even when pacing holds the ad back; the missing ready event is
        // what shows that no ad was tried.
        Assert.Single(f.Analytics.Events("c_ads_inter_cilck"), e => e.Label == GameEndPanel.InterTag);
        Assert.Empty(f.Analytics.Events("c_ads_inter_ready"));
    }
}
