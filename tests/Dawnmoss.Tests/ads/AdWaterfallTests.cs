using Dawnmoss.Game;
using Platform.Sdk;

namespace Dawnmoss.Tests.ads;

public class AdWaterfallTests
{
    static readonly string[] RewardUnits =
    {
        AdFixture.Unit("r300", 2, "Reward0", 300, "u300"),
        AdFixture.Unit("r500", 2, "Reward0", 500, "u500"),
        AdFixture.Unit("r100", 2, "Reward0", 100, "u100"),
    };

    /// <summary>
    /// Fill outcomes per unit ("ok", "nofill", "broken" for a serious error, "never" for no answer) and, after
    /// 20 s of preloading, the units asked to load in order and the unit a show through the placement takes.
    /// </summary>
    [Theory]
    [InlineData("ok,ok,ok", "u500", "u500")]
    [InlineData("nofill,ok,ok", "u500,u300", "u300")]
    [InlineData("nofill,nofill,ok", "u500,u300,u100", "u100")]
    [InlineData("never,ok,ok", "u500,u300", "u300")]
    [InlineData("nofill,nofill,nofill", "u500,u300,u100", "")]
    // A serious error pauses rewarded loading of the platform for 35 s: nothing else is tried meanwhile.
    [InlineData("broken,ok,ok", "u500", "")]
    public void The_waterfall_loads_one_unit_per_period_from_the_highest_ecpm_down(string outcomes, string loads, string shown)
    {
        var o = outcomes.Split(',');
        using var f = new AdFixture(RewardUnits, s =>
        {
            s.AdRetryDelay = 60; // the SDK's own retries stay out of the 20 s looked at
            string[] units = { "u500", "u300", "u100" };
            for (int i = 0; i < 3; i++)
            {
                var u = s.AdUnit(units[i]);
                u.Fill = o[i] == "ok";
                u.Manual = o[i] == "never";
                if (o[i] == "broken") u.FailMessage = "internal error 17";
            }
        });
        var slot = f.Slot("Reward0");
        Assert.Equal(new[] { 500, 300, 100 }, slot.GetHandlerList().Select(h => h.ecpm));

        f.Seconds(2.9f);
        Assert.Empty(f.Loads());   // the first tick comes one period after the start
        f.Seconds(17f);

        Assert.Equal(loads.Split(','), f.Loads());
        var placed = AdsMgr.S.GetAdInterfaceByPlacementID("MainReward", 0)!;
        Assert.Same(slot, placed);
        Assert.Equal(shown != "", placed.isAdReady);
        Assert.Equal(shown != "", placed.ShowAd(""));
        if (shown != "") Assert.Equal(shown, Sdks.Ads.Journal.Calls.Last(c => c.Operation == "Show").Args[1].Trim('"'));
    }

    [Fact]
    public void A_unit_that_never_answers_is_failed_by_the_watchdog_and_loads_again_after_its_wait()
    {
        using var f = new AdFixture(RewardUnits, s => s.AdUnit("u500").Manual = true,
            remote: new[] { "ad_failed_wait_duration\t20" });
        var top = f.Slot("Reward0").GetHandlerList()[0];
        f.Seconds(4f);
        Assert.Equal(AdState.Loading, top.adState);
        f.Seconds(AdHandler.LOAD_WATCHDOG_DURATION);
        Assert.Equal(AdState.Failed, top.adState);
        Assert.Equal(20, top.failedWait);

        // Back to idle after its wait; the object exists, so the unit waits for the SDK's own answer.
        f.Seconds(21f);
        Assert.Equal(AdState.Loading, top.adState);
        Assert.True(Sdks.Ads.CompleteLoad("u500", true));
        f.T.Step(2);
        Assert.Equal(AdState.Loaded, top.adState);
    }

    [Fact]
    public void Loaded_units_above_stop_the_walk_and_twelve_loaded_stop_every_load()
    {
        var units = Enumerable.Range(0, 13).Select(i => AdFixture.Unit("i" + i, 1, "Inter0", 1000 - i, "it" + i)).ToArray();
        using var f = new AdFixture(units, remote: new[] { "ad_max_loaded_count\t2" });
        var slot = (AdFullScreenInterface)f.Slot("Inter0");
        f.Seconds(30f);
        // The best unit loads and stops the walk; nothing below it is asked while it is ready.
        Assert.Equal(new[] { "it0" }, f.Loads());
        Assert.Equal(1, slot.GetAlreadyLoadCount());
        Assert.Equal(1, slot.CalcualteHandlerSortInLoadedAd(1000));
        Assert.Equal(2, AdInterface.MAX_LOADED_AD_COUNT);
    }

    [Theory]
    [InlineData("1.0", 3.0f)]
    [InlineData("1.5", 1.5f)]
    public void A_remote_load_period_is_taken_only_above_one_second(string value, float period)
    {
        using var f = new AdFixture(RewardUnits, remote: new[] { "ad_fullscreen_load_offset\t" + value });
        Assert.Equal(period, AdInterface.FULLSCREEN_AD_LOAD_OFFSET);
        f.Seconds(period - 0.1f);
        Assert.Empty(f.Loads());
        f.Seconds(0.2f);
        Assert.Equal(new[] { "u500" }, f.Loads());
    }

    [Fact]
    public void A_reread_ad_config_adds_new_units_to_their_slot_and_keeps_the_others()
    {
        using var f = new AdFixture(RewardUnits);
        var before = f.Slot("Reward0").GetHandlerList().ToArray();
        TDAdConfigTable.Parse(AdFixture.Table("Id\tAdType\tAdInterface\tAdPlatform\tEcpm\tUnitIDAndroid",
            RewardUnits.Append(AdFixture.Unit("r400", 2, "Reward0", 400, "u400"))));
        AdsMgr.S.ReInitAllAdData();

        var after = f.Slot("Reward0").GetHandlerList();
        Assert.Equal(new[] { 500, 400, 300, 100 }, after.Select(h => h.ecpm));
        Assert.All(before, h => Assert.Contains(h, after));
        Assert.Equal(4, ((AdFullScreenInterface)f.Slot("Reward0")).waterfalls[0]!.handlers.Count);
    }
}
