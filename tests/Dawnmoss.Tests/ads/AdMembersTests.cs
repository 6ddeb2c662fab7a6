/*
 * Calls ad members directly and checks their effect on slots, units, the config table and the
 * simulated SDK. Most tests start from an AdFixture over the same five units and read the SDK
 * journal, the visible banners or the log. Some slots and units are built by hand; these need
 * their table rows or config in place before they are initialised or preloaded. Loads and screen
 * changes take frames, so the host is stepped between a call and its check.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Tessel;

namespace Dawnmoss.Tests.ads;

/// <summary>Ad manager, slot and unit members that the game's own paths do not call, over the stand-in.</summary>
public class AdMembersTests
{
    /// <summary>
    /// The type numbers are 2 for rewarded, 1 for interstitial and 0 for banner. r1 stands before
    /// r2 although its eCPM is lower, so a list that comes back as r2, r1 has been sorted and not
    /// just copied.
    /// </summary>
    static readonly string[] Units =
    {
        AdFixture.Unit("r1", 2, "Reward0", 300, "ru1"),
        AdFixture.Unit("r2", 2, "Reward0", 500, "ru2"),
        AdFixture.Unit("i1", 1, "Inter0", 200, "iu1"),
        AdFixture.Unit("b1", 0, "Banner0", 100, "bu1"),
        AdFixture.Unit("b2", 0, "Banner0", 90, "bu2"),
    };

    [Fact]
    public void Preloading_one_type_starts_only_that_type_s_slots()
    {
        using var f = new AdFixture(Units, preload: false);
        Assert.Same(f.Slot("Reward0"), AdsMgr.S.GetInterfaceByName("Reward0"));
        Assert.Null(AdsMgr.S.GetInterfaceByName("Nothing0"));

        AdsMgr.S.PreloadAdByType(AdType.RewardedVideo);
        f.Seconds(5f);

        var loads = f.Loads();
        // Assert.All passes on an empty list, so this check makes sure that something was loaded
        // at all.
        Assert.NotEmpty(loads);
        Assert.All(loads, u => Assert.StartsWith("ru", u));
    }

    [Fact]
    public void A_slot_answers_readiness_and_its_unit_by_platform()
    {
        using var f = new AdFixture(Units);
        var slot = f.Slot("Reward0");
        // No frame has been stepped since the preload, so nothing can have loaded yet. Further
        // down, "OVSDK" matches as well, since the platform name is compared without regard to
        // case.
        Assert.False(slot.CheckIsAdReady("ovsdk"));
        f.T.StepUntil(() => slot.isAdReady, 600, "a unit to load");

        Assert.True(slot.CheckIsAdReady("OVSDK"));
        Assert.False(slot.CheckIsAdReady("other"));
        // The last unit in list order (highest eCPM first) of the platform.
        Assert.Equal("r1", slot.GetAdHandlerByPlatform("ovsdk")!.adConfig!.id);
        Assert.Null(slot.GetAdHandlerByPlatform("other"));
    }

    [Fact]
    public void The_ad_table_is_refreshed_from_unit_records_and_a_rebuild_adds_only_the_new_units()
    {
        using var f = new AdFixture(Units);
        var slot = f.Slot("Reward0");
        // A copy, so that the comparison holds even if the slot hands out the list that the
        // rebuild changes.
        var before = slot.GetHandlerList().ToList();

        TDAdConfigTable.RefreshDataList(new List<AdsUnitConfig>
        {
            new() { Id = "r1", AdType = AdType.RewardedVideo, AdInterface = "Reward0", AdPlatform = "ovsdk", Ecpm = 300, UnitIDAndroid = "ru1" },
            new() { Id = "r3", AdType = AdType.RewardedVideo, AdInterface = "Reward0", AdPlatform = "OVSDK", Ecpm = 900, UnitIDAndroid = "ru3", UnitIDIos = "ios-only" },
            new() { Id = "r3", AdType = AdType.Interstitial, AdInterface = "Inter0", AdPlatform = "ovsdk", Ecpm = 1, UnitIDAndroid = "dup" },
        });

        // The refresh replaces the rows: r2 is gone, and the second r3 is dropped with a log line
        // while the first one stays. The kept row has its platform in lower case, and both of its
        // unit ids read the Android value.
        Assert.Equal(new[] { "r1", "r3" }, TDAdConfigTable.dataList.Select(r => r.id));
        var row = TDAdConfigTable.GetData("r3")!;
        Assert.Equal("ovsdk", row.adPlatform);
        Assert.Equal("ru3", row.unitID);
        Assert.Equal("ru3", row.unitIDIos);
        Assert.Contains(f.T.LogSince(), l => l.Contains("Invaild,  TDConfigTable Id already exists r3", StringComparison.Ordinal));

        slot.RebuildAdHandlerList();
        var after = slot.GetHandlerList();
        // The slot had r2 and r1 and now has three units. r3 leads with eCPM 900, and r2 keeps its
        // place in the slot although the table no longer lists it.
        Assert.Equal(before.Count + 1, after.Count);
        Assert.Equal("r3", after[0].adConfig!.id);
        Assert.All(before, u => Assert.Contains(u, after));
    }

    [Fact]
    public void The_test_view_is_not_registered_so_the_panel_manager_reports_the_miss()
    {
        // Panels are registered as at start-up, so the miss comes from this one id and not from an
        // empty registry.
        using var f = new AdFixture(Units, panels: true);
        AdsMgr.S.ShowTestView();
        f.T.Step(5);
        Assert.Null(SceneObject.FindFirst<AdTestPanel>());
        Assert.Contains(f.T.LogSince(), l => l.Contains("Failed to OpenPanel, Not Find UIData for UIID:200001", StringComparison.Ordinal));
    }

    [Fact]
    public void The_app_activity_s_own_ads_are_asked_for_through_the_bridge()
    {
        using var f = new AdFixture(Units);
        AdsMgr.S.ShowAppMetaAds();
        AdsMgr.S.ShowPemblinAds("pemblin-7");

        string activity = f.T.Host.Device.AppIdentifier + "." + AdsMgr.PLAYER_ACTIVITY;
        // The first argument is the quoted full method name, so the activity is searched for
        // inside it. A value handed to the method follows at index 2, which is why the call
        // without one has two arguments.
        var calls = Sdks.Bridge.Journal.Calls.Where(c => c.Operation == "CallStatic" && c.Args[0].Contains(activity)).ToList();
        Assert.Equal(2, calls.Count);
        Assert.Equal("\"" + activity + ".ShowMetaAds\"", calls[0].Args[0]);
        Assert.Equal(2, calls[0].Args.Length);
        Assert.Equal("\"" + activity + ".ShowPemblinAds\"", calls[1].Args[0]);
        Assert.Equal("\"pemblin-7\"", calls[1].Args[2]);
        Assert.Contains(f.T.LogLinesSince(), l => l.Text == "pemblin-7" && l.Kind == LogKind.Error);
    }

    [Fact]
    public void A_native_slot_shows_the_first_unit_that_has_not_failed_and_replaces_it_when_it_fails()
    {
        using var f = new AdFixture(Units);
        // The manager makes no native slot: one is built by hand over rows the manager has not seen.
        TDAdConfigTable.RefreshDataList(new List<AdsUnitConfig>
        {
            new() { Id = "n1", AdType = AdType.Banner, AdInterface = "Native0", AdPlatform = "ovsdk", Ecpm = 100, UnitIDAndroid = "bu1" },
            new() { Id = "n2", AdType = AdType.Banner, AdInterface = "Native0", AdPlatform = "ovsdk", Ecpm = 90, UnitIDAndroid = "bu2" },
        });
        // InitAdInterface builds the units from the table's rows for "Native0", so the refresh has
        // to come first.
        var slot = new AdNativeInterface();
        slot.InitAdInterface("Native0", AdType.NativeAD);
        var units = slot.GetHandlerList();
        Assert.Equal(new[] { "n1", "n2" }, units.Select(u => u.adConfig!.id));

        Assert.True(slot.ShowAd(""));
        Assert.True(slot.isNativeShow);
        Assert.Same(units[0], slot.currentHandler);
        f.T.StepUntil(() => Sdks.Ads.VisibleBanners.Any(b => b.UnitId == "bu1"), 600, "the first unit on screen");

        // Failing the unit does not switch the slot by itself in this test; the next ShowAd picks
        // n2, and bu1 leaves the screen once bu2 is up.
        units[0].SetAdStateFailed();
        Assert.True(slot.ShowAd(""));
        Assert.Same(units[1], slot.currentHandler);
        f.T.StepUntil(() => Sdks.Ads.VisibleBanners.Any(b => b.UnitId == "bu2"), 600, "the second unit on screen");
        Assert.DoesNotContain(Sdks.Ads.VisibleBanners, b => b.UnitId == "bu1");

        slot.HideAd();
        Assert.False(slot.isNativeShow);
        Assert.Null(slot.currentHandler);
        f.T.Step(2);
        Assert.Empty(Sdks.Ads.VisibleBanners);
    }

    [Fact]
    public void A_splash_unit_makes_its_SDK_object_once_for_the_configured_unit_and_shows_it_upright()
    {
        using var f = new AdFixture(Units);
        // The row's unitID "splash" is a name that the SDK settings resolve: the SDK object is
        // made with "splash-7", not with the text from the row.
        Sdks.Settings.AdSplashUnitId = "splash-7";
        var unit = new CorvelAdSplashAdHandler();
        unit.SetAdConfig(new TDAdConfig { id = "s1", adType = AdType.SplashAD, adPlatform = "ovsdk", unitID = "splash" });
        unit.BindAdapter(AdsMgr.S.GetAdAdapter("ovsdk")!);

        Assert.True(unit.PreLoadAd());
        var splash = unit.splashAd!;
        Assert.Equal("splash-7", splash.UnitId);
        unit.SetAdStateFailed();
        // A failed unit has to wait out AD_FAILED_WAIT_DURATION before it may load again. The
        // extra second passes that limit, so the second preload is a real attempt and still reuses
        // the first object.
        f.Seconds(AdInterface.AD_FAILED_WAIT_DURATION + 1);
        unit.PreLoadAd();
        Assert.Same(splash, unit.splashAd);
        Assert.Single(Sdks.Ads.Objects.OfType<SdkSplashAd>());

        Assert.True(unit.ShowAd());
        Assert.Equal(1, splash.ShowCount);
        Assert.Contains(Sdks.Ads.Journal.Calls, c => c.Operation == "ShowSplash" && c.Args[0] == "\"splash-7\"" && c.Args[1] == "1");
    }

    [Fact]
    public void A_splash_unit_whose_name_the_SDK_configuration_does_not_hold_makes_nothing()
    {
        using var f = new AdFixture(Units);
        var unit = new CorvelAdSplashAdHandler();
        unit.SetAdConfig(new TDAdConfig { id = "s1", adType = AdType.SplashAD, adPlatform = "ovsdk", unitID = "launch" });
        Assert.False(unit.PreLoadAd());
        Assert.Null(unit.splashAd);
        Assert.False(unit.ShowAd());
        // LogSince returns separate lines, so this compares a whole line and not a part of one.
        Assert.Contains("AD-PreLoadAd:s1 - Failed", f.T.LogSince());
    }

    // dpi, slot size, expected pixels
    [Theory]
    [InlineData(160f, 320, 50, 320, 50)]
    [InlineData(320f, 300, 250, 600, 500)]
    [InlineData(320f, -1, -2, -1, 100)]
    public void The_banner_s_size_in_pixels_follows_the_screen_density(float dpi, int w, int h, int px, int py)
    {
        // Density is dpi / 160, so at 320 dpi a 300 x 250 slot gives 600 x 500 pixels. Width -1
        // means the full screen width, which the expected -1 stands for below, and height -2 comes
        // out as 50 units, or 100 pixels at density 2.
        using var f = new AdFixture(Units, host: s => s.Dpi = dpi);
        var slot = f.Slot("Banner0");
        slot.adSize = new AdSize(w, h);
        var unit = (CorvelAdBannerHandler)slot.GetHandlerList()[0];

        Assert.Equal(dpi / 160f, CorvelAdBannerHandler.screenDensity);
        Assert.Equal(AdPosition.TopLeft, CorvelAdBannerHandler.ConvertAdPosition(AdPosition.TopLeft));
        var (width, height) = unit.GetBannerSizeInPixel();
        Assert.Equal(px < 0 ? f.T.Host.ScreenWidth : px, width);
        Assert.Equal(py, height);
    }

    [Fact]
    public void A_destroyed_banner_leaves_the_screen_and_the_next_preload_makes_a_new_object()
    {
        using var f = new AdFixture(Units);
        AdsMgr.S.ShowBannerAd("MainBanner", AdSize.SmartBanner, AdPosition.Bottom, 0, 0, false);
        f.T.StepUntil(() => Sdks.Ads.VisibleBanners.Count == 1, 600, "the banner");
        var unit = (CorvelAdBannerHandler)((AdBannerInterface)f.Slot("Banner0")).currentHandler!;
        // Kept here because destroying the ad clears the unit's bannerView, and the old object is
        // needed for the checks that follow.
        var old = unit.bannerView!;

        unit.DestryAD();
        Assert.True(old.Destroyed);
        Assert.Null(unit.bannerView);
        Assert.Empty(Sdks.Ads.VisibleBanners);
        Assert.True(unit.PreLoadAd());
        Assert.NotSame(old, unit.bannerView);
    }

    [Fact]
    public void A_plain_slot_s_splash_show_starts_the_SDK_and_shows_its_ready_units()
    {
        using var f = new AdFixture(Units);
        TDAdConfigTable.RefreshDataList(new List<AdsUnitConfig>
        {
            new() { Id = "p1", AdType = AdType.Interstitial, AdInterface = "Plain0", AdPlatform = "ovsdk", Ecpm = 100, UnitIDAndroid = "pu1" },
        });
        var slot = new AdInterface();
        slot.InitAdInterface("Plain0", AdType.SplashAD);
        // Nothing has loaded yet, so this show leaves the slot idle. The slot was made after the
        // manager's preload, so its unit has to be loaded by hand below.
        slot.ShowSplashAD();
        Assert.False(slot.isShowing);

        var unit = slot.GetHandlerList().Single();
        unit.PreLoadAd();
        f.T.StepUntil(() => unit.isAdReady, 600, "the unit to load");
        // Counted after start-up and the first show, so the difference of one belongs to the
        // second show alone.
        int inits = Sdks.Ads.Journal.Count("Initialize");
        slot.ShowSplashAD();
        Assert.True(slot.isShowing);
        Assert.Equal(inits + 1, Sdks.Ads.Journal.Count("Initialize"));
        Assert.Equal(AdState.Showing, unit.adState);
    }
}
