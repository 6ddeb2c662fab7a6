/*
 * Follows the lose panel's rewarded video through its four ends: watched, closed early, not
 * available, and never answered. IntoGameOver brings a game to the lose panel under chosen ad
 * settings, and Continue presses the button that asks for the video. Success must resume play and
 * report in a fixed order. The other ends must tell the player why and leave the panel usable,
 * which GiveUpStillWorks checks.
 */
using Dawnmoss.Game;
using Dawnmoss.Tests.Game;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Tests.ads;

/// <summary>The board's rescue after game over through the show panel and the stand-in's rewarded video.</summary>
public class RescueAdTests
{
    static readonly VedazoVirarPuzzleData Square3 = BoardFixture.Shape(BoardFixture.Square3);

    /// <summary>
    /// The caller's settings are applied after the 0.5 s video length, so they can override it, and
    /// before the hand is filled. Pass waitReady as false when no video can load, or the wait for a
    /// ready one fails the test. The caller disposes the host through f.T.
    /// </summary>
    static PlayFixture IntoGameOver(Action<SdkSettings>? settings = null, bool waitReady = true)
    {
        var f = PlayFixture.Start(BoardFixture.AlmostFull, r => r.curScore = 900);
        var s = Sdks.Settings;
        s.AdVideoLength = 0.5f;
        settings?.Invoke(s);
        for (int i = 0; i < 3; i++) f.SetHand(i, Square3);
        f.T.StepUntil(() => UIMgr.S!.activePanelInfoList.Any(p => p.uiID == (int)UIID.LosePanel), 200, "the lose panel");
        if (waitReady) f.T.StepUntil(() => CustomExtensions.IsAdReady(LosePanel.RewardName), 600, "a ready rewarded video");
        return f;
    }

    static void Continue() => SceneObject.FindFirst<LosePanel>()!.m_ChangePuzzleButton!.onClick.Invoke();

    static List<string> Names(PlayFixture f) => f.Analytics.Calls.Select(c => c.Id).ToList();

    /// <summary>
    /// Proves that the player is not stuck after a failed video: the game still waits for a choice,
    /// input is not suspended, and giving up leads to the Over state.
    /// </summary>
    static void GiveUpStillWorks(PlayFixture f)
    {
        Assert.Equal("OverWaiting", f.Ctrl.m_FSM.GetCurrState());
        Assert.False(f.T.Host.Input.Suspended);
        SceneObject.FindFirst<LosePanel>()!.m_QuitButton!.onClick.Invoke();
        f.T.StepUntil(() => f.Ctrl.m_FSM.GetCurrState() == "Over", 20, "the give-up");
    }

    [Fact]
    public void A_video_watched_to_the_end_hands_over_the_rescue_then_reports_the_impression_and_the_success()
    {
        var f = IntoGameOver();
        using var t = f.T;
        // The three handlers share one list, so it holds the order across different events. They
        // are registered before the button press in order to miss none.
        var order = new List<string>();
        EventSystem.S.Register(EventID.OnLosePanelClick, (_, _) => order.Add("rescue"));
        EventSystem.S.Register(EventID.OnAddIPU, (_, _) => order.Add("ipu"));
        EventSystem.S.Register(EngineEventID.OnRewardAdsSuccess, (_, _) => order.Add("success"));
        int ipu = PlayFixture.Record.ipu;

        Continue();
        t.StepUntil(() => SimulatedAd.Current != null, 10, "the video");
        Assert.True(AdContent.ShowPanelOpen);
        t.StepUntil(() => f.Ctrl.m_FSM.GetCurrState() == "Game", 200, "play to go on");

        Assert.Equal(new[] { "rescue", "ipu", "success" }, order);
        Assert.Equal(ipu + 1, PlayFixture.Record.ipu);
        Assert.False(AdContent.ShowPanelOpen);
        var names = Names(f);
        int click = names.IndexOf("c_ads_reward_click"), ready = names.IndexOf("c_ads_reward_ready"), succeed = names.IndexOf("c_ads_reward_succeed");
        // IndexOf gives -1 for a missing event, so checking click against 0 and then the rising
        // order also proves that the other two were sent.
        Assert.True(click >= 0 && click < ready && ready < succeed);
        Assert.Contains(f.Analytics.Events("ShowAD"), e => e.Label == "LosePanelReward-request");
        Assert.Contains(f.Analytics.Events("ShowAD"), e => e.Label == "LosePanelReward-0");
        Assert.Contains(f.Analytics.Events("ad_show"), e => e.Map!["is_success"] == "success" && e.Map["ad_position"] == "LosePanelReward");
        Assert.Single(f.Analytics.Events("IPU_RewardVideo"), e => e.Label!.StartsWith("IPU_"));
        Assert.Equal(1, AdsAnalysisMgr.S.rewardShowCount);
        // The video was shown with the scene id of its tag.
        Assert.Contains(Sdks.Ads.Journal.Calls, c => c.Operation == "Show" && c.Args.Contains("\"scene_lose_rescue\""));
    }

