/*
 * Drives the offer wall through AdjoeMgr and reads the outcome from the manager's counters, the
 * SDK's journal and the log. The nested Wall starts a test host, applies settings before the wall
 * can start and records the success events with the thread they arrived on. Answers come some
 * frames after a call, so tests step the host before they look. The usual order is start, complete
 * an offer, then show or pay out.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ads;

public class OfferWallTests
{
    sealed class Wall : IDisposable
    {
        public readonly TestHost T;
        /// <summary>
        /// Keeps arrival order, and whether the handler ran on the main thread, so one comparison
        /// can check both.
        /// </summary>
        public readonly List<(SDKEventID id, bool main)> Events = new();

        public Wall(Action<SdkSettings>? settings = null)
        {
            T = TestHost.Start();
            settings?.Invoke(Sdks.Settings);
            // Read for its effect alone, ahead of any start; the value itself is not needed.
            _ = ThreadMgr.S;
            foreach (var id in new[] { SDKEventID.OnAdjoeInitSuccess, SDKEventID.OnAdjoeRewardSuccess })
                EventSystem.S.Register(id, (_, _) => Events.Add((id, SceneGraph.Require.IsMainThread)));
        }

        /// <summary>
        /// Turns seconds into frames at 60 a second and rounds up, so 0.4 s is 24 frames and a part
        /// of a frame still counts as one.
        /// </summary>
        public void Seconds(float s) => T.Step((int)MathF.Ceiling(s * 60f));

        /// <summary>
        /// Steps a second after the call so that the answer, good or bad, has arrived by the time a
        /// test reads isReady.
        /// </summary>
        public void Start(string key = "wall-key")
        {
            AdjoeMgr.S.DoAdapterInit(new AdjoeAdsConfig { hashId = key });
            Seconds(1);
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Showing_before_a_start_logs_false_and_shows_nothing()
    {
        using var w = new Wall();
        AdjoeMgr.S.ShowAdjoe();
        w.Seconds(1);
        Assert.Contains("ShowAdjoe:False", w.T.LogSince());
        // The journal records calls that reached the SDK, so a zero here means the manager stopped
        // the request itself.
        Assert.Equal(0, Sdks.OfferWall.Journal.Count("Show"));
        Assert.Equal(0, Sdks.OfferWall.Journal.Count("RequestRewards"));
    }

    [Fact]
    public void A_start_makes_the_wall_ready_on_the_main_thread_and_a_show_asks_for_the_rewards_half_a_second_later()
    {
        using var w = new Wall(s => s.OfferWallOffers = new()
        {
            new OfferWallOffer { Title = "a", Coins = 120 },
        });
        w.Start();
        Assert.True(AdjoeMgr.S.isReady);
        Assert.True(AdjoeMgr.S.InitCheckAdjoe());
        Assert.Equal(new[] { (SDKEventID.OnAdjoeInitSuccess, true) }, w.Events);
        var start = Assert.Single(Sdks.OfferWall.Journal.Calls, c => c.Operation == "Start");
        Assert.Equal(new[] { "\"wall-key\"", "\"" + Sdks.OfferWall.UserId + "\"" }, start.Args);
        Assert.Contains("Adjoe：the adjoe SDK was initialized successfully.", w.T.LogSince());

        // Completed before the show, so that the reward request that follows it has 120 coins to
        // report.
        Sdks.OfferWall.CompleteOffer(0);
        AdjoeMgr.S.ShowAdjoe();
        Assert.Contains("ShowAdjoe:True", w.T.LogSince());
        Assert.Equal(new[] { "Show", "SendUserEvent" }, Sdks.OfferWall.Journal.Calls.Where(c => c.Operation is "Show" or "SendUserEvent").Select(c => c.Operation));
        Assert.Equal("14", Sdks.OfferWall.Journal.Calls.Single(c => c.Operation == "SendUserEvent").Args[0]);
        // Brackets the half-second delay: after 0.4 s no request may have gone out, and by 1.6 s
        // it must have been sent and answered.
        w.Seconds(0.4f);
        Assert.Equal(0, Sdks.OfferWall.Journal.Count("RequestRewards"));
        w.Seconds(1.2f);
        Assert.Equal(1, Sdks.OfferWall.Journal.Count("RequestRewards"));
        Assert.Equal((120, 120, 0), (AdjoeMgr.S.allReward, AdjoeMgr.S.availableForPayout, AdjoeMgr.S.alreadySpentCoins));
        Assert.Equal((SDKEventID.OnAdjoeRewardSuccess, true), w.Events[^1]);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "wall-key")]
    public void A_start_that_fails_logs_and_leaves_the_wall_not_ready(bool fails, string key)
    {
        using var w = new Wall(s => s.OfferWallStartFails = fails);
        w.Start(key);
        Assert.False(AdjoeMgr.S.isReady);
        // A failed start sends no event, so a listener learns of it from isReady or the log.
        Assert.Empty(w.Events);
        var log = w.T.LogSince();
        Assert.Contains("Adjoe：an error occurred while initializing the adjoe SDK.", log);
        Assert.Contains(log, l => l.StartsWith("Adjoe：AdjoeRewardError:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reward_answer_sets_the_three_counters_and_sends_its_event_once()
    {
        using var w = new Wall();
        // Hands the answer straight to the manager without a start. The numbers differ from one
        // another (120 = 20 + 100), so swapped counters would show.
        AdjoeMgr.S.AdjoeRewardSuccess(new OfferWallRewards(120, 20, 100));
        Assert.Equal((120, 20, 100), (AdjoeMgr.S.allReward, AdjoeMgr.S.availableForPayout, AdjoeMgr.S.alreadySpentCoins));
        Assert.Single(w.Events, e => e.id == SDKEventID.OnAdjoeRewardSuccess);
    }

    /// <summary>
    /// The rows end in success, terms not accepted, nothing to pay, and a forced error. A null
    /// forced value means no forcing, while 0 is itself an error code to be reported.
    /// </summary>
    [Theory]
    [InlineData(null, true, 300, "Adjoe：the payout was executed successfully:300")]
    [InlineData(null, false, 300, "Adjoe： an error occurred while paying out the coins:1")]
    [InlineData(null, true, 0, "Adjoe： an error occurred while paying out the coins:400")]
    [InlineData(0, true, 300, "Adjoe： an error occurred while paying out the coins:0")]
    public void A_payout_pays_the_available_coins_or_logs_the_reason(int? forced, bool terms, int coins, string line)
    {
        using var w = new Wall(s =>
        {
            s.OfferWallPayoutError = forced;
            s.OfferWallTermsAccepted = terms;
            s.OfferWallOffers = new() { new OfferWallOffer { Title = "a", Coins = coins } };
        });
        w.Start();
        if (coins > 0) Sdks.OfferWall.CompleteOffer(0);
        AdjoeMgr.S.DoPayout();
        w.Seconds(1);
        Assert.Contains(line, w.T.LogSince());
        bool paid = line.Contains("successfully", StringComparison.Ordinal);
        // A payout moves the coins from available to spent: 300 earned becomes (300, 0, 300). A
        // refused one leaves them available as (300, 300, 0), so nothing is lost.
        Assert.Equal(paid ? new OfferWallRewards(coins, 0, coins) : new OfferWallRewards(coins, coins, 0), Sdks.OfferWall.Counters);
    }

    [Fact]
    public void The_wall_keeps_its_user_and_coins_across_runs_and_pays_an_offer_once()
    {
        using var w = new Wall();
        var id = Sdks.OfferWall.UserId;
        Assert.True(Sdks.OfferWall.CompleteOffer(1));
        // An offer that is already done is refused, and so is an index outside the list; neither
        // may add coins, which the counters confirm after the restart.
        Assert.False(Sdks.OfferWall.CompleteOffer(1));
        Assert.False(Sdks.OfferWall.CompleteOffer(99));
        int coins = Sdks.Settings.OfferWallOffers[1].Coins;
        w.T.Restart();
        Assert.Equal(id, Sdks.OfferWall.UserId);
        Assert.Equal(new OfferWallRewards(coins, coins, 0), Sdks.OfferWall.Counters);
        Assert.True(Sdks.OfferWall.IsOfferDone(1));
    }

    [Fact]
    public void The_info_goes_to_the_error_log_one_line_each()
    {
        using var w = new Wall();
        AdjoeMgr.S.GetAdjoeInfo();
        // Filters by kind, so the same text written as an ordinary log line would not pass.
        var errors = w.T.LogLinesSince().Where(l => l.Kind == LogKind.Error).Select(l => l.Text).ToList();
        Assert.Contains("Adjoe version number:" + OfferWallSdk.VersionNumberValue, errors);
        Assert.Contains("Adjoe version name:" + OfferWallSdk.VersionNameValue, errors);
        Assert.Contains("Adjoe terms accepted:True", errors);
    }
}