    [Fact]
    public void A_video_closed_early_gives_no_rescue_and_says_why()
    {
        // Without this the ad would close by itself at its end, and the test could not choose the
        // moment.
        var f = IntoGameOver(s => s.AdHeadlessAutoClose = false);
        using var t = f.T;
        Continue();
        t.StepUntil(() => SimulatedAd.Current != null, 10, "the video");
        t.Step(10);
        // Ten frames are about a sixth of a second, well inside the 0.5 s video, so this close
        // counts as leaving early.
        SimulatedAd.Current!.Ad!.Close();
        t.StepUntil(() => !AdContent.ShowPanelOpen, 20, "the show panel to close");
        t.Step(2);

        Assert.True(UiSystem.Readback.IsTextShown("You failed to claim your rewards since you haven't finished the video yet."));
        Assert.Single(f.Analytics.Events("c_ads_reward_canceled"), e => e.Label == "LosePanelReward");
        Assert.Empty(f.Analytics.Events("c_ads_reward_succeed"));
        // Looks for the label's prefix instead of an empty list, so other labels under the same
        // event do not fail the test.
        Assert.DoesNotContain(f.Analytics.Events("IPU_RewardVideo"), e => e.Label!.StartsWith("IPU_"));
        Assert.Equal(0, AdsAnalysisMgr.S.rewardShowCount);
        GiveUpStillWorks(f);
    }

    [Fact]
    public void No_video_that_fills_shows_the_not_ready_toast_and_opens_nothing()
    {
        var f = IntoGameOver(s => s.AdFillRate = 0, waitReady: false);
        using var t = f.T;
        // Gives loading ten seconds in which it could succeed, so the toast is due to the lack of
        // fill and not to an early press.
        f.Seconds(10f);
        Continue();
        t.Step(3);

        Assert.False(AdContent.ShowPanelOpen);
        Assert.Null(SimulatedAd.Current);
        Assert.True(UiSystem.Readback.IsTextShown("Sorry, the video is not ready yet. Please try again later."));
        // The click is reported before readiness is checked, so it appears here without a ready
        // event.
        Assert.Single(f.Analytics.Events("c_ads_reward_click"));
        Assert.Empty(f.Analytics.Events("c_ads_reward_ready"));
        GiveUpStillWorks(f);
    }

    [Fact]
    public void A_video_whose_close_never_comes_ends_as_failed_after_the_time_out()
    {
        var f = IntoGameOver();
        using var t = f.T;
        // From here the SDK answers nothing at all: neither shown nor closed arrives.
        Sdks.Settings.AdAnswerThread = SdkAnswerThread.Never;
        Continue();
        t.StepUntil(() => SimulatedAd.Current != null, 10, "the video");
        // The ad leaves the screen by itself, but its close is not reported, so the show panel has
        // to stay open until the time-out.
        t.StepUntil(() => SimulatedAd.Current == null, 120, "the video to be closed");
        // The waits above may use up to 130 frames, a little over 2 s. Stopping 5 s short
        // therefore stays below the limit even if it runs from the show, and the next 6 s pass it
        // even if it runs from here.
        f.Seconds(AdDisplayer.REWARD_CLOSE_TIMEOUT - 5f);
        Assert.True(AdContent.ShowPanelOpen);
        f.Seconds(6f);

        Assert.False(AdContent.ShowPanelOpen);
        Assert.Contains("AD-Reward request timed out:MainReward", t.LogSince());
        Assert.Single(f.Analytics.Events("c_ads_reward_canceled"));
        Assert.True(UiSystem.Readback.IsTextShown("You failed to claim your rewards since you haven't finished the video yet."));
        GiveUpStillWorks(f);
    }
}
